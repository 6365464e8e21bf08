using Toybox.Engine;

namespace Toybox.Content;

/// <summary>Look only: a finger that lands on the toy hears it at once (a tick of its own sound), before any swipe or drag.</summary>
public sealed class SpinTouchSound : Behaviour
{
    public SceneObject Toy = null!;
    public AudioSource Source = null!;
    public AudioClip? Clip;

    protected override void OnFrame()
    {
        if (!Input.PointerPressed || !Physics.Pick(Input.PointerPosition, out var hit)) return;
        if (hit.BodyObject == Toy || hit.Object == Toy) Source.PlayOneShot(Clip);
    }
}
