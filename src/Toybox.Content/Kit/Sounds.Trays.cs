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
    /// little air cell, then the film crinkling back in a fluttering hiss. Much shorter and brighter than the
    /// silicone pops; each take has its own crack colour, cell size and crinkle.
    /// </summary>
    static Signal WrapPop(int take)
    {
        var rnd = new Random(1700 + take);
        float crackAt = new[] { 3400f, 4200f, 2900f, 3800f, 4700f }[take - 1];
        float cell = new[] { 1250f, 1050f, 1400f, 1150f, 1320f }[take - 1];
        float flutter = 180f + 120f * (float)rnd.NextDouble(), phase = MathF.Tau * (float)rnd.NextDouble();
        // A hair of silence first, so the fade-in never cuts into the crack.
        const float lead = 0.002f;
        var crack = Signal.Noise(0.08f, 1710 + take).Bandpass(crackAt, 1.1f).Lowpass(7500f)
            .Shape(Envelope.Hit(0.0018f, 0.014f + 0.004f * (float)rnd.NextDouble()));
        var crinkle = Signal.Noise(0.09f, 1720 + take).Bandpass(5200f + 1200f * (float)rnd.NextDouble(), 0.9f).Lowpass(8500f)
            .Shape(t => MathF.Exp(-t / 0.028f) * MathF.Min(1f, t / 0.004f) * (0.55f + 0.45f * MathF.Sin(MathF.Tau * flutter * t + phase)));
        var pock = Signal.Sine(0.05f, Curves.Glide(cell * 1.25f, cell, 0.008f)).Shape(Envelope.Hit(0.0008f, 0.01f));
        return new Signal(0.13f).Mix(crack, 1f, lead).Mix(crinkle, 0.5f, lead).Mix(pock, 0.3f, lead);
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
        var s = Signal.Noise(seconds, 1761).Highpass(2500f).Shape(t => 0.3f * MathF.Sin(MathF.PI * Math.Clamp(t / 0.55f, 0f, 1f)));
        for (int i = 0; i < 60; i++)
        {
            float at = 0.03f + 0.45f * (float)rnd.NextDouble();
            float level = MathF.Sin(MathF.PI * Math.Clamp(at / 0.55f, 0f, 1f));
            var tick = Signal.Noise(0.012f, 1770 + i).Bandpass(3500f + 3000f * (float)rnd.NextDouble(), 1.5f).Shape(Envelope.Hit(0.0006f, 0.002f + 0.002f * (float)rnd.NextDouble()));
            s.Mix(tick, (0.2f + 0.3f * (float)rnd.NextDouble()) * level, at);
        }
        return s.Lowpass(12000f);
    }
}
