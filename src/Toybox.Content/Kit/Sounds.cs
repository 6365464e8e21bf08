using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The named sound set, synthesized on first use and cached. Names: see <see cref="Names"/>. The sounds heard
/// most come in several takes ("pop1".."pop5", "click1".."click3", "squeak1".."squeak3") so that repeated taps
/// are never machine-identical; loops ("spinWhine", "swipe", "ratchet", "water", "slide") join seamlessly. Every
/// clip carries its gentle take for calm mode (<see cref="Mastering.WithGentleTake"/>).
/// </summary>
public static partial class Sounds
{
    /// <summary>Takes of the pop.</summary>
    public const int PopTakes = 5;
    /// <summary>Takes of the click.</summary>
    public const int ClickTakes = 3;
    /// <summary>Takes of the rubber squeak.</summary>
    public const int SqueakTakes = 3;

    /// <summary>The xylophone's notes: the C-major scale from C5 to C6, bars "1" to "8".</summary>
    public static readonly float[] ScaleC5 = [523.25f, 587.33f, 659.25f, 698.46f, 783.99f, 880.00f, 987.77f, 1046.50f];

    /// <summary>The piano's notes: the C-major scale from C4 to C5.</summary>
    public static readonly float[] ScaleC4 = [261.63f, 293.66f, 329.63f, 349.23f, 392.00f, 440.00f, 493.88f, 523.25f];

    /// <summary>The piano's attack ramp: its bright hammer partials would click out of silence over the usual 2 ms, so they swell in over 15 ms (still a struck note).</summary>
    const float PianoFadeIn = 0.015f;

    static readonly string[] NoteNames = ["C", "D", "E", "F", "G", "A", "B", "C"];

    static readonly HashSet<string> LoopNames = ["spinWhine", "swipe", "ratchet", "water", "slide"];

    static readonly Dictionary<string, Func<AudioClip>> Recipes = BuildRecipes();

    /// <summary>Every sound name, in catalogue order.</summary>
    public static IReadOnlyCollection<string> Names => Recipes.Keys;

    /// <summary>Names of the looping sounds.</summary>
    public static IReadOnlySet<string> Loops => LoopNames;

    /// <summary>The clip of a name, built on first use.</summary>
    public static AudioClip Get(string name) =>
        Recipes.TryGetValue(name, out var recipe)
            ? ContentCache.Shared.Get("sound." + name, () => Mastering.WithGentleTake(recipe(), LoopNames.Contains(name)))
            : throw new KeyNotFoundException($"no sound named \"{name}\"; known: {string.Join(", ", Recipes.Keys)}");

    /// <summary>All takes of the pop.</summary>
    public static AudioClip[] Pops => Takes("pop", PopTakes);
    /// <summary>All takes of the click.</summary>
    public static AudioClip[] Clicks => Takes("click", ClickTakes);
    /// <summary>All takes of the rubber squeak.</summary>
    public static AudioClip[] Squeaks => Takes("squeak", SqueakTakes);
    /// <summary>Xylophone bars "1" to "8" (C5 to C6).</summary>
    public static AudioClip[] Xylophone => Takes("xylophone", 8);
    /// <summary>Piano keys C4 to C5.</summary>
    public static AudioClip[] Piano => Enumerable.Range(0, 8).Select(i => Get(PianoName(i))).ToArray();
    /// <summary>The cheering clips.</summary>
    public static AudioClip[] Cheers => Takes("cheer", 2);

    /// <summary>Name of piano key i (0 = "pianoC4", 7 = "pianoC5").</summary>
    public static string PianoName(int i) => $"piano{NoteNames[i]}{(i == 7 ? 5 : 4)}";

    static AudioClip[] Takes(string stem, int count) => Enumerable.Range(1, count).Select(i => Get(stem + i)).ToArray();

    static Dictionary<string, Func<AudioClip>> BuildRecipes()
    {
        var r = new Dictionary<string, Func<AudioClip>>(StringComparer.Ordinal);
        for (int i = 1; i <= PopTakes; i++) { int take = i; r["pop" + take] = () => Mastering.OneShot("pop" + take, Pop(take)); }
        for (int i = 1; i <= ClickTakes; i++) { int take = i; r["click" + take] = () => Mastering.OneShot("click" + take, Click(take)); }
        r["switch"] = () => Mastering.OneShot("switch", Switch());
        for (int i = 1; i <= SqueakTakes; i++) { int take = i; r["squeak" + take] = () => Mastering.OneShot("squeak" + take, Squeak(take), fadeOut: 0.04f); }
        r["squish"] = () => Mastering.OneShot("squish", Squish(), fadeIn: 0.01f, fadeOut: 0.06f);
        r["spinWhine"] = () => Mastering.Loop("spinWhine", SpinWhine(2.1f), 2f);
        r["spinTick"] = () => Mastering.OneShot("spinTick", SpinTick(), Mastering.TargetDb - 8f, 0.004f, 0.03f);
        r["ratchet"] = () => Mastering.Loop("ratchet", Ratchet(0.75f), 0.625f, Mastering.TargetDb - 2f);
        r["swipe"] = () => Mastering.Loop("swipe", Swipe(1.6f), 1.5f);
        for (int i = 0; i < 8; i++) { int n = i; r["xylophone" + (n + 1)] = () => Mastering.OneShot("xylophone" + (n + 1), XylophoneBar(ScaleC5[n]), fadeOut: 0.1f); }
        for (int i = 0; i < 8; i++) { int n = i; r[PianoName(n)] = () => Mastering.OneShot(PianoName(n), PianoKey(ScaleC4[n], n), fadeIn: PianoFadeIn, fadeOut: 0.15f); }
        r["key"] = () => Mastering.OneShot("key", Key());
        r["bell"] = () => Mastering.OneShot("bell", Bell(), fadeOut: 0.3f);
        r["horn"] = () => Mastering.OneShot("horn", Horn(), fadeIn: 0.008f, fadeOut: 0.05f);
        r["coin"] = () => Mastering.OneShot("coin", Coin(), fadeOut: 0.08f);
        r["snap"] = () => Mastering.OneShot("snap", Snap());
        r["balloonPop"] = () => Mastering.OneShot("balloonPop", BalloonPop(), fadeOut: 0.08f);
        r["shatter"] = () => Mastering.OneShot("shatter", Shatter(), fadeOut: 0.1f);
        r["water"] = () => Mastering.Loop("water", Water(2.6f), 2.5f);
        r["slide"] = () => Mastering.Loop("slide", Slide(1.1f), 1f);
        r["dogReveal"] = () => Mastering.OneShot("dogReveal", DogReveal(), fadeOut: 0.15f);
        r["eggOut"] = () => Mastering.OneShot("eggOut", EggOut(), fadeIn: 0.03f, fadeOut: 0.2f);
        r["eggBack"] = () => Mastering.OneShot("eggBack", EggBack(), fadeOut: 0.05f);
        r["crocSnap"] = () => Mastering.OneShot("crocSnap", CrocSnap());
        r["cheer1"] = () => Mastering.OneShot("cheer1", Crowd(), fadeIn: 0.05f, fadeOut: 0.4f);
        r["cheer2"] = () => Mastering.OneShot("cheer2", Fanfare(), fadeOut: 0.25f);
        AddFamilyRecipes(r, LoopNames);
        return r;
    }

    /// <summary>
    /// Each toy family's own sounds, written in its own file <c>Sounds.&lt;Family&gt;.cs</c>: each adds its recipes
    /// (and the names of its loops) here, so that families never edit one another's lines.
    /// </summary>
    static void AddFamilyRecipes(Dictionary<string, Func<AudioClip>> r, HashSet<string> loops)
    {
        AddTrayRecipes(r, loops);
        AddBurstRecipes(r, loops);
        AddDragRecipes(r, loops);
        AddPadRecipes(r, loops);
        AddMusicRecipes(r, loops);
        AddStretchRecipes(r, loops);
        AddSpinnerRecipes(r, loops);
        AddPromoRecipes(r, loops);
        AddButtonRecipes(r, loops);
        AddSwitchRecipes(r, loops);
        AddFeelRecipes(r, loops);
    }

    static partial void AddTrayRecipes(Dictionary<string, Func<AudioClip>> r, HashSet<string> loops);
    static partial void AddBurstRecipes(Dictionary<string, Func<AudioClip>> r, HashSet<string> loops);
    static partial void AddDragRecipes(Dictionary<string, Func<AudioClip>> r, HashSet<string> loops);
    static partial void AddPadRecipes(Dictionary<string, Func<AudioClip>> r, HashSet<string> loops);
    static partial void AddMusicRecipes(Dictionary<string, Func<AudioClip>> r, HashSet<string> loops);
    static partial void AddStretchRecipes(Dictionary<string, Func<AudioClip>> r, HashSet<string> loops);
    static partial void AddSpinnerRecipes(Dictionary<string, Func<AudioClip>> r, HashSet<string> loops);
    static partial void AddPromoRecipes(Dictionary<string, Func<AudioClip>> r, HashSet<string> loops);
    static partial void AddButtonRecipes(Dictionary<string, Func<AudioClip>> r, HashSet<string> loops);
    static partial void AddSwitchRecipes(Dictionary<string, Func<AudioClip>> r, HashSet<string> loops);
    static partial void AddFeelRecipes(Dictionary<string, Func<AudioClip>> r, HashSet<string> loops);

    // ---- Recipes -------------------------------------------------------------------------------------------

    /// <summary>A soft resonant "bloop": a sine that drops in pitch, a touch of its octave and a tiny snap.</summary>
    static Signal Pop(int take)
    {
        var rnd = new Random(100 + take);
        float f0 = new[] { 430f, 500f, 560f, 390f, 620f }[take - 1];
        float drop = 1.7f + 0.25f * (float)rnd.NextDouble();
        float decay = 0.09f + 0.03f * (float)rnd.NextDouble();
        var body = Signal.Sine(0.22f, Curves.Glide(f0 * drop, f0, 0.035f)).Shape(Envelope.Hit(0.0015f, decay));
        var overtone = Signal.Sine(0.22f, Curves.Glide(f0 * drop * 2.02f, f0 * 2.02f, 0.03f)).Shape(Envelope.Hit(0.001f, decay * 0.4f));
        var snap = Signal.Noise(0.01f, 200 + take).Bandpass(2600f + 400f * take, 2f).Shape(Envelope.Hit(0.0003f, 0.006f));
        return body.Mix(overtone, 0.18f).Mix(snap, 0.35f).Lowpass(6000f);
    }

    /// <summary>A crisp plastic click with a little body.</summary>
    static Signal Click(int take)
    {
        float tick = new[] { 3200f, 2700f, 3700f }[take - 1];
        var hiss = Signal.Noise(0.05f, 300 + take).Bandpass(tick, 1.8f).Shape(Envelope.Hit(0.0002f, 0.012f));
        var ring = Signal.Sine(0.05f, Curves.Const(tick * 0.62f)).Shape(Envelope.Hit(0.0002f, 0.018f));
        var thump = Signal.Sine(0.05f, Curves.Glide(240f, 150f, 0.02f)).Shape(Envelope.Hit(0.0005f, 0.03f));
        return hiss.Mix(ring, 0.5f).Mix(thump, 0.45f);
    }

    /// <summary>A rocker switch: click in, then a lower clack as it seats.</summary>
    static Signal Switch()
    {
        var s = new Signal(0.12f);
        s.Mix(Click(1), 0.8f);
        var clack = Signal.Noise(0.05f, 311).Bandpass(1800f, 1.5f).Shape(Envelope.Hit(0.0003f, 0.02f))
            .Mix(Signal.Sine(0.05f, Curves.Glide(200f, 120f, 0.03f)).Shape(Envelope.Hit(0.0005f, 0.04f)), 0.7f);
        return s.Mix(clack, 1f, 0.035f);
    }

    /// <summary>A rubber squeak: a reedy tone gliding up and back, with a quick wobble.</summary>
    static Signal Squeak(int take)
    {
        float lo = new[] { 820f, 680f, 960f }[take - 1];
        float hi = lo * (1.35f + 0.1f * take);
        float len = 0.2f + 0.05f * take;
        Curve pitch = t =>
        {
            float u = Math.Clamp(t / len, 0f, 1f);
            return (lo + (hi - lo) * MathF.Sin(MathF.PI * MathF.Pow(u, 0.7f))) * (1f + 0.025f * MathF.Sin(MathF.Tau * 28f * t));
        };
        var tone = Signal.Tone(Wave.Saw, len, pitch).Lowpass(t => pitch(t) * 3f, 1.4f).Bandpass(pitch, 0.9f);
        var sine = Signal.Sine(len, pitch);
        return sine.Mix(tone, 1.2f).Shape(new Envelope(0.015f, 0.05f, 0.8f, 0.06f, len - 0.06f));
    }

    /// <summary>A soft, wet squish: filtered noise closing down with little bubbles in it.</summary>
    static Signal Squish()
    {
        const float len = 0.42f;
        var s = Signal.Noise(len, 400).Lowpass(Curves.Glide(2200f, 350f, 0.35f), 1.6f).Shape(new Envelope(0.03f, 0.12f, 0.5f, 0.2f, 0.2f));
        var rnd = new Random(401);
        for (int i = 0; i < 9; i++)
        {
            float at = 0.02f + 0.3f * (float)rnd.NextDouble();
            float f = 500f + 900f * (float)rnd.NextDouble();
            var blip = Signal.Sine(0.04f, Curves.Glide(f, f * 1.5f, 0.03f)).Shape(Envelope.Hit(0.002f, 0.025f));
            s.Mix(blip, 0.12f + 0.1f * (float)rnd.NextDouble(), at);
        }
        return s.Mix(Signal.Sine(len, Curves.Glide(160f, 90f, 0.3f)).Shape(new Envelope(0.03f, 0.15f, 0.3f, 0.15f, 0.2f)), 0.5f);
    }

    /// <summary>The whirr of a spinning toy: a hum with its harmonics pulsing at the spin rate, and air.</summary>
    static Signal SpinWhine(float seconds)
    {
        // Frequencies are whole multiples of 0.5 Hz, so the 2 s loop closes on the same phase.
        var s = new Signal(seconds);
        foreach (var (f, level) in new[] { (220f, 0.5f), (440f, 0.35f), (660f, 0.18f), (1320f, 0.08f) })
            s.Mix(Signal.Sine(seconds, Curves.Const(f)), level);
        s.Shape(t => 0.75f + 0.25f * MathF.Sin(MathF.Tau * 12f * t));
        var air = Signal.Noise(seconds, 500).Bandpass(1500f, 0.8f).Shape(t => 0.6f + 0.4f * MathF.Sin(MathF.Tau * 12f * t + 1f));
        return s.Mix(air, 0.5f).Lowpass(4000f);
    }

    /// <summary>A short whirr for toys that start one per frame while they turn: soft and brief, so overlaps stay smooth.</summary>
    static Signal SpinTick() =>
        Signal.Sine(0.09f, Curves.Const(330f)).Mix(Signal.Noise(0.09f, 510).Bandpass(1800f, 1f), 0.4f).Shape(new Envelope(0.01f, 0.03f, 0.6f, 0.04f, 0.05f));

    /// <summary>A ratchet: a train of small clicks, 24 a second.</summary>
    static Signal Ratchet(float seconds)
    {
        var s = new Signal(seconds);
        int n = (int)(seconds * 24f) + 1;
        for (int i = 0; i < n; i++)
        {
            var tick = Signal.Noise(0.03f, 600 + i % 3).Bandpass(2400f, 2.5f).Shape(Envelope.Hit(0.0002f, 0.01f))
                .Mix(Signal.Sine(0.03f, Curves.Const(1700f)).Shape(Envelope.Hit(0.0002f, 0.012f)), 0.5f);
            s.Mix(tick, i % 2 == 0 ? 1f : 0.8f, i / 24f);
        }
        return s;
    }

    /// <summary>The air of a fast swipe spin: band-passed noise swelling at 2 Hz.</summary>
    static Signal Swipe(float seconds) =>
        Signal.Noise(seconds, 700).Bandpass(t => 1000f + 500f * MathF.Sin(MathF.Tau * 2f * t), 1.2f)
            .Shape(t => 0.65f + 0.35f * MathF.Sin(MathF.Tau * 2f * t));

    /// <summary>A xylophone bar: the fundamental, the tuned twelfth, a bright mallet tick.</summary>
    static Signal XylophoneBar(float f)
    {
        var s = Signal.Modal(1.2f, f, (1f, 1f, 0.9f), (3f, 0.35f, 0.3f), (6.1f, 0.08f, 0.1f), (9.9f, 0.04f, 0.05f));
        var mallet = Signal.Noise(0.01f, (int)f).Lowpass(5000f).Shape(Envelope.Hit(0.0002f, 0.006f));
        return s.Mix(mallet, 0.25f).Shape(new Envelope(0.0015f, 0f, 1f, 0f));
    }

    /// <summary>A piano key: slightly stretched harmonics on two detuned strings, higher partials dying first.</summary>
    static Signal PianoKey(float f, int seed)
    {
        const float len = 1.6f, b = 0.0004f;
        var s = new Signal(len);
        foreach (float detune in (ReadOnlySpan<float>)[0.9995f, 1.0005f])
            for (int n = 1; n <= 10; n++)
            {
                float fn = f * n * MathF.Sqrt(1f + b * n * n) * detune;
                s.Mix(Signal.Modal(len, fn, (1f, 0.5f / MathF.Pow(n, 1.2f), 1.4f / MathF.Pow(n, 0.6f))));
            }
        var hammer = Signal.Noise(0.02f, 800 + seed).Lowpass(2500f).Shape(Envelope.Hit(0.0005f, 0.012f));
        return s.Mix(hammer, 0.2f).Lowpass(5000f).Shape(new Envelope(0.003f, 0f, 1f, 0f));
    }

    /// <summary>A toy key: a round wooden "tok" with a little pitch.</summary>
    static Signal Key() =>
        Signal.Tone(Wave.Triangle, 0.2f, Curves.Glide(900f, 660f, 0.02f)).Shape(Envelope.Hit(0.001f, 0.13f)).Lowpass(3000f)
            .Mix(Signal.Noise(0.02f, 900).Bandpass(2000f, 1.5f).Shape(Envelope.Hit(0.0003f, 0.008f)), 0.3f);

    /// <summary>A hand bell: hum, prime, minor third, fifth and octave partials with a slow shimmer.</summary>
    static Signal Bell()
    {
        const float f = 880f, len = 2.4f;
        var s = Signal.Modal(len, f, (0.5f, 0.25f, 2.2f), (1f, 1f, 2f), (1.003f, 0.5f, 2f), (1.19f, 0.35f, 1.4f), (1.5f, 0.25f, 1.2f), (2f, 0.3f, 0.9f), (2.52f, 0.15f, 0.6f), (3.01f, 0.08f, 0.4f));
        var strike = Signal.Noise(0.01f, 1000).Bandpass(4000f, 1f).Shape(Envelope.Hit(0.0002f, 0.005f));
        return s.Mix(strike, 0.2f).Shape(new Envelope(0.001f, 0f, 1f, 0f));
    }

    /// <summary>A toy horn: two reedy tones a third apart, bending up at the start.</summary>
    static Signal Horn()
    {
        const float len = 0.45f;
        var s = new Signal(len);
        foreach (float f in (ReadOnlySpan<float>)[330f, 415f])
            s.Mix(Signal.Tone(Wave.Saw, len, Curves.Glide(f * 0.92f, f, 0.04f).Vibrato(6f, 0.006f)), 0.5f);
        return s.Bandpass(1000f, 0.7f).Mix(s.Copy().Lowpass(1800f), 0.6f).Saturate(1.5f).Shape(new Envelope(0.02f, 0.05f, 0.85f, 0.08f, len - 0.09f));
    }

    /// <summary>A coin dropping into a bank: a bright ting and two smaller bounces.</summary>
    static Signal Coin()
    {
        var s = new Signal(0.7f);
        var ting = Signal.Modal(0.5f, 2100f, (1f, 1f, 0.35f), (1.42f, 0.5f, 0.3f), (2.76f, 0.3f, 0.15f));
        s.Mix(ting, 1f).Mix(ting, 0.45f, 0.11f).Mix(ting, 0.2f, 0.18f);
        return s.Mix(Signal.Noise(0.01f, 1100).Bandpass(5000f, 1.5f).Shape(Envelope.Hit(0.0002f, 0.004f)), 0.2f).Lowpass(9000f);
    }

    /// <summary>A snapper letting go: a sharp crack over a short thump.</summary>
    static Signal Snap() =>
        Signal.Noise(0.08f, 1200).Highpass(1500f).Shape(Envelope.Hit(0.0002f, 0.025f))
            .Mix(Signal.Sine(0.08f, Curves.Glide(180f, 90f, 0.04f)).Shape(Envelope.Hit(0.0005f, 0.05f)), 0.7f)
            .Mix(Signal.Sine(0.02f, Curves.Const(3000f)).Shape(Envelope.Hit(0.0001f, 0.005f)), 0.3f);

    /// <summary>A balloon bursting: a broadband bang closing down fast, a low thump and a short room tail.</summary>
    static Signal BalloonPop()
    {
        var bang = Signal.Noise(0.4f, 1300).Lowpass(Curves.Glide(9000f, 900f, 0.08f)).Shape(Envelope.Hit(0.0002f, 0.07f));
        var thump = Signal.Sine(0.3f, Curves.Glide(120f, 55f, 0.06f)).Shape(Envelope.Hit(0.0005f, 0.12f));
        var tail = Signal.Noise(0.4f, 1301).Lowpass(2500f).Shape(Envelope.Hit(0.01f, 0.3f));
        return bang.Mix(thump, 0.8f).Mix(tail, 0.12f);
    }

    /// <summary>A cube shattering: a crack, then a shower of glassy tinkles thinning out.</summary>
    static Signal Shatter()
    {
        var s = new Signal(1f);
        s.Mix(Signal.Noise(0.15f, 1400).Highpass(800f).Shape(Envelope.Hit(0.0002f, 0.06f)), 0.8f);
        var rnd = new Random(1401);
        for (int i = 0; i < 38; i++)
        {
            float at = 0.6f * MathF.Pow((float)rnd.NextDouble(), 1.8f);
            float f = 1800f + 3800f * (float)rnd.NextDouble();
            var tink = Signal.Modal(0.25f, f, (1f, 1f, 0.05f + 0.15f * (float)rnd.NextDouble()), (2.32f, 0.4f, 0.05f));
            s.Mix(tink, 0.25f * (1f - at), at);
        }
        return s.Lowpass(9000f);
    }

    /// <summary>A trickle of water: many tiny bubbles rising in pitch over a soft bed, wrapped into a seamless loop.</summary>
    static Signal Water(float seconds)
    {
        var s = Signal.Noise(seconds, 1500).Lowpass(700f).Gain(0.25f);
        var rnd = new Random(1501);
        int bubbles = (int)(seconds * 28f);
        for (int i = 0; i < bubbles; i++)
        {
            float f = 600f + 1600f * MathF.Pow((float)rnd.NextDouble(), 1.5f);
            float d = 0.012f + 0.03f * (float)rnd.NextDouble();
            var blip = Signal.Sine(d * 2f, Curves.Glide(f, f * 1.35f, d)).Shape(Envelope.Hit(0.001f, d));
            s.Mix(blip, 0.15f + 0.2f * (float)rnd.NextDouble(), (float)rnd.NextDouble() * (seconds - 0.05f));
        }
        return s;
    }

    /// <summary>A soft slide of plastic on plastic, for handles and cubes moving.</summary>
    static Signal Slide(float seconds) =>
        Signal.Noise(seconds, 1600).Bandpass(900f, 0.7f).Shape(t => 0.8f + 0.2f * MathF.Sin(MathF.Tau * 5f * t))
            .Mix(Signal.Sine(seconds, Curves.Const(120f)), 0.05f);

    /// <summary>The dog popping out of the coin bank: a springy boing and a bright little arpeggio.</summary>
    static Signal DogReveal()
    {
        var s = new Signal(0.9f);
        var boing = Signal.Sine(0.5f, t => 300f + 160f * MathF.Sin(MathF.Tau * 9f * t) * MathF.Exp(-t * 5f) + 200f * t).Shape(Envelope.Hit(0.004f, 0.45f));
        s.Mix(boing, 0.9f);
        float[] notes = [1046.5f, 1318.5f, 1568f, 2093f];
        for (int i = 0; i < notes.Length; i++)
            s.Mix(Signal.Modal(0.4f, notes[i], (1f, 1f, 0.35f), (2f, 0.2f, 0.15f)), 0.4f, 0.12f + 0.07f * i);
        return s;
    }

    /// <summary>The duck straining an egg out: a rising, wobbly rubbery tone.</summary>
    static Signal EggOut()
    {
        const float len = 1.8f;
        Curve pitch = Curves.Line(260f, 620f, 1.6f).Vibrato(7f, 0.03f);
        return Signal.Tone(Wave.Triangle, len, pitch).Lowpass(1800f).Mix(Signal.Sine(len, pitch), 0.5f)
            .Mix(Signal.Noise(len, 1700).Lowpass(600f), 0.15f).Shape(new Envelope(0.08f, 0.2f, 0.85f, 0.3f, len - 0.3f));
    }

    /// <summary>The egg going back: a quick falling bloop.</summary>
    static Signal EggBack() =>
        Signal.Sine(0.28f, Curves.Glide(700f, 240f, 0.2f)).Shape(new Envelope(0.006f, 0.2f, 0f, 0f))
            .Mix(Signal.Tone(Wave.Triangle, 0.28f, Curves.Glide(700f, 240f, 0.2f)).Lowpass(1500f).Shape(new Envelope(0.006f, 0.2f, 0f, 0f)), 0.3f);

    /// <summary>The crocodile's jaws: a woody double clack over a thump.</summary>
    static Signal CrocSnap()
    {
        var s = new Signal(0.25f);
        var clack = Signal.Noise(0.06f, 1800).Bandpass(650f, 3f).Mix(Signal.Noise(0.06f, 1801).Bandpass(1300f, 3f), 0.7f).Shape(Envelope.Hit(0.0003f, 0.04f));
        s.Mix(clack, 1f).Mix(clack, 0.45f, 0.045f);
        return s.Mix(Signal.Sine(0.15f, Curves.Glide(140f, 70f, 0.05f)).Shape(Envelope.Hit(0.0005f, 0.09f)), 0.8f);
    }

    /// <summary>A small crowd cheering: voiced "yay"s on formants and a patter of claps.</summary>
    static Signal Crowd()
    {
        const float len = 2.2f;
        var s = Signal.Noise(len, 1900).Bandpass(900f, 0.5f).Gain(0.15f).Shape(new Envelope(0.2f, 0.5f, 0.6f, 0.6f, 1.5f));
        var rnd = new Random(1901);
        for (int v = 0; v < 12; v++)
        {
            float f = 200f + 220f * (float)rnd.NextDouble();
            float dur = 0.7f + 0.6f * (float)rnd.NextDouble();
            Curve pitch = t => f * (1f + 0.35f * MathF.Sin(MathF.PI * Math.Clamp(t / dur, 0f, 1f))) * (1f + 0.01f * MathF.Sin(MathF.Tau * 5.5f * t));
            var voice = Signal.Tone(Wave.Saw, dur, pitch);
            var formants = voice.Copy().Bandpass(750f, 4f).Mix(voice.Copy().Bandpass(1250f, 5f), 0.7f).Mix(voice.Copy().Bandpass(2600f, 6f), 0.3f);
            s.Mix(formants.Shape(new Envelope(0.08f, 0.2f, 0.7f, 0.25f, dur - 0.25f)), 0.35f, 0.25f * (float)rnd.NextDouble());
        }
        for (int c = 0; c < 34; c++)
        {
            var clap = Signal.Noise(0.04f, 1950 + c).Bandpass(1100f + 600f * (float)rnd.NextDouble(), 1.2f).Shape(Envelope.Hit(0.0005f, 0.03f));
            s.Mix(clap, 0.5f, 0.1f + 1.5f * (float)rnd.NextDouble());
        }
        return s.Lowpass(7000f);
    }

    /// <summary>A "ta-da": a quick rising arpeggio landing on a bright chord with sparkles.</summary>
    static Signal Fanfare()
    {
        var s = new Signal(1.5f);
        float[] run = [523.25f, 659.25f, 783.99f];
        for (int i = 0; i < run.Length; i++)
            s.Mix(Brass(run[i], 0.14f), 0.5f, 0.09f * i);
        foreach (float f in (ReadOnlySpan<float>)[523.25f, 659.25f, 783.99f, 1046.5f])
            s.Mix(Brass(f, 1.0f), 0.3f, 0.3f);
        var rnd = new Random(2001);
        for (int i = 0; i < 8; i++)
            s.Mix(Signal.Modal(0.4f, 2000f + 2500f * (float)rnd.NextDouble(), (1f, 1f, 0.25f)), 0.12f, 0.3f + 0.8f * (float)rnd.NextDouble());
        return s;
    }

    static Signal Brass(float f, float len) =>
        Signal.Tone(Wave.Saw, len, Curves.Const(f).Vibrato(5f, 0.004f)).Lowpass(Curves.Glide(f * 2f, f * 5f, 0.05f), 1.1f)
            .Shape(new Envelope(0.015f, 0.08f, 0.75f, Math.Min(0.2f, len * 0.4f), len - Math.Min(0.2f, len * 0.4f)));
}
