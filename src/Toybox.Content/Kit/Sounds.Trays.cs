using Toybox.Engine;

namespace Toybox.Content;

public static partial class Sounds
{
    /// <summary>Takes of the bubble-wrap pop.</summary>
    public const int WrapPopTakes = 5;

    /// <summary>All takes of the bubble-wrap pop: "wrapPop1".."wrapPop5".</summary>
    public static AudioClip[] WrapPops => Takes("wrapPop", WrapPopTakes);

    static partial void AddTrayRecipes(Dictionary<string, Func<AudioClip>> r, HashSet<string> loops)
    {
        for (int i = 1; i <= WrapPopTakes; i++) { int take = i; r["wrapPop" + take] = () => Mastering.OneShot("wrapPop" + take, WrapPop(take), fadeIn: 0.003f, fadeOut: 0.015f); }
        r["trayTurn"] = () => Mastering.OneShot("trayTurn", TrayTurn(), fadeIn: 0.03f, fadeOut: 0.2f);
        r["wrapRustle"] = () => Mastering.OneShot("wrapRustle", WrapRustle(), fadeIn: 0.01f, fadeOut: 0.12f);
    }

    /// <summary>
    /// A bubble of plastic wrap bursting: a hard, bright crack of escaping air with a short hollow "pock" of the
    /// little air cell, then the film crinkling back in a few tiny ticks. Much shorter and brighter than the
    /// silicone pops; each take has its own crack colour, cell size and crinkle.
    /// </summary>
    static Signal WrapPop(int take)
    {
        var rnd = new Random(1700 + take);
        float crackAt = new[] { 3400f, 4200f, 2900f, 3800f, 4700f }[take - 1];
        float cell = new[] { 1250f, 1050f, 1400f, 1150f, 1320f }[take - 1];
        var crack = Signal.Noise(0.05f, 1710 + take).Highpass(1400f).Bandpass(crackAt, 0.9f).Shape(Envelope.Hit(0.0002f, 0.006f + 0.002f * (float)rnd.NextDouble()));
        var air = Signal.Noise(0.06f, 1720 + take).Highpass(2500f).Shape(Envelope.Hit(0.0003f, 0.016f));
        var pock = Signal.Sine(0.04f, Curves.Glide(cell * 1.25f, cell, 0.006f)).Shape(Envelope.Hit(0.0003f, 0.006f));
        // A hair of silence first, so the fade-in never cuts into the crack.
        const float lead = 0.002f;
        var s = new Signal(0.1f).Mix(crack, 1f, lead).Mix(air, 0.35f, lead).Mix(pock, 0.35f, lead);
        int ticks = 3 + rnd.Next(3);
        for (int i = 0; i < ticks; i++)
        {
            float at = lead + 0.008f + 0.05f * (float)rnd.NextDouble();
            var tick = Signal.Noise(0.006f, 1730 + take * 10 + i).Bandpass(5000f + 2500f * (float)rnd.NextDouble(), 2.5f).Shape(Envelope.Hit(0.0001f, 0.0012f));
            s.Mix(tick, 0.12f + 0.12f * (float)rnd.NextDouble(), at);
        }
        // Pressed flat at the peaks: a crack this short needs its body, not its spike, to sound as loud as the rest.
        return s.Gain(1f / MathF.Max(1e-6f, s.Peak())).Saturate(8f).Lowpass(11000f);
    }

    /// <summary>A tray turning over: a soft airy whoosh that swells and dies away, with a low silicone flap at its height.</summary>
    static Signal TrayTurn()
    {
        const float seconds = 0.9f;
        var air = Signal.Noise(seconds, 1750).Bandpass(t => 500f + 1300f * MathF.Sin(MathF.PI * Math.Clamp(t / 0.75f, 0f, 1f)), 1.4f)
            .Shape(t => MathF.Pow(MathF.Sin(MathF.PI * Math.Clamp(t / 0.8f, 0f, 1f)), 2f));
        var flap = Signal.Sine(0.2f, Curves.Glide(180f, 110f, 0.12f)).Shape(Envelope.Hit(0.01f, 0.08f));
        return air.Mix(flap, 0.25f, 0.38f).Lowpass(5000f);
    }

    /// <summary>A fresh sheet of bubble wrap shaken out: a crinkly rustle of many tiny film ticks over a soft hiss.</summary>
    static Signal WrapRustle()
    {
        const float seconds = 0.6f;
        var rnd = new Random(1760);
        var s = Signal.Noise(seconds, 1761).Highpass(2500f).Shape(t => 0.12f * MathF.Sin(MathF.PI * Math.Clamp(t / 0.55f, 0f, 1f)));
        for (int i = 0; i < 70; i++)
        {
            float at = 0.5f * MathF.Pow((float)rnd.NextDouble(), 0.8f);
            var tick = Signal.Noise(0.005f, 1770 + i).Bandpass(3500f + 5000f * (float)rnd.NextDouble(), 2f).Shape(Envelope.Hit(0.0001f, 0.001f + 0.0015f * (float)rnd.NextDouble()));
            s.Mix(tick, 0.25f + 0.5f * (float)rnd.NextDouble() * (1f - at), at);
        }
        return s.Lowpass(12000f);
    }
}
