namespace Toybox.Engine;

/// <summary>
/// A native ad view: a panel at a position and size in the network's screen units (points from the top-left
/// corner; the screen's short side is <see cref="AdNetwork.PointsAcross"/> points). Shown once loaded.
/// </summary>
public sealed class NativeAdView : PlacedAdView
{
    readonly AdHandlers<Action<NativeAdView>> _loaded = new();
    readonly AdHandlers<Action<NativeAdView, AdError>> _loadFailed = new();
    internal NativeAdView(AdNetwork network, float x, float y, float width, float height) : base(network, "Native")
    {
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

    /// <summary>The native ad loaded and shows.</summary>
    public event Action<NativeAdView>? Loaded { add => _loaded.Add(value); remove => _loaded.Remove(value); }
    /// <summary>The native ad did not load.</summary>
    public event Action<NativeAdView, AdError>? LoadFailed { add => _loadFailed.Add(value); remove => _loadFailed.Remove(value); }

    private protected override SceneObject Show(AdCreative creative) => AdScreens.Native(Network, this, creative);

    private protected override void RaiseLoaded() => _loaded.Raise(Network.Host, "Native.Loaded", h => h(this));

    private protected override void RaiseLoadFailed(AdError error) => _loadFailed.Raise(Network.Host, "Native.LoadFailed", h => h(this, error));
}
