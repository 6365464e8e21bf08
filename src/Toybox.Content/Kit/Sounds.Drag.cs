using Toybox.Engine;

namespace Toybox.Content;

public static partial class Sounds
{
    static partial void AddDragRecipes(Dictionary<string, Func<AudioClip>> r, HashSet<string> loops)
    {
        r["capsuleDrop"] = () => Mastering.OneShot("capsuleDrop", CapsuleDrop(), fadeIn: 0.01f, fadeOut: 0.06f);
        r["zipRasp"] = () => Mastering.Loop("zipRasp", ZipRasp(1.1f), 1f, Mastering.TargetDb - 2f);
        r["pipeStretch"] = () => Mastering.Loop("pipeStretch", PipeStretch(2.1f), 2f);
        r["knobRoll"] = () => Mastering.Loop("knobRoll", KnobRoll(1.1f), 1f, Mastering.TargetDb - 2f);
        r["coinTap"] = () => Mastering.OneShot("coinTap", CoinTap(), fadeOut: 0.04f);
        loops.Add("zipRasp");
        loops.Add("pipeStretch");
        loops.Add("knobRoll");
    }

    /// <summary>
    /// The capsule's inner part let go: a soft plastic "tock" as the finger lets go, air rushing out of the tube in a
    /// falling, hollow "fwoo", then the part seating home with a lower thock.
    /// </summary>
    static Signal CapsuleDrop()
    {
        const float fall = 0.6f;
        var tock = Signal.Modal(0.1f, 1250f, (1f, 1f, 0.025f), (2.1f, 0.4f, 0.012f))
            .Mix(Signal.Noise(0.02f, 2102).Bandpass(3000f, 1.5f).Shape(Envelope.Hit(0.0003f, 0.005f)), 0.4f);
        var air = Signal.Noise(fall, 2100).Bandpass(Curves.Glide(1500f, 420f, fall), 2.2f)
            .Shape(t => MathF.Min(1f, t / 0.04f) * MathF.Exp(-t / 0.3f));
        var hollow = Signal.Sine(fall, Curves.Glide(700f, 260f, fall)).Shape(t => 0.3f * MathF.Min(1f, t / 0.03f) * MathF.Exp(-t / 0.35f));
        var thock = Signal.Sine(0.16f, Curves.Glide(320f, 170f, 0.05f)).Shape(Envelope.Hit(0.001f, 0.06f))
            .Mix(Signal.Modal(0.12f, 880f, (1f, 1f, 0.04f), (2.3f, 0.4f, 0.02f)), 0.35f)
            .Mix(Signal.Noise(0.02f, 2101).Bandpass(2400f, 1.5f).Shape(Envelope.Hit(0.0003f, 0.006f)), 0.3f);
        return new Signal(0.85f).Mix(tock, 0.8f, 0.003f).Mix(air, 0.7f).Mix(hollow, 0.6f).Mix(thock, 0.6f, fall - 0.04f);
    }

    /// <summary>A zip running: a quick, gritty train of tooth ticks (60 a second, each a little different) over a dry hiss.</summary>
    static Signal ZipRasp(float seconds)
    {
        var rnd = new Random(2200);
        var s = Signal.Noise(seconds, 2201).Bandpass(3200f, 0.8f).Shape(t => 0.22f);
        int ticks = (int)(seconds * 60f);
        for (int i = 0; i < ticks; i++)
        {
            var tick = Signal.Noise(0.012f, 2210 + i % 7).Bandpass(2600f + 2200f * (float)rnd.NextDouble(), 2f)
                .Shape(Envelope.Hit(0.0004f, 0.0035f));
            s.Mix(tick, 0.7f + 0.3f * (float)rnd.NextDouble(), i / 60f);
        }
        return s.Lowpass(9000f);
    }

    /// <summary>
    /// Rubber pipes bending: a low, creaking rubbery drone with a slow wobble and a squeaky edge. Every partial is a
    /// whole number of cycles in 2 s, so the loop closes on its own phase.
    /// </summary>
    static Signal PipeStretch(float seconds)
    {
        Curve groan = t => 150f * (1f + 0.04f * MathF.Sin(MathF.Tau * 3f * t));
        Curve squeak = t => 910f * (1f + 0.03f * MathF.Sin(MathF.Tau * 5f * t));
        var body = Signal.Tone(Wave.Saw, seconds, groan).Lowpass(900f, 1.3f).Shape(t => 0.55f + 0.25f * MathF.Sin(MathF.Tau * 1.5f * t));
        var edge = Signal.Sine(seconds, squeak).Shape(t => 0.12f + 0.08f * MathF.Sin(MathF.Tau * 2.5f * t));
        var rub = Signal.Noise(seconds, 2300).Bandpass(1300f, 1.2f).Shape(t => 0.25f);
        return body.Mix(edge, 1f).Mix(rub, 1f);
    }

    /// <summary>The pipe toy's knob pulled around: a soft rolling rumble with a faint plastic ticking.</summary>
    static Signal KnobRoll(float seconds)
    {
        var s = Signal.Noise(seconds, 2400).Bandpass(420f, 0.9f).Shape(t => 0.7f + 0.3f * MathF.Sin(MathF.Tau * 4f * t));
        int ticks = (int)(seconds * 12f);
        for (int i = 0; i < ticks; i++)
            s.Mix(Signal.Noise(0.01f, 2410 + i % 3).Bandpass(1800f, 2f).Shape(Envelope.Hit(0.0005f, 0.004f)), 0.25f, i / 12f);
        return s.Lowpass(4000f);
    }

    /// <summary>A coin laid down on the table or lifted off it: a short, bright metal tap.</summary>
    static Signal CoinTap() =>
        new Signal(0.3f).Mix(Signal.Modal(0.28f, 3150f, (1f, 1f, 0.09f), (1.53f, 0.5f, 0.06f), (2.9f, 0.25f, 0.03f)), 0.8f)
            .Mix(Signal.Noise(0.01f, 2500).Bandpass(6000f, 1.5f).Shape(Envelope.Hit(0.0002f, 0.003f)), 0.25f)
            .Mix(Signal.Sine(0.06f, Curves.Glide(260f, 180f, 0.03f)).Shape(Envelope.Hit(0.0005f, 0.02f)), 0.3f);
}
