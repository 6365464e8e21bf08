using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// A toy's press strokes, kept per button: each button has one tween that runs its whole stroke (in from where the
/// button stands at the tap, held, back to the rest value) and a tap runs it again, so a tap makes nothing new. As
/// with two strokes started one after the other, the later tap decides, and the button ends at its rest value.
/// </summary>
sealed class ButtonStrokes
{
    readonly Dictionary<Transform, Kept> _kept = new();

    /// <summary>Runs the stroke on the button from now (see <see cref="PressStroke"/>).</summary>
    public void Run(in PressStroke stroke, Transform button)
    {
        if (!_kept.TryGetValue(button, out var kept) || kept.Stroke.Length != stroke.Length)
            _kept[button] = kept = new Kept(button, stroke);
        kept.Run(stroke);
    }

    /// <summary>One button's stroke: a linear phase from 0 to 1 over the stroke's length, mapped onto its axis.</summary>
    sealed class Kept
    {
        readonly Transform _button;
        readonly Tween<float> _phase;
        float _from;

        public Kept(Transform button, in PressStroke stroke)
        {
            _button = button;
            Stroke = stroke;
            // The start is taken as the tween begins, after this frame's earlier tweens, as a new stroke's sink took it.
            _phase = button.TweenFloat(Begin, Apply, 1f, stroke.Length).SetEase(Ease.Linear);
        }

        public PressStroke Stroke { get; private set; }

        public void Run(in PressStroke stroke)
        {
            Stroke = stroke;
            _phase.Restart(1f);
        }

        float Begin()
        {
            _from = _button.LocalPosition.Along(Stroke.Axis);
            return 0f;
        }

        void Apply(float phase) => _button.LocalPosition = _button.LocalPosition.WithAlong(Stroke.Axis, Stroke.At(_from, phase));
    }
}
