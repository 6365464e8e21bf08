using System.Diagnostics;
using System.Globalization;
using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>
/// What a measuring run reports: time from process start to the first drawn frame, per-frame time of the host's
/// step, of the renderer (CPU of the main thread, and wall time without the wait for the screen) and of the whole
/// frame (and of the frames that drew the scene alone), the CPU time of all the process's threads per frame, the main thread's managed allocations per frame (the frame loop's garbage; builders on other threads are not in it), peak memory, and the audio's delay from mixer to speaker with its underruns.
/// </summary>
sealed class FrameTimings
{
    // Room for a long run up front: the measuring must not be what allocates in the frames it measures.
    const int Room = 1 << 16;
    readonly List<double> _step = new(Room), _render = new(Room), _renderThread = new(Room), _frame = new(Room), _audioLatency = new(Room);
    // The frames that drew the scene, whole or in part: when a toy moves under the finger some frames draw and the
    // others show the kept picture, and the median of them all falls on one side or the other.
    readonly List<double> _drawnFrame = new(Room);
    readonly Stopwatch _wall = Stopwatch.StartNew();
    readonly double _halfway;
    long _halfStart;
    int _halfFrames;
    bool _halfArmed;

    /// <summary>Timings of a run of the given seconds.</summary>
    public FrameTimings(double seconds = 0) => _halfway = seconds / 2;
    long _allocStart;
    double? _firstFrame;

    public double FirstFrameSeconds => _firstFrame ?? 0;

    public void FirstFrameDrawn()
    {
        _firstFrame ??= (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        _allocStart = GC.GetAllocatedBytesForCurrentThread();
        _wall.Restart();
    }

    /// <summary>The audio's delay now, in seconds; called once a frame while a device plays.</summary>
    public void AddAudioLatency(float seconds) => _audioLatency.Add(seconds * 1000.0);

    int _drawn;

    /// <summary>Counts a drawn frame, steady or not.</summary>
    public void Drawn() => _drawn++;

    int _whole, _partial, _framesKept;
    double _partialShare;

    /// <summary>Adds one steady frame and how it came by its picture of the 3D scene (<paramref name="share"/>: the part
    /// of the view drawn, for one drawn in part).</summary>
    public void Add(TimeSpan step, TimeSpan render, TimeSpan renderThread, TimeSpan frame, PictureChange picture, float share, bool frameKept)
    {
        if (frameKept) _framesKept++;
        if (picture == PictureChange.Whole) _whole++;
        else if (picture == PictureChange.Region) { _partial++; _partialShare += share; }
        _step.Add(step.TotalMilliseconds);
        _render.Add(render.TotalMilliseconds);
        _renderThread.Add(renderThread.TotalMilliseconds);
        _frame.Add(frame.TotalMilliseconds);
        if (picture != PictureChange.None) _drawnFrame.Add(frame.TotalMilliseconds);
        if (_halfArmed) _halfFrames++;
        else if (_allocArmed && Elapsed >= _halfway) { _halfArmed = true; _halfFrames = 0; _halfStart = GC.GetAllocatedBytesForCurrentThread(); }
        if (_allocArmed) _allocFrames++;
        else
        {
            _allocArmed = true; _allocFrames = 0;
            _cpuStart = ProcessCpu();
            _allocStart = GC.GetAllocatedBytesForCurrentThread();
        }
    }

    public double Elapsed => _wall.Elapsed.TotalSeconds;

    /// <summary>The window changed its quality: the frames so far do not describe the frames to come.</summary>
    public void QualityChanged()
    {
        foreach (var list in (ReadOnlySpan<List<double>>)[_step, _render, _renderThread, _frame, _drawnFrame, _audioLatency]) list.Clear();
        (_whole, _partial, _partialShare, _framesKept) = (0, 0, 0, 0);
        _allocArmed = _halfArmed = false;
    }

    // Counted from the end of the first measured frame: the frames before it compile the new paths.
    int _allocFrames;
    TimeSpan _cpuStart;

    // Every thread's CPU time: a software rasteriser's own threads do most of a frame's work, and their sum
    // changes far less with the machine's load than the frame's wall time does.
    static TimeSpan ProcessCpu() { using var p = Process.GetCurrentProcess(); return p.TotalProcessorTime; }
    bool _allocArmed;

    public void Report(Log log, string scene, FrameRenderer renderer, int audioUnderruns)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();   // before the report's own lines allocate
        long allocated = _allocArmed ? now - _allocStart : 0;
        long late = _halfArmed ? now - _halfStart : 0;
        int frames = Math.Max(1, _allocFrames);
        double cpu = _allocArmed ? (ProcessCpu() - _cpuStart).TotalMilliseconds / frames : 0;
        var c = CultureInfo.InvariantCulture;
        log.Write(string.Create(c, $"Measured \"{scene}\": {_drawn} frames in {Elapsed:0.0} s ({_frame.Count} steady ones at the quality the window settled on, measured below); first frame drawn {FirstFrameSeconds:0.00} s after start"));
        log.Write(Line("host step", _step));
        log.Write(Line("renderer, main thread CPU", _renderThread));
        log.Write(Line("renderer, wall time", _render));
        log.Write(Line("whole frame", _frame));
        log.Write(Line("whole frame of those that drew the scene", _drawnFrame));
        log.Write(string.Create(c, $"  CPU time of all threads (the audio's and a software rasteriser's included): {cpu:0.0} ms per steady frame"));
        log.Write(string.Create(c, $"  drawn per frame: {renderer.MeshesDrawn} meshes ({renderer.TrianglesDrawn} triangles), {renderer.ParticlesDrawn} particles, {renderer.UIPartsDrawn} UI parts; GPU meshes {renderer.Cache.MeshCount} ({renderer.Cache.MeshBuilds} built, {renderer.Cache.MeshUpdates} rewritten in place), textures {renderer.Cache.TextureCount} ({renderer.Cache.TextureUploads} uploaded); shadow map drawn {renderer.ShadowRenders} times ({renderer.ShadowPatchRenders} only in part, {renderer.CoarseShadowRenders} coarse); of the {_frame.Count} steady frames {_whole} drew the scene whole, {_partial} in part (on average {(_partial == 0 ? 0 : 100 * _partialShare / _partial):0} % of the view), the others showed the kept picture ({_framesKept} showed the whole frame before again, controls and all); supersampled {(renderer.Supersample ? "yes" : "no")}, quality {renderer.Quality}"));
        log.Write(_audioLatency.Count == 0 ? "  audio: no device" : Line("audio delay, mixer to speaker", _audioLatency) + $"; underruns {audioUnderruns}");
        // The first touches of a toy run paths and build sounds once; the second half shows what its play keeps allocating.
        log.Write(string.Create(c, $"  managed allocations {allocated / (double)frames:0} B per frame; over the second half of the run {late / (double)Math.Max(1, _halfFrames):0} B per frame; peak memory {Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:0} MiB"));
    }

    static string Line(string what, List<double> ms)
    {
        if (ms.Count == 0) return $"  {what}: no frames";
        var sorted = ms.OrderBy(v => v).ToList();
        double P(double q) => sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];
        return string.Create(CultureInfo.InvariantCulture,
            $"  {what}: mean {ms.Average():0.00} ms, median {P(0.5):0.00}, 95th percentile {P(0.95):0.00}, max {sorted[^1]:0.00}");
    }
}
