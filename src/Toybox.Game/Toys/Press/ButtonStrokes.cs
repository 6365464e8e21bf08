using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// A toy's press strokes, kept per button: each button keeps its stroke's <see cref="Moves{T}"/> (in from where the
/// button stands at the tap, held, back to the rest value) and a tap runs them again, so a tap makes nothing new. As
/// with two strokes started one after the other, the later tap decides, and the button ends at its rest value.
/// </summary>
sealed class ButtonStrokes
{
    readonly Dictionary<Transform, (PressStroke stroke, Moves<float> moves)> _kept = new();

    /// <summary>Runs the stroke on the button from now (see <see cref="PressStroke"/>); a stroke that differs from the
    /// button's last only in its rest value runs the same moves.</summary>
    public void Run(in PressStroke stroke, Transform button)
    {
        if (!_kept.TryGetValue(button, out var kept) || kept.stroke with { Rest = stroke.Rest } != stroke)
            _kept[button] = kept = (stroke, stroke.Moves(button));
        kept.moves.Run(stroke.Rest);
    }
}
