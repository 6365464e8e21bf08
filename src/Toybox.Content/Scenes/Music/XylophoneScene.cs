using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The rainbow xylophone: eight bars, C5 to C6 from the long coral bar on the left to the short lavender one on
/// the right, pinned on two rails over a cream board that stands on the table. The mallet follows the finger
/// while it is down; every bar it strikes rings out in full and sparkles, so a sweep across is a glissando of
/// overlapping notes.
/// </summary>
public sealed class XylophoneScene : ISceneDefinition
{
    public const string SceneName = "Xylophone";

    public const float BarPitch = 0.62f, BarWidth = 0.46f, BarDepth = 0.22f, CentreY = 3.3f;
    /// <summary>The mallet's striking sphere: narrower than the gap between two bars, so it never rings two at once.</summary>
    public const float MalletRadius = 0.075f;

    /// <summary>How far the bars' colliders reach in z, from their backs towards the player.</summary>
    const float StrikeDepth = 0.5f;

    /// <summary>The mallet's head as drawn.</summary>
    const float HeadRadius = 0.22f;

    /// <summary>Where the mallet waits before the first touch: below the short bars, touching none.</summary>
    public static readonly Vector3 MalletRest = new(1.9f, CentreY - 2.55f, -0.2f);

    static readonly Color[] BarColors = [Palette.Coral, Palette.Peach, Palette.Lemon, Palette.Mint, Palette.Teal, Palette.Sky, Palette.Blue, Palette.Lavender];

    public string Name => SceneName;
    public int Order => 162;
    public ToyCard Card => new("Xylophone", MusicCards.Xylophone);

    /// <summary>The centre of bar i (1 to 8).</summary>
    public static Vector3 Bar(int i) => new((i - 4.5f) * BarPitch, CentreY, 0f);

    /// <summary>The length of bar i (1 to 8): the higher the note, the shorter the bar.</summary>
    public static float BarLength(int i) => 5f - 0.22f * (i - 1);

    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        b.StandardStage(Palette.SkyCalm, toyWidth: 5.8f, focus: new Vector3(0, CentreY - 0.25f, 0), pitch: 6f);
        Frame(b);
        for (int i = 1; i <= 8; i++)
        {
            var size = new Vector3(BarWidth, BarLength(i), BarDepth);
            // The collider reaches out in front of the bar to where the mallet's sphere travels.
            b.Object(i.ToString()).At(Bar(i)).Mesh(Meshes.RoundedBox(size, 0.09f, 6), Materials.Plastic(BarColors[i - 1]))
                .Box(size with { Z = StrikeDepth }, new Vector3(0, 0, BarDepth / 2f - StrikeDepth / 2f));
        }

        var sparkles = b.Object("Sparkles").At(MalletRest.X, MalletRest.Y, -1f).Turned(-25f, 180f, 0f).Particles(p =>
        {
            p.Looping = false;
            p.Burst = 22;
            p.Lifetime = 0.55f;
            p.StartSpeed = 2.6f;
            p.ConeAngle = 60f;
            p.StartSize = 0.11f;
            p.StartColor = Palette.Gold.Lighter(0.3f);
            p.GravityModifier = 0.35f;
        });
        // The hand's object comes before the mallet's, so each frame the mallet's sweep sees where the hand has just put it.
        var handObject = b.Object("Xylophone hand");
        var mallet = Mallet(b, sparkles.Get<ParticleSystem>());
        handObject.Add<XyloScript>(out var hand, x => { x.box = mallet; x.parti = sparkles; });
        mallet.AddPart<MalletSweep>(m => { m.Hand = hand; m.Sparkles = sparkles.Get<ParticleSystem>(); m.Radius = MalletRadius; });
        SoundManager(b);
        MusicStage.Hint(b, "Tap or sweep across the bars");
    }

    /// <summary>The mallet: a round red head (the trigger that strikes) on a white handle, carried by a kinematic body.</summary>
    static SceneObject Mallet(SceneBuilder b, ParticleSystem sparkles)
    {
        var mallet = b.Object("Mallet").At(MalletRest)
            .Mesh(ContentCache.Shared.Get("mesh.malletHead", () => Meshes.IcoSphere(HeadRadius, 3)), Materials.Plastic(Palette.Coral.Darker(0.05f)))
            .Sphere(MalletRadius, trigger: true)
            .Body(kinematic: true, gravity: false)
            .Add<colliding>(c => c.parti = sparkles);
        b.Object("Mallet handle", mallet).At(0.32f, -0.62f, -0.22f).Turned(-16f, 0f, 26f)
            .Mesh(ContentCache.Shared.Get("mesh.malletHandle", () => Meshes.Capsule(0.055f, 1.3f, 16, 4)), Materials.Plastic(Palette.Cream));
        return mallet;
    }

    /// <summary>The cream board the bars lie on (it also catches the finger between the bars), the rails, the pins and the foot.</summary>
    static void Frame(SceneBuilder b)
    {
        float height = BarLength(1) + 0.8f;
        b.Object("board").At(0, CentreY, 0.3f).Mesh(Meshes.RoundedBox(new Vector3(8 * BarPitch + 0.9f, height, 0.16f), 0.14f, 6), Materials.Matte(Palette.Cream))
            .Box(new Vector3(8 * BarPitch + 2.4f, height + 1.6f, 0.16f));
        b.Object("foot").At(0, (CentreY - height / 2f) / 2f, 0.5f)
            .Mesh(Meshes.RoundedBox(new Vector3(8 * BarPitch + 0.4f, CentreY - height / 2f + 0.02f, 0.9f), 0.1f, 5), Materials.Plastic(Palette.Sky.Darker(0.1f)));
        var rail = Materials.Plastic(Palette.Lilac);
        var pin = ContentCache.Shared.Get("mesh.xyloPin", () => Meshes.IcoSphere(0.055f, 2));
        foreach (float side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var from = Bar(1) + new Vector3(0, side * (BarLength(1) / 2f - 0.4f), 0);
            var to = Bar(8) + new Vector3(0, side * (BarLength(8) / 2f - 0.4f), 0);
            var along = to - from;
            float degrees = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
            b.Object("rail").At((from + to) / 2f + new Vector3(0, 0, 0.16f)).Turned(0, 0, degrees)
                .Mesh(Meshes.RoundedBox(new Vector3(along.Length() + 0.8f, 0.2f, 0.1f), 0.06f, 4), rail);
            for (int i = 1; i <= 8; i++)
                b.Object("pin").At(Bar(i) + new Vector3(0, side * (BarLength(i) / 2f - 0.4f), -BarDepth / 2f - 0.02f)).Mesh(pin, Materials.Metal(Palette.Silver));
        }
    }

    /// <summary>The sound manager with the eight notes, its three sources and the cheers.</summary>
    static void SoundManager(SceneBuilder b)
    {
        var o = b.Object("Sound manager");
        o.Add<AudioSource>(out var efx).Add<AudioSource>(out var music).Add<AudioSource>(out var background);
        var notes = Sounds.Xylophone;
        o.Add<SoundManagerXylophone>(m =>
        {
            (m.xylophone1, m.xylophone2, m.xylophone3, m.xylophone4) = (notes[0], notes[1], notes[2], notes[3]);
            (m.xylophone5, m.xylophone6, m.xylophone7, m.xylophone8) = (notes[4], notes[5], notes[6], notes[7]);
            m.click = Sounds.Clicks[0];
            m.cheeringSounds = Sounds.Cheers;
            (m.efxSource, m.musicSource, m.efxBackgrondSource) = (efx, music, background);
        });
    }
}
