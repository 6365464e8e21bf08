namespace Toybox.Engine;

/// <summary>
/// What the banner and the native ad view share: a load that ends in a shown panel or an error after the network's
/// latency, and a destroy that removes the panel and cancels a pending load.
/// </summary>
public abstract class PlacedAdView
{
    SceneObject? _screen;
    bool _loading;

    private protected PlacedAdView(AdNetwork network, string kind)
    {
        Network = network;
        Kind = kind;
    }

    private protected AdNetwork Network { get; }

    /// <summary>"Banner" or "Native": the prefix of this view's traced calls and events.</summary>
    private protected string Kind { get; }

    /// <summary>True once loaded (and until destroyed).</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>True once destroyed; a destroyed view raises no more events.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>The panel's rectangle on its canvas while it shows, else null.</summary>
    public UIRect? ScreenRect => _screen.Live()?.Transform.GetChild(0).Object.GetPart<UIRect>();

    /// <summary>Asks for an ad; loaded or load failed follows after the network's latency.</summary>
    public void Load()
    {
        Network.Trace(Kind + ".Load");
        if (IsDestroyed || _loading) return;
        _loading = true;
        Network.BeginLoad(() => IsDestroyed, error =>
        {
            _loading = false;
            if (error is not null) { RaiseLoadFailed(error); return; }
            IsLoaded = true;
            _screen.Live()?.DestroyNow();
            _screen = Show(Network.NextCreative());
            RaiseLoaded();
        });
    }

    /// <summary>Removes the panel from the screen and cancels its load.</summary>
    public void Destroy()
    {
        Network.Trace(Kind + ".Destroy");
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsLoaded = false;
        _screen.Live()?.DestroyNow();
        _screen = null;
        Network.Forget(this);
    }

    /// <summary>Builds the shown panel for a creative.</summary>
    private protected abstract SceneObject Show(AdCreative creative);

    private protected abstract void RaiseLoaded();

    private protected abstract void RaiseLoadFailed(AdError error);
}
