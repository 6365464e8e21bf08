namespace Toybox.Desktop;

/// <summary>How much the renderer spends on a frame, best first.</summary>
enum Quality
{
    /// <summary>The view drawn at twice its size and filtered down (smooth edges), the full shadow map.</summary>
    Smooth,
    /// <summary>The view drawn at its own size.</summary>
    Plain,
    /// <summary>At its own size, with a coarser shadow map and fewer neighbours darkening each toy's ambient light.</summary>
    Light,
    /// <summary>As light, with the scene drawn at three quarters of the size and filtered up (the controls stay sharp).</summary>
    Reduced,
}

/// <summary>
/// Picks the window's quality from its frame times, so that the toys stay responsive on a machine that draws
/// everything in software. The first scene starts at the best; when the median of a scene's recent frames is over
/// the budget, one step down, and the next frames are judged again. A scene keeps the quality the last one ended
/// at, and steps up while its frames are fast enough for the better quality to fit the budget, until it has once
/// stepped down (no see-saw). Only frames that drew the whole 3D scene are judged: one that showed the kept
/// picture again, or drew only the part around a pressed bubble, says nothing of what a frame costs when the toy
/// moves all over. So that a scene is judged as it starts, not at its first touch, the renderer draws it whole
/// until a window of such frames has been judged (<see cref="WantsWholeFrames"/>). Screenshots lock it at the best;
/// a measuring run may lock it at another.
/// </summary>
sealed class QualityPolicy(bool locked, Quality start = Quality.Smooth)
{
    public const int Settle = 6;            // first frames after a scene load or a change: shaders compile, caches fill
    public const int Window = 8;
    public const double SlowFrameMs = 28;

    readonly double[] _recent = new double[Window];
    readonly double[] _sorted = new double[Window];
    string? _scene;
    int _seen, _count;
    bool _steppedDown;

    public Quality Current { get; private set; } = start;

    /// <summary>True until this scene's frames at this quality have been judged: the renderer then draws the whole scene
    /// in every frame, kept picture or not.</summary>
    public bool WantsWholeFrames => !locked && _count < Window;

    /// <summary>Frames since the quality last changed or the scene was loaded (a measuring run counts only settled frames).</summary>
    public int SteadyFrames { get; private set; }

    /// <summary>Feeds one frame's time (<paramref name="wholeSceneDrawn"/> false: it showed the kept picture of the
    /// scene, or drew a part of it); returns true when this frame changed the quality.</summary>
    public bool Frame(string scene, double milliseconds, bool wholeSceneDrawn = true)
    {
        if (scene != _scene) { _scene = scene; _steppedDown = false; Restart(); return false; }
        if (++_seen <= Settle) return false;
        SteadyFrames++;
        if (!wholeSceneDrawn) return false;
        _recent[_count++ % Window] = milliseconds;
        if (locked || _count < Window) return false;
        double median = Median();
        if (median > SlowFrameMs && Current < Quality.Reduced) { Current++; _steppedDown = true; Restart(); return true; }
        if (!_steppedDown && Current > Quality.Smooth && median * CostOfBetter(Current) < SlowFrameMs) { Current--; Restart(); return true; }
        return false;
    }

    // How much longer a frame of the next better quality may take: twice the size is four times the pixels.
    static double CostOfBetter(Quality q) => q switch { Quality.Plain => 4.0, Quality.Light => 2.0, _ => 1.8 };

    void Restart() { _seen = 0; _count = 0; SteadyFrames = 0; }

    double Median()
    {
        Array.Copy(_recent, _sorted, Window);
        Array.Sort(_sorted);
        return _sorted[Window / 2];
    }
}
