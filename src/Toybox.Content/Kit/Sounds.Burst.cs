using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The squish-and-burst toys' own sounds: a squelch of gel for the squish ball, a pop for each kind of balloon
/// (a round one's bang, a long one's snappier crack, a heart's softer thud, a foil star's crinkly pop), the whoosh of
/// a dropped cube and a clack of small cubes landing.
/// </summary>
public static partial class Sounds
{
    /// <summary>The balloon pops, one per balloon kind: round, long, heart, star.</summary>
    public static readonly string[] BalloonPops = ["balloonPop", "balloonPopLong", "balloonPopHeart", "foilPop"];

    static partial void AddBurstRecipes(Dictionary<string, Func<AudioClip>> r, HashSet<string> loops)
    {
        r["squishGel"] = () => Mastering.OneShot("squishGel", SquishGel(), fadeIn: 0.01f, fadeOut: 0.06f);
        r["balloonPopLong"] = () => Mastering.OneShot("balloonPopLong", Bang(1310, 12000f, 1400f, 160f, 0.05f), fadeOut: 0.08f);
        r["balloonPopHeart"] = () => Mastering.OneShot("balloonPopHeart", Bang(1320, 6000f, 600f, 95f, 0.1f), fadeOut: 0.08f);
        r["foilPop"] = () => Mastering.OneShot("foilPop", FoilPop(), fadeOut: 0.1f);
        r["dropWhoosh"] = () => Mastering.OneShot("dropWhoosh", DropWhoosh(), fadeIn: 0.02f, fadeOut: 0.06f);
    }

    /// <summary>Gel pushed about inside a soft ball: a slow wet squelch with a few deep bubbles.</summary>
    static Signal SquishGel()
    {
        const float len = 0.5f;
        var s = Signal.Noise(len, 1700).Lowpass(Curves.Glide(1400f, 260f, 0.4f), 2.2f).Shape(new Envelope(0.04f, 0.14f, 0.45f, 0.22f, 0.26f));
        var rnd = new Random(1701);
        for (int i = 0; i < 5; i++)
        {
            float at = 0.04f + 0.32f * (float)rnd.NextDouble();
            float f = 260f + 380f * (float)rnd.NextDouble();
            s.Mix(Signal.Sine(0.07f, Curves.Glide(f, f * 1.8f, 0.06f)).Shape(Envelope.Hit(0.004f, 0.05f)), 0.22f, at);
        }
        return s.Mix(Signal.Sine(len, Curves.Glide(120f, 70f, 0.4f)).Shape(new Envelope(0.04f, 0.18f, 0.3f, 0.2f, 0.25f)), 0.6f);
    }

    /// <summary>A rubber skin bursting: a bright bang that darkens, a low thump of the air and a short hiss.</summary>
    static Signal Bang(int seed, float bright, float dark, float thumpHz, float fall)
    {
        var bang = Signal.Noise(0.35f, seed).Lowpass(Curves.Glide(bright, dark, fall)).Shape(Envelope.Hit(0.0002f, fall));
        var thump = Signal.Sine(0.3f, Curves.Glide(thumpHz, thumpHz * 0.45f, 0.06f)).Shape(Envelope.Hit(0.0005f, 0.1f));
        var hiss = Signal.Noise(0.35f, seed + 1).Bandpass(3500f, 0.7f).Shape(Envelope.Hit(0.01f, 0.18f));
        return bang.Mix(thump, 0.8f).Mix(hiss, 0.1f);
    }

    /// <summary>A foil balloon giving way: a duller pop and a crinkle of foil settling.</summary>
    static Signal FoilPop()
    {
        var s = Bang(1330, 5000f, 900f, 130f, 0.06f);
        var rnd = new Random(1331);
        for (int i = 0; i < 26; i++)
        {
            float at = 0.03f + 0.3f * MathF.Pow((float)rnd.NextDouble(), 1.4f);
            var crackle = Signal.Noise(0.012f, 1332 + i).Bandpass(2500f + 4000f * (float)rnd.NextDouble(), 2f).Shape(Envelope.Hit(0.0005f, 0.006f));
            s.Mix(crackle, 0.35f * (1f - at * 2f), at);
        }
        return s;
    }

    /// <summary>Air past a falling cube: a short swell of soft noise rising in brightness.</summary>
    static Signal DropWhoosh()
    {
        const float len = 0.36f;
        return Signal.Noise(len, 1800).Bandpass(Curves.Line(500f, 1800f, len), 1.2f).Shape(new Envelope(0.16f, 0.05f, 0.8f, 0.14f, 0.2f))
            .Mix(Signal.Noise(len, 1801).Lowpass(400f).Shape(new Envelope(0.18f, 0.05f, 0.6f, 0.12f, 0.22f)), 0.5f);
    }
}
