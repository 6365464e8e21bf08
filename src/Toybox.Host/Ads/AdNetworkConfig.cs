using System.Globalization;

namespace Toybox.Engine;

/// <summary>How ad requests end.</summary>
public enum AdFill
{
    /// <summary>Initialisation succeeds and loads fill (at <see cref="AdNetworkConfig.FillRate"/>).</summary>
    Fill,
    /// <summary>Initialisation succeeds; every load reports no fill.</summary>
    NoFill,
    /// <summary>The network is unreachable: initialisation and every load fail.</summary>
    Fail,
}

/// <summary>
/// How the simulated ad network behaves: fill, latencies, failures, the frequency cap of unasked full-screen ads and the
/// lengths of its full-screen ads. Written as text for the command line and the settings:
/// a mode (<c>fill</c>, <c>nofill</c>, <c>fail</c>) and/or <c>key=value</c> pairs separated by commas, for example
/// <c>nofill</c> or <c>fill,load=2,cap=60,show=fail</c>.
/// <list type="table">
/// <item><term>init</term><description>seconds until initialisation completes</description></item>
/// <item><term>load</term><description>seconds until a load completes</description></item>
/// <item><term>fill</term><description>share of loads that fill in fill mode, 0 to 1</description></item>
/// <item><term>cap</term><description>least seconds between two unasked full-screen ads (app-open or interstitial); 0 lifts the cap</description></item>
/// <item><term>close</term><description>seconds before an interstitial can be closed</description></item>
/// <item><term>reward</term><description>length of a rewarded video in seconds</description></item>
/// <item><term>appopen</term><description>seconds before an app-open ad can be closed</description></item>
/// <item><term>show</term><description><c>fail</c> makes every show fail, <c>ok</c> lets them succeed</description></item>
/// <item><term>retry</term><description><c>on</c> (the default): a failed full-screen load is tried again after 2, 4, 8 … 64 s; <c>off</c>: never</description></item>
/// <item><term>age</term><description>the user's age the network reports</description></item>
/// <item><term>seed</term><description>seed of the fill rolls</description></item>
/// </list>
/// </summary>
public sealed record AdNetworkConfig
{
    /// <summary>The settings key whose text configures the network when no option is given.</summary>
    public const string SettingsKey = "adNetwork";

    /// <summary>How loads end.</summary>
    public AdFill Mode { get; init; } = AdFill.Fill;
    /// <summary>Seconds until initialisation completes.</summary>
    public float InitSeconds { get; init; } = 0.5f;
    /// <summary>Seconds until a load completes.</summary>
    public float LoadSeconds { get; init; } = 1f;
    /// <summary>Share of loads that fill in <see cref="AdFill.Fill"/> mode.</summary>
    public float FillRate { get; init; } = 1f;
    /// <summary>When true every show fails with a display error.</summary>
    public bool FailShow { get; init; }
    /// <summary>When true (the default) the network tries a failed full-screen load again by itself, waiting longer each time.</summary>
    public bool RetryLoads { get; init; } = true;
    /// <summary>
    /// Least seconds between the starts of two full-screen ads the player did not ask for (an app-open ad or an
    /// interstitial, whichever came first); while capped, neither reports loaded. Rewarded videos are never capped.
    /// </summary>
    public float FullScreenCapSeconds { get; init; } = 45f;
    /// <summary>Seconds before an interstitial's close button appears.</summary>
    public float InterstitialCloseSeconds { get; init; } = 3f;
    /// <summary>Length of a rewarded video: the reward is earned and the close button appears after it.</summary>
    public float RewardedSeconds { get; init; } = 5f;
    /// <summary>Seconds before an app-open ad's close button appears.</summary>
    public float AppOpenCloseSeconds { get; init; } = 1f;
    /// <summary>The user's age as the network reports it (0: unknown).</summary>
    public int UserAge { get; init; }
    /// <summary>Seed of the fill rolls.</summary>
    public int Seed { get; init; } = 7;

    /// <summary>Reads a configuration written as text (see the class summary). Throws <see cref="FormatException"/> on bad text.</summary>
    public static AdNetworkConfig Parse(string text) =>
        TryParse(text, out var config, out var error) ? config : throw new FormatException(error);

    /// <summary>Reads a configuration written as text; false with a reason when the text is not valid.</summary>
    public static bool TryParse(string? text, out AdNetworkConfig config, out string error)
    {
        var c = new AdNetworkConfig();
        config = c;
        error = "";
        foreach (var raw in (text ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var item = raw.ToLowerInvariant();
            int eq = item.IndexOf('=');
            if (eq < 0)
            {
                if (ParseMode(item) is not { } mode) { error = $"unknown ad mode \"{raw}\" (fill, nofill or fail)"; return false; }
                c = c with { Mode = mode };
                continue;
            }
            string key = item[..eq], value = item[(eq + 1)..];
            var next = key switch
            {
                "init" => Seconds(value, s => c with { InitSeconds = s }),
                "load" => Seconds(value, s => c with { LoadSeconds = s }),
                "cap" => Seconds(value, s => c with { FullScreenCapSeconds = s }),
                "close" => Seconds(value, s => c with { InterstitialCloseSeconds = s }),
                "reward" => Seconds(value, s => c with { RewardedSeconds = s }),
                "appopen" => Seconds(value, s => c with { AppOpenCloseSeconds = s }),
                "fill" => Seconds(value, s => s <= 1f ? c with { FillRate = s } : null),
                "show" => value switch { "fail" => c with { FailShow = true }, "ok" => c with { FailShow = false }, _ => null },
                "retry" => value switch { "on" => c with { RetryLoads = true }, "off" => c with { RetryLoads = false }, _ => null },
                "age" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var age) ? c with { UserAge = age } : null,
                "seed" => int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed) ? c with { Seed = seed } : null,
                _ => null,
            };
            if (next is null) { error = $"bad ad setting \"{raw}\""; return false; }
            c = next;
        }
        config = c;
        return true;
    }

    /// <summary>The configuration kept as text under <see cref="SettingsKey"/>; the default when absent, and when invalid (logged).</summary>
    public static AdNetworkConfig FromSettings(ISettingsStore settings, Log log)
    {
        var text = settings.GetString(SettingsKey);
        if (TryParse(text, out var config, out var error)) return config;
        log.Write($"Ad network settings \"{text}\" ignored: {error}");
        return new AdNetworkConfig();
    }

    static AdFill? ParseMode(string s) => s switch
    {
        "fill" => AdFill.Fill,
        "nofill" => AdFill.NoFill,
        "fail" => AdFill.Fail,
        _ => null,
    };

    static AdNetworkConfig? Seconds(string value, Func<float, AdNetworkConfig?> with) =>
        float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && float.IsFinite(s) && s <= 3600f
            ? with(s)
            : null;
}
