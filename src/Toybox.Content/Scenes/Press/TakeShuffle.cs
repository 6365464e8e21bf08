using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Gives a toy's one sound object a fresh take every frame, so that pops in a row never sound machine-identical
/// while the toy only ever plays "its sound". A take is never picked twice in a row.
/// </summary>
public sealed class TakeShuffle : Behaviour
{
    public AudioSource Source = null!;
    public AudioClip[] Takes = [];

    protected override void OnFrame()
    {
        if (Takes.Length < 2 || Source.Live() is not { } source) return;
        int current = Array.IndexOf(Takes, source.Clip);
        int next = Random.Range(0, Takes.Length - 1);
        source.Clip = Takes[current >= 0 && next >= current ? next + 1 : next];
    }
}
