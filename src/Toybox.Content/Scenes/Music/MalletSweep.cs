using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Keeps a fast sweep ringing every bar at any frame rate. The physics sees the mallet only where each frame left
/// it, so when a slow frame carries the following mallet further than a bar, the bars it passed over in between
/// would stay silent. This strikes those (the bars its path crossed that it touched neither where it was nor where
/// it is now) in path order, as the mallet's own strike does: a burst of sparkles and the bar's note. Jumps to a
/// new press are not sweeps, and the bars at either end are left to the mallet's trigger.
/// </summary>
public sealed class MalletSweep : Behaviour
{
    public XyloScript Hand = null!;
    public SceneObject Mallet = null!;
    public ParticleSystem Sparkles = null!;
    public float Radius;

    Vector3 _last;
    bool _followedLastFrame;
    readonly List<SceneObject> _passed = new();

    protected override void OnFirstFrame() => _last = Mallet.Transform.Position;

    protected override void OnFrame()
    {
        var now = Mallet.Transform.Position;
        if (_followedLastFrame && !Input.PointerPressed) StrikePassedBars(_last, now);
        _last = now;
        _followedLastFrame = Hand.IsFollowEnabled;
    }

    void StrikePassedBars(Vector3 from, Vector3 to)
    {
        float length = Vector3.Distance(from, to);
        if (length < Radius) return;
        var atEnds = Bars(from).Concat(Bars(to)).ToHashSet();
        _passed.Clear();
        int samples = (int)MathF.Ceiling(length / (Radius * 0.5f));
        for (int i = 1; i < samples; i++)
            foreach (var bar in Bars(Vector3.Lerp(from, to, i / (float)samples)))
                if (!atEnds.Contains(bar) && !_passed.Contains(bar)) _passed.Add(bar);
        foreach (var bar in _passed)
        {
            Sparkles.Play();
            if (SoundManagerXylophone.instance.Live() is { } sounds && sounds.NoteOfBar(bar.Name) is { } note) sounds.PlayIndependentSound(note);
        }
    }

    IEnumerable<SceneObject> Bars(Vector3 at) =>
        Physics.OverlapSphere(at, Radius).Where(c => !c.IsTrigger).Select(c => c.Object).Where(o => o.Name is "1" or "2" or "3" or "4" or "5" or "6" or "7" or "8");
}
