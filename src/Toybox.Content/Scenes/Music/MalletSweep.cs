using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// On the mallet: keeps a fast sweep ringing every bar at any frame rate. The physics sees the mallet only where
/// a frame left it, and only in frames that hold a physics step, so a quick sweep can carry the mallet over a
/// bar between two looks, or touch one only in a frame the physics never looks at. This strikes exactly those
/// bars, as the mallet's own strike does (a burst of sparkles and the bar's note), in path order: the bars its
/// path crossed between two frames, and the bars it touched in a frame the physics skipped and has left since.
/// Every other strike is the mallet trigger's. A jump to a new press is not a sweep.
/// </summary>
public sealed class MalletSweep : Behaviour
{
    public XyloScript Hand = null!;
    public ParticleSystem Sparkles = null!;
    public float Radius;

    Vector3 _last;
    bool _followedLastFrame;
    // The bars the physics last saw the mallet touch, and those it reported since the last frame.
    readonly HashSet<SceneObject> _physicsSees = new(), _heard = new();
    readonly List<SceneObject> _strike = new();
    // Reused by every frame's look-ups: a sweep runs them all the time.
    readonly HashSet<SceneObject> _atLast = new(), _atNow = new(), _atSample = new();
    readonly List<Collider> _overlaps = new();

    protected override void OnFirstFrame() => _last = Transform.Position;

    protected override void OnTriggerEnter(SceneObject other) => Hear(other);

    protected override void OnTriggerStay(SceneObject other) => Hear(other);

    void Hear(SceneObject other) { if (IsBar(other)) _heard.Add(other); }

    protected override void OnFrame()
    {
        var now = Transform.Position;
        var atLast = Bars(_last, _atLast);
        var atNow = Bars(now, _atNow);
        _strike.Clear();
        // A physics step that saw the mallet where it was reports every bar it touched there.
        bool seen = _heard.Count > 0 || atLast.Count == 0;
        if (seen)
        {
            _physicsSees.Clear();
            foreach (var bar in atLast) _physicsSees.Add(bar); // UnionWith would walk it through a boxed enumerator
        }
        else foreach (var bar in atLast) if (!_physicsSees.Contains(bar) && !atNow.Contains(bar)) _strike.Add(bar);
        if (_followedLastFrame && !Input.PointerPressed) AddPassed(_last, now, atLast, atNow);
        _heard.Clear();
        _last = now;
        _followedLastFrame = Hand.IsFollowEnabled;
        foreach (var bar in _strike) Strike(bar);
    }

    void AddPassed(Vector3 from, Vector3 to, HashSet<SceneObject> atFrom, HashSet<SceneObject> atTo)
    {
        int samples = (int)MathF.Ceiling(Vector3.Distance(from, to) / (Radius * 0.5f));
        for (int i = 1; i < samples; i++)
            foreach (var bar in Bars(Vector3.Lerp(from, to, i / (float)samples), _atSample))
                if (!atFrom.Contains(bar) && !atTo.Contains(bar) && !_strike.Contains(bar)) _strike.Add(bar);
    }

    void Strike(SceneObject bar)
    {
        Sparkles.Play();
        if (SoundManagerXylophone.instance.Live() is { } sounds && sounds.NoteOfBar(bar.Name) is { } note) sounds.PlayIndependentSound(note);
    }

    HashSet<SceneObject> Bars(Vector3 at, HashSet<SceneObject> into)
    {
        into.Clear();
        Physics.OverlapSphere(at, Radius, _overlaps);
        foreach (var c in _overlaps)
            if (!c.IsTrigger && IsBar(c.Object)) into.Add(c.Object);
        return into;
    }

    static bool IsBar(SceneObject o) => o.Name is "1" or "2" or "3" or "4" or "5" or "6" or "7" or "8";
}
