using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Gives a sound object a fresh take before each play, so a sound heard again and again is never the same
/// twice running: <see cref="Next"/> puts one of <see cref="Takes"/> (never the one just heard) on the source.
/// </summary>
public sealed class RandomTake : Behaviour
{
    public AudioSource Source = null!;
    public AudioClip[] Takes = [];

    int _last = -1;

    public void Next()
    {
        if (Takes.Length == 0 || !Source.IsAlive()) return;
        int pick = Random.Range(0, Takes.Length);
        if (Takes.Length > 1 && pick == _last) pick = (pick + 1) % Takes.Length;
        _last = pick;
        Source.Clip = Takes[pick];
    }
}
