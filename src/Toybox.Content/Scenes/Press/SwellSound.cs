using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Look only: a sound follower for a control that swells under the finger. It plays its sound in the frame the
/// control starts to grow, once a swell; shrinking back is silent.
/// </summary>
public sealed class SwellSound : Behaviour
{
    public Transform Control = null!;
    public AudioSource Sound = null!;
    float lastSize;
    bool growing;

    protected override void OnFirstFrame() => lastSize = Control.LocalScale.X;

    protected override void OnFrame()
    {
        float size = Control.LocalScale.X;
        bool grows = size > lastSize + 1e-4f;
        if (grows && !growing) Sound.Play();
        growing = grows;
        lastSize = size;
    }
}
