using Toybox.Engine;

namespace Toybox.Content;

/// <summary>Makes a toy jump a little each time its sound starts, so a tap shows as well as sounds.</summary>
public sealed class HopOnSound : Behaviour
{
    /// <summary>How long the toy rises from the frame its sound starts (the top of the hop), and how long it falls.</summary>
    public const float UpSeconds = 0.14f, DownSeconds = 0.2f;

    public AudioSource Source = null!;
    public Transform Body = null!;
    public float Height = 0.3f;

    float _rest, _lastTime;
    bool _wasPlaying;

    protected override void OnCreate() => _rest = Body.LocalPosition.Y;

    protected override void OnFrame()
    {
        bool started = Source.IsPlaying && (!_wasPlaying || Source.Time < _lastTime);
        _wasPlaying = Source.IsPlaying;
        _lastTime = Source.Time;
        if (!started) return;
        Body.TweenLocalAxis(Axis.Y, _rest + Height, UpSeconds).SetEase(Ease.OutQuad);
        Body.TweenLocalAxis(Axis.Y, _rest, DownSeconds).SetDelay(UpSeconds).SetEase(Ease.OutBounce);
    }
}
