using System.Numerics;
using Toybox.Content.Kit;
using Toybox.Host;
using static Toybox.Content.ShellUI;

namespace Toybox.Content;

/// <summary>
/// The common stage of the swipe-spun toys: a framed camera over a soft backdrop, the light, a round table, the
/// spinning base (a floating rigid body with angular drag, so a spin slows down by itself), its looping whine,
/// and the lock buttons and speed slider above the banner.
/// </summary>
static class SpinStage
{
    /// <summary>Screen pixels a swipe must run for to spin a base; a shorter flick stops it.</summary>
    public const float FlickPixels = 24f;

    /// <summary>Height of the controls' rows above the bottom of the canvas (the banner takes the bottom 200).</summary>
    public const float ButtonsRow = 300f, SliderRow = 450f;

    /// <summary>The main camera at a place, turned by Euler degrees, over the backdrop's soft gradient.</summary>
    public static Camera Camera(Scene scene, Backdrop backdrop, Vector3 position, Vector3 euler, float fieldOfView = 38f)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = position;
        cam.Transform.EulerAngles = euler;
        return cam.AddPart<Camera>(c => { c.FieldOfView = fieldOfView; c.ClearColor = backdrop.Top; c.ClearColorBottom = backdrop.Bottom; });
    }

    /// <summary>A warm key light from the upper left, with a cool sky fill.</summary>
    public static void Light(Scene scene)
    {
        var sun = scene.CreateObject("Light");
        sun.Transform.EulerAngles = new Vector3(48, 28, 0);
        sun.AddPart<Light>(l =>
        {
            l.Color = Color.Hex("#FFF6EC");
            l.Intensity = 1.05f;
            l.AmbientSky = Color.Hex("#B9C4E0");
            l.AmbientGround = Color.Hex("#8E8394");
        });
    }

    /// <summary>A round table top whose surface is at <paramref name="y"/>, in the backdrop's table colour.</summary>
    public static SceneObject Table(Scene scene, Backdrop backdrop, float y, float radius = 4.5f)
    {
        var table = scene.CreateObject("Table");
        table.Transform.Position = new Vector3(0, y - 0.15f, 0.5f);
        Show(table, Meshes.Cylinder(radius, 0.3f, 64, 0.12f), Materials.Matte(backdrop.Table));
        return table;
    }

    /// <summary>
    /// The spinning base: an object named "base" with a rigid body that gravity leaves alone (it spins in place),
    /// an angular drag that slows a spin down, and its collider added by <paramref name="collider"/>.
    /// </summary>
    public static RigidBody Base(Scene scene, Vector3 position, float mass, float angularDrag, Action<SceneObject> collider)
    {
        var b = scene.CreateObject("base");
        b.Transform.Position = position;
        collider(b);
        return b.AddPart<RigidBody>(r => { r.UseGravity = false; r.Mass = mass; r.AngularDrag = angularDrag; });
    }

    /// <summary>Draws a mesh on an object.</summary>
    public static SceneObject Show(SceneObject o, Mesh mesh, Material material)
    {
        o.AddPart<MeshFilter>(f => f.SharedMesh = mesh);
        o.AddPart<MeshRenderer>(r => r.SharedMaterial = material);
        return o;
    }

    /// <summary>A child that draws a mesh, placed and turned in its parent.</summary>
    public static SceneObject Piece(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3? euler = null)
    {
        var o = parent.Scene.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = euler ?? Vector3.Zero;
        return Show(o, mesh, material);
    }

    /// <summary>The looping spin whine on an object, playing from the start and silent until the base spins.</summary>
    public static AudioSource Whine(SceneObject o, float pitch = 1f) =>
        o.AddPart<AudioSource>(a =>
        {
            a.Clip = Sounds.Get("spinWhine");
            a.Loop = true;
            a.Volume = 0f;
            a.Pitch = pitch;
            a.PlayOnCreate = true;
        });

    /// <summary>The canvas of the toy's own controls.</summary>
    public static SceneObject Controls(Scene scene) => Canvas(scene, "Spin controls", 50);

    /// <summary>A pill button with a label, at a position from the bottom centre of the canvas.</summary>
    public static UIButton Button(SceneObject canvas, string name, string text, Vector2 position, Color face, Action onClick, float width = 300f)
    {
        var o = Node(canvas, name, new Vector2(0.5f, 0f), new Vector2(width, 130), position);
        o.AddPart<UIImage>(i => { i.Sprite = Sprites.Button(face); i.Kind = ImageKind.Sliced; });
        Label(Fill(o, "label", 10), text, 50, Palette.White);
        var b = o.AddPart<UIButton>();
        b.OnClick.Add(onClick);
        return b;
    }

    /// <summary>A round lock button: the badge shows while the base is locked, a faded one while it is free.</summary>
    public static UIButton LockToggle(SceneObject canvas, Vector2 position, Action onClick)
    {
        var o = Node(canvas, "LockUnLock", new Vector2(0.5f, 0f), new Vector2(170, 170), position);
        o.AddPart<UIImage>(i => { i.Sprite = Sprites.Panel; i.Kind = ImageKind.Sliced; });
        var badge = Picture(Fill(o, "badge", 28), Sprites.Lock, Palette.White.WithAlpha(0.35f));
        bool locked = false;
        var b = o.AddPart<UIButton>();
        b.OnClick.Add(onClick);
        b.OnClick.Add(() => { locked = !locked; badge.Color = Palette.White.WithAlpha(locked ? 1f : 0.35f); });
        return b;
    }

    /// <summary>
    /// A labelled speed slider from <paramref name="min"/> to <paramref name="max"/>: a track, a fill and a knob that
    /// follow the value.
    /// </summary>
    public static UISlider SpeedSlider(SceneObject canvas, float min, float max, float value, Vector2 position)
    {
        const float Width = 640f;
        var row = Node(canvas, "Speed", new Vector2(0.5f, 0f), new Vector2(Width + 260, 110), position);
        Label(Node(row, "label", new Vector2(0f, 0.5f), new Vector2(220, 100)), "Speed", 48, Palette.Ink, TextAlign.Left);
        var track = Node(row, "track", new Vector2(1f, 0.5f), new Vector2(Width, 110));
        Panel(track, Color.Clear, catchesPointer: true);
        Picture(Fill(track, "rail"), Sprites.SliderTrack).PreserveAspect = false;
        var fill = Picture(Fill(track, "fill"), Sprites.SliderFill);
        fill.PreserveAspect = false;
        fill.Kind = ImageKind.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var knob = Node(track, "knob", new Vector2(0f, 0.5f), new Vector2(96, 96), pivot: new Vector2(0.5f, 0.5f));
        Picture(knob, Sprites.Knob);
        var slider = track.AddPart<UISlider>(s => { s.MinValue = min; s.MaxValue = max; });
        slider.OnValueChanged.Add(_ => Follow(slider, fill, knob, Width));
        slider.Value = value;
        Follow(slider, fill, knob, Width);
        return slider;
    }

    static void Follow(UISlider slider, UIImage fill, SceneObject knob, float width)
    {
        fill.FillAmount = slider.Normalized;
        knob.Transform.LocalPosition = new Vector3(slider.Normalized * width, 0, 0);
    }
}
