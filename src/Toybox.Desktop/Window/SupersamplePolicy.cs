namespace Toybox.Desktop;

/// <summary>
/// Decides whether the view is drawn at twice its size: on by default and after every scene load, off for the
/// rest of a scene once its frames take too long (a machine without a graphics card draws everything in
/// software), so that the toys stay responsive. Screenshots always keep it on.
/// </summary>
sealed class SupersamplePolicy(bool locked)
{
    public const int Window = 30;
    public const int Settle = 15;           // first frames of a scene compile shaders and fill caches: not counted
    public const double SlowFrameMs = 28;

    readonly Queue<double> _recent = new();
    readonly List<double> _sorted = new();
    string? _scene;
    int _seen;

    public bool On { get; private set; } = true;

    double Median()
    {
        _sorted.Clear();
        _sorted.AddRange(_recent);
        _sorted.Sort();
        return _sorted[_sorted.Count / 2];
    }

    /// <summary>Feeds one frame's time; returns true when this frame turned supersampling off.</summary>
    public bool Frame(string scene, double milliseconds)
    {
        if (scene != _scene) { _scene = scene; _recent.Clear(); _seen = 0; On = true; return false; }
        if (locked || !On || ++_seen <= Settle) return false;
        _recent.Enqueue(milliseconds);
        if (_recent.Count > Window) _recent.Dequeue();
        if (_recent.Count < Window || Median() <= SlowFrameMs) return false;
        On = false;
        return true;
    }
}
