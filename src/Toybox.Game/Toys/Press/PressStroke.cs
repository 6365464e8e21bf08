using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// One press-and-return stroke of a button along one local axis: both tweens start at the tap, the sink to
/// <see cref="Pressed"/> at once and the return to <see cref="Rest"/> after <see cref="ReturnDelay"/>, both linear.
/// The other two coordinates stay where they are at each step. A tap during a running stroke starts a new one, and
/// the later stroke decides, so the button always ends at the rest value of the last tap.
/// </summary>
readonly record struct PressStroke(Axis Axis, float Pressed, float PressSeconds, float Rest, float ReturnSeconds, float ReturnDelay)
{
    public void Run(Transform button)
    {
        Sink(button);
        Return(button).SetDelay(ReturnDelay);
    }

    /// <summary>The sink alone: to the pressed value, linear, from now.</summary>
    public Tween Sink(Transform button) => button.TweenLocalAxis(Axis, Pressed, PressSeconds).SetEase(Ease.Linear);

    /// <summary>The return alone: to the rest value, linear, from now.</summary>
    public Tween Return(Transform button) => button.TweenLocalAxis(Axis, Rest, ReturnSeconds).SetEase(Ease.Linear);

    /// <summary>The same stroke coming back to another rest value.</summary>
    public PressStroke ReturningTo(float rest) => this with { Rest = rest };
}
