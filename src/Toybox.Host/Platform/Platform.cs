using System.Diagnostics;

namespace Toybox.Engine;

/// <summary>Kinds of platform the game can tell apart.</summary>
public enum PlatformKind
{
    /// <summary>An iPhone or iPad.</summary>
    IPhone,
    /// <summary>Everything else, the desktop included.</summary>
    Other,
}

/// <summary>Opens web addresses.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an address; returns false when it was refused or could not be opened.</summary>
    bool Open(string url);
}

/// <summary>Opens http and https addresses in the desktop's browser, through an argument list (never a shell).</summary>
public sealed class SystemUrlOpener(Log log) : IUrlOpener
{
    /// <inheritdoc/>
    public bool Open(string url)
    {
        if (!UrlPolicy.IsWebAddress(url)) { log.Write($"Refused to open \"{url}\": only http and https addresses are opened"); return false; }
        try
        {
            var psi = new ProcessStartInfo { UseShellExecute = false };
            if (OperatingSystem.IsWindows()) { psi.FileName = "explorer.exe"; }
            else if (OperatingSystem.IsMacOS()) { psi.FileName = "open"; }
            else { psi.FileName = "xdg-open"; }
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (Exception e)
        {
            log.Write($"Could not open \"{url}\": {e.Message}");
            return false;
        }
    }
}

/// <summary>Keeps the addresses asked for (tests).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    /// <summary>Addresses opened, in order.</summary>
    public List<string> Opened { get; } = new();

    /// <inheritdoc/>
    public bool Open(string url)
    {
        if (!UrlPolicy.IsWebAddress(url)) return false;
        Opened.Add(url);
        return true;
    }
}

/// <summary>Which addresses may be opened.</summary>
public static class UrlPolicy
{
    /// <summary>True for absolute http and https addresses.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);
}

/// <summary>
/// What the game asks of the platform beside the settings store: its kind, the application identifier, the web
/// addresses (settings: text under their keys, with the game's own addresses as defaults) and opening them.
/// </summary>
public sealed class Platform(IUrlOpener opener, ISettingsStore settings)
{
    /// <summary>The addresses used when the settings store holds none under their keys.</summary>
    public static IReadOnlyDictionary<string, string> DefaultAddresses { get; } = new Dictionary<string, string>
    {
        ["privacyPolicy"] = "https://toybox.example.org/privacy",
        ["storeDetails"] = "https://play.example.org/store/apps/details",
        ["iphoneStore"] = "https://apps.example.org/app/toybox",
        ["moreGames"] = "https://play.example.org/store/apps/developer?id=Toybox",
        ["otherGame1"] = "https://play.example.org/store/apps/details?id=org.example.bubblecafe",
        ["otherGame2"] = "https://play.example.org/store/apps/details?id=org.example.marblerun",
        ["ownStorePage"] = "https://play.example.org/store/apps/details?id=org.example.toybox",
        ["promo1"] = "https://play.example.org/store/apps/details?id=org.example.rocketpop",
        ["promo2"] = "https://play.example.org/store/apps/details?id=org.example.bubblecafe",
        ["promo3"] = "https://play.example.org/store/apps/details?id=org.example.fishfriends",
        ["promo4"] = "https://play.example.org/store/apps/details?id=org.example.tinyplanets",
        ["promo5"] = "https://play.example.org/store/apps/details?id=org.example.puzzlepals",
        ["promo6"] = "https://play.example.org/store/apps/details?id=org.example.kittycalm",
    };

    /// <summary>The platform kind; desktop counts as other.</summary>
    public PlatformKind Kind { get; set; } = PlatformKind.Other;

    /// <summary>The application identifier.</summary>
    public string ApplicationId { get; set; } = "org.example.toybox";

    /// <summary>The URL opener.</summary>
    public IUrlOpener UrlOpener { get; } = opener;

    /// <summary>The address under a key as the settings store holds it, else its default, else an empty string.</summary>
    public string Address(string key) => settings.GetString(key, DefaultAddresses.TryGetValue(key, out var v) ? v : "");

    /// <summary>Writes an address into the settings store.</summary>
    public void SetAddress(string key, string url) => settings.SetString(key, url);

    /// <summary>Opens a web address (http and https only).</summary>
    public bool OpenUrl(string url) => UrlOpener.Open(url);
}
