namespace Toybox.Engine;

/// <summary>
/// A banner view: placed by its size kind and position flags, shown once loaded, gone once destroyed.
/// A tap on it opens the advertiser's page and comes back (opened, then closed).
/// </summary>
public sealed class BannerView : PlacedAdView
{
    readonly AdHandlers<Action<BannerView>> _loaded = new(), _opened = new(), _closed = new();
    readonly AdHandlers<Action<BannerView, AdError>> _loadFailed = new(), _openFailed = new();
    internal BannerView(AdNetwork network, BannerSize size, AdPosition position) : base(network, "Banner")
    {
        Size = size;
        Position = position;
    }

    /// <summary>The size kind.</summary>
    public BannerSize Size { get; }

    /// <summary>The position flags.</summary>
    public AdPosition Position { get; }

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

    private protected override SceneObject Show(AdCreative creative) => AdScreens.Banner(Network, this, creative, Tapped);

    private protected override void RaiseLoaded() => _loaded.Raise(Network.Host, "Banner.Loaded", h => h(this));

    private protected override void RaiseLoadFailed(AdError error) => _loadFailed.Raise(Network.Host, "Banner.LoadFailed", h => h(this, error));

    void Tapped()
    {
        if (IsDestroyed) return;
        if (Network.Config.FailShow) { Network.Schedule(0f, () => Raise(_openFailed, "Banner.OpenFailed", AdError.DisplayFailed)); return; }
        Network.Schedule(0f, () => Raise(_opened, "Banner.Opened"));
        Network.Schedule(0.1f, () => Raise(_closed, "Banner.Closed"));
    }

    void Raise(AdHandlers<Action<BannerView>> handlers, string name)
    {
        if (!IsDestroyed) handlers.Raise(Network.Host, name, h => h(this));
    }

    void Raise(AdHandlers<Action<BannerView, AdError>> handlers, string name, AdError e)
    {
        if (!IsDestroyed) handlers.Raise(Network.Host, name, h => h(this, e));
    }
}
