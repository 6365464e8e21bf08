using Toybox.Engine;

namespace Toybox.Content;

/// <summary>Takes that give each toy a voice of its own: a squish per squishy in three takes, and three switch clacks.</summary>
public static partial class Sounds
{
    /// <summary>The squishies' characters: a doughy bun, a soft peach, a wet jelly cube.</summary>
    public enum SquishKind { Bun, Peach, Jelly }

    const int SquishTakes = 3;

    /// <summary>Three takes of a squishy's own squish.</summary>
    public static AudioClip[] Squishes(SquishKind kind) => Takes("squish" + kind, SquishTakes);

    /// <summary>Three takes of the switch clack ("switch" is the first).</summary>
    public static AudioClip[] Switches => [Get("switch"), Get("switch2"), Get("switch3")];

    static partial void AddFeelRecipes(Dictionary<string, Func<AudioClip>> r, HashSet<string> loops)
    {
        foreach (var kind in Enum.GetValues<SquishKind>())
            for (int t = 1; t <= SquishTakes; t++)
            {
                var (k, take, name) = (kind, t, "squish" + kind + t);
                r[name] = () => Mastering.OneShot(name, Squish(k, take), fadeIn: 0.01f, fadeOut: 0.06f);
            }
        r["switch2"] = () => Mastering.OneShot("switch2", Switch(2, 1900f, 180f));
        r["switch3"] = () => Mastering.OneShot("switch3", Switch(3, 1650f, 215f));
    }

    /// <summary>
    /// A squish of a character: air pushed out through soft stuff (filtered noise falling in brightness), little
    /// wet blips and a low body. The bun is slow and doughy, the peach softer and shorter, the jelly wet and bright.
    /// </summary>
    static Signal Squish(SquishKind kind, int take)
    {
        var (len, bright, dull, blips, body) = kind switch
        {
            SquishKind.Bun => (0.46f, 1800f, 300f, 6, 140f),
            SquishKind.Peach => (0.36f, 2400f, 420f, 8, 170f),
            _ => (0.32f, 3200f, 600f, 14, 210f),
        };
        int seed = 430 + 17 * (int)kind + take;
        float stretch = 1f + 0.06f * (take - 2);
        var s = Signal.Noise(len * stretch, seed).Lowpass(Curves.Glide(bright * stretch, dull, len * 0.8f), 1.6f)
            .Shape(new Envelope(0.03f, 0.12f, 0.5f, 0.2f, 0.2f));
        var rnd = new Random(seed);
        for (int i = 0; i < blips; i++)
        {
            float at = 0.02f + 0.7f * len * (float)rnd.NextDouble();
            float f = 450f + (kind == SquishKind.Jelly ? 1400f : 800f) * (float)rnd.NextDouble();
            var blip = Signal.Sine(0.04f, Curves.Glide(f, f * 1.5f, 0.03f)).Shape(Envelope.Hit(0.002f, 0.025f));
            s.Mix(blip, 0.1f + 0.1f * (float)rnd.NextDouble(), at);
        }
        return s.Mix(Signal.Sine(len, Curves.Glide(body * stretch, body * 0.55f, len * 0.7f)).Shape(new Envelope(0.03f, 0.15f, 0.3f, 0.15f, 0.2f)), 0.5f);
    }

    /// <summary>Another take of the switch: its click take and a clack of its own pitch.</summary>
    static Signal Switch(int clickTake, float clackHz, float thumpHz)
    {
        var s = new Signal(0.12f);
        s.Mix(Click(clickTake), 0.8f);
        var clack = Signal.Noise(0.05f, 311 + clickTake).Bandpass(clackHz, 1.5f).Shape(Envelope.Hit(0.0003f, 0.02f))
            .Mix(Signal.Sine(0.05f, Curves.Glide(thumpHz, thumpHz * 0.6f, 0.03f)).Shape(Envelope.Hit(0.0005f, 0.04f)), 0.7f);
        return s.Mix(clack, 1f, 0.035f);
    }
}
