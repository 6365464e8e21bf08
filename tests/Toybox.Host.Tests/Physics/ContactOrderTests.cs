/*
 * Feeds the same three contacts to a ContactTracker in three different raw orders and checks that
 * the behaviours hear them in one sequence. Each round builds four boxes whose Heard parts write
 * to one shared log, delivers the begins, then the ends, and keeps the log for comparison.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

/// <summary>The contacts of one step reach the behaviours in one order, whatever order the library reported them in.</summary>
public class ContactOrderTests
{
    sealed class Heard : Behaviour
    {
        /// <summary>
        /// Must be set before the first contact, since the handlers write to it without a check.
        /// </summary>
        public List<string>? Into;
        protected internal override void OnContactBegin(SceneObject other) => Into!.Add($"{Object.Name}<{other.Name}");
        protected internal override void OnContactEnd(SceneObject other) => Into!.Add($"{Object.Name}>{other.Name}");
    }

    [Fact]
    public void Begins_and_ends_of_a_step_go_out_in_creation_order_for_every_order_of_raw_events()
    {
        var heard = new List<List<string>>();
        foreach (var raw in (int[][])[[0, 1, 2], [2, 1, 0], [1, 2, 0]])
        {
            var d = PhysicsScenes.Driver();
            var log = new List<string>();
            var colliders = new List<Collider>();
            d.Load(s =>
            {
                foreach (var name in (string[])["A", "B", "C", "D"])
                {
                    // Boxes 3 apart do not touch, so the log holds only what the test feeds to its
                    // own tracker.
                    var o = PhysicsScenes.Box(s, name, new Vector3(colliders.Count * 3f, 5f, 0f));
                    o.AddPart<Heard>().Into = log;
                    colliders.Add(o.GetPart<Collider>()!);
                }
            });
            var tracker = new ContactTracker(d.Host);
            (int a, int b)[] pairs = [(0, 1), (2, 3), (1, 3)];
            foreach (int i in raw) tracker.Begin((ulong)(10 + pairs[i].a), (ulong)(10 + pairs[i].b), colliders[pairs[i].a], colliders[pairs[i].b]);
            tracker.Deliver();
            foreach (int i in raw) tracker.End((ulong)(10 + pairs[i].a), (ulong)(10 + pairs[i].b));
            tracker.Deliver();
            heard.Add(log);
        }
        // Both sides hear a contact, so three pairs give six lines; they are sorted by the
        // listener's creation order, then by the other object's, as in B<A before B<D.
        Assert.Equal(["A<B", "B<A", "B<D", "C<D", "D<B", "D<C", "A>B", "B>A", "B>D", "C>D", "D>B", "D>C"], heard[0]);
        Assert.All(heard, h => Assert.Equal(heard[0], h));
    }
}
