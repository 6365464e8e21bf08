using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

/// <summary>
/// A small shatter zone: the zone (a trigger box of side 2 with the <see cref="Explosion"/>) at the origin, the
/// pieces' parent "level", and a kinematic "thing" waiting at y = 5 to be moved into the zone; optionally a
/// floor under it all.
/// </summary>
sealed class ShatterZone
{
    public HeadlessDriver Driver { get; }
    public Explosion Zone { get; private set; } = null!;
    public SceneObject Level { get; private set; } = null!;
    public SceneObject Thing { get; private set; } = null!;
    public Material Mat { get; } = new() { Name = "pieces" };
    public Scene Scene => Driver.Host.ActiveScene;

    public ShatterZone(string tag = "obj", Action<Explosion>? wire = null, bool floor = false, Action<Scene>? extra = null)
    {
        GameStatics.NewRun();
        Driver = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true }, frame: 0.02f);
        Driver.Load(s =>
        {
            Level = s.CreateObject("level");
            var zone = s.CreateObject("zone");
            zone.AddPart<BoxCollider>(c => { c.Size = new Vector3(2f); c.IsTrigger = true; });
            Zone = zone.AddPart<Explosion>(e => { e.mat = Mat; e.level = Level; wire?.Invoke(e); });
            Thing = s.CreateObject("thing");
            Thing.Tag = tag;
            Thing.Transform.Position = new Vector3(0f, 5f, 0f);
            Thing.AddPart<BoxCollider>(c => c.Size = new Vector3(0.5f));
            Thing.AddPart<RigidBody>(b => b.IsKinematic = true);
            if (floor)
            {
                var ground = s.CreateObject("floor");
                ground.Transform.Position = new Vector3(0f, -1.5f, 0f);
                ground.AddPart<BoxCollider>(c => c.Size = new Vector3(30f, 1f, 30f));
            }
            extra?.Invoke(s);
        });
        Driver.Step();
    }

    /// <summary>The pieces in play: those under the level and not set aside.</summary>
    public List<SceneObject> Pieces => Level.Transform.Children.Select(c => c.Object).Where(o => o.IsAlive() && o.ActiveSelf).ToList();

    /// <summary>Every object of the scene, pieces set aside and all.</summary>
    public int Objects => Scene.Objects.Count(o => o.IsAlive());

    /// <summary>Puts the thing into the zone and steps until the frame in which the zone heard it (at most ten).</summary>
    public void Enter(Vector3 at)
    {
        int before = Pieces.Count;
        Thing.Transform.Position = at;
        for (int i = 0; i < 10 && Pieces.Count == before; i++) Driver.Step();
    }

    public void Leave() { Thing.Transform.Position = new Vector3(0f, 5f, 0f); Driver.Step(3); }
}

public class ExplosionTests
{
    static readonly Vector3 Entry = new(0.3f, 0.2f, -0.1f);

    [Fact]
    public void An_entry_builds_125_cubes_of_edge_and_mass_a_fifth_under_the_level_centred_half_a_piece_below_the_entry()
    {
        var z = new ShatterZone();
        z.Enter(Entry);
        var pieces = z.Pieces;
        Assert.Equal(125, pieces.Count);
        var middle = pieces.Aggregate(Vector3.Zero, (sum, p) => sum + p.Transform.Position) / pieces.Count;
        Assert.Equal(Entry - new Vector3(0.1f), middle, new Vector3Comparer(1e-4f));
        var corner = pieces.Aggregate(new Vector3(float.MaxValue), (m, p) => Vector3.Min(m, p.Transform.Position));
        Assert.Equal(Entry - new Vector3(0.5f), corner, new Vector3Comparer(1e-4f));
        Assert.All(pieces, p =>
        {
            Assert.Equal(new Vector3(0.2f), p.Transform.LossyScale);
            var body = p.GetPart<RigidBody>()!;
            Assert.Equal(0.2f, body.Mass);
            Assert.True(body.UseGravity);
            Assert.False(body.IsKinematic);
            Assert.Same(z.Mat, p.GetPart<MeshRenderer>()!.SharedMaterial);
            Assert.True(p.Has<BoxCollider>());
            Assert.Equal("", p.Tag);
        });
    }

    [Fact]
    public void A_second_entry_builds_a_second_block_and_an_untagged_entry_none()
    {
        var z = new ShatterZone();
        z.Enter(Entry);
        z.Leave();
        z.Enter(new Vector3(-0.4f, 0f, 0.3f));
        Assert.Equal(250, z.Pieces.Count);

        var untagged = new ShatterZone(tag: "Untagged");
        untagged.Enter(Entry);
        untagged.Driver.Step(5);
        Assert.Empty(untagged.Pieces);
    }

    [Fact]
    public void The_push_reaches_every_body_in_the_sphere_away_from_a_centre_lowered_by_the_upward_modifier_and_no_further()
    {
        RigidBody near = null!, far = null!, parentOfChildCollider = null!;
        var z = new ShatterZone(wire: e => e.cubesInRow = 0, extra: s =>
        {
            near = Body(s, "near", new Vector3(2f, 0f, 0f));
            far = Body(s, "far", new Vector3(4.5f, 0f, 0f));
            // A body whose collider sits on a child: that collider carries no body of its own and is passed over.
            var holder = s.CreateObject("holder");
            holder.Transform.Position = new Vector3(-2f, 0f, 0f);
            parentOfChildCollider = holder.AddPart<RigidBody>(b => b.UseGravity = false);
            s.CreateObject("child", holder.Transform).AddPart<BoxCollider>(c => c.Size = new Vector3(0.5f));
        });
        z.Enter(Vector3.Zero);
        z.Driver.Step(3);
        Assert.Empty(z.Pieces);                              // cubesInRow 0: no pieces, the push all the same
        var moved = near.Velocity;
        // 50 · (1 − 2 / 4) for one 0.02 s step on mass 1, along (2, 0.4, 0) from (0, −0.4, 0).
        var expected = Vector3.Normalize(new Vector3(2f, 0.4f, 0f)) * (50f * 0.5f * 0.02f);
        Assert.Equal(expected, moved, new Vector3Comparer(1e-3f));
        Assert.Equal(Vector3.Zero, far.Velocity);
        Assert.Equal(Vector3.Zero, parentOfChildCollider.Velocity);
    }

    [Fact]
    public void The_pieces_are_pushed_too_fly_apart_and_come_to_rest_asleep_on_the_floor()
    {
        var z = new ShatterZone(floor: true);
        z.Enter(Entry);
        var (middle, spread) = Spread(z.Pieces);
        z.Driver.Step(5);
        var (later, wider) = Spread(z.Pieces);
        Assert.True(later.Y > middle.Y + 0.1f, $"the block did not rise: {middle} to {later}");
        Assert.True(wider > spread * 1.3f, $"the block did not fly apart: {spread} to {wider}");
        z.Driver.Advance(8f);
        Assert.All(z.Pieces, p => Assert.True(p.GetPart<RigidBody>()!.IsSleeping, $"{p.Transform.Position} still moving"));
        Assert.All(z.Pieces, p => Assert.InRange(p.Transform.Position.Y, -1f, 0f));
    }

    [Fact]
    public void Pieces_that_fall_below_the_limit_are_removed_and_those_above_it_stay()
    {
        var z = new ShatterZone(wire: e => e.fallLimit = -3f);
        z.Enter(Entry);
        Assert.Equal(125, z.Zone.Pieces.Count);
        z.Driver.Advance(0.3f);
        Assert.Equal(125, z.Pieces.Count);                  // still above the limit
        z.Driver.Advance(1.5f);                              // nothing under them: they fall past it
        Assert.Empty(z.Pieces);
        Assert.Empty(z.Zone.Pieces);
        // Set aside, they are where they fell, out of the physics.
        Assert.All(z.Level.Transform.Children, c => Assert.False(c.Object.ActiveSelf));
    }

    [Fact]
    public void Past_the_most_pieces_kept_the_oldest_leave_the_physics_and_shrink_away_and_the_newest_stay()
    {
        var z = new ShatterZone(floor: true);
        var blocks = new List<List<SceneObject>>();
        for (int drop = 0; drop < 4; drop++)
        {
            var before = z.Pieces.ToHashSet();
            z.Enter(Entry);
            blocks.Add(z.Pieces.Where(p => !before.Contains(p)).ToList());
            z.Leave();
        }
        Assert.All(blocks, b => Assert.Equal(125, b.Count));
        Assert.Equal(375, z.Zone.Pieces.Count);               // the three newest blocks
        // (a piece thrown off the floor and fallen past the limit may come back in a later block)
        var oldest = blocks[0].Where(p => !blocks.Skip(1).Any(b => b.Contains(p))).ToList();
        Assert.DoesNotContain(z.Zone.Pieces, oldest.Contains);
        // A piece the blasts threw off the floor has fallen past the limit and was set aside already.
        Assert.All(oldest.Where(p => p.ActiveSelf), p =>
        {
            Assert.False(p.GetPart<Collider>()!.Enabled);     // out of later blasts and the heap's contacts
            Assert.True(p.GetPart<RigidBody>()!.IsKinematic);
        });
        z.Driver.Advance(Explosion.ShrinkSeconds + 0.1f);
        Assert.All(oldest, p => Assert.False(p.ActiveSelf));     // set aside for later blocks
        Assert.Equal(375, z.Pieces.Count);
        Assert.All(blocks.Skip(1).SelectMany(b => b), p => Assert.Equal(new Vector3(0.2f), p.Transform.LossyScale));
        // The next block takes them up first.
        z.Enter(Entry);
        Assert.All(oldest, p => Assert.True(p.ActiveSelf && z.Zone.Pieces.Contains(p)));
    }

    [Fact]
    public void A_block_after_the_last_fell_away_is_built_of_its_pieces_as_new_ones_and_makes_no_new_objects()
    {
        var z = new ShatterZone(wire: e => e.fallLimit = -3f);
        z.Enter(Entry);
        var first = z.Pieces.ToHashSet();
        for (int drop = 0; drop < 2; drop++)
        {
            z.Driver.Advance(1.8f);                          // nothing under them: all fall past the limit
            Assert.Empty(z.Pieces);
            int objects = z.Objects;
            z.Leave();
            z.Enter(Entry);
            var block = z.Pieces;
            Assert.Equal(objects, z.Objects);
            Assert.Equal(first, block.ToHashSet());
            // Each as a new piece is built: upright at its cell, full size, at rest, in the physics.
            var middle = block.Aggregate(Vector3.Zero, (sum, p) => sum + p.Transform.Position) / block.Count;
            Assert.Equal(Entry - new Vector3(0.1f), middle, new Vector3Comparer(1e-4f));
            Assert.All(block, p =>
            {
                Assert.Equal(Quaternion.Identity, p.Transform.Rotation);
                Assert.Equal(new Vector3(0.2f), p.Transform.LossyScale);
                Assert.True(p.GetPart<Collider>()!.Enabled);
                Assert.False(p.GetPart<RigidBody>()!.IsKinematic);
                Assert.Same(z.Mat, p.GetPart<MeshRenderer>()!.SharedMaterial);
            });
            // The blast throws them as it threw the first block: from rest, not at the speed they fell at.
            var (_, spread) = Spread(block);
            z.Driver.Step(5);
            var (later, wider) = Spread(block);
            Assert.True(wider > spread * 1.3f, $"the block did not fly apart: {spread} to {wider}");
            Assert.True(later.Y > Entry.Y - 0.1f, $"the block did not rise: {later}");
        }
    }

    [Fact]
    public void A_piece_set_aside_and_destroyed_meanwhile_is_passed_over_and_a_new_one_built_in_its_place()
    {
        var z = new ShatterZone(wire: e => e.fallLimit = -3f);
        z.Enter(Entry);
        z.Driver.Advance(1.8f);                              // all fall past the limit and are set aside
        var gone = z.Level.Transform.Children[0].Object;
        gone.Destroy();
        z.Driver.Step();
        z.Leave();
        z.Enter(Entry);
        Assert.Equal(125, z.Pieces.Count);
        Assert.DoesNotContain(gone, z.Pieces);
    }

    [Fact]
    public void A_copy_of_the_zone_keeps_a_heap_of_its_own()
    {
        var z = new ShatterZone();
        z.Enter(Entry);
        var copy = z.Scene.Copy(z.Zone.Object).GetPart<Explosion>()!;
        Assert.Empty(copy.Pieces);
        copy.explode();
        Assert.Equal(125, copy.Pieces.Count);
        Assert.Equal(125, z.Zone.Pieces.Count);
        Assert.Empty(copy.Pieces.Intersect(z.Zone.Pieces));
    }

    /// <summary>The middle of the pieces and their mean distance from it.</summary>
    static (Vector3 middle, float spread) Spread(List<SceneObject> pieces)
    {
        var middle = pieces.Aggregate(Vector3.Zero, (sum, p) => sum + p.Transform.Position) / pieces.Count;
        return (middle, pieces.Average(p => Vector3.Distance(p.Transform.Position, middle)));
    }

    static RigidBody Body(Scene s, string name, Vector3 at)
    {
        var o = s.CreateObject(name);
        o.Transform.Position = at;
        o.AddPart<BoxCollider>(c => c.Size = new Vector3(0.5f));
        return o.AddPart<RigidBody>(b => b.UseGravity = false);
    }
}
