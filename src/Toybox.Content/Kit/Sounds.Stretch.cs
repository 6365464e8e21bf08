using Toybox.Engine;

namespace Toybox.Content;

public static partial class Sounds
{
    /// <summary>Takes of the peel tearing.</summary>
    public const int PeelTakes = 3;

    /// <summary>
    /// The stretch and character toys' own sounds: the banana's rubbery boing as it snaps back and its peel tearing,
    /// the crocodile's tooth going down, the fountain's button gush and the water bottle turning over.
    /// </summary>
    static partial void AddStretchRecipes(Dictionary<string, Func<AudioClip>> r, HashSet<string> loops)
    {
        r["bananaBoing"] = () => Mastering.OneShot("bananaBoing", BananaBoing(), fadeOut: 0.08f);
        for (int i = 1; i <= PeelTakes; i++) { int take = i; r["peel" + take] = () => Mastering.OneShot("peel" + take, PeelTear(take), fadeIn: 0.004f, fadeOut: 0.04f); }
        r["toothTock"] = () => Mastering.OneShot("toothTock", ToothTock());
        r["fountainGush"] = () => Mastering.OneShot("fountainGush", FountainGush(), fadeIn: 0.004f, fadeOut: 0.12f);
        r["bottleFlip"] = () => Mastering.OneShot("bottleFlip", BottleFlip(), fadeIn: 0.01f, fadeOut: 0.15f);
    }

    /// <summary>All takes of the peel tearing.</summary>
    public static AudioClip[] Peels => Takes("peel", PeelTakes);

    /// <summary>A rubbery boing: a low wobbling tone whose wobble dies out, over a soft slap.</summary>
    static Signal BananaBoing()
    {
        const float len = 0.55f;
        Curve pitch = t => 190f * (1f + 0.22f * MathF.Sin(MathF.Tau * 11f * t) * MathF.Exp(-t * 6f)) * (1f + 0.3f * MathF.Exp(-t * 14f));
        var body = Signal.Tone(Wave.Triangle, len, pitch).Lowpass(1400f).Mix(Signal.Sine(len, pitch), 0.8f).Shape(Envelope.Hit(0.003f, 0.32f));
        var slap = Signal.Noise(0.05f, 2201).Bandpass(900f, 1.2f).Shape(Envelope.Hit(0.0005f, 0.02f));
        return body.Mix(slap, 0.5f);
    }

    /// <summary>A soft peel tearing: a fibrous rasp of damp noise, fluttering as the strip comes away.</summary>
    static Signal PeelTear(int take)
    {
        float len = 0.16f + 0.03f * take;
        float rate1 = 31f + 6f * take, rate2 = 19f + 4f * take;
        var env = new Envelope(0.015f, 0.05f, 0.6f, 0.06f, len - 0.06f);
        var rasp = Signal.Noise(len, 2300 + take).Bandpass(Curves.Glide(1500f + 300f * take, 800f, len), 1.2f)
            .Shape(t => env.At(t) * (0.65f + 0.35f * MathF.Sin(MathF.Tau * rate1 * t) * MathF.Sin(MathF.Tau * rate2 * t + 1f)));
        var body = Signal.Noise(len, 2310 + take).Lowpass(500f).Shape(env);
        return rasp.Mix(body, 0.35f).Lowpass(6000f);
    }

    /// <summary>A tooth pushed into its gum: a hollow plastic tock.</summary>
    static Signal ToothTock() =>
        Signal.Modal(0.18f, 1150f, (1f, 1f, 0.05f), (2.7f, 0.3f, 0.02f))
            .Mix(Signal.Sine(0.12f, Curves.Glide(420f, 260f, 0.04f)).Shape(Envelope.Hit(0.0005f, 0.05f)), 0.7f)
            .Mix(Signal.Noise(0.01f, 2401).Bandpass(3000f, 1.5f).Shape(Envelope.Hit(0.0002f, 0.004f)), 0.3f);

    /// <summary>A button click and a gush of water starting: bubbly noise swelling and settling.</summary>
    static Signal FountainGush()
    {
        const float len = 0.7f;
        var s = new Signal(len);
        s.Mix(Click(2), 0.6f);
        var gush = Signal.Noise(len, 2501).Lowpass(Curves.Glide(600f, 2400f, 0.12f)).Shape(new Envelope(0.03f, 0.25f, 0.35f, 0.3f, len - 0.3f));
        s.Mix(gush, 0.9f, 0.02f);
        var rnd = new Random(2502);
        for (int i = 0; i < 16; i++)
        {
            float f = 500f + 1300f * (float)rnd.NextDouble();
            var blip = Signal.Sine(0.05f, Curves.Glide(f, f * 1.4f, 0.03f)).Shape(Envelope.Hit(0.001f, 0.025f));
            s.Mix(blip, 0.2f, 0.03f + 0.5f * (float)rnd.NextDouble());
        }
        return s;
    }

    /// <summary>The bottle turning over: a glassy knock and the water sloshing from end to end.</summary>
    static Signal BottleFlip()
    {
        const float len = 1.0f;
        var s = new Signal(len);
        s.Mix(Signal.Modal(0.4f, 1650f, (1f, 1f, 0.12f), (2.41f, 0.35f, 0.08f)), 0.5f);
        var slosh = Signal.Noise(len, 2601).Bandpass(t => 500f + 500f * MathF.Sin(MathF.PI * Math.Clamp(t / 0.9f, 0f, 1f)), 1.4f)
            .Shape(t => MathF.Pow(MathF.Sin(MathF.PI * Math.Clamp(t / len, 0f, 1f)), 1.5f));
        s.Mix(slosh, 1f, 0.05f);
        return s.Lowpass(5000f);
    }
}
