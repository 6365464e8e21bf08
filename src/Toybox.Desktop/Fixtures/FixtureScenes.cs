/*
 * Builds small scenes in code, each from a camera plus the meshes, sounds, particles or widgets it
 * is meant to show. A table pairs each short name with its builder, and Register enters them all
 * in the host's scene list under a common prefix. The builders share the Add helpers at the end:
 * world objects hang directly off the scene, while AddCanvas returns the transform that the rect,
 * panel and text helpers need as a parent, so a canvas has to exist before its widgets.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>
/// Test fixtures only: small scenes behind the hidden <c>--fixture NAME</c> option, so that the window tests and
/// the measuring runs have something to draw before the toy scenes exist. The game's scenes live in Content.
/// </summary>
static class FixtureScenes
{
    /// <summary>
    /// Put before the short name on registration, so "button" becomes "fixture/button", while Names
    /// gives the short form without it.
    /// </summary>
    public const string Prefix = "fixture/";
    public const string ButtonClickedLine = "fixture: button clicked";

    static readonly (string name, Action<Scene> build)[] All =
    [
        ("lit-cube", LitCube),
        ("button", Button),
        ("clip", Clip),
        ("heavy", Heavy),
        ("look", Look),
        ("menu45", FixtureMenu.Build),
        ("stale-bounds", StaleBounds),
    ];

    public static IEnumerable<string> Names => All.Select(f => f.name);

    public static void Register(Host host)
    {
        foreach (var (name, build) in All) host.Scenes.Register(Prefix + name, build);
    }

    /// <summary>Where the lit cube stands: right of the view's centre, so a mirrored picture shows.</summary>
    public static readonly Vector3 CubePosition = new(1.1f, 0.4f, 0f);

    /// <summary>A lit cube right of centre and a dark title near the top.</summary>
    public static void LitCube(Scene s)
    {
        // A positive pitch tips the view downward, which is why the raised cameras have one and
        // those at height 0 do not.
        AddCamera(s, new Vector3(0, 1.6f, -7f), 12f);
        AddLight(s);
        var cube = AddMesh(s, "cube", FixtureMeshes.Box(new Vector3(1.4f)), Color.Hex("#FF6B6B"), Finish.Plastic);
        cube.Transform.LocalPosition = CubePosition;
        cube.Transform.LocalEulerAngles = new Vector3(0, 35, 0);
        var canvas = AddCanvas(s);
        AddText(canvas, "Title", "Toybox", new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(900, 160), 110, Color.Hex("#1E2A44"));
    }

    /// <summary>On a ground, a still cube and one whose mesh slides from side to side beyond bounds it never updates.</summary>
    public static void StaleBounds(Scene s)
    {
        AddCamera(s, new Vector3(0, 3f, -8f), 20f);
        AddLight(s);
        AddGround(s);
        // Half of the 0.8 edge is 0.4, so at height 0.4 this cube stands exactly on the ground.
        AddMesh(s, "still", FixtureMeshes.Box(new Vector3(0.8f)), Color.Hex("#5B8DEF"), Finish.Plastic).Transform.LocalPosition = new Vector3(-1.5f, 0.4f, 1.5f);
        var sliding = AddMesh(s, "sliding", FixtureMeshes.Box(new Vector3(0.8f)), Color.Hex("#FF6B6B"), Finish.Plastic);
        sliding.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        // The slide reaches 1.6 to either side, twice the cube's width. At its far end the cube
        // spans 1.2 to 2.0 in x while its bounds still say -0.4 to 0.4, so the two no longer
        // overlap at all.
        sliding.AddPart<FixtureRipple>(r => r.SlideKeepingBounds = true);
    }

    /// <summary>A button in the middle of the view that writes a log line when clicked.</summary>
    public static void Button(Scene s)
    {
        AddCamera(s, new Vector3(0, 0, -6f), 0f);
        var canvas = AddCanvas(s);
        var button = AddPanel(canvas, "Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 200), Color.Hex("#5B8DEF"), 48);
        button.Object.AddPart<UIButton>().OnClick.Add(() => s.Host.Log.Write(ButtonClickedLine));
        // Parented to the button, so it is placed relative to it; its 500 by 180 leaves 10 units
        // free on every side.
        AddText(button.Object.Transform, "Label", "Press me", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 180), 72, Color.White);
    }

    /// <summary>A half-second tone at half level, played once at the start.</summary>
    public static void Clip(Scene s)
    {
        var samples = new float[AudioClip.SampleRate / 2];
        // Half a second of 440 Hz is 220 whole cycles, so the wave ends close to zero, where it
        // began, and stops without a click.
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.5f * MathF.Sin(MathF.Tau * 440f * i / AudioClip.SampleRate);
        s.CreateObject("Tone").AddPart<AudioSource>(a => { a.Clip = new AudioClip("fixture tone", samples); a.PlayOnCreate = true; });
        AddCamera(s, new Vector3(0, 0, -6f), 0f);
    }

    /// <summary>The measuring scene: a 20k-vertex mesh rewritten every frame, 100 objects, particles and text.</summary>
    public static void Heavy(Scene s)
    {
        AddCamera(s, new Vector3(0, 3.5f, -11f), 16f);
        AddLight(s);
        AddGround(s);
        // A sphere has (rings + 1) × (segments + 1) vertices, here 141 × 141 = 19,881, and
        // FixtureRipple recomputes them all, with normals and bounds, each frame.
        var blob = AddMesh(s, "ripple", FixtureMeshes.Sphere(1.6f, 140, 140), Color.Hex("#7ED6C1"), Finish.Silicone);
        blob.Transform.LocalPosition = new Vector3(0, 1.8f, 0);
        blob.AddPart<FixtureRipple>();
        // One box and one ball mesh serve all hundred items; AddMesh still gives each item a
        // material of its own.
        var cube = FixtureMeshes.Box(new Vector3(0.45f));
        var ball = FixtureMeshes.Sphere(0.25f, 16, 24);
        string[] palette = ["#FF6B6B", "#FFD166", "#6BCB77", "#4D96FF", "#C77DFF"];
        for (int i = 0; i < 100; i++)
        {
            // The angle advances 3.6 degrees per item while the radius cycles through 3.2, 3.9 and
            // 4.6, making three interleaved rings. Item 50 has angle π and radius 4.6, so it
            // stands at x = -4.6.
            float a = MathF.Tau * i / 100f, r = 3.2f + (i % 3) * 0.7f;
            // Silicone falls on every fourth item, starting at 3. Those indices are odd, so half
            // of the balls get it and the cubes are all plastic.
            var o = AddMesh(s, $"item{i}", i % 2 == 0 ? cube : ball, Color.Hex(palette[i % palette.Length]), i % 4 == 3 ? Finish.Silicone : Finish.Plastic);
            // Height 0.25 is the ball's radius, so balls touch the ground; cubes, half an edge
            // being 0.225, float 0.025 above it.
            o.Transform.LocalPosition = new Vector3(MathF.Cos(a) * r, 0.25f, MathF.Sin(a) * r);
            // Seven speeds, from 30 to 90 degrees per second in steps of 10.
            o.AddPart<FixtureSpin>(b => b.DegreesPerSecond = 30 + i % 7 * 10);
        }
        var sparks = s.CreateObject("sparks");
        sparks.Transform.LocalPosition = new Vector3(0, 3.6f, 0);
        // Turning by -90 degrees about x points the object's forward axis straight up.
        sparks.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        // At 150 particles a second, each living 2 seconds, the count settles at about 300.
        sparks.AddPart<ParticleSystem>(p => { p.EmissionRate = 150; p.Lifetime = 2f; p.StartSpeed = 3f; p.StartSize = 0.12f; p.ConeAngle = 35; p.StartColor = Color.Hex("#FFF3B0"); p.PlayOnStart = true; });
        var canvas = AddCanvas(s);
        AddText(canvas, "Title", "Heavy scene", new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(900, 140), 80, Color.Hex("#1E2A44"));
    }

    /// <summary>A still life of the finishes and widgets, for judging the look.</summary>
    public static void Look(Scene s)
    {
        var cam = AddCamera(s, new Vector3(0, 4.6f, -11.5f), 20f);
        // Replaces the two background colours that AddCamera has already set.
        cam.ClearColor = Color.Hex("#F3E9FF");
        cam.ClearColorBottom = Color.Hex("#CFE8FF");
        AddLight(s);
        AddGround(s);
        (string name, Mesh mesh, string color, Finish finish, Vector3 at)[] items =
        [
            ("plastic", FixtureMeshes.Sphere(0.8f, 48, 64), "#FF6B6B", Finish.Plastic, new(-1.9f, 0.8f, 0.6f)),
            ("silicone", FixtureMeshes.Sphere(0.8f, 48, 64), "#7ED6C1", Finish.Silicone, new(0f, 0.8f, 0.9f)),
            ("metal", FixtureMeshes.Sphere(0.8f, 48, 64), "#FFD166", Finish.Metal, new(1.9f, 0.8f, 0.6f)),
            ("box", FixtureMeshes.Box(new Vector3(1.1f)), "#4D96FF", Finish.Plastic, new(-1.1f, 0.55f, -1.3f)),
            ("matte", FixtureMeshes.Box(new Vector3(1.0f)), "#C77DFF", Finish.Matte, new(1.2f, 0.5f, -1.4f)),
            ("glass", FixtureMeshes.Sphere(0.5f, 32, 48), "#BDE0FE", Finish.Transparent, new(0.1f, 0.5f, -1.9f)),
        ];
        foreach (var (name, mesh, color, finish, at) in items)
        {
            // Only the transparent finish gets an alpha below 1; the hex colours in the table
            // carry none for it.
            var o = AddMesh(s, name, mesh, Color.Hex(color) with { A = finish == Finish.Transparent ? 0.45f : 1f }, finish);
            // The heights in the table equal each sphere's radius or half of each box's edge, so
            // everything rests on the ground. Change a size and its height must change too.
            o.Transform.LocalPosition = at;
            if (name is "box" or "matte") o.Transform.LocalEulerAngles = new Vector3(0, 25, 0);
            // A negative scale on one axis reverses the winding of the triangles as drawn, so a
            // renderer that ignored it would show the box's inner faces.
            if (name is "matte") o.Transform.LocalScale = new Vector3(-1, 1, 1);   // mirrored: must look the same
        }
        var sparks = s.CreateObject("sparks");
        // The silicone ball's top is at 0.8 + 0.8 = 1.6, so the sparks start 0.2 above it.
        sparks.Transform.LocalPosition = new Vector3(0, 1.8f, 0.9f);
        sparks.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        sparks.AddPart<ParticleSystem>(p => { p.EmissionRate = 30; p.Lifetime = 1.2f; p.StartSpeed = 2.5f; p.StartSize = 0.1f; p.StartColor = Color.Hex("#FFB703"); p.PlayOnStart = true; });

        var canvas = AddCanvas(s);
        AddText(canvas, "Title", "Pop & Squish", new Vector2(0.5f, 1f), new Vector2(0, -130), new Vector2(1000, 150), 96, Color.Hex("#2B2D42"));
        var home = AddPanel(canvas, "Home", new Vector2(0f, 0f), new Vector2(170, 150), new Vector2(240, 120), Color.Hex("#FF8FAB"), 60);
        home.Object.AddPart<UIButton>();
        AddText(home.Object.Transform, "Label", "Home", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 120), 54, Color.White);
        var slider = AddRect(canvas, "Slider", new Vector2(0.5f, 0f), new Vector2(60, 150), new Vector2(420, 60));
        slider.Object.AddPart<UISlider>(v => v.Value = 0.65f);
        var toggle = AddRect(canvas, "Toggle", new Vector2(1f, 0f), new Vector2(-150, 150), new Vector2(150, 80));
        toggle.Object.AddPart<UIToggle>(t => t.SetWithoutNotify(true));
        var bar = AddPanel(canvas, "Bar", new Vector2(0.5f, 1f), new Vector2(0, -260), new Vector2(700, 36), Color.Hex("#FFB703"), 18);
        // AddPanel has just added the image, so the lookup cannot give null. Filled to 0.7, the
        // 700-wide bar shows 490.
        var img = bar.Object.GetPart<UIImage>()!;
        img.Kind = ImageKind.Filled; img.FillMethod = FillMethod.Horizontal; img.FillAmount = 0.7f;
        var timer = AddPanel(canvas, "Timer", new Vector2(1f, 1f), new Vector2(-60, -330), new Vector2(110, 110), Color.Hex("#6BCB77"), 0);
        var t = timer.Object.GetPart<UIImage>()!;
        // 0.62 of a full turn is about 223 degrees.
        t.Kind = ImageKind.Filled; t.FillMethod = FillMethod.Radial360; t.FillAmount = 0.62f;
        var badge = AddRect(canvas, "Badge", new Vector2(0f, 1f), new Vector2(60, -330), new Vector2(110, 110));
        badge.Object.AddPart<UIImage>(i => { i.Sprite = new Sprite(Ring(64), "ring"); i.PreserveAspect = true; });
        badge.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
    }

    // A soft ring with a highlight: a small picture painted in code.
    static Texture Ring(int size)
    {
        var t = new Texture(size, size, "fixture ring");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Pixel centres are mapped to -1..1 on both axes, and d is the distance from the
                // middle of the picture.
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1, d = MathF.Sqrt(dx * dx + dy * dy);
                // The ring is centred on distance 0.7. The factor 3 with the clamp keeps it fully
                // opaque from about 0.53 to 0.87, then fades it to nothing at 0.45 and 0.95, which
                // softens both edges.
                float a = Math.Clamp((1f - MathF.Abs(d - 0.7f) / 0.25f) * 3f, 0f, 1f);
                int i = (y * size + x) * 4;
                // Red runs from 255 at dy = -1 down to about 140 at dy = 1, and blue from 200 to
                // 255 across, so neither cast to byte can overflow.
                t.Pixels[i] = (byte)(255 * (0.55f + 0.45f * (1 - dy) / 2)); t.Pixels[i + 1] = 120; t.Pixels[i + 2] = (byte)(200 + 55 * (dx + 1) / 2); t.Pixels[i + 3] = (byte)(a * 255);
                // The highlight overwrites the green of 120 set just above, so it has to come
                // after it.
                if (dx > 0.15f) t.Pixels[i + 1] = 200;
            }
        return t;
    }

    static Camera AddCamera(Scene s, Vector3 at, float pitch)
    {
        var o = s.CreateObject("Main Camera");
        o.Tag = "MainCamera";
        o.Transform.LocalPosition = at;
        o.Transform.LocalEulerAngles = new Vector3(pitch, 0, 0);
        return o.AddPart<Camera>(c => { c.FieldOfView = 45f; c.ClearColor = Color.Hex("#EAF2FF"); c.ClearColorBottom = Color.Hex("#FDEBF3"); });
    }

    static void AddLight(Scene s)
    {
        var o = s.CreateObject("Light");
        o.Transform.LocalEulerAngles = new Vector3(50, 30, 0);
        o.AddPart<Light>();
    }

    static void AddGround(Scene s)
    {
        var g = AddMesh(s, "ground", FixtureMeshes.Plane(40f), Color.Hex("#E9DDF7"), Finish.Matte);
        // AddMesh gives every object a renderer, so the lookup cannot give null.
        g.GetPart<MeshRenderer>()!.CastShadows = false;
    }

    /// <summary>
    /// The mesh is the caller's and may be shared between objects, but the material is new on each
    /// call, so recolouring one object leaves the others alone.
    /// </summary>
    static SceneObject AddMesh(Scene s, string name, Mesh mesh, Color color, Finish finish)
    {
        var o = s.CreateObject(name);
        o.AddPart<MeshFilter>(f => f.SharedMesh = mesh);
        o.AddPart<MeshRenderer>(r => r.SharedMaterial = new Material { Name = name, Color = color, Finish = finish });
        return o;
    }

    static Transform AddCanvas(Scene s)
    {
        var o = s.CreateObject("Canvas");
        o.AddPart<Canvas>();
        return o.Transform;
    }

    /// <summary>
    /// One point serves as both anchors and as the pivot. The size therefore stays fixed whatever
    /// the parent's, and the offset is measured from the matching corner or edge: anchor (1, 0)
    /// with offset (-150, 150) puts the lower right corner 150 in from the parent's.
    /// </summary>
    static UIRect AddRect(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var o = parent.Object.Scene.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0);
        return o.AddPart<UIRect>(r => { r.AnchorMin = anchor; r.AnchorMax = anchor; r.Pivot = anchor; r.Size = size; });
    }

    static UIRect AddPanel(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, Color color, float radius)
    {
        var r = AddRect(parent, name, anchor, at, size);
        r.Object.AddPart<UIImage>(i => { i.Color = color; i.CornerRadius = radius; });
        return r;
    }

    static void AddText(Transform parent, string name, string text, Vector2 anchor, Vector2 at, Vector2 size, float fontSize, Color color)
    {
        var r = AddRect(parent, name, anchor, at, size);
        r.Object.AddPart<UIText>(t => { t.Text = text; t.FontSize = fontSize; t.Color = color; });
    }
}
