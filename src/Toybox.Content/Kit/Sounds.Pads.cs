using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The button pads' own sounds: the fidget knob's springy boing when it is flicked, and the remote's soft rubbery
/// "bwomp" as its round control swells under the finger, and the rocker's clack. Their buttons and bubbles use the
/// kit's clicks and squeaks.
/// </summary>
public static partial class Sounds
{
    static partial void AddPadRecipes(Dictionary<string, Func<AudioClip>> r, HashSet<string> loops)
    {
        r["knobBoing"] = () => Mastering.OneShot("knobBoing", KnobBoing(), fadeIn: 0.003f, fadeOut: 0.08f);
        r["rockerClack"] = () => Mastering.OneShot("rockerClack", RockerClack(), fadeOut: 0.04f);
        r["padSwell"] = () => Mastering.OneShot("padSwell", PadSwell(), fadeIn: 0.01f, fadeOut: 0.06f);
    }

    /// <summary>
    /// A stiff spring flicked: a twangy tone whose pitch wobbles fast and settles as the wobble dies, a thin metallic
    /// shimmer over it, and the little knock of the knob hitting its stop.
    /// </summary>
    static Signal KnobBoing()
    {
        const float len = 0.55f;
        Curve pitch = t => 210f + 70f * MathF.Sin(MathF.Tau * 14f * t) * MathF.Exp(-t * 7f) + 40f * MathF.Exp(-t * 12f);
        var twang = Signal.Tone(Wave.Triangle, len, pitch).Lowpass(2400f).Mix(Signal.Sine(len, pitch), 0.8f).Shape(Envelope.Hit(0.003f, 0.22f));
        var shimmer = Signal.Sine(len, t => pitch(t) * 4.1f).Shape(Envelope.Hit(0.002f, 0.08f));
        var knock = Signal.Sine(0.1f, Curves.Glide(300f, 160f, 0.03f)).Shape(Envelope.Hit(0.002f, 0.03f));
        return twang.Mix(shimmer, 0.18f).Mix(knock, 0.6f).Lowpass(5000f);
    }

    /// <summary>
    /// A rocker switch thrown: the key's light tick as it leaves one side, then the deeper, hollow clack as the
    /// other side seats, every hit rising over the kit's two-millisecond attack.
    /// </summary>
    static Signal RockerClack()
    {
        var s = new Signal(0.22f);
        s.Mix(Tick(3000f, 0.008f, 2611, 0.3f), 0.8f);
        return s.Mix(Tick(1700f, 0.018f, 2612, 0.5f).Mix(Knock(260f, 150f, 0.035f), 1f), 1.2f, 0.03f);
    }

    /// <summary>A soft rubber dome swelling: a round tone bending up, with a breath of air through it.</summary>
    static Signal PadSwell()
    {
        const float len = 0.3f;
        var tone = Signal.Sine(len, Curves.Glide(170f, 300f, 0.14f)).Mix(Signal.Sine(len, Curves.Glide(340f, 600f, 0.14f)), 0.2f)
            .Shape(new Envelope(0.02f, 0.08f, 0.45f, 0.12f, 0.14f));
        var air = Signal.Noise(len, 2601).Bandpass(Curves.Glide(600f, 1400f, 0.15f), 1.1f).Shape(new Envelope(0.03f, 0.06f, 0.4f, 0.1f, 0.15f));
        return tone.Mix(air, 0.3f).Lowpass(3000f);
    }
}
