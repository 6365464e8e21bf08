using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The single-press buttons' sounds: the key-chain keycap's clack and its spring back, the arcade button's
/// micro-switch, the door lock's push and its latch's clack, the pencil's click and side tick, the rubber
/// button's squeak, the bicycle horn's honk and the soft pad's three boops.
/// </summary>
public static partial class Sounds
{
    /// <summary>Takes of the soft pad's boop, one a button.</summary>
    public const int SoftBoopTakes = 3;

    /// <summary>The soft pad's boops, one a button (a rising triad).</summary>
    public static AudioClip[] SoftBoops => Takes("softBoop", SoftBoopTakes);

    static partial void AddButtonRecipes(Dictionary<string, Func<AudioClip>> r, HashSet<string> loops)
    {
        r["keycapClack"] = () => Mastering.OneShot("keycapClack", KeycapClack());
        r["arcadeClick"] = () => Mastering.OneShot("arcadeClick", ArcadeClick());
        r["lockPush"] = () => Mastering.OneShot("lockPush", LockPush());
        r["latchClack"] = () => Mastering.OneShot("latchClack", LatchClack(), fadeOut: 0.04f);
        r["penClick"] = () => Mastering.OneShot("penClick", PenClick(), fadeIn: 0.003f);
        r["sideTick"] = () => Mastering.OneShot("sideTick", SideTick(), fadeIn: 0.003f);
        r["rubberSqueak"] = () => Mastering.OneShot("rubberSqueak", RubberSqueak(), fadeIn: 0.01f, fadeOut: 0.05f);
        r["honk"] = () => Mastering.OneShot("honk", Honk(), fadeIn: 0.01f, fadeOut: 0.06f);
        for (int i = 1; i <= SoftBoopTakes; i++) { int take = i; r["softBoop" + take] = () => Mastering.OneShot("softBoop" + take, SoftBoop(take), fadeIn: 0.004f, fadeOut: 0.05f); }
    }

    /// <summary>
    /// The attack of every hit here: two milliseconds, so that even the crispest click rises smoothly out of
    /// silence rather than stepping (a step is heard as a hard digital click, not as the toy's).
    /// </summary>
    const float HitAttack = 0.002f;

    /// <summary>
    /// A short bright transient, the heart of every click here: two rings of the plastic, a little above and below
    /// <paramref name="centre"/>, with a breath of band-passed noise for grit (mostly ring: a burst of raw noise
    /// spikes from sample to sample and is heard as a digital crackle).
    /// </summary>
    static Signal Tick(float centre, float decay, int seed, float ring = 0.4f)
    {
        // Rings shorter than this are heard as a crackle rather than as plastic.
        decay = MathF.Max(decay, 0.022f);
        return Signal.Sine(decay * 12f, Curves.Const(centre)).Shape(Envelope.Hit(HitAttack, decay))
            .Mix(Signal.Sine(decay * 12f, Curves.Const(centre * 0.7f)).Shape(Envelope.Hit(HitAttack, decay * 1.4f)), 0.6f + ring)
            .Mix(Signal.Noise(decay * 12f, seed).Bandpass(centre, 6f).Shape(Envelope.Hit(HitAttack, decay)), 0.1f);
    }

    /// <summary>A low body knock that gives a click its size.</summary>
    static Signal Knock(float from, float to, float decay) =>
        Signal.Sine(decay * 12f, Curves.Glide(from, to, decay * 0.6f)).Shape(Envelope.Hit(HitAttack, decay));

    /// <summary>A mechanical keycap: the switch's click, the bottom-out clack, and the softer clack of the spring back.</summary>
    static Signal KeycapClack()
    {
        var s = new Signal(0.32f);
        s.Mix(Tick(2600f, 0.008f, 2501), 1.6f);
        s.Mix(Tick(1900f, 0.016f, 2502, 0.3f).Mix(Knock(320f, 210f, 0.025f), 0.8f), 1.1f, 0.05f);
        return s.Mix(Tick(2600f, 0.01f, 2503).Mix(Knock(380f, 260f, 0.02f), 0.35f), 0.8f, 0.2f);
    }

    /// <summary>An arcade button: the micro-switch's snap over a hollow plastic thunk, and a lighter snap as it comes up.</summary>
    static Signal ArcadeClick()
    {
        var s = new Signal(0.36f);
        var thunk = Signal.Noise(0.12f, 2511).Bandpass(1100f, 2.5f).Shape(Envelope.Hit(HitAttack, 0.03f))
            .Mix(Knock(190f, 120f, 0.05f), 0.8f);
        s.Mix(Tick(2800f, 0.006f, 2512, 0.3f), 2.2f).Mix(thunk, 1.2f, 0.004f);
        return s.Mix(Tick(2500f, 0.006f, 2513, 0.3f), 1.2f, 0.2f).Mix(Knock(240f, 170f, 0.025f), 0.3f, 0.2f);
    }

    /// <summary>
    /// A door lock's push button: a firm, slightly metallic clunk as it goes in, a softer one as it bottoms out, and a
    /// tick as it springs back.
    /// </summary>
    static Signal LockPush()
    {
        var s = new Signal(0.5f);
        var clunk = Signal.Modal(0.12f, 1250f, (1f, 0.5f, 0.03f), (1.71f, 0.3f, 0.02f)).Shape(new Envelope(HitAttack, 0f, 1f, 0f))
            .Mix(Knock(150f, 95f, 0.045f), 1.2f).Mix(Tick(2200f, 0.006f, 2521), 0.5f);
        s.Mix(clunk, 1f).Mix(Knock(120f, 85f, 0.04f), 0.5f, 0.19f);
        return s.Mix(Tick(2300f, 0.005f, 2522), 0.5f, 0.34f).Mix(Knock(260f, 180f, 0.02f), 0.4f, 0.34f);
    }

    /// <summary>A swing latch: a short metal slide, a bright clack as it meets its stop, and its smaller clack back home.</summary>
    static Signal LatchClack()
    {
        var s = new Signal(0.42f);
        s.Mix(Signal.Noise(0.08f, 2531).Bandpass(Curves.Glide(2400f, 3800f, 0.08f), 3f).Shape(new Envelope(0.02f, 0.04f, 0.3f, 0.02f, 0.06f)), 0.25f);
        var clack = Signal.Modal(0.25f, 1900f, (1f, 1f, 0.06f), (2.32f, 0.5f, 0.04f), (3.9f, 0.25f, 0.025f)).Shape(new Envelope(HitAttack, 0f, 1f, 0f))
            .Mix(Signal.Noise(0.03f, 2532).Bandpass(3000f, 1.5f).Shape(Envelope.Hit(HitAttack, 0.006f)), 0.6f)
            .Mix(Knock(210f, 140f, 0.03f), 0.7f);
        return s.Mix(clack, 1f, 0.08f).Mix(clack, 0.55f, 0.2f);
    }

    /// <summary>A pen's click: two crisp clicks close together, the second a little lower.</summary>
    static Signal PenClick()
    {
        var s = new Signal(0.2f);
        s.Mix(Tick(2500f, 0.009f, 2541, 0.6f).Mix(Knock(520f, 360f, 0.03f), 0.7f), 1f);
        return s.Mix(Tick(2100f, 0.016f, 2542, 0.6f).Mix(Knock(430f, 300f, 0.03f), 0.9f), 0.75f, 0.09f);
    }

    /// <summary>The pencil's short side button: one small, dry tick.</summary>
    static Signal SideTick() =>
        new Signal(0.14f).Mix(Tick(2400f, 0.014f, 2551, 0.7f)).Mix(Knock(700f, 520f, 0.03f), 0.6f);

    /// <summary>
    /// A rubber button squeezed: a rubbery squeal that rises and settles as the air leaves, stuttering like rubber
    /// rubbing on rubber, over a soft puff of air.
    /// </summary>
    static Signal RubberSqueak()
    {
        const float len = 0.34f;
        Curve pitch = t => 620f + 380f * MathF.Sin(MathF.PI * MathF.Min(1f, t / len) * 0.9f) + 35f * MathF.Sin(MathF.Tau * 9f * t);
        // Stick-slip: the squeal comes in quick bursts, about 38 a second.
        Curve stutter = t => 0.55f + 0.45f * MathF.Pow(MathF.Max(0f, MathF.Sin(MathF.Tau * 38f * t)), 0.6f);
        var squeal = Signal.Tone(Wave.Square, len, pitch).Lowpass(t => pitch(t) * 4f, 1.2f).Bandpass(t => pitch(t) * 2f, 0.7f)
            .Mix(Signal.Sine(len, pitch), 0.6f).Shape(stutter);
        var air = Signal.Noise(len, 2561).Bandpass(Curves.Glide(700f, 1500f, len), 1.2f).Shape(new Envelope(0.04f, 0.1f, 0.6f, 0.1f, len - 0.12f));
        return squeal.Mix(air, 0.35f).Shape(new Envelope(0.02f, 0.06f, 0.85f, 0.1f, len - 0.11f));
    }

    /// <summary>
    /// A bicycle horn's honk: a buzzy reed whose pitch bends up as the bulb is squeezed and sags at the end, shaped
    /// by a nasal formant and kept soft up top so it is cheerful rather than harsh.
    /// </summary>
    static Signal Honk()
    {
        const float len = 0.5f;
        Curve pitch = t => 250f * (0.9f + 0.1f * MathF.Min(1f, t / 0.06f)) * (1f - 0.07f * MathF.Max(0f, (t - 0.36f) / 0.14f))
            * (1f + 0.01f * MathF.Sin(MathF.Tau * 7f * t));
        // The reed's edges rounded off first: a raw square's steps would click at every period.
        var reed = Signal.Tone(Wave.Square, len, pitch).Mix(Signal.Tone(Wave.Saw, len, t => pitch(t) * 1.005f), 0.5f).Lowpass(2800f).Lowpass(2800f);
        var nasal = reed.Copy().Bandpass(700f, 2f).Mix(reed.Copy().Bandpass(1500f, 2.5f), 0.9f).Mix(reed.Copy().Bandpass(2600f, 3f), 0.35f);
        var body = reed.Lowpass(900f).Gain(0.3f).Mix(nasal, 1f);
        var air = Signal.Noise(len, 2571).Bandpass(1800f, 1f).Shape(new Envelope(0.01f, 0.05f, 0.3f, 0.1f, len - 0.12f));
        return body.Mix(air, 0.08f).Saturate(1.2f).Lowpass(4500f).Shape(new Envelope(0.025f, 0.06f, 0.85f, 0.1f, len - 0.11f));
    }

    /// <summary>A soft silicone button: a muffled, rounded boop that drops a little in pitch, with a hush of squish.</summary>
    static Signal SoftBoop(int take)
    {
        float f = new[] { 392f, 494f, 587f }[take - 1];
        const float len = 0.3f;
        var boop = Signal.Sine(len, Curves.Glide(f * 1.25f, f, 0.05f)).Shape(Envelope.Hit(0.004f, 0.11f))
            .Mix(Signal.Sine(len, Curves.Glide(f * 2.5f, f * 2f, 0.04f)).Shape(Envelope.Hit(0.003f, 0.05f)), 0.15f);
        var hush = Signal.Noise(len, 2580 + take).Lowpass(Curves.Glide(1800f, 500f, 0.15f)).Shape(Envelope.Hit(0.006f, 0.06f));
        return boop.Mix(hush, 0.25f).Lowpass(3500f);
    }
}
