using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Plays a soft squish once per press, in the first frame the held pointer's ray meets a squishy toy (the same
/// ray the toys are pressed with), whether the press began on the toy or slid onto it.
/// </summary>
public sealed class SquishOnPress : Behaviour
{
    public AudioSource Squish = null!;
    public RandomTake? Takes;
    public LayerMask Mask;

    bool _pressing;

    protected override void OnFrame()
    {
        if (!Input.PointerHeld) { _pressing = false; return; }
        if (_pressing || Host.MainCamera is not { } camera) return;
        if (Physics.Raycast(camera.ScreenPointToRay(Input.PointerPosition), out var hit, 100f, Mask) && hit.Object.Has<Squishyfier>())
        {
            _pressing = true;
            Takes?.Next();
            Squish.Play();
        }
    }
}
