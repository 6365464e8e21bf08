using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// The whoosh of a tray turning over: it watches which side of the tray the toy says is in view and, each time
/// that flips, plays the sound once the turn gets going.
/// </summary>
public sealed class TurnCue : Behaviour
{
    public Func<bool> Side = () => false;
    public AudioSource Sound = null!;
    public float Delay;
    bool _side;

    protected override void OnFirstFrame() => _side = Side();

    protected override void OnFrame()
    {
        if (Side() == _side) return;
        _side = !_side;
        CallLater(() => Sound.Live()?.Play(), Delay);
    }
}
