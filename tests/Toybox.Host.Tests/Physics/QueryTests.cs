/*
 * Checks what picks, raycasts and sphere overlaps report: which colliders count, how layers and
 * length narrow the search, and at what distance a surface is met. Most scenes line objects up
 * along one ray, so the name of the hit tells which of them were passed through. Apart from the
 * pick test, the queries run straight after loading, with no step in between.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

public class QueryTests
{
    /// <summary>Disables the collider it picks, in the frame of the pick, and picks again.</summary>
    sealed class PopOnPick : Behaviour
    {
        public readonly List<string> Hits = new();
        protected internal override void OnFrame()
        {
            // Two picks in one frame: the second must already miss the collider that the first one
            // disabled.
            for (int i = 0; i < 2; i++)
            {
                // A miss is recorded once and ends the frame's picking, since hit has no collider
                // to disable.
                if (!Physics.Pick(Host.ScreenSize / 2, out var hit)) { Hits.Add("none"); return; }
                Hits.Add(hit.Object.Name);
                hit.Collider.Enabled = false;
            }
        }
    }

    [Fact]
    public void A_disabled_collider_is_passed_through_by_a_pick_in_the_same_frame()
    {
        var d = PhysicsScenes.Driver();
        PopOnPick picker = null!;
        d.Load(s =>
        {
            PhysicsScenes.Camera(s);
            PhysicsScenes.Box(s, "Front", new Vector3(0, 0, 0), body: false);
            PhysicsScenes.Box(s, "Back", new Vector3(0, 0, 3), body: false);
            picker = s.CreateObject("Picker").AddPart<PopOnPick>();
        });
        // The first frame picks Front and then Back, the second finds nothing left, which gives
        // the three entries expected below.
        d.Step(2);
        Assert.Equal(new[] { "Front", "Back", "none" }, picker.Hits);
    }

    [Theory]
    [InlineData(5f, false)]   // the ray stops short of the box at z = 0 (face at 9.5 units)
    [InlineData(9.6f, true)]
    public void A_ray_meets_only_what_lies_within_its_length(float length, bool hits)
    {
        var d = PhysicsScenes.Driver();
        d.Load(s => PhysicsScenes.Box(s, "Box", Vector3.Zero, body: false));
        var world = d.Host.ActiveScene.Physics();
        // The near face is at z = -0.5, so a length of 9.6 reaches just 0.1 past it.
        Assert.Equal(hits, world.Raycast(new Ray(new Vector3(0, 0, -10), Vector3.UnitZ), out _, length));
    }

    [Fact]
    public void Layers_choose_what_a_ray_meets_and_ignore_raycast_is_left_out_by_default()
    {
        var d = PhysicsScenes.Driver();
        d.Load(s =>
        {
            PhysicsScenes.Box(s, "Hidden", new Vector3(0, 0, 0), body: false).Layer = LayerMask.IgnoreRaycast;
            PhysicsScenes.Box(s, "Seven", new Vector3(0, 0, 3), body: false).Layer = 7;
            PhysicsScenes.Box(s, "Plain", new Vector3(0, 0, 6), body: false);
        });
        var world = d.Host.ActiveScene.Physics();
        var ray = new Ray(new Vector3(0, 0, -10), Vector3.UnitZ);
        // With no mask given, the ray passes Hidden although it is nearest, and layer 7 still
        // counts.
        Assert.True(world.Raycast(ray, out var hit));
        Assert.Equal("Seven", hit.Object.Name);
        // Only the default layer is asked for, so the ray goes on past Seven to Plain, whose layer
        // was never changed.
        Assert.True(world.Raycast(ray, out hit, layers: LayerMask.Of(LayerMask.Default)));
        Assert.Equal("Plain", hit.Object.Name);
        // Naming all layers brings the ignored one back in, so the nearest box wins again.
        Assert.True(world.Raycast(ray, out hit, layers: LayerMask.All));
        Assert.Equal("Hidden", hit.Object.Name);
    }

    [Fact]
    public void A_ray_passes_through_triggers_and_inactive_objects()
    {
        var d = PhysicsScenes.Driver();
        d.Load(s =>
        {
            // The trigger and the inactive box both stand nearer than the wall, so a hit on Wall
            // means that both were passed.
            PhysicsScenes.Box(s, "Zone", new Vector3(0, 0, 0), body: false).GetPart<BoxCollider>()!.IsTrigger = true;
            PhysicsScenes.Box(s, "Off", new Vector3(0, 0, 2), body: false).SetActive(false);
            PhysicsScenes.Box(s, "Wall", new Vector3(0, 0, 4), body: false);
        });
        Assert.True(d.Host.ActiveScene.Physics().Raycast(new Ray(new Vector3(0, 0, -10), Vector3.UnitZ), out var hit));
        Assert.Equal("Wall", hit.Object.Name);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_passes_out_of_it_to_the_next()
    {
        var d = PhysicsScenes.Driver();
        d.Load(s =>
        {
            PhysicsScenes.Box(s, "Room", Vector3.Zero, 4f, body: false);
            PhysicsScenes.Box(s, "Wall", new Vector3(0, 0, 5), body: false);
        });
        // The ray starts at the centre of Room, whose far face at z = 2 is not reported. Wall's
        // near face lies at 5 - 0.5 = 4.5.
        Assert.True(d.Host.ActiveScene.Physics().Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal("Wall", hit.Object.Name);
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Theory]
    [InlineData("Sphere")]
    [InlineData("Capsule")]
    public void Rays_hit_spheres_and_capsules_on_their_surface(string kind)
    {
        var d = PhysicsScenes.Driver();
        d.Load(s =>
        {
            var o = s.CreateObject(kind);
            if (kind == "Sphere") o.AddPart<SphereCollider>(c => c.Radius = 0.5f);
            else o.AddPart<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 3f; c.Direction = Axis.X; });
        });
        var world = d.Host.ActiveScene.Physics();
        // Down onto the shape at x = 1: the capsule lying along X reaches there, the sphere does not.
        bool hit = world.Raycast(new Ray(new Vector3(1f, 5, 0), -Vector3.UnitY), out var h);
        Assert.Equal(kind == "Capsule", hit);
        // Above the centre both shapes have their top at y = 0.5, so the distance is 5 - 0.5 = 4.5
        // and the normal points straight up.
        Assert.True(world.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), out h));
        Assert.Equal(4.5f, h.Distance, 3);
        Assert.Equal(1f, h.Normal.Y, 3);
    }

    [Fact]
    public void Overlap_sphere_finds_exactly_the_colliders_reaching_into_it_on_every_layer_in_creation_order()
    {
        var d = PhysicsScenes.Driver();
        d.Load(s =>
        {
            s.Physics().Gravity = Vector3.Zero;
            PhysicsScenes.Box(s, "Touching", new Vector3(2.4f, 0, 0));              // face at 1.9, inside radius 2
            PhysicsScenes.Box(s, "CornerOutside", new Vector3(2f, 2f, 0));          // its bounds reach in, its corner (2.12 away) does not
            PhysicsScenes.Sphere(s, "Inside", new Vector3(0, 0.5f, 0), body: false).Layer = LayerMask.IgnoreRaycast;
            // Its nearest point is 4 - 0.5 = 3.5 away, well outside the radius of 2.
            PhysicsScenes.Sphere(s, "Far", new Vector3(0, 0, 4f));
            // Unlike a ray, the overlap does count triggers.
            PhysicsScenes.Box(s, "Zone", new Vector3(0, -1, 0), body: false).GetPart<BoxCollider>()!.IsTrigger = true;
            PhysicsScenes.Box(s, "Off", new Vector3(0, 1, 0), body: false).GetPart<BoxCollider>()!.Enabled = false;
        });
        // No mask is given, yet Inside on the ignore-raycast layer is found; the overlap's default
        // differs from the ray's here.
        var found = d.Host.ActiveScene.Physics().OverlapSphere(Vector3.Zero, 2f).Select(c => c.Object.Name);
        Assert.Equal(new[] { "Touching", "Inside", "Zone" }, found);
        // A mask still narrows the result: of the three found above, only Inside is on the named
        // layer.
        Assert.Equal(new[] { "Inside" }, d.Host.ActiveScene.Physics().OverlapSphere(Vector3.Zero, 2f, LayerMask.Of(LayerMask.IgnoreRaycast)).Select(c => c.Object.Name));
    }
}
