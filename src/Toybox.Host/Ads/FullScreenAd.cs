namespace Toybox.Engine;

/// <summary>
/// One of the network's shared full-screen ads (the interstitial, the app-open ad; <see cref="RewardedAd"/> for
/// the rewarded video). Every subscriber hears the same events. Events are never raised inside the call that
/// causes them: they come from the frame loop, at the earliest later in the same frame.
/// </summary>
public class FullScreenAd
{
    readonly AdHandlers<Action<FullScreenAd>> _loaded = new(), _opened = new(), _closed = new();
    readonly AdHandlers<Action<FullScreenAd, AdError>> _loadFailed = new(), _openFailed = new();
    bool _cached;

    internal FullScreenAd(AdNetwork network, AdFormat format, string adUnitId)
    {
        Network = network;
        Format = format;
        AdUnitId = adUnitId;
    }

    internal AdNetwork Network { get; }

    /// <summary>The kind of ad.</summary>
    public AdFormat Format { get; }

    /// <summary>The ad unit's identifier.</summary>
    public string AdUnitId { get; }

    /// <summary>True when an ad is cached and may be shown now (an app-open ad or interstitial under the frequency cap reports false).</summary>
    public bool IsLoaded => _cached && !Network.IsCapped(this);

    /// <summary>True when an ad is cached, whether or not the frequency cap lets it show now.</summary>
    public bool IsCached => _cached;

    /// <summary>True while a load is under way.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>True while this ad covers the screen.</summary>
    public bool IsShowing => Network.Showing == this;

    /// <summary>An ad has loaded.</summary>
    public event Action<FullScreenAd>? Loaded { add => _loaded.Add(value); remove => _loaded.Remove(value); }
    /// <summary>A load failed.</summary>
    public event Action<FullScreenAd, AdError>? LoadFailed { add => _loadFailed.Add(value); remove => _loadFailed.Remove(value); }
    /// <summary>The ad is on the screen.</summary>
    public event Action<FullScreenAd>? Opened { add => _opened.Add(value); remove => _opened.Remove(value); }
    /// <summary>A show failed.</summary>
    public event Action<FullScreenAd, AdError>? OpenFailed { add => _openFailed.Add(value); remove => _openFailed.Remove(value); }
    /// <summary>The player closed the ad.</summary>
    public event Action<FullScreenAd>? Closed { add => _closed.Add(value); remove => _closed.Remove(value); }

    /// <summary>
    /// Asks for an ad. The answer (loaded or load failed) comes after the network's latency; a request while one
    /// is under way is part of that one. A request while an ad is cached answers loaded again.
    /// </summary>
    public void Load()
    {
        Network.Trace(Format + ".Load");
        StartLoad();
    }

    void StartLoad()
    {
        if (IsLoading) return;
        IsLoading = true;
        Network.BeginLoad(() => !IsLoading, error =>
        {
            IsLoading = false;
            if (error is null || _cached) { _cached = true; _failures = 0; RaiseLoaded(); }
            else { RaiseLoadFailed(error); RetryLater(error); }
        });
    }

    /// <summary>Seconds before the first retry of a failed load; each further failure doubles it.</summary>
    public const float FirstRetrySeconds = 2f;
    /// <summary>Longest wait between retries.</summary>
    public const float LongestRetrySeconds = 64f;

    int _failures;
    bool _retryPending;

    // As a mediation layer does, the network asks again by itself after a failed load: 2, 4, 8 … 64 s later.
    void RetryLater(AdError error)
    {
        _failures++;
        if (_retryPending || !Network.Config.RetryLoads) return;
        _retryPending = true;
        float wait = MathF.Min(LongestRetrySeconds, FirstRetrySeconds * MathF.Pow(2f, Math.Min(_failures, 7) - 1));
        Network.Host.Log.Write($"{AdNetwork.LogTag}{AdUnitId} load failed ({error.Message}); the network tries again in {wait:0} s");
        Network.Schedule(wait, () =>
        {
            _retryPending = false;
            if (!_cached) StartLoad();
        });
    }

    /// <summary>Shows the cached ad over the screen; without one (or while another ad shows) the show fails.</summary>
    public void Show() => Network.Show(this);

    internal void Consume() => _cached = false;

    internal void RaiseLoaded() => _loaded.Raise(Network.Host, Format + ".Loaded", h => h(this));
    internal void RaiseLoadFailed(AdError e) => _loadFailed.Raise(Network.Host, Format + ".LoadFailed", h => h(this, e));
    internal void RaiseOpened() => _opened.Raise(Network.Host, Format + ".Opened", h => h(this));
    internal void RaiseOpenFailed(AdError e) => _openFailed.Raise(Network.Host, Format + ".OpenFailed", h => h(this, e));
    internal void RaiseClosed() => _closed.Raise(Network.Host, Format + ".Closed", h => h(this));
}

/// <summary>The shared rewarded video: a full-screen ad that also reports the reward once the video has run.</summary>
public sealed class RewardedAd : FullScreenAd
{
    readonly AdHandlers<Action<FullScreenAd, AdReward>> _earned = new();

    internal RewardedAd(AdNetwork network, string adUnitId) : base(network, AdFormat.Rewarded, adUnitId) { }

    /// <summary>The player watched the video to its end.</summary>
    public event Action<FullScreenAd, AdReward>? Earned { add => _earned.Add(value); remove => _earned.Remove(value); }

    internal void RaiseEarned(AdReward reward) => _earned.Raise(Network.Host, "Rewarded.Earned", h => h(this, reward));
}
