using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The one-tap toys' own sounds: a ball sinking into its socket, the tally counter's clack, the five counting
/// blocks (each its own voice), the wall switch and the snapper's squeeze.
/// </summary>
public static partial class Sounds
{
    /// <summary>Takes of the counting blocks, one per block.</summary>
    public const int CountingBlocks = 5;

    /// <summary>The counting blocks' voices, block 1 first.</summary>
    public static AudioClip[] CountingVoices => Takes("countBlock", CountingBlocks);

    static partial void AddSwitchRecipes(Dictionary<string, Func<AudioClip>> r, HashSet<string> loops)
    {
        r["ballHome"] = () => Mastering.OneShot("ballHome", BallHome(), fadeOut: 0.04f);
        r["tallyClick"] = () => Mastering.OneShot("tallyClick", TallyClick());
        r["countBlock1"] = () => Mastering.OneShot("countBlock1", WoodBlock(), fadeOut: 0.05f);
        r["countBlock2"] = () => Mastering.OneShot("countBlock2", Cowbell(), fadeOut: 0.08f);
        r["countBlock3"] = () => Mastering.OneShot("countBlock3", Boing(), fadeOut: 0.06f);
        r["countBlock4"] = () => Mastering.OneShot("countBlock4", Chime(), fadeOut: 0.2f);
        r["countBlock5"] = () => Mastering.OneShot("countBlock5", Whistle(), fadeIn: 0.01f, fadeOut: 0.05f);
        r["ballsAllHome"] = () => Mastering.OneShot("ballsAllHome", AllHome(), fadeOut: 0.2f);
        r["wallSwitch"] = () => Mastering.OneShot("wallSwitch", WallSwitch());
        r["snapSqueeze"] = () => Mastering.OneShot("snapSqueeze", SnapSqueeze(), fadeIn: 0.01f, fadeOut: 0.05f);
    }

    /// <summary>A rubber ball pushed into a snug socket: a soft falling "thup" with a little suck of air.</summary>
    static Signal BallHome()
    {
        var thup = Signal.Sine(0.25f, Curves.Glide(320f, 140f, 0.06f)).Shape(Envelope.Hit(0.002f, 0.07f));
        var air = Signal.Noise(0.12f, 2601).Bandpass(Curves.Glide(1400f, 600f, 0.08f), 1.4f).Shape(Envelope.Hit(0.004f, 0.04f));
        var seat = Signal.Sine(0.06f, Curves.Const(900f)).Shape(Envelope.Hit(0.003f, 0.012f));
        return thup.Mix(air, 0.4f).Mix(seat, 0.25f, 0.05f);
    }

    /// <summary>Every ball home: a soft rising run of wooden notes landing on a held chord.</summary>
    static Signal AllHome()
    {
        var s = new Signal(1.3f);
        float[] run = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int i = 0; i < run.Length; i++)
        {
            // Each note swells in over a few milliseconds: soft mallets, no edge.
            var note = Signal.Modal(0.9f, run[i], (1f, 1f, 0.45f), (3.9f, 0.12f, 0.12f)).Shape(new Envelope(0.006f, 0f, 1f, 0f));
            s.Mix(note, i == run.Length - 1 ? 0.8f : 0.55f, 0.11f * i);
        }
        return s.Lowpass(6000f);
    }

    /// <summary>A tally counter: the plunger's metallic clack, then the digit wheel ticking over.</summary>
    static Signal TallyClick()
    {
        var s = new Signal(0.16f);
        var clack = Signal.Noise(0.04f, 2611).Bandpass(4200f, 2.2f).Shape(Envelope.Hit(0.0002f, 0.01f))
            .Mix(Signal.Modal(0.06f, 2900f, (1f, 1f, 0.02f), (1.7f, 0.5f, 0.015f)), 0.5f);
        var tick = Signal.Noise(0.03f, 2612).Bandpass(2600f, 3f).Shape(Envelope.Hit(0.002f, 0.006f));
        // The wheel ticks over inside the clack's first few milliseconds, so the two land as one crisp hit.
        return s.Mix(clack, 1f).Mix(tick, 0.6f, 0.006f).Mix(Signal.Sine(0.05f, Curves.Glide(260f, 170f, 0.02f)).Shape(Envelope.Hit(0.0005f, 0.025f)), 0.35f);
    }

    /// <summary>Block 1: a hollow wooden block.</summary>
    static Signal WoodBlock() =>
        Signal.Modal(0.3f, 760f, (1f, 1f, 0.06f), (2.3f, 0.3f, 0.03f), (3.9f, 0.1f, 0.02f))
            .Mix(Signal.Noise(0.01f, 2621).Bandpass(2500f, 1.2f).Shape(Envelope.Hit(0.0002f, 0.004f)), 0.3f);

    /// <summary>Block 2: a little cowbell, two clanging partials.</summary>
    static Signal Cowbell() =>
        Signal.Tone(Wave.Square, 0.4f, Curves.Const(560f)).Mix(Signal.Tone(Wave.Square, 0.4f, Curves.Const(845f)), 0.8f)
            .Bandpass(900f, 1.1f).Shape(Envelope.Hit(0.001f, 0.12f));

    /// <summary>Block 3: a springy boing.</summary>
    static Signal Boing() =>
        Signal.Sine(0.5f, t => 220f + 90f * MathF.Sin(MathF.Tau * 11f * t) * MathF.Exp(-t * 6f) + 160f * t)
            .Mix(Signal.Tone(Wave.Triangle, 0.5f, t => 440f + 180f * MathF.Sin(MathF.Tau * 11f * t) * MathF.Exp(-t * 6f)), 0.25f)
            .Shape(Envelope.Hit(0.003f, 0.22f));

    /// <summary>Block 4: a bright glass chime.</summary>
    static Signal Chime() =>
        Signal.Modal(1.1f, 1568f, (1f, 1f, 0.6f), (2.76f, 0.35f, 0.3f), (5.4f, 0.12f, 0.15f))
            .Mix(Signal.Noise(0.008f, 2641).Highpass(5000f).Shape(Envelope.Hit(0.0002f, 0.003f)), 0.15f);

    /// <summary>Block 5: a slide whistle going up.</summary>
    static Signal Whistle()
    {
        const float len = 0.38f;
        Curve pitch = Curves.Line(700f, 1500f, len).Vibrato(9f, 0.01f);
        return Signal.Sine(len, pitch).Mix(Signal.Noise(len, 2651).Bandpass(pitch, 6f), 0.3f)
            .Shape(new Envelope(0.02f, 0.05f, 0.85f, 0.08f, len - 0.09f));
    }

    /// <summary>A wall switch: a firm, deep snap as the rocker flips over its spring.</summary>
    static Signal WallSwitch()
    {
        var s = new Signal(0.12f);
        var snap = Signal.Noise(0.04f, 2661).Bandpass(2100f, 1.6f).Shape(Envelope.Hit(0.0002f, 0.008f));
        var body = Signal.Sine(0.08f, Curves.Glide(170f, 95f, 0.03f)).Shape(Envelope.Hit(0.0005f, 0.035f));
        var rattle = Signal.Noise(0.03f, 2662).Bandpass(3400f, 3f).Shape(Envelope.Hit(0.002f, 0.005f));
        return s.Mix(snap, 1f).Mix(body, 0.9f).Mix(rattle, 0.35f, 0.004f);
    }

    /// <summary>The snapper squeezed: a short rubbery creak, rising.</summary>
    static Signal SnapSqueeze()
    {
        const float len = 0.22f;
        Curve pitch = Curves.Line(300f, 520f, len).Vibrato(30f, 0.03f);
        return Signal.Tone(Wave.Saw, len, pitch).Lowpass(1400f, 1.3f).Mix(Signal.Sine(len, pitch), 0.6f)
            .Shape(new Envelope(0.015f, 0.04f, 0.7f, 0.06f, len - 0.07f));
    }
}
