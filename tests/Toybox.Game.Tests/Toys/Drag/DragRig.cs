using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

/// <summary>
/// A small drag scene: a camera at z = -10 looking along +z on a 540 × 960 screen, and whatever the test builds
/// with the helpers (boxes with colliders, sound objects). Runs one frame once built.
/// </summary>
sealed class DragRig
{
    public HeadlessDriver Driver { get; } = new(new HostOptions { RethrowBehaviourExceptions = true, ScreenSize = new Vector2(540, 960) });
    public Host Host => Driver.Host;
    public Scene Scene => Host.ActiveScene;

    public DragRig(Action<DragRig, Scene> build)
    {
        GameStatics.NewRun();
        Driver.Load(s =>
        {
            var cam = s.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            cam.Transform.Position = new Vector3(0f, 0f, -10f);
            cam.AddPart<Camera>();
            build(this, s);
        });
        Driver.Step();
    }

    /// <summary>An object with a unit box collider (a size may be given), at a local position under an optional parent.</summary>
    public static SceneObject Box(Scene s, string name, Vector3 at, Transform? parent = null, Vector3? size = null)
    {
        var o = s.CreateObject(name, parent);
        o.Transform.LocalPosition = at;
        o.AddPart<BoxCollider>(c => c.Size = size ?? Vector3.One);
        return o;
    }

    /// <summary>An empty object at a world position.</summary>
    public static SceneObject Empty(Scene s, string name, Vector3 at)
    {
        var o = s.CreateObject(name);
        o.Transform.Position = at;
        return o;
    }

    /// <summary>A sound object with a short clip (a loop when asked).</summary>
    public static SceneObject Sound(Scene s, string name, bool loop = false)
    {
        var o = s.CreateObject(name);
        o.AddPart<AudioSource>(a => { a.Clip = new AudioClip(name, new float[44100]); a.Loop = loop; });
        return o;
    }

    public Vector2 ScreenOf(Vector3 world) => Driver.ScreenOf(world);

    /// <summary>How many times the sound object of a name has been started.</summary>
    public int Plays(string source) => Host.Audio.Played.Count(p => p.Source == source);
}
