using Toybox.Engine;

namespace Toybox.Content;

public static partial class Sounds
{
    /// <summary>
    /// The spinner toys' sounds: "gearTooth", one tooth of a plastic gear clicking past (a gear starts one every
    /// frame it turns, so it is brief and dies fast: overlapping teeth make a buzz, never a roar); "rollerThrum",
    /// the soft rubbery thrum of a roller, started every frame it rolls; "nutClick", a small metal click of a nut's
    /// thread seating; "wheelRatchet", the rounded ticking of the rotary polygon's wheels, 20 a second, silent at
    /// its very start so that each restart begins cleanly.
    /// </summary>
    static partial void AddSpinnerRecipes(Dictionary<string, Func<AudioClip>> r, HashSet<string> loops)
    {
        r["gearTooth"] = () => Mastering.OneShot("gearTooth", GearTooth(), fadeOut: 0.012f);
        r["rollerThrum"] = () => Mastering.OneShot("rollerThrum", RollerThrum(), fadeIn: 0.003f, fadeOut: 0.02f);
        r["nutClick"] = () => Mastering.OneShot("nutClick", NutClick(), fadeOut: 0.03f);
        r["wheelRatchet"] = () => Mastering.Loop("wheelRatchet", WheelRatchet(0.55f), 0.5f);
        loops.Add("wheelRatchet");
    }

    /// <summary>A plastic tooth: a bright tick, a little falling ring and a hint of body, gone within 40 ms.</summary>
    static Signal GearTooth()
    {
        const float length = 0.05f;
        var tick = Signal.Noise(length, 910).Bandpass(3100f, 2.2f).Shape(Envelope.Hit(0.0003f, 0.018f));
        var ring = Signal.Sine(length, Curves.Glide(1500f, 1150f, 0.01f)).Shape(Envelope.Hit(0.0004f, 0.03f));
        var body = Signal.Sine(length, Curves.Const(420f)).Shape(Envelope.Hit(0.001f, 0.04f));
        return tick.Mix(ring, 0.45f).Mix(body, 0.3f).Lowpass(7000f);
    }

    /// <summary>A rubber roller's thrum: a low rounded bump with a soft brush of grit.</summary>
    static Signal RollerThrum()
    {
        const float length = 0.08f;
        var bump = Signal.Sine(length, Curves.Glide(210f, 160f, 0.05f)).Shape(Envelope.Hit(0.004f, 0.07f));
        var grit = Signal.Noise(length, 920).Bandpass(900f, 0.9f).Shape(Envelope.Hit(0.002f, 0.05f));
        return bump.Mix(grit, 0.35f).Lowpass(2500f);
    }

    /// <summary>A small steel click: a struck ring of high partials over a short tick.</summary>
    static Signal NutClick()
    {
        var ring = Signal.Modal(0.14f, 2300f, (1f, 1f, 0.07f), (2.76f, 0.45f, 0.04f), (5.4f, 0.25f, 0.025f));
        var tick = Signal.Noise(0.14f, 930).Bandpass(4200f, 1.8f).Shape(Envelope.Hit(0.0002f, 0.01f));
        return ring.Mix(tick, 0.6f).Lowpass(9000f);
    }

    /// <summary>Soft wooden ticks, 20 a second, alternating two pitches; each rises over 1.5 ms so no tick snaps.</summary>
    static Signal WheelRatchet(float seconds)
    {
        var s = new Signal(seconds);
        int n = (int)(seconds * 20f) + 1;
        for (int i = 0; i < n; i++)
        {
            float pitch = i % 2 == 0 ? 1500f : 1250f;
            var tick = Signal.Noise(0.04f, 940 + i % 4).Bandpass(pitch * 1.6f, 2f).Shape(Envelope.Hit(0.0015f, 0.025f))
                .Mix(Signal.Sine(0.04f, Curves.Glide(pitch, pitch * 0.85f, 0.02f)).Shape(Envelope.Hit(0.0015f, 0.03f)), 0.6f);
            s.Mix(tick.Lowpass(5000f), i % 2 == 0 ? 1f : 0.85f, (i + 0.15f) / 20f);
        }
        return s;
    }
}
