namespace Toybox.Host;

/// <summary>
/// A banner view: placed by its size kind and position flags, shown once loaded, gone once destroyed.
/// A tap on it opens the advertiser's page and comes back (opened, then closed).
/// </summary>
public sealed class BannerView
{
    readonly AdHandlers<Action<BannerView>> _loaded = new(), _opened = new(), _closed = new();
    readonly AdHandlers<Action<BannerView, AdError>> _loadFailed = new(), _openFailed = new();
    readonly AdNetwork _network;
    SceneObject? _screen;
    bool _loading;

    internal BannerView(AdNetwork network, BannerSize size, AdPosition position)
    {
        _network = network;
        Size = size;
        Position = position;
    }

    /// <summary>The size kind.</summary>
    public BannerSize Size { get; }

    /// <summary>The position flags.</summary>
    public AdPosition Position { get; }

    /// <summary>True once loaded (and until destroyed).</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>True once destroyed; a destroyed view raises no more events.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>The banner's rectangle on its canvas while it shows, else null.</summary>
    public UIRect? ScreenRect => _screen.Live()?.Transform.GetChild(0).Object.GetPart<UIRect>();

    /// <summary>The banner loaded and shows.</summary>
    public event Action<BannerView>? Loaded { add => _loaded.Add(value); remove => _loaded.Remove(value); }
    /// <summary>The banner did not load.</summary>
    public event Action<BannerView, AdError>? LoadFailed { add => _loadFailed.Add(value); remove => _loadFailed.Remove(value); }
    /// <summary>The player tapped the banner and its page opened.</summary>
    public event Action<BannerView>? Opened { add => _opened.Add(value); remove => _opened.Remove(value); }
    /// <summary>The banner's page could not open.</summary>
    public event Action<BannerView, AdError>? OpenFailed { add => _openFailed.Add(value); remove => _openFailed.Remove(value); }
    /// <summary>The player came back from the banner's page.</summary>
    public event Action<BannerView>? Closed { add => _closed.Add(value); remove => _closed.Remove(value); }

    /// <summary>Asks for a banner ad; loaded or load failed follows after the network's latency.</summary>
    public void Load()
    {
        _network.Trace("Banner.Load");
        if (IsDestroyed || _loading) return;
        _loading = true;
        _network.BeginLoad(() => IsDestroyed, error =>
        {
            _loading = false;
            if (error is not null) { _loadFailed.Raise(_network.Host, "Banner.LoadFailed", h => h(this, error)); return; }
            IsLoaded = true;
            _screen.Live()?.DestroyNow();
            _screen = AdScreens.Banner(_network, this, _network.NextCreative(), Tapped);
            _loaded.Raise(_network.Host, "Banner.Loaded", h => h(this));
        });
    }

    /// <summary>Removes the banner from the screen and cancels its load.</summary>
    public void Destroy()
    {
        _network.Trace("Banner.Destroy");
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsLoaded = false;
        _screen.Live()?.DestroyNow();
        _screen = null;
        _network.Forget(this);
    }

    void Tapped()
    {
        if (IsDestroyed) return;
        if (_network.Config.FailShow) { _network.Schedule(0f, () => Raise(_openFailed, "Banner.OpenFailed", AdError.DisplayFailed)); return; }
        _network.Schedule(0f, () => Raise(_opened, "Banner.Opened"));
        _network.Schedule(0.1f, () => Raise(_closed, "Banner.Closed"));
    }

    void Raise(AdHandlers<Action<BannerView>> handlers, string name)
    {
        if (!IsDestroyed) handlers.Raise(_network.Host, name, h => h(this));
    }

    void Raise(AdHandlers<Action<BannerView, AdError>> handlers, string name, AdError e)
    {
        if (!IsDestroyed) handlers.Raise(_network.Host, name, h => h(this, e));
    }
}
