using Toybox.Engine;

namespace Toybox.Content;

/// <summary>Keeps the navigation overlay alive while it waits: the friend bounces and the bar fills over the wait.</summary>
public sealed class OverlayMotion : Behaviour
{
    public UIImage Bar = null!;
    public UIImage Toy = null!;
    public float Seconds = 1.5f;

    float _shown;

    protected override void OnFrame()
    {
        _shown += Time.DeltaTime;
        Bar.FillAmount = _shown / Seconds;
        var frames = Sprites.LoadingFrames;
        Toy.Sprite = frames[(int)(_shown / 0.15f) % frames.Length];
    }
}
