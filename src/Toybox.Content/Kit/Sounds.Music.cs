using Toybox.Engine;

namespace Toybox.Content;

/// <summary>The musical toys' own sounds: the piano's black keys, struck like its white ones.</summary>
public static partial class Sounds
{
    /// <summary>The black keys of the piano's octave: C#4, D#4, F#4, G#4, A#4.</summary>
    public static readonly float[] SharpsC4 = [277.18f, 311.13f, 369.99f, 415.30f, 466.16f];

    /// <summary>Name of black key i (0 = "pianoCs4", 4 = "pianoAs4"). (No static table: the recipes are gathered
    /// while the class is being initialised, before the fields of this file are set.)</summary>
    public static string PianoSharpName(int i) => "piano" + "CDFGA"[i] + "s4";

    /// <summary>The piano's black keys C#4 to A#4.</summary>
    public static AudioClip[] PianoSharps => Enumerable.Range(0, 5).Select(i => Get(PianoSharpName(i))).ToArray();

    static partial void AddMusicRecipes(Dictionary<string, Func<AudioClip>> r, HashSet<string> loops)
    {
        for (int i = 0; i < 5; i++)
        {
            int n = i;
            r[PianoSharpName(n)] = () => Mastering.OneShot(PianoSharpName(n), PianoKey(SharpsC4[n], 20 + n), fadeIn: PianoFadeIn, fadeOut: 0.15f);
        }
    }
}
