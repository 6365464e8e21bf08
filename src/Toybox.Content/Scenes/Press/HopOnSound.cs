using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>Gives a toy a quick squash-and-stretch hop each time its sound starts, so a tap shows as well as sounds.</summary>
public sealed class HopOnSound : Behaviour
{
    public AudioSource Source = null!;
    public Transform Body = null!;
    public float Amount = 0.14f;

    Vector3 _rest;
    float _lastTime;
    bool _wasPlaying;

    protected override void OnCreate() => _rest = Body.LocalScale;

    protected override void OnFrame()
    {
        bool started = Source.IsPlaying && (!_wasPlaying || Source.Time < _lastTime);
        _wasPlaying = Source.IsPlaying;
        _lastTime = Source.Time;
        if (!started) return;
        Body.TweenScale(_rest * new Vector3(1f + Amount * 0.6f, 1f - Amount, 1f + Amount * 0.6f), 0.06f).SetEase(Ease.Linear);
        Body.TweenScale(_rest, 0.28f).SetDelay(0.06f).SetEase(Ease.OutBack);
    }
}
