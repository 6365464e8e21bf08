using System.Globalization;

namespace Toybox.Engine;

/// <summary>
/// The simulated ad network the game talks to in place of an ad-mediation SDK: privacy flags, initialisation,
/// banners, the shared interstitial, rewarded video and app-open ad, and native ad views. It runs on the host's
/// frame clock: initialisation and loads finish after the latencies of its <see cref="Config"/>, and every
/// event is raised from the frame loop (after the behaviours' steps), never inside the call that caused it.
/// Once initialised it loads the first interstitial and rewarded video by itself. A full-screen ad covers the
/// screen and holds the pointer until the player closes it with its own close button. Full-screen ads the player
/// did not ask for (app-open ads and interstitials) share one frequency cap: at most one of them starts per
/// <see cref="AdNetworkConfig.FullScreenCapSeconds"/>; meanwhile neither reports loaded, and a show asked of a
/// cached one is held back (logged, no event, the ad stays cached). Rewarded videos are never capped.
/// Ads are drawn as UI canvases of the keep-alive scene, so any UI renderer shows them.
/// </summary>
public sealed class AdNetwork : IFrameHook
{
    /// <summary>The network's log tag.</summary>
    public const string LogTag = "[Zuno1Mas] ";

    /// <summary>Points across the screen's short reference side (the unit of banner and native ad sizes).</summary>
    public const float PointsAcross = 375f;

    enum InitState { NotStarted, Initializing, Ready, Failed }

    sealed record Scheduled(double Due, long Seq, Action Action);

    readonly List<Scheduled> _queue = new();
    readonly List<Action> _waitingForInit = new();
    readonly AdHandlers<Action<bool, AdError?>> _initialized = new();
    readonly List<BannerView> _banners = new();
    readonly List<NativeAdView> _natives = new();
    readonly List<Scheduled> _due = new();
    AdNetworkConfig _config;
    Random _fillRolls;
    InitState _state;
    long _seq;
    int _creative;
    double _lastUnaskedStart = double.NegativeInfinity;
    FullScreenScreen? _screen;
    bool _closeArmed;

    /// <summary>A network for a host (the host makes its own; tests reach it as <c>host.Ads</c>).</summary>
    public AdNetwork(Host host, AdNetworkConfig config)
    {
        Host = host;
        _config = config;
        _fillRolls = new Random(config.Seed);
        Interstitial = new FullScreenAd(this, AdFormat.Interstitial, "interstitial");
        Rewarded = new RewardedAd(this, "rewarded");
        AppOpen = new FullScreenAd(this, AdFormat.AppOpen, "app-open");
    }

    internal Host Host { get; }

    /// <summary>How the network behaves; may be changed at any time (tests, the command line).</summary>
    public AdNetworkConfig Config
    {
        get => _config;
        set { _config = value ?? throw new ArgumentNullException(nameof(value)); _fillRolls = new Random(value.Seed); }
    }

    /// <summary>The advertisements shown in turn; the content may replace them with its own pictures.</summary>
    public List<AdCreative> Creatives { get; } =
    [
        new("Bubble Garden", "Pop, match and grow!", Color.Hex("#3FA7F5")),
        new("Kitty Cafe Tycoon", "Serve 100 cats today", Color.Hex("#F58A3F")),
        new("Word Orchard", "Daily puzzles, zero stress", Color.Hex("#4CC38A")),
        new("Drift Kings", "Slide into first place", Color.Hex("#E4475B")),
        new("Tiny Castle", "Build. Defend. Nap.", Color.Hex("#8A63E8")),
    ];

    /// <summary>
    /// Raised at once with the name of every call the game makes ("Interstitial.Show", "CreateBanner",
    /// "SetHasUserConsent(False)", ...), so that tests and debugging can see the order of calls.
    /// </summary>
    public event Action<string>? CallMade;

    internal void Trace(string call) => CallMade?.Invoke(call);

    /// <summary>Finished pictures to show instead of the drawn layouts (the content sets them).</summary>
    public AdArt Art { get; set; } = new();

    /// <inheritdoc/>
    public int Order => -100;

    /// <summary>True while a full-screen ad covers the screen.</summary>
    public bool BlocksPointer => _screen is not null;

    // ---- privacy -------------------------------------------------------------------------------------------

    /// <summary>The CCPA do-not-sell flag.</summary>
    public bool DoNotSell { get; private set; }
    /// <summary>The COPPA age-restricted-user flag.</summary>
    public bool IsAgeRestrictedUser { get; private set; }
    /// <summary>The GDPR consent flag.</summary>
    public bool HasUserConsent { get; private set; }

    /// <summary>Sets the CCPA do-not-sell flag.</summary>
    public void SetDoNotSell(bool value) { DoNotSell = value; Trace($"SetDoNotSell({value})"); }
    /// <summary>Sets the COPPA age-restricted-user flag.</summary>
    public void SetIsAgeRestrictedUser(bool value) { IsAgeRestrictedUser = value; Trace($"SetIsAgeRestrictedUser({value})"); }
    /// <summary>Sets the GDPR consent flag.</summary>
    public void SetHasUserConsent(bool value) { HasUserConsent = value; Trace($"SetHasUserConsent({value})"); }

    // ---- initialisation ------------------------------------------------------------------------------------

    /// <summary>Initialisation finished: the success flag and, on failure, the error. Raised once per initialisation.</summary>
    public event Action<bool, AdError?>? Initialized { add => _initialized.Add(value); remove => _initialized.Remove(value); }

    /// <summary>True once initialisation has succeeded.</summary>
    public bool IsInitialized => _state == InitState.Ready;

    /// <summary>The user's age as the network knows it (0: unknown).</summary>
    public int UserAge => _config.UserAge;

    /// <summary>
    /// Starts initialisation; it completes after <see cref="AdNetworkConfig.InitSeconds"/>. A call while it runs
    /// or after it succeeded does nothing more; after a failure it tries again.
    /// </summary>
    public void Initialize()
    {
        Trace("Initialize");
        if (_state is InitState.Initializing or InitState.Ready) return;
        _state = InitState.Initializing;
        Schedule(_config.InitSeconds, CompleteInit);
    }

    void CompleteInit()
    {
        bool ok = _config.Mode != AdFill.Fail;
        _state = ok ? InitState.Ready : InitState.Failed;
        _initialized.Raise(Host, "Initialized", h => h(ok, ok ? null : AdError.InitFailed));
        var waiting = _waitingForInit.ToArray();
        _waitingForInit.Clear();
        foreach (var start in waiting) start();
        if (!ok) return;
        Interstitial.Load();
        Rewarded.Load();
    }

    // ---- ads -----------------------------------------------------------------------------------------------

    /// <summary>The shared interstitial.</summary>
    public FullScreenAd Interstitial { get; }
    /// <summary>The shared rewarded video.</summary>
    public RewardedAd Rewarded { get; }
    /// <summary>The shared app-open ad.</summary>
    public FullScreenAd AppOpen { get; }

    /// <summary>Top-level query: is a rewarded video ready to show?</summary>
    public bool IsRewardedAdReady() { Trace("IsRewardedAdReady"); return Rewarded.IsLoaded; }

    /// <summary>Top-level command: show the rewarded video.</summary>
    public void ShowRewardedAd() => Rewarded.Show();

    /// <summary>Creates a banner view (not loaded: call <see cref="PlacedAdView.Load"/>).</summary>
    public BannerView CreateBanner(BannerSize size, AdPosition position)
    {
        Trace("CreateBanner");
        var b = new BannerView(this, size, position);
        _banners.Add(b);
        return b;
    }

    /// <summary>Creates a native ad view at a position and size in points (not loaded: call <see cref="PlacedAdView.Load"/>).</summary>
    public NativeAdView CreateNativeAd(float x, float y, float width, float height)
    {
        Trace("CreateNativeAd");
        var n = new NativeAdView(this, x, y, width, height);
        _natives.Add(n);
        return n;
    }

    /// <summary>The banner views not destroyed, oldest first.</summary>
    public IReadOnlyList<BannerView> Banners => _banners;

    /// <summary>The native ad views not destroyed, oldest first.</summary>
    public IReadOnlyList<NativeAdView> NativeAds => _natives;

    /// <summary>The full-screen ad on the screen, or null.</summary>
    public FullScreenAd? Showing => _screen?.Ad;

    /// <summary>Number of full-screen ads that have started showing, per kind.</summary>
    public int ShowCount(AdFormat format) => _shows[(int)format];
    readonly int[] _shows = new int[3];

    /// <summary>The close button of the showing full-screen ad in screen pixels, while it can be pressed; else null.</summary>
    public Rect? CloseButtonScreenRect => _screen is { CanClose: true } s ? s.CloseScreenRect() : null;

    /// <summary>Seconds until the frequency cap lets the next unasked full-screen ad start (0: it may start now).</summary>
    public double CapSecondsLeft => Math.Max(0, _lastUnaskedStart + _config.FullScreenCapSeconds - Host.Time.TimePrecise);

    /// <summary>App-open ads and interstitials come unasked and count against the cap; a rewarded video is asked for.</summary>
    static bool Unasked(AdFormat format) => format != AdFormat.Rewarded;

    internal bool IsCapped(FullScreenAd ad) => Unasked(ad.Format) && CapSecondsLeft > 1e-9;

    internal void Show(FullScreenAd ad)
    {
        Trace(ad.Format + ".Show");
        if (ad.IsCached && IsCapped(ad))
        {
            // Held back rather than failed (also while another ad is up): a failure would send the app-open
            // controller straight into new requests that end in an ad popping up the moment the cap runs out.
            Host.Log.Write(string.Create(CultureInfo.InvariantCulture,
                $"{LogTag}{ad.AdUnitId} ad held back by the frequency cap ({CapSecondsLeft:0.0} s left of {_config.FullScreenCapSeconds:0.#} s)"));
            return;
        }
        AdError? error = _screen is not null ? AdError.AlreadyShowing
            : !ad.IsLoaded ? AdError.NotReady
            : _config.FailShow ? AdError.DisplayFailed
            : null;
        if (error is not null)
        {
            if (error == AdError.DisplayFailed) ad.Consume();
            Schedule(0f, () => ad.RaiseOpenFailed(error));
            return;
        }
        ad.Consume();
        _shows[(int)ad.Format]++;
        if (Unasked(ad.Format)) _lastUnaskedStart = Host.Time.TimePrecise;
        Host.Log.Write(string.Create(CultureInfo.InvariantCulture, $"{LogTag}{ad.AdUnitId} ad on screen at {Host.Time.TimePrecise:0.00} s"));
        _screen = new FullScreenScreen(this, ad, NextCreative());
        Schedule(0f, ad.RaiseOpened);
    }

    /// <summary>Closes the showing full-screen ad as its close button does (a test or script may call it once the button shows).</summary>
    public bool CloseShowing()
    {
        if (_screen is not { CanClose: true } s) return false;
        s.Dispose();
        _screen = null;
        _closeArmed = false;
        Schedule(0f, s.Ad.RaiseClosed);
        return true;
    }

    // ---- frame loop ----------------------------------------------------------------------------------------

    /// <inheritdoc/>
    public void RoutePointer(Host host)
    {
        if (_screen is not { CanClose: true } s) { _closeArmed = false; return; }
        var input = host.Input;
        var close = s.CloseScreenRect();
        if (input.RawPressed) _closeArmed = close.Contains(input.RawPosition);
        if (input.RawReleased && _closeArmed)
        {
            _closeArmed = false;
            if (close.Contains(input.RawPosition)) CloseShowing();
        }
    }

    /// <inheritdoc/>
    public void LateFrame(Host host)
    {
        RunDue();
        _screen?.Update();
    }

    void RunDue()
    {
        // Take what is due now; what these actions schedule runs in a later frame.
        double now = Host.Time.TimePrecise;
        _due.Clear();
        foreach (var s in _queue) if (s.Due <= now + 1e-6) _due.Add(s);
        if (_due.Count == 0) return;
        int kept = 0;
        for (int i = 0; i < _queue.Count; i++)
            if (_queue[i].Due > now + 1e-6) _queue[kept++] = _queue[i];
        _queue.RemoveRange(kept, _queue.Count - kept);
        _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Seq.CompareTo(b.Seq));
        foreach (var s in _due.ToArray()) s.Action();
    }

    internal void Schedule(float seconds, Action action) =>
        _queue.Add(new Scheduled(Host.Time.TimePrecise + Math.Max(0f, seconds), ++_seq, action));

    /// <summary>
    /// Starts a load: it waits for initialisation, then takes the load latency and ends with null (filled) or an
    /// error. <paramref name="cancelled"/> is asked before the end; a cancelled load ends silently.
    /// </summary>
    internal void BeginLoad(Func<bool> cancelled, Action<AdError?> done)
    {
        switch (_state)
        {
            case InitState.Ready:
                Schedule(_config.LoadSeconds, () => { if (!cancelled()) done(RollFill()); });
                break;
            case InitState.Failed:
                Schedule(_config.LoadSeconds, () => { if (!cancelled()) done(AdError.InitFailed); });
                break;
            default:
                _waitingForInit.Add(() => BeginLoad(cancelled, done));
                break;
        }
    }

    AdError? RollFill() => _config.Mode switch
    {
        AdFill.Fail => AdError.NoNetwork,
        AdFill.NoFill => AdError.NoFill,
        _ => _config.FillRate >= 1f || _fillRolls.NextDouble() < _config.FillRate ? null : AdError.NoFill,
    };

    internal AdCreative NextCreative()
    {
        if (Creatives.Count == 0) return new AdCreative("Advertisement", "", Color.Hex("#888888"));
        return Creatives[_creative++ % Creatives.Count];
    }

    internal void Forget(PlacedAdView view)
    {
        if (view is BannerView b) _banners.Remove(b);
        else if (view is NativeAdView n) _natives.Remove(n);
    }

    internal float CloseSecondsFor(AdFormat f) => f switch
    {
        AdFormat.Interstitial => _config.InterstitialCloseSeconds,
        AdFormat.Rewarded => _config.RewardedSeconds,
        _ => _config.AppOpenCloseSeconds,
    };
}
