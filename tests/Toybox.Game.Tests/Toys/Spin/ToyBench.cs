using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

/// <summary>
/// A small stage for the spinner toys: a camera at z = -10 looking along +z, 50 frames a second (one physics step
/// each), and helpers for a unit box body with no gravity and no drag, and a sound object with a clip.
/// </summary>
public sealed class ToyBench
{
    public HeadlessDriver Driver { get; }
    public Scene Scene { get; private set; } = null!;

    public ToyBench(Action<ToyBench> build, float frame = 0.02f)
    {
        GameStatics.NewRun();
        Driver = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true }, frame);
        Driver.Load(scene =>
        {
            Scene = scene;
            var cam = scene.CreateObject("Camera");
            cam.Tag = "MainCamera";
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.AddPart<Camera>();
            build(this);
        });
    }

    /// <summary>A unit box with a free rigid body (no gravity, no drag).</summary>
    public RigidBody Box(string name, Vector3 at = default, float mass = 1f, float maxSpin = 50f)
    {
        var o = Scene.CreateObject(name);
        o.Transform.Position = at;
        o.AddPart<BoxCollider>(c => c.Size = Vector3.One);
        return o.AddPart<RigidBody>(r => { r.Mass = mass; r.UseGravity = false; r.AngularDrag = 0f; r.MaxAngularVelocity = maxSpin; });
    }

    /// <summary>A sound object holding a short clip named <paramref name="clip"/>.</summary>
    public SceneObject SoundObject(string clip, bool loop = false)
    {
        var o = Scene.CreateObject("sound");
        o.AddPart<AudioSource>(a => { a.Clip = new AudioClip(clip, Enumerable.Range(0, 2000).Select(i => 0.1f * MathF.Sin(i * 0.1f)).ToArray()); a.Loop = loop; });
        return o;
    }

    public Vector2 ScreenOf(Vector3 world) => Driver.ScreenOf(world);

    /// <summary>Voices of a clip started during the next <paramref name="frames"/> frames.</summary>
    public int VoicesOver(string clip, int frames)
    {
        int before = Driver.Host.Audio.Played.Count(p => p.Clip == clip);
        Driver.Step(frames);
        return Driver.Host.Audio.Played.Count(p => p.Clip == clip) - before;
    }
}
