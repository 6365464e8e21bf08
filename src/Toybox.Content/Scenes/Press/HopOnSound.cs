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

    float _lastTime;
    bool _wasPlaying;
    // Up and bouncing down, run again at every start of the sound.
    Moves<float> _hop = null!;

    protected override void OnCreate()
    {
        float rest = Body.LocalPosition.Y;
        _hop = Body.LocalAxisMoves(Axis.Y).Then(rest + Height, UpSeconds, Ease.OutQuad).Then(rest, DownSeconds, Ease.OutBounce);
    }

    protected override void OnFrame()
    {
        bool started = Source.IsPlaying && (!_wasPlaying || Source.Time < _lastTime);
        _wasPlaying = Source.IsPlaying;
        _lastTime = Source.Time;
        if (!started) return;
        _hop.Run();
    }
}
