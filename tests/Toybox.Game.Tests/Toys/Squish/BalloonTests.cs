/*
 * Checks the life of a balloon in a BalloonSky: spawn, rise, burst by a tap or time running out,
 * being set aside, and reuse. The manager spawns copies of the inactive templates and keeps them
 * in its active list, while each Blastable holds its own burst state. Time moves only when the
 * driver steps, in frames of 0.02 s, so the durations in the tests are chosen just before or just
 * after an event. Tests that study a single balloon use a spawn time of 100 s, which still leaves
 * the spawn on the first frame and the one at 1 s.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

/// <summary>
/// Spawn x is random within XRange, so tests take positions from the balloon itself and fix only
/// the height through the spawn point.
/// </summary>
public class BalloonTests
{
    [Fact]
    public void A_balloon_comes_on_the_first_frame_one_at_one_second_then_one_every_spawn_time_the_templates_in_order_and_then_at_random()
    {
        var sky = new BalloonSky(spawnEvery: 4f);
        sky.Driver.Step();
        Assert.Equal(["t0"], sky.Active.Select(b => b.Name));
        sky.Driver.Advance(0.96f);                       // t = 0.98: before the scheduled spawn
        Assert.Single(sky.Active);
        sky.Driver.Step(2);                              // the call at 1 s
        Assert.Equal(["t0", "t1"], sky.Active.Select(b => b.Name));
        sky.Driver.Advance(3.9f);                        // its timer was reset: nothing until 5 s
        Assert.Equal(2, sky.Active.Count);
        sky.Driver.Advance(0.2f);
        Assert.Equal(["t0", "t1", "t2"], sky.Active.Select(b => b.Name));
        var later = new HashSet<string>();
        // Each 4 s advance holds one spawn, and a new balloon goes to the end of the list, so
        // reading the last name after each advance samples the random choices.
        for (int i = 0; i < 12; i++) { sky.Driver.Advance(4f); later.Add(sky.Active[^1].Name); }
        Assert.Equal(new HashSet<string> { "t0", "t1", "t2" }, later);
        // Spawning copies the templates and must leave them inactive.
        Assert.All(sky.Templates, t => Assert.False(t.ActiveSelf));
    }

    [Fact]
    public void Balloons_appear_across_half_the_visible_width_less_half_a_radius_at_the_spawn_points_height_and_depth()
    {
        var sky = new BalloonSky(spawnEvery: 100f);
        // The camera's half height at the spawn depth is 8 × tan 30° = 4.62; times the aspect 540
        // / 960 this gives a half width of 2.60. Taking off half the radius, 0.25, leaves an
        // XRange of about 2.35.
        float half = -BalloonSky.CameraZ * MathF.Tan(30f * MathF.PI / 180f) * 540f / 960f;
        Assert.Equal(half - BalloonSky.Radius * 0.5f, sky.Manager.XRange, 4);
        var places = new List<Vector3>();
        for (int i = 0; i < 60; i++)
        {
            // Called directly with no frame stepped in between, so each position is the spawn
            // position itself, before any rising.
            sky.Manager.SpawnBaloon();
            places.Add(sky.Active[^1].Transform.Position);
        }
        Assert.All(places, p => Assert.InRange(p.X, -sky.Manager.XRange, sky.Manager.XRange));
        Assert.All(places, p => Assert.Equal((BalloonSky.Spawn.Y, BalloonSky.Spawn.Z), (p.Y, p.Z)));
        // Being in range is not enough, since a constant x would pass that too; some spawns must
        // also lie beyond 60 % of the range on both sides.
        Assert.True(places.Min(p => p.X) < -sky.Manager.XRange * 0.6f && places.Max(p => p.X) > sky.Manager.XRange * 0.6f, "the spawns keep to one side");
    }

    [Fact]
    public void A_balloon_rises_at_two_units_a_second_with_its_pieces_riding_along()
    {
        var sky = new BalloonSky(spawnEvery: 100f);
        sky.Driver.Step();
        var balloon = sky.Active[0];
        sky.Driver.Step(10);
        var from = balloon.Transform.Position;
        var pieceFrom = balloon.Transform.GetChild(0).Position;
        sky.Driver.Advance(0.5f);
        // The velocity is set every frame and gravity takes its share during the step: a little under 2 units a second.
        Assert.InRange(balloon.Transform.Position.Y - from.Y, 0.85f, 1f);
        Assert.Equal(0f, balloon.Transform.Position.X - from.X, 4);
        Assert.Equal(balloon.Transform.Position.Y - from.Y, balloon.Transform.GetChild(0).Position.Y - pieceFrom.Y, 4);
        // The pieces are kinematic while the balloon is whole, so they follow their parent instead
        // of falling; only the root body is moved by its velocity.
        Assert.All(BalloonSky.Pieces(balloon), p => Assert.True(p.IsKinematic));
        Assert.False(BalloonSky.Body(balloon).IsKinematic);
    }

    [Fact]
    public void A_tap_bursts_the_balloon_throws_its_pieces_up_and_out_pops_and_stops_it_and_two_seconds_later_it_is_set_aside()
    {
        // A spawn height of -1 puts the balloon well inside the view, where a tap can reach it
        // after ten frames.
        var sky = new BalloonSky(spawnEvery: 100f, spawn: new Vector3(0f, -1f, 0f));
        sky.Driver.Step(10);
        var balloon = sky.Active[0];
        sky.Tap(balloon.Transform.Position);
        Assert.Contains("Blast Called", sky.Log.Lines);
        Assert.True(balloon.GetPart<Blastable>()!.IsBlast);
        Assert.True(balloon.GetPart<AudioSource>()!.IsPlaying);
        // With its collider off, the burst balloon no longer catches taps, and its kinematic body
        // stays where it burst.
        Assert.False(balloon.GetPart<SphereCollider>()!.Enabled);
        Assert.True(BalloonSky.Body(balloon).IsKinematic);
        var stopped = balloon.Transform.Position;
        var pieces = BalloonSky.Pieces(balloon);
        // The pieces must stop being kinematic, or the blast could not give them a velocity.
        Assert.All(pieces, p => Assert.False(p.IsKinematic));
        // From a centre one unit under the balloon's: up and out, the left piece left, the right piece right.
        Assert.True(pieces[0].Velocity.X < -0.5f && pieces[1].Velocity.X > 0.5f);
        Assert.All(pieces, p => Assert.True(p.Velocity.Y > 1f));
        // At 1.9 s the burst balloon is still in place and still on the active list; the next 0.2
        // s crosses the two second mark, where it is deactivated and kept for reuse.
        sky.Driver.Advance(1.9f);
        Assert.True(balloon.IsAlive());
        Assert.Equal(stopped, balloon.Transform.Position);
        Assert.Contains(balloon, sky.Active);
        sky.Driver.Advance(0.2f);
        Assert.False(balloon.ActiveSelf);
        Assert.DoesNotContain(balloon, sky.Active);
        Assert.Equal(1, sky.Manager.SetAsideCount);
    }

    [Fact]
    public void Two_balloons_burst_in_quick_succession_each_go_two_seconds_after_their_own_burst()
    {
        var sky = new BalloonSky(spawnEvery: 100f, spawn: new Vector3(0f, -1f, 0f));
        sky.Driver.Step(10);
        var first = sky.Active[0];
        sky.Driver.Step(42);                             // the second comes at 1 s after the first frame
        var second = sky.Active[1];
        sky.Tap(first.Transform.Position);
        sky.Driver.Advance(0.5f);
        sky.Tap(second.Transform.Position);
        // The first burst is now at least 2.06 s old and the second about 1.56 s, so only the
        // first may be gone. A timer shared by both balloons would fail here or at the next check.
        sky.Driver.Advance(1.56f);
        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
        sky.Driver.Advance(0.5f);
        Assert.False(second.ActiveSelf);
        Assert.Empty(sky.Active);
    }

    /// <summary>
    /// The log line depends on hitting any collider within ten units, not on bursting something. A
    /// burst balloon itself gives no hit because its collider is off, while its flying pieces still
    /// do.
    /// </summary>
    [Theory]
    [InlineData("nothing", false)]
    [InlineData("too far", false)]
    [InlineData("not a balloon", true)]
    [InlineData("a piece of a burst balloon", true)]
    [InlineData("a burst balloon", false)]
    public void Taps_that_meet_no_unburst_balloon_burst_nothing_and_only_a_hit_within_ten_units_is_logged(string target, bool logged)
    {
        SceneObject? block = null;
        var sky = new BalloonSky(spawnEvery: 100f, spawn: new Vector3(0f, -1f, 0f), extra: s =>
        {
            block = s.CreateObject("block");
            block.Transform.Position = new Vector3(-1.5f, 2f, target == "too far" ? 3f : 0f);   // 11 units off, or 8
            block.AddPart<BoxCollider>();
        });
        sky.Driver.Step(10);
        var balloon = sky.Active[0];
        var piece = balloon.Transform.GetChild(0);
        // Matches both burst cases. The log is cleared afterwards so that the line from this
        // preparing tap is not taken for one from the tap under test.
        if (target.Contains("burst"))
        {
            sky.Tap(balloon.Transform.Position);
            sky.Driver.Step(2);
            sky.Log.Clear();
        }
        // Chosen only after the preparing burst, because a thrown piece has left its old place by
        // then.
        var at = target switch
        {
            "nothing" => new Vector3(1.5f, 3f, 0f),
            "too far" or "not a balloon" => block!.Transform.Position,
            "a piece of a burst balloon" => piece.Position,
            _ => balloon.Transform.Position,
        };
        // Compares the burst flags of all live balloons before and after the tap, so a burst of
        // the wrong balloon would be noticed as well.
        var before = sky.Balloons.Select(b => b.GetPart<Blastable>()!.IsBlast).ToList();
        sky.Tap(at);
        Assert.Equal(logged, sky.Log.Contains("Blast Called"));
        Assert.Equal(before, sky.Balloons.Select(b => b.GetPart<Blastable>()!.IsBlast));
        // Left out for the burst cases, where the preparing tap has already started the pop.
        if (!target.Contains("burst")) Assert.False(balloon.GetPart<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void An_unburst_balloon_leaves_the_active_list_after_its_time_and_is_set_aside_once_out_of_view()
    {
        // Rising from the bottom of the view, it is still in sight when its second is up.
        var sky = new BalloonSky(spawnEvery: 100f, maxActiveTime: 1f, spawn: new Vector3(0f, -3f, 0f));
        sky.Driver.Step();
        var balloon = sky.Active[0];
        // Running out of time only takes the balloon off the active list; it goes on rising in the
        // scene until it is out of view.
        sky.Driver.Advance(1.1f);
        Assert.DoesNotContain(balloon, sky.Active);
        Assert.True(balloon.IsAlive());
        // The top of the view is at 8 · tan 30° = 4.6: the last piece leaves it at about 4.6 + 0.6 over the spawn height + 3.
        sky.Driver.Advance(2f);
        // About 3.1 s at a little under 2 units a second brings it from -3 to roughly 2.6, still
        // below the top of the view.
        Assert.True(balloon.ActiveSelf);
        sky.Driver.Advance(3f);
        Assert.False(balloon.ActiveSelf);
        // Set aside means inactive, not destroyed, so it can be spawned again.
        Assert.True(balloon.IsAlive());
    }

    [Fact]
    public void An_unburst_balloon_out_of_view_but_still_on_the_active_list_stays()
    {
        // Height 8 is above the top of the view at 4.6, so the balloon is out of sight from the
        // start and only its place on the active list keeps it.
        var sky = new BalloonSky(spawnEvery: 100f, maxActiveTime: 10f, spawn: new Vector3(0f, 8f, 0f));
        sky.Driver.Step();
        var balloon = sky.Active[0];
        sky.Driver.Advance(9f);
        Assert.True(balloon.ActiveSelf);
        Assert.Contains(balloon, sky.Active);
        // Passing 10 s takes it off the list; both conditions now hold and it is set aside at
        // once.
        sky.Driver.Advance(1.1f);
        Assert.False(balloon.ActiveSelf);
    }

    [Fact]
    public void A_balloon_set_aside_comes_again_whole_with_a_later_spawn_of_its_kind_and_bursts_again()
    {
        // A single template makes every spawn the same kind, so the waiting balloon must be the
        // one taken.
        var sky = new BalloonSky(templates: 1, spawnEvery: 100f, spawn: new Vector3(0f, -1f, 0f));
        sky.Driver.Step(10);
        var balloon = sky.Active[0];
        // Recorded before the burst throws the pieces, to prove later that reuse puts them back.
        var piecesAt = BalloonSky.Pieces(balloon).Select(p => p.Transform.LocalPosition).ToList();
        sky.Tap(balloon.Transform.Position);
        sky.Driver.Advance(2.1f);
        Assert.False(balloon.ActiveSelf);
        sky.Driver.Advance(0.5f);   // the spawn at 1 s has come and gone: a second balloon rises
        // The same object returning and an unchanged object count together show that the spawn
        // reused the balloon and made no copy.
        int objects = sky.Scene.Objects.Count;

        sky.Manager.SpawnBaloon();
        Assert.Same(balloon, sky.Active[^1]);
        Assert.Equal(objects, sky.Scene.Objects.Count);
        Assert.True(balloon.ActiveSelf);
        var b = balloon.GetPart<Blastable>()!;
        Assert.False(b.IsBlast);
        Assert.True(balloon.GetPart<SphereCollider>()!.Enabled);
        Assert.False(BalloonSky.Body(balloon).IsKinematic);
        Assert.All(BalloonSky.Pieces(balloon), p => Assert.True(p.IsKinematic));
        Assert.Equal(piecesAt, BalloonSky.Pieces(balloon).Select(p => p.Transform.LocalPosition));
        // No frame has run since the spawn, so the height is exactly the spawn point's.
        Assert.Equal(-1f, balloon.Transform.Position.Y);

        // It rises with its pieces riding along, leaves the list after its own time, and a tap bursts it again.
        var from = balloon.Transform.Position;
        sky.Driver.Advance(0.5f);
        Assert.InRange(balloon.Transform.Position.Y - from.Y, 0.85f, 1f);
        // After moving through the world the local positions carry float rounding, so they are
        // compared with a tolerance here, unlike the exact check right after the spawn.
        Assert.Equal(piecesAt, BalloonSky.Pieces(balloon).Select(p => p.Transform.LocalPosition), new Near());
        sky.Tap(balloon.Transform.Position);
        Assert.True(b.IsBlast);
        Assert.All(BalloonSky.Pieces(balloon), p => Assert.True(p.Velocity.Y > 1f));
    }

    [Fact]
    public void Readied_balloons_rise_out_of_sight_for_a_few_frames_then_wait_and_the_spawns_take_them_up()
    {
        var sky = new BalloonSky(templates: 2, spawnEvery: 100f);
        // Must be set before the first step, as the balloons are readied from that frame on.
        sky.Manager.readyOfEachKind = 2;
        sky.Driver.Step();
        // The first frame's spawn comes before any readied balloon waits: it is a new copy.
        Assert.Equal(5, sky.Balloons.Count);
        // Two kinds with two each make four readied balloons, plus the spawned one. The four start
        // far below the view so that their first frames are not seen.
        Assert.All(sky.Balloons.Where(b => !sky.Active.Contains(b)), b => Assert.True(b.Transform.Position.Y < -90f));
        sky.Driver.Step(3);
        Assert.Equal((4, 1), (sky.Manager.SetAsideCount, sky.Balloons.Count));
        int objects = sky.Scene.Objects.Count;
        while (sky.Active.Count < 2) sky.Driver.Step();  // the call at 1 s: t1, in order
        var second = sky.Active[1];
        // One waiting balloon fewer and an unchanged object count show that the spawn took a
        // readied balloon instead of copying t1.
        Assert.Equal((3, objects, "t1"), (sky.Manager.SetAsideCount, sky.Scene.Objects.Count, second.Name));
        Assert.Equal(BalloonSky.Spawn.Y, second.Transform.Position.Y, 1);
        float from = second.Transform.Position.Y;
        sky.Driver.Advance(0.5f);
        Assert.InRange(second.Transform.Position.Y - from, 0.85f, 1.05f);
    }

    /// <summary>
    /// Treats positions within a thousandth of a unit as equal. The constant hash keeps the rule
    /// that equal values share a hash, which a hash of the coordinates would break for near values.
    /// </summary>
    sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void Despawn_of_a_destroyed_or_missing_balloon_changes_nothing()
    {
        var sky = new BalloonSky(spawnEvery: 100f);
        sky.Driver.Step();
        var balloon = sky.Active[0];
        // Destroying the object directly leaves its entry on the active list. With no frame
        // stepped afterwards, the final check sees only what the two Despawn calls did.
        balloon.DestroyNow();
        sky.Manager.Despawn(balloon);
        sky.Manager.Despawn(null);
        Assert.Equal([balloon], sky.Active);
    }
}
