using Toybox.Engine;

namespace Toybox.Content;

/// <summary>Look-only: the trickle of water plays while drops of either stream are falling.</summary>
public sealed class TrickleLook : Behaviour
{
    public ParticleSystem[] Streams = [];
    public AudioSource? Water;

    protected override void OnFrame()
    {
        if (Water is null) return;
        bool running = false;
        foreach (var s in Streams) running |= s.Live() is { ParticleCount: > 0 };
        if (running && !Water.IsPlaying) Water.Play();
        else if (!running && Water.IsPlaying) Water.Stop();
    }
}
