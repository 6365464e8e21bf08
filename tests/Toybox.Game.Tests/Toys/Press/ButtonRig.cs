using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

/// <summary>
/// A tiny scene for the single-press toys: a camera at z = -10 looking along +Z, and controls (boxes in the XY
/// plane, each under a parent of its own) built by the test, with a sound, a squash shape or a tag as asked.
/// </summary>
sealed class ButtonRig
{
    public HeadlessDriver Driver { get; }
    public Scene Scene { get; private set; } = null!;
    public SceneObject Toy { get; private set; } = null!;

    public ButtonRig(Action<ButtonRig>? build = null)
    {
        Driver = new HeadlessDriver(new HostOptions { Seed = 1, RethrowBehaviourExceptions = true, ScreenSize = new Vector2(540, 960) }, frame: 0.02f);
        Driver.Load(s =>
        {
            Scene = s;
            var cam = s.CreateObject("camera");
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.AddPart<Camera>();
            Toy = s.CreateObject("toy");
            build?.Invoke(this);
        });
    }

    /// <summary>A control: a 0.8-unit box at a world point with a local position under its own parent.</summary>
    public SceneObject Control(string tag, Vector3 world, Vector3 local, bool squashable = false, bool sound = false)
    {
        var parent = Scene.CreateObject(tag + " mount");
        parent.Transform.Position = world - local;
        var control = Scene.CreateObject(tag + " control", parent.Transform);
        control.Tag = tag;
        control.Transform.LocalPosition = local;
        control.AddPart<BoxCollider>(c => c.Size = new Vector3(0.8f, 0.8f, 0.2f));
        if (squashable) control.AddPart<SkinnedMeshRenderer>(r => r.SharedMesh = Squashable());
        if (sound) control.AddPart<AudioSource>(a => a.Clip = Clip(tag));
        return control;
    }

    public AudioSource Sound(string name) => Scene.CreateObject(name).AddPart<AudioSource>(a => a.Clip = Clip(name));

    public Vector2 Over(SceneObject control) => Driver.ScreenOf(control.Transform.Position);

    /// <summary>A screen point where nothing is.</summary>
    public Vector2 Nowhere => new(20, 20);

    public static float Squash(SceneObject control) => control.GetPart<SkinnedMeshRenderer>()!.GetBlendShapeWeight(0);

    public static bool Playing(SceneObject control) => control.GetPart<AudioSource>()!.IsPlaying;

    static Mesh Squashable()
    {
        var mesh = new Mesh { Name = "soft" };
        mesh.Set([new(-0.4f, -0.4f, 0), new(0, 0.4f, 0), new(0.4f, -0.4f, 0)], [0, 1, 2]);
        mesh.BlendShapes.Add(new BlendShape("squash", [Vector3.Zero, new(0, -0.3f, 0), Vector3.Zero]));
        return mesh;
    }

    static AudioClip Clip(string name) => new(name, new float[8820]);
}
