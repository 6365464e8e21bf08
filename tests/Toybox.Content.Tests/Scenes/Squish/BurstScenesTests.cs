/*
 * Drives the squish ball, balloon sky and cube shatter scenes through a headless host and checks
 * how they look, sound and answer to presses. The scene tests begin at Load, which resets the game
 * statics, registers the catalogue, loads one scene and runs a single frame, so objects can then
 * be looked up by name. Simulated time moves on through the driver's calls, and the checks that
 * follow read the state those calls left behind. The balloon tests reach the spawner through its
 * static Instance, so they have to load the scene before they touch it.
 */
using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content.Tests;

public class BurstScenesTests
{
    /// <summary>
    /// These names both pick the toys out of the catalogue and form the expected set in the menu
    /// test, so a scene that is missing or registered twice fails there.
    /// </summary>
    static readonly string[] Scenes = [SquishBallScene.SceneName, BalloonSkyScene.SceneName, CubeShatterScene.SceneName];

    /// <summary>
    /// The long balloon runs pass a frame of 1/20 s, which covers the same simulated time in a
    /// third of the steps that the default 1/60 s needs.
    /// </summary>
    static HeadlessDriver Load(string scene, float frame = 1f / 60f)
    {
        // Statics outlive a driver, so they are reset before the host is built; otherwise state
        // from an earlier test could reach this scene.
        GameStatics.NewRun();
        // Rethrowing makes an exception inside a scene's behaviour fail the test. The width of 540
        // is also the upper bound that the balloon spawn test uses.
        var d = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true, ScreenSize = new Vector2(540, 960), Ads = AdNetworkConfig.Parse("nofill") }, frame);
        SceneCatalog.RegisterAll(d.Host);
        d.Host.Scenes.LoadNow(scene);
        d.Step();
        return d;
    }

    [Fact]
    public void The_three_toys_are_in_the_menu_in_their_order_range_each_with_a_picture_of_its_own()
    {
        var toys = SceneCatalog.Toys.Where(t => Scenes.Contains(t.Name)).ToList();
        // Sorting both sides compares contents only, so the catalogue's own order does not matter
        // here.
        Assert.Equal(Scenes.Order(), toys.Select(t => t.Name).Order());
        Assert.All(toys, t => Assert.InRange(t.Order, 113, 115));
        var pictures = toys.Select(t => t.Card!.Picture!.Invoke()).ToList();
        Assert.Equal(pictures.Count, pictures.Select(p => p.Name).Distinct().Count());
    }

    /// <summary>
    /// The pointer goes down on the ball's middle and moves 80 pixels right in 20 frames of 4. It
    /// is still down while the swelling is checked, and comes up only before the final check.
    /// </summary>
    [Fact]
    public void Pressing_the_squish_ball_swells_its_bubbles_with_a_squelch_and_a_drag_tumbles_it()
    {
        var d = Load(SquishBallScene.SceneName);
        var ball = d.Host.ActiveScene.Find("Ball")!;
        var bubbles = d.Host.ActiveScene.Find("Bubbles")!.Transform.Children;
        var sound = d.Host.ActiveScene.Find("Squish sound")!.GetPart<AudioSource>()!;
        var at = d.ScreenOf(ball.Transform.Position);
        d.Press(at).Step();
        for (int i = 1; i <= 20; i++) d.Move(at + new Vector2(4f * i, 0f)).Step();
        Assert.True(sound.IsPlaying);
        Assert.All(bubbles, b => Assert.Equal(1.35f, b.LocalScale.X, 3));
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // a value under 0.99 means a turn of more than about 16° from identity.
        Assert.True(Quaternion.Dot(Quaternion.Identity, ball.Transform.Rotation) < 0.99f, "the ball did not tumble");
        // Every bubble, swollen, stays inside the clear ball.
        Assert.All(bubbles, b => Assert.True(b.LocalPosition.Length() + 1.35f * b.GetChild(0).LocalScale.X < SquishBallScene.Radius));
        d.Release().Step(20);
        Assert.All(bubbles, b => Assert.Equal(1f, b.LocalScale.X, 3));
    }

    [Fact]
    public void The_colour_buttons_recolour_the_ball_and_the_bubbles()
    {
        var d = Load(SquishBallScene.SceneName);
        var ball = d.Host.ActiveScene.Find("Ball")!.GetPart<MeshRenderer>()!;
        var bubble = d.Host.ActiveScene.Find("Bubble 1")!.Transform.GetChild(0).Object.GetPart<MeshRenderer>()!;
        // The sets start with the colours shown before any click, so the starting colour counts
        // towards the three or more that are required.
        var balls = new HashSet<Color> { ball.SharedMaterial!.Color };
        var bubbles = new HashSet<Color> { bubble.SharedMaterial!.Color };
        for (int i = 0; i < 8; i++)
        {
            d.Click(d.Host.ActiveScene.Find("Ball colour")!.GetPart<UIRect>()!);
            d.Click(d.Host.ActiveScene.Find("Bubble colour")!.GetPart<UIRect>()!);
            // The material is looked up again after the clicks, so a swapped material and a
            // changed colour are both noticed.
            balls.Add(ball.SharedMaterial!.Color);
            bubbles.Add(bubble.SharedMaterial!.Color);
        }
        Assert.True(balls.Count > 2 && bubbles.Count > 2, $"{balls.Count} ball colours, {bubbles.Count} bubble colours");
        Assert.All(balls, c => Assert.InRange(c.A, 0.15f, 0.5f));   // always see-through
    }

    [Fact]
    public void Ten_minutes_of_the_balloon_sky_keep_its_objects_and_bodies_bounded()
    {
        var d = Load(BalloonSkyScene.SceneName, frame: 1f / 20f);
        var scene = d.Host.ActiveScene;
        // Filtering on IsAlive keeps destroyed objects that may still be listed out of the total.
        int Live() => scene.Objects.Count(o => o.IsAlive());
        var counts = new List<(int objects, int bodies)>();
        for (int minute = 0; minute < 10; minute++)
        {
            d.Advance(60f);
            // The first entry is taken after a full minute and serves as the baseline. At one
            // balloon every 1.2 s, 50 arrive a minute, so leaking one body per balloon would add
            // 100 by the third count and exceed the slack of 60.
            counts.Add((Live(), scene.Physics().Bodies.Count));
        }
        // Balloons in view, and those just above it, at one every 1.2 s: a handful, never growing.
        Assert.True(counts.Max(c => c.objects) <= counts[0].objects + 60, string.Join(", ", counts));
        Assert.True(counts[^1].bodies <= counts[0].bodies + 60, string.Join(", ", counts));
        Assert.True(BaloonBalastManager.Instance!.activeBaloons.Count <= 10);
    }

    [Fact]
    public void A_tap_on_a_rising_balloon_bursts_it_with_its_pop_and_two_seconds_later_it_is_set_aside()
    {
        var d = Load(BalloonSkyScene.SceneName);
        d.Advance(2.5f);
        // First throws if no balloon has passed a height of -2, so the 2.5 s wait before it is a
        // precondition.
        var balloon = BaloonBalastManager.Instance!.activeBaloons.First(b => b.Transform.Position.Y > -2f);
        // The collider's centre is in the balloon's local space and is the point to tap, as the
        // balloon's origin may lie elsewhere. TransformPoint takes it to world space before it is
        // projected. Other collider types fall back to the origin.
        var middle = balloon.GetPart<Collider>() switch { SphereCollider s => s.Center, CapsuleCollider c => c.Center, _ => Vector3.Zero };
        AssertShownWhole(balloon, true);
        d.Tap(d.ScreenOf(balloon.Transform.TransformPoint(middle)));
        Assert.True(balloon.GetPart<Blastable>()!.IsBlast);
        AssertShownWhole(balloon, false);
        Assert.True(balloon.GetPart<AudioSource>()!.IsPlaying);
        d.Advance(2.1f);
        // The balloon is switched off and also leaves the active list, so the spawner can bring
        // the same object back later.
        Assert.False(balloon.ActiveSelf);
        Assert.DoesNotContain(balloon, BaloonBalastManager.Instance!.activeBaloons);
    }

    // A rising balloon shows its one whole skin, in the colour its shards carry, and the shards only once it bursts.
    static void AssertShownWhole(SceneObject balloon, bool whole)
    {
        var skin = balloon.Transform.FindChild(BalloonTint.WholeSkin)!.Object.GetPart<MeshRenderer>()!;
        var shards = BalloonTint.ShardsOf(balloon);
        Assert.Equal(whole, skin.Enabled);
        Assert.All(shards, s => Assert.Equal(!whole, s.Enabled));
        // Same compares references, so a shard with an equal but separate material fails. This
        // holds both before and after the burst.
        Assert.All(shards, s => Assert.Same(skin.SharedMaterial, s.SharedMaterial));
    }

    [Fact]
    public void Every_balloon_kind_spawns_inside_the_view_width_and_bursts_into_shreds_of_its_own_colour()
    {
        var d = Load(BalloonSkyScene.SceneName);
        var manager = BaloonBalastManager.Instance!;
        var kinds = new HashSet<string>();
        for (int i = 0; i < 8; i++)
        {
            manager.SpawnBaloon();
            // A new balloon is expected at the end of the active list, so the last entry is the
            // one just spawned.
            var b = manager.activeBaloons[^1];
            kinds.Add(b.Name);
            var shards = b.GetPartsInChildren<MeshRenderer>().Where(r => r.Object.Name.StartsWith("Shard")).ToList();
            Assert.True(shards.Count >= 16, $"{b.Name}: {shards.Count} shards");
            Assert.Single(shards.Select(s => s.SharedMaterial).Distinct());
            Assert.True(b.Transform.GetChild(0).Object.Has<RigidBody>());
            var edge = d.Host.MainCamera!.WorldToScreenPoint(b.Transform.Position);
            // Only the horizontal position of the balloon's origin is bounded; its height is left
            // free.
            Assert.InRange(edge.X, 0f, 540f);
        }
        Assert.Equal(4, kinds.Count);
    }

    [Fact]
    public void Balloons_set_aside_come_again_whole_each_time_in_a_colour_of_its_kind_at_random()
    {
        var d = Load(BalloonSkyScene.SceneName, frame: 1f / 20f);
        var manager = BaloonBalastManager.Instance!;
        int objects = 0;
        var colours = new Dictionary<string, HashSet<Material?>>();
        for (int spawn = 0; spawn < 60; spawn++)
        {
            d.Advance(BalloonSkyScene.SpawnEvery);
            // The object count is noted after the eleventh wait and compared after the sixtieth,
            // so the spawns in between must reuse objects rather than add them.
            if (spawn == 10) objects = d.Host.ActiveScene.Objects.Count;
            var b = manager.activeBaloons[^1];
            // A reused balloon may have burst in its last flight, so the burst flag must have been
            // cleared.
            Assert.False(b.GetPart<Blastable>()!.IsBlast);
            var shards = b.GetPartsInChildren<MeshRenderer>().Where(r => r.Object.Name.StartsWith("Shard")).ToList();
            // Assert.Single returns the only element, so this both proves that the shards share
            // one material and yields it for the colour tally.
            var skin = Assert.Single(shards.Select(s => s.SharedMaterial).Distinct());
            AssertShownWhole(b, true);
            if (!colours.TryGetValue(b.Name, out var seen)) colours[b.Name] = seen = new();
            seen.Add(skin);
        }
        // Every balloon came from those readied at the start, and each kind showed several of its colours.
        Assert.Equal(objects, d.Host.ActiveScene.Objects.Count);
        // Sixty spawns over four kinds give about 15 a kind if spread evenly, which leaves a
        // random pick ample chances to show three materials.
        Assert.All(colours.Values, c => Assert.True(c.Count >= 3, $"{c.Count} colours"));
    }

    [Fact]
    public void Ten_drops_into_the_shatter_zone_make_heaps_of_125_cubes_the_last_three_kept_that_come_to_rest_asleep()
    {
        var d = Load(CubeShatterScene.SceneName);
        var zone = d.Host.ActiveScene.Find("Drop Zone")!.GetPart<Explosion>()!;
        var cube = d.Host.ActiveScene.Find("Cube")!.GetPart<CubeDropper>()!;
        var colours = new HashSet<Material?>();
        for (int drop = 0; drop < 10; drop++)
        {
            d.Advance(1f);
            Assert.True(cube.Ready);
            // The offset runs through -1, 0 and 1 as the drop number grows, so the taps land left
            // of, on and right of the cube's middle in turn.
            d.Tap(d.ScreenOf(cube.Transform.Position + new Vector3(drop % 3 - 1, 0f, 0f)));
            d.Advance(1.5f);
            // The count grows by 125 a drop until the cap. With a cap of 375 it would read 125,
            // 250, 375 and then stay at 375.
            Assert.Equal(Math.Min(125 * (drop + 1), zone.maxPieces), zone.Pieces.Count);
            // The newest pieces are expected at the end of the list, so the last one carries the
            // colour of this drop.
            colours.Add(zone.Pieces[^1].GetPart<MeshRenderer>()!.SharedMaterial);
        }
        Assert.True(colours.Count >= 7, "each drop takes the next colour");
        d.Advance(10f);
        int awake = zone.Pieces.Count(p => !p.GetPart<RigidBody>()!.IsSleeping);
        // This is integer division: for 375 pieces the limit is 7, so at most 6 may still be
        // awake.
        Assert.True(awake < zone.Pieces.Count / 50, $"{awake} of {zone.Pieces.Count} pieces still moving");
        Assert.All(zone.Pieces, p => Assert.True(p.Transform.Position.Y > -0.05f && p.Transform.Position.Y < 2.5f, $"{p.Transform.Position}"));
    }
}
