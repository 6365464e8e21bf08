using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// One press-and-return stroke of a button along one local axis: at the tap it sinks to <see cref="Pressed"/> at
/// once and returns to <see cref="Rest"/> after <see cref="ReturnDelay"/>, both linear, the other two coordinates
/// staying where they are at each step (a toy runs it through its <see cref="ButtonStrokes"/>). A tap during a
/// running stroke starts it again from where the button stands, so the last tap decides and the button always ends
/// at the rest value of the last tap. Every toy's return waits for its sink (<see cref="ReturnDelay"/> at least
/// <see cref="PressSeconds"/>).
/// </summary>
readonly record struct PressStroke(Axis Axis, float Pressed, float PressSeconds, float Rest, float ReturnSeconds, float ReturnDelay)
{
    /// <summary>The sink alone: to the pressed value, linear, from now.</summary>
    public Tween Sink(Transform button) => button.TweenLocalAxis(Axis, Pressed, PressSeconds).SetEase(Ease.Linear);

    /// <summary>The return alone: to the rest value, linear, from now.</summary>
    public Tween Return(Transform button) => button.TweenLocalAxis(Axis, Rest, ReturnSeconds).SetEase(Ease.Linear);

    /// <summary>The same stroke coming back to another rest value.</summary>
    public PressStroke ReturningTo(float rest) => this with { Rest = rest };

    /// <summary>The whole stroke as moves along its axis, to run again at every tap: in linearly from where the
    /// button stands to the pressed value, held there until the return, back linearly to the rest value.</summary>
    public Moves<float> Moves(Transform button) => button.LocalAxisMoves(Axis)
        .Then(Pressed, PressSeconds, Ease.Linear)
        .Then(Pressed, ReturnDelay - PressSeconds, Ease.Linear)
        .Then(Rest, ReturnSeconds, Ease.Linear);
}
