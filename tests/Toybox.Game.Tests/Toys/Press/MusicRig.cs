using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

/// <summary>
/// A tiny musical-toy scene: a camera at z = -10 looking along +Z at whatever a test builds around the origin,
/// a 540 × 960 screen and 50 frames a second.
/// </summary>
sealed class MusicRig
{
    public HeadlessDriver Driver { get; }
    public Scene Scene { get; }
    public Host Host => Driver.Host;

    public MusicRig(Action<Scene> build)
    {
        GameStatics.NewRun();
        Driver = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true, ScreenSize = new Vector2(540, 960) }, frame: 0.02f);
        Scene = Driver.Load(s =>
        {
            var cam = s.CreateObject("camera");
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.AddPart<Camera>();
            build(s);
        });
    }

    public static AudioClip Clip(string name, float seconds = 0.3f) => new(name, new float[(int)(seconds * AudioClip.SampleRate)]);

    /// <summary>A box with a collider at a world point.</summary>
    public static SceneObject Block(Scene s, string name, Vector3 at, Vector3? size = null, Transform? parent = null)
    {
        var o = s.CreateObject(name, parent);
        o.Transform.Position = at;
        o.AddPart<BoxCollider>(c => c.Size = size ?? Vector3.One);
        return o;
    }

    public Vector2 Over(Vector3 world) => Driver.ScreenOf(world);

    public IEnumerable<string> Played => Host.Audio.Played.Select(p => p.Clip);

    /// <summary>How much a value changes in each of the next frames.</summary>
    public List<float> Increments(Func<float> read, int frames)
    {
        var steps = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            float before = read();
            Driver.Step();
            steps.Add(read() - before);
        }
        return steps;
    }
}
