/*
 * Checks the bun, peach and cube squish toys in a headless host: their menu cards, their mesh and
 * tuning, and how a dent forms, follows the finger and recovers. The theories run once per row of
 * the Toys table, and a Loaded object gives them a fresh driver with the toy already found. Dents
 * are measured in two ways, from the displacement of the toy's vertices and from the normals of
 * its mesh. Both reflect the frames run so far, so a test has to step the driver after an input
 * before it measures.
 */
using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content.Tests;

public class SquishScenesTests
{
    /// <summary>
    /// Pairs a scene with the name of the object in it that can be squished. The theories and the
    /// menu test all read this table, so a new row is covered by them without further changes.
    /// </summary>
    static readonly (string Scene, string Toy)[] Toys =
    [
        (SquishyBunScene.SceneName, "Bun"),
        (SquishyPeachScene.SceneName, "Peach"),
        (SquishyCubeScene.SceneName, "Cube"),
    ];

    public static TheoryData<string, string> Names
    {
        get
        {
            var data = new TheoryData<string, string>();
            foreach (var (scene, toy) in Toys) data.Add(scene, toy);
            return data;
        }
    }

    sealed class Loaded
    {
        public Loaded(string scene, string toy)
        {
            GameStatics.NewRun();
            Driver = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true, ScreenSize = new Vector2(540, 960) });
            SceneCatalog.RegisterAll(Driver.Host);
            // The order matters: the catalogue has to be registered before a scene can be loaded
            // by name, and the toy is looked up only after the first frame.
            Driver.Host.Scenes.LoadNow(scene);
            Driver.Step();
            Toy = Driver.Host.ActiveScene.Find(toy)!.GetPart<Squishyfier>()!;
        }

        public HeadlessDriver Driver { get; }
        public Squishyfier Toy { get; }
        /// <summary>
        /// The mesh is fetched on every read, so checks see the one in use at that moment and not
        /// one kept from setup.
        /// </summary>
        public Mesh Mesh => Toy.Object.GetPart<MeshFilter>()!.Mesh!;

        /// <summary>The screen point over the toy's surface toward the camera, a little up and to the side of its middle.</summary>
        public Vector2 Over(float x, float y)
        {
            // The arguments are fractions of the bounds' extents along the camera's right and up
            // axes. Over(0, 0) is the middle, and Over(0.45, 0.35) lies 45% of the extent to the
            // right and 35% of it up.
            var bounds = Mesh.Bounds;
            var c = Toy.Transform.TransformPoint(bounds.Center);
            var camera = Driver.Host.MainCamera!.Transform;
            return Driver.ScreenOf(c + camera.Right * x * bounds.Extents.X + camera.Up * y * bounds.Extents.Y);
        }

        public float Deepest => Toy.Vertices.Max(v => v.GetCurrentDisplacement().Length());
    }

    [Fact]
    public void The_squishy_toys_have_menu_cards_in_their_order_range()
    {
        var toys = SceneCatalog.Toys.Where(t => Toys.Any(n => n.Scene == t.Name)).ToList();
        Assert.Equal(Toys.Length, toys.Count);
        Assert.All(toys, t => Assert.InRange(t.Order, 110, 119));
        Assert.All(toys, t => Assert.NotNull(t.Card!.Picture?.Invoke()));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_toy_is_a_dense_mesh_on_a_layer_the_cameras_press_ray_meets_tuned_and_in_view(string scene, string toy)
    {
        var t = new Loaded(scene, toy);
        var raycaster = t.Driver.Host.MainCamera!.Object.GetPart<SquishyRaycaster>();
        Assert.NotNull(raycaster);
        Assert.True(raycaster.squishyLayerMask.Contains(t.Toy.Object.Layer));
        Assert.NotNull(t.Toy.Object.GetPart<Collider>());
        Assert.InRange(t.Mesh.VertexCount, 5000, 20000);
        Assert.All(new[] { t.Toy.pressure, t.Toy.stiffness, t.Toy.pressureMantissa, t.Toy.maxDeformation, t.Toy.radius }, v => Assert.InRange(v, 0.01f, 5f));
        Assert.True(t.Toy.stiffness < 0.5f, "the dent eases out over several frames");

        var screen = t.Driver.Host.ScreenSize;
        // Margins are written for a screen 1920 high. At 960 the scale is 0.5, so the 250 kept
        // free at the bottom becomes 125 pixels and vertices must stay above 835.
        float scale = screen.Y / 1920f;
        foreach (var v in t.Mesh.Vertices.ToArray())
        {
            // Projecting the vertices themselves tests the real outline, which the corners of a
            // bounding box would overstate.
            var at = t.Driver.ScreenOf(t.Toy.Transform.TransformPoint(v));
            Assert.InRange(at.X, 0f, screen.X);
            Assert.InRange(at.Y, (ToyChrome.BannerHeight + 20) * scale, screen.Y - 250 * scale);
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Pressing_dents_smoothly_with_a_squish_the_dent_follows_a_drag_and_springs_back(string scene, string toy)
    {
        var t = new Loaded(scene, toy);
        var squish = t.Driver.Host.ActiveScene.Find("Squish sound")!.GetPart<AudioSource>()!;
        var start = t.Over(0.45f, 0.35f);
        t.Driver.Press(start).Step();
        Assert.True(squish.IsPlaying);
        t.Driver.Step(20);
        float deep = t.Deepest;
        Assert.True(deep > 0.12f, $"dent {deep} deep");
        AssertSmooth(t);
        // Keeps the vertex object itself, so the same spot can be checked again once the finger
        // has moved away.
        var first = DeepestVertex(t);

        var end = t.Over(-0.45f, 0.1f);
        // Smoothness is checked on every frame of the drag, because a crease could appear and
        // vanish while the finger moves.
        for (int k = 1; k <= 30; k++) { t.Driver.Move(Vector2.Lerp(start, end, k / 30f)).Step(); AssertSmooth(t); }
        // Held still after the drag: what the drag left inside the radius settles without a ridge.
        t.Driver.Step(40);
        AssertSmooth(t);
        Assert.False(first.BeingPressurized);
        // The limit is relative to the depth while held: a first dent of 0.15 must have sunk back
        // below 0.03.
        Assert.True(first.GetCurrentDisplacement().Length() < deep * 0.2f, "the first dent has risen");
        // The dent is under the finger now.
        var under = t.Driver.ScreenOf(t.Toy.Transform.TransformPoint(DeepestVertex(t).initialVertexPosition));
        // The vertex is projected from its undented position, so its own displacement does not
        // shift the comparison. The tolerance is 5% of the width, or 27 pixels at 540.
        Assert.True(Vector2.Distance(under, end) < 0.05f * t.Driver.Host.ScreenSize.X, $"deepest at {under}, finger at {end}");

        t.Driver.Release().Step(180);
        Assert.True(t.Deepest < 1e-3f, $"still {t.Deepest} deep after three seconds");
    }

    static SquishyVertex DeepestVertex(Loaded t) => t.Toy.Vertices.MaxBy(v => v.GetCurrentDisplacement().Length())!;

    /// <summary>
    /// The dented surface has no tear: the normals at the corners of every triangle stay within 50° of each other
    /// (a dent's rim drawn over too few vertices, or vertices left deep behind a drag, show as a sharp ring).
    /// </summary>
    static void AssertSmooth(Loaded t)
    {
        var tris = t.Mesh.Triangles.ToArray();
        var n = t.Mesh.Normals.ToArray();
        // Holds the smallest dot product found, which belongs to the widest angle between two
        // corner normals. It starts at 1, meaning no angle at all.
        float least = 1f;
        // Three successive indices make one triangle, and its three corner pairs are compared.
        for (int i = 0; i < tris.Length; i += 3)
            least = MathF.Min(least, MathF.Min(Vector3.Dot(n[tris[i]], n[tris[i + 1]]), MathF.Min(Vector3.Dot(n[tris[i + 1]], n[tris[i + 2]]), Vector3.Dot(n[tris[i]], n[tris[i + 2]]))));
        // The dot product of unit normals is the cosine of their angle, so 50° corresponds to a
        // value of about 0.64.
        float degrees = MathF.Acos(least) * 180f / MathF.PI;
        Assert.True(degrees < 50f, $"a crease of {degrees}° between neighbouring normals");
    }
}
