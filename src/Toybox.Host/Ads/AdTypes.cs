namespace Toybox.Engine;

/// <summary>An error the ad network reports with a failure event. Its text form is its code and message.</summary>
public sealed record AdError(int Code, string Message)
{
    /// <summary>No advertiser bid for the request.</summary>
    public static AdError NoFill => new(204, "No fill");
    /// <summary>The network could not be reached.</summary>
    public static AdError NoNetwork => new(-1009, "No network connection");
    /// <summary>Initialisation did not succeed.</summary>
    public static AdError InitFailed => new(-1, "Initialisation failed: no network connection");
    /// <summary>Show was asked of an ad that is not loaded.</summary>
    public static AdError NotReady => new(-24, "Ad is not ready");
    /// <summary>Show was asked while another full-screen ad covers the screen.</summary>
    public static AdError AlreadyShowing => new(-23, "Another full-screen ad is showing");
    /// <summary>The ad could not be displayed.</summary>
    public static AdError DisplayFailed => new(-4205, "Ad display failed");

    /// <summary>"Code: 204, Message: No fill".</summary>
    public override string ToString() => $"Code: {Code}, Message: {Message}";
}

/// <summary>Where a banner sits on the screen; flags combine (bottom | horizontal centre = 34).</summary>
[Flags]
public enum AdPosition
{
    /// <summary>Left edge.</summary>
    Left = 1,
    /// <summary>Centred horizontally.</summary>
    CenterHorizontal = 2,
    /// <summary>Right edge.</summary>
    Right = 4,
    /// <summary>Top edge.</summary>
    Top = 8,
    /// <summary>Centred vertically.</summary>
    CenterVertical = 16,
    /// <summary>Bottom edge.</summary>
    Bottom = 32,
}

/// <summary>Size kinds of a banner.</summary>
public enum BannerSize
{
    /// <summary>320 × 50 points.</summary>
    Standard,
    /// <summary>The full screen width, 56 points high.</summary>
    Adaptive,
    /// <summary>300 × 250 points.</summary>
    MediumRectangle,
}

/// <summary>Kinds of full-screen ad.</summary>
public enum AdFormat
{
    /// <summary>An interstitial: closable after a few seconds.</summary>
    Interstitial,
    /// <summary>A rewarded video: a countdown, then the reward, then closable.</summary>
    Rewarded,
    /// <summary>An app-open ad: closable almost at once.</summary>
    AppOpen,
}

/// <summary>What a watched rewarded video grants.</summary>
public sealed record AdReward(string Label, int Amount);

/// <summary>One advertisement the network can show: a title, a tagline, a brand colour and an optional picture.</summary>
public sealed record AdCreative(string Title, string Tagline, Color Color, Sprite? Picture = null);

/// <summary>
/// Finished pictures the network shows in place of its drawn layouts, per kind of ad (any may be left out): a
/// banner strip, full-screen pictures (portrait) for the interstitial, the rewarded video and the app-open ad,
/// the native ad's panel, and the close button of full-screen ads.
/// </summary>
public sealed record AdArt(Sprite? Banner = null, Sprite? Interstitial = null, Sprite? Rewarded = null, Sprite? AppOpen = null, Sprite? Native = null, Sprite? Close = null)
{
    /// <summary>The full-screen picture of a kind of ad, or null.</summary>
    public Sprite? FullScreen(AdFormat format) => format switch
    {
        AdFormat.Interstitial => Interstitial,
        AdFormat.Rewarded => Rewarded,
        _ => AppOpen,
    };
}
