using System.Runtime.InteropServices;

namespace Toybox.Desktop;

/// <summary>
/// Checks that a window can be opened before raylib tries: raylib 5.5 crashes the process when it finds no
/// display. On Linux the X server named by DISPLAY must accept a connection.
/// </summary>
static class DisplayProbe
{
    /// <summary>The one-line error shown when there is no display.</summary>
    public static string Advice(string reason) =>
        $"Toybox cannot open its window: {reason}. Run it on a desktop, under a virtual display " +
        "(xvfb-run -a dotnet run --project src/Toybox.Desktop), or without a window (--headless --seconds N).";

    public static unsafe bool CanOpenWindow(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) { reason = "there is no display (DISPLAY is not set)"; return false; }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) { reason = "the X11 client library (libX11.so.6) is missing"; return false; }
        try
        {
            var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            nint connection = open(0);
            if (connection == 0) { reason = $"the display {display} does not answer"; return false; }
            close(connection);
            return true;
        }
        finally { NativeLibrary.Free(x11); }
    }
}
