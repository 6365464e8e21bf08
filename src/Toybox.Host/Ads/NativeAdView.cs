namespace Toybox.Host;

/// <summary>
/// A native ad view: a panel at a position and size in the network's screen units (points from the top-left
/// corner; the screen's short side is <see cref="AdNetwork.PointsAcross"/> points). Shown once loaded.
/// </summary>
public sealed class NativeAdView
{
    readonly AdHandlers<Action<NativeAdView>> _loaded = new();
    readonly AdHandlers<Action<NativeAdView, AdError>> _loadFailed = new();
    readonly AdNetwork _network;
    SceneObject? _screen;
    bool _loading;

    internal NativeAdView(AdNetwork network, float x, float y, float width, float height)
    {
        _network = network;
        X = x; Y = y; Width = width; Height = height;
    }

    /// <summary>Left edge in points.</summary>
    public float X { get; }
    /// <summary>Top edge in points, from the top of the screen.</summary>
    public float Y { get; }
    /// <summary>Width in points.</summary>
    public float Width { get; }
    /// <summary>Height in points.</summary>
    public float Height { get; }

    /// <summary>True once loaded (and until destroyed).</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>True once destroyed; a destroyed view raises no more events.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>The panel's rectangle on its canvas while it shows, else null.</summary>
    public UIRect? ScreenRect => _screen.Live()?.Transform.GetChild(0).Object.GetPart<UIRect>();

    /// <summary>The native ad loaded and shows.</summary>
    public event Action<NativeAdView>? Loaded { add => _loaded.Add(value); remove => _loaded.Remove(value); }
    /// <summary>The native ad did not load.</summary>
    public event Action<NativeAdView, AdError>? LoadFailed { add => _loadFailed.Add(value); remove => _loadFailed.Remove(value); }

    /// <summary>Asks for a native ad; loaded or load failed follows after the network's latency.</summary>
    public void Load()
    {
        _network.Trace("Native.Load");
        if (IsDestroyed || _loading) return;
        _loading = true;
        _network.BeginLoad(() => IsDestroyed, error =>
        {
            _loading = false;
            if (error is not null) { _loadFailed.Raise(_network.Host, "Native.LoadFailed", h => h(this, error)); return; }
            IsLoaded = true;
            _screen.Live()?.DestroyNow();
            _screen = AdScreens.Native(_network, this, _network.NextCreative());
            _loaded.Raise(_network.Host, "Native.Loaded", h => h(this));
        });
    }

    /// <summary>Removes the panel and cancels its load.</summary>
    public void Destroy()
    {
        _network.Trace("Native.Destroy");
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsLoaded = false;
        _screen.Live()?.DestroyNow();
        _screen = null;
        _network.Forget(this);
    }
}
