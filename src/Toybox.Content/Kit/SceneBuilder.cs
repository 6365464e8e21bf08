using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>The objects every toy scene stands on: the main camera, the light and the table.</summary>
public sealed record Stage(SceneObject Camera, SceneObject Light, SceneObject? Table, float TableTop);

/// <summary>
/// Builds a scene in code so that it reads like the scene's description: a stage, objects with their parts and
/// children, and a canvas of widgets.
/// </summary>
public sealed class SceneBuilder(Scene scene)
{
    /// <summary>The portrait screen the toys are framed for.</summary>
    public static readonly Vector2 Portrait = new(1080, 1920);

    /// <summary>The scene being built.</summary>
    public Scene Scene { get; } = scene;

    /// <summary>A new object, under a parent when given.</summary>
    public ObjectBuilder Object(string name, ObjectBuilder? parent = null) => new(this, Scene.CreateObject(name, parent?.Transform));

    /// <summary>The main camera (tagged "MainCamera") at a position, looking at a point, with a background gradient.</summary>
    public ObjectBuilder Camera(Vector3 position, Vector3 lookAt, float fieldOfView = 38f, Backdrop? backdrop = null)
    {
        var bg = backdrop ?? Palette.LavenderCalm;
        var cam = Object("Main Camera").Tag("MainCamera").At(position);
        cam.Transform.Rotation = LookRotation(lookAt - position);
        return cam.Add<Camera>(c => { c.FieldOfView = fieldOfView; c.ClearColor = bg.Top; c.ClearColorBottom = bg.Bottom; c.Far = 100f; });
    }

    /// <summary>The directional light, turned by Euler angles, with a soft sky and ground fill.</summary>
    public ObjectBuilder Light(Vector3 eulerDegrees, float intensity = 1f, Color? sky = null, Color? ground = null) =>
        Object("Directional Light").Turned(eulerDegrees.X, eulerDegrees.Y, eulerDegrees.Z).Add<Light>(l =>
        {
            l.Intensity = intensity;
            l.Color = Color.Hex("#FFF8F0");
            l.AmbientSky = sky ?? Color.Hex("#B9C3DD");
            l.AmbientGround = ground ?? Color.Hex("#8F8486");
        });

    /// <summary>
    /// The standard set-up of a toy scene: a camera that fits <paramref name="toyWidth"/> world units across a
    /// portrait screen around <paramref name="focus"/>, looking down by <paramref name="pitch"/> degrees; a warm
    /// key light with soft ambient fill; the backdrop's calm gradient; and a round table whose top is at y = 0
    /// (with a collider, so toys can rest on it).
    /// </summary>
    public Stage StandardStage(Backdrop backdrop, float toyWidth = 3f, Vector3? focus = null, float pitch = 30f, bool table = true)
    {
        var target = focus ?? Vector3.Zero;
        const float fov = 38f;
        float aspect = Portrait.X / Portrait.Y;
        // Visible width at the target: 2·d·tan(fov/2)·aspect, with a margin of 12 % each side.
        float distance = toyWidth / (2f * MathF.Tan(fov * MathF.PI / 360f) * aspect * 0.76f);
        var forward = Vector3.Transform(Vector3.UnitZ, Euler.ToRotation(pitch, 0f, 0f));
        var cam = Camera(target - forward * distance, target, fov, backdrop);
        var light = Light(new Vector3(52f, -35f, 0f), 1f, ground: Color.Lerp(backdrop.Table, Color.Hex("#7A7070"), 0.5f));
        SceneObject? tableObj = null;
        if (table)
        {
            tableObj = Object("Table").At(target.X, -0.25f, target.Z + 2f)
                .Mesh(ContentCache.Shared.Get("mesh.stageTable", () => Meshes.Cylinder(12f, 0.5f, 96, 0.2f)), Materials.Matte(backdrop.Table), castShadows: false)
                .Box(new Vector3(24f, 0.5f, 24f));
        }
        return new Stage(cam, light, tableObj, 0f);
    }

    /// <summary>A screen-space canvas for widgets.</summary>
    public UiBuilder Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var root = Object(name).Layer(LayerMask.UI).Add<Canvas>(c => c.SortOrder = sortOrder);
        return new UiBuilder(this, root);
    }

    /// <summary>The rotation whose forward (+Z) axis points along a direction, with +Y kept up.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        var f = Vector3.Normalize(direction);
        float yaw = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        float pitch = -MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * 180f / MathF.PI;
        return Euler.ToRotation(pitch, yaw, 0f);
    }
}
