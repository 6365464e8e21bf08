using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

/// <summary>
/// A tiny scene for the one-tap toys: a camera at z = -10 looking along +Z, and helpers to stand up controls
/// (an object with a collider, a tag and a silent one-second sound) that the test then taps on screen.
/// </summary>
sealed class TapRig
{
    public HeadlessDriver Driver { get; }
    public Scene Scene { get; }

    public TapRig(Action<TapRig, Scene> build)
    {
        GameStatics.NewRun();
        Driver = new HeadlessDriver(new HostOptions { Seed = 1, RethrowBehaviourExceptions = true, ScreenSize = new Vector2(540, 960) }, frame: 0.02f);
        Scene = Driver.Load(s =>
        {
            var cam = s.CreateObject("camera");
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.AddPart<Camera>();
            build(this, s);
        });
        Driver.Step();
    }

    /// <summary>A control: a box collider (or a sphere), a tag and a sound, at a local position under an optional parent.</summary>
    public static SceneObject Control(Scene s, string name, Vector3 at, string tag = "obj", Transform? parent = null, bool sphere = false)
    {
        var o = s.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.Tag = tag;
        if (sphere) o.AddPart<SphereCollider>(c => c.Radius = 0.4f);
        else o.AddPart<BoxCollider>(c => c.Size = new Vector3(0.8f, 0.8f, 0.2f));
        o.AddPart<AudioSource>(a => a.Clip = Silence(name));
        return o;
    }

    /// <summary>A sound object with a silent one-second clip.</summary>
    public static AudioSource Sound(Scene s, string name) => s.CreateObject(name).AddPart<AudioSource>(a => a.Clip = Silence(name));

    static AudioClip Silence(string name) => new(name, new float[AudioClip.SampleRate]);

    public Vector2 Over(SceneObject o) => Driver.ScreenOf(o.Transform.Position);

    public static bool Playing(SceneObject o) => o.GetPart<AudioSource>()!.IsPlaying;
}
