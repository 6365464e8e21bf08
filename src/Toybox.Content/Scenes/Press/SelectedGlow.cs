using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Shows the selected flag of a <see cref="TouchSelectable"/>: while it is set, the glowing parts light up and
/// the squeezed object gives a little under the finger; a squeak when the flag comes on.
/// </summary>
public sealed class SelectedGlow : Behaviour
{
    public TouchSelectable Selectable = null!;
    public Renderer[] Glowing = [];
    public Transform Squeezed = null!;
    public AudioSource? Squeak;
    public RandomTake? SqueakTakes;
    public Color GlowColor = new(0.3f, 0.27f, 0.22f);

    bool _shown;
    float _amount;
    Vector3 _restScale;

    protected override void OnCreate() => _restScale = Squeezed.LocalScale;

    protected override void OnFrame()
    {
        bool selected = Selectable.IsSelected;
        if (selected && !_shown && Squeak.Live() is { } squeak) { SqueakTakes?.Next(); squeak.Play(); }
        _shown = selected;
        _amount = MoveTowards(_amount, selected ? 1f : 0f, Time.DeltaTime * 8f);
        foreach (var r in Glowing) r.Material.Emission = Color.Lerp(Color.Black, GlowColor, _amount);
        Squeezed.LocalScale = _restScale * new Vector3(1f + 0.02f * _amount, 1f - 0.03f * _amount, 1f - 0.2f * _amount);
    }

    static float MoveTowards(float from, float to, float step) => from < to ? MathF.Min(to, from + step) : MathF.Max(to, from - step);
}
