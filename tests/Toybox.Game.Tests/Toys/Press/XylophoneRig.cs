using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

/// <summary>
/// A xylophone fixture: bars "1" to "8" side by side in the XY plane (x = -3.5 to 3.5), a rail below them, a
/// board behind them that catches the pointer between bars, the mallet (a kinematic body with a trigger sphere
/// and <see cref="colliding"/>), the sparkle emitter, the hand and the sound manager with notes of different lengths.
/// </summary>
sealed class XylophoneRig
{
    public const float RailY = -2.5f;

    public MusicRig Rig { get; }
    public SceneObject Mallet { get; private set; } = null!;
    public SceneObject Emitter { get; private set; } = null!;
    public ParticleSystem Sparkles { get; private set; } = null!;
    public SoundManagerXylophone Sounds { get; private set; } = null!;
    public AudioSource Efx { get; private set; } = null!;
    public AudioSource Background { get; private set; } = null!;
    public AudioClip[] Notes { get; } = Enumerable.Range(1, 8).Select(i => MusicRig.Clip("x" + i, 0.5f + 0.05f * i)).ToArray();

    public XylophoneRig()
    {
        Rig = new MusicRig(s =>
        {
            for (int i = 1; i <= 8; i++) MusicRig.Block(s, i.ToString(), Bar(i), new Vector3(0.6f, 3f, 0.3f));
            MusicRig.Block(s, "rail", new Vector3(0, RailY, 0), new Vector3(9f, 0.4f, 0.6f));
            MusicRig.Block(s, "board", new Vector3(0, 0, 0.5f), new Vector3(10f, 6f, 0.02f));
            Mallet = s.CreateObject("mallet");
            Mallet.Transform.Position = new Vector3(0, -4.5f, -0.2f);
            Mallet.AddPart<SphereCollider>(c => { c.Radius = 0.25f; c.IsTrigger = true; });
            Mallet.AddPart<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
            Emitter = s.CreateObject("sparkles");
            Sparkles = Emitter.AddPart<ParticleSystem>(p => { p.Looping = false; p.Burst = 1; p.Lifetime = 60f; p.GravityModifier = 0f; });
            Mallet.AddPart<colliding>(c => c.parti = Sparkles);
            s.CreateObject("hand").AddPart<XyloScript>(x => { x.box = Mallet; x.parti = Emitter; });
            var sound = s.CreateObject("sound manager");
            Efx = sound.AddPart<AudioSource>();
            Background = sound.AddPart<AudioSource>();
            Sounds = AddManager(sound);
        });
    }

    public SoundManagerXylophone AddManager(SceneObject on) => on.AddPart<SoundManagerXylophone>(m =>
    {
        (m.xylophone1, m.xylophone2, m.xylophone3, m.xylophone4) = (Notes[0], Notes[1], Notes[2], Notes[3]);
        (m.xylophone5, m.xylophone6, m.xylophone7, m.xylophone8) = (Notes[4], Notes[5], Notes[6], Notes[7]);
        m.efxSource = on.GetPart<AudioSource>()!;
        m.efxBackgrondSource = on.GetParts<AudioSource>().Last();
        m.cheeringSounds = [MusicRig.Clip("cheer", 0.5f)];
    });

    public static Vector3 Bar(int i) => new(-4.5f + i, 0, 0);

    public HeadlessDriver Driver => Rig.Driver;
    public Scene Scene => Rig.Scene;

    public Vector2 Over(Vector3 world) => Rig.Over(world);

    /// <summary>The note objects sounding now (a note object is set aside, inactive, when its note ends).</summary>
    public List<SceneObject> NoteObjects() => Scene.Objects.Where(o => o.Name == SoundManagerXylophone.IndependentName && o.ActiveInHierarchy).ToList();

    /// <summary>A quick stroke from left of bar 1 to right of bar 8 at a height, over 16 frames.</summary>
    public void Glissando(float y = 0.5f) => Driver.Drag(Over(new Vector3(-4.3f, y, -0.15f)), Over(new Vector3(4.3f, y, -0.15f)), 16);
}
