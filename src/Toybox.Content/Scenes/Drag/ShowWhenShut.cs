using Toybox.Engine;

namespace Toybox.Content;

/// <summary>Look-only: once the crocodile's jaw has snapped past <see cref="Angle"/> (about z), the hint shows.</summary>
public sealed class ShowWhenShut : Behaviour
{
    public Transform? Jaw;
    public SceneObject? Hint;
    public float Angle = 0f;

    protected override void OnFrame()
    {
        if (Jaw.Live() is not { } jaw || Hint is null || Hint.ActiveSelf) return;
        float z = Euler.FromRotation(jaw.LocalRotation).Z;
        if (z > 180f) z -= 360f;
        if (z >= Angle) Hint.SetActive(true);
    }
}
