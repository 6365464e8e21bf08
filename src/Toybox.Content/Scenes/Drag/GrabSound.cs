using Toybox.Engine;

namespace Toybox.Content;

/// <summary>A sound at the moment a toy's part is taken hold of (its held state turning true).</summary>
public sealed class GrabSound : Behaviour
{
    public Func<bool> Held = () => false;
    public AudioSource Sound = null!;

    bool wasHeld;

    protected override void OnFrame()
    {
        bool held = Held();
        if (held && !wasHeld) Sound.Play();
        wasHeld = held;
    }
}
