using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>Headless runs open no browser: the address is written to the log instead.</summary>
sealed class LoggedUrlOpener(Log log) : IUrlOpener
{
    public bool Open(string url)
    {
        if (!UrlPolicy.IsWebAddress(url)) { log.Write($"Refused to open \"{url}\": only http and https addresses are opened"); return false; }
        log.Write($"Open URL {url}");
        return true;
    }
}
