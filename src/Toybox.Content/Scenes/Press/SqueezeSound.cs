using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>Plays a rubbery creak when the snapper starts to be squeezed, so the squeeze is heard before the snap.</summary>
public sealed class SqueezeSound : Behaviour
{
    public SnaperActivity Snaper = null!;
    public AudioSource Creak = null!;

    bool _was;

    protected override void OnFrame()
    {
        if (Snaper.IsSqueezed && !_was) Creak.Play();
        _was = Snaper.IsSqueezed;
    }
}
