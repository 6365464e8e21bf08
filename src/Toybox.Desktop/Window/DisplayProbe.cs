/*
 * Tests on a throwaway connection whether the X display can give an OpenGL 3.3 context, so that a
 * failure becomes a readable reason. CanOpenWindow checks the platform, DISPLAY, the X11 library
 * and the connection, then passes the open connection to OffersGl33, which goes through GLX up to
 * making a context. The first step found wanting sets the reason and ends the check. CanOpenWindow
 * owns the connection and closes it; the static _xError carries an X error from the callback back
 * to OffersGl33.
 */
using System.Runtime.InteropServices;

namespace Toybox.Desktop;

/// <summary>
/// Checks that a window can be opened before raylib tries: raylib 5.5 crashes the process when it finds no
/// display or no OpenGL 3.3. On Linux the X server named by DISPLAY must accept a connection and make an
/// OpenGL 3.3 core context through GLX.
/// </summary>
static class DisplayProbe
{
    /// <summary>The one-line error shown when there is no display.</summary>
    public static string Advice(string reason) =>
        $"Toybox cannot open its window: {reason}. Run it on a desktop, under a virtual display " +
        "(xvfb-run -a dotnet run --project src/Toybox.Desktop), or without a window (--headless --seconds N).";

    /// <summary>
    /// On true the reason is empty; on false it holds a phrase that fits into Advice. Systems other
    /// than Linux and FreeBSD pass untested.
    /// </summary>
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
            // A null name makes Xlib read DISPLAY itself, so this opens the display checked above.
            nint connection = open(0);
            if (connection == 0) { reason = $"the display {display} does not answer"; return false; }
            // The inner finally closes the connection before the outer one frees the library,
            // because close points into that library.
            try { return OffersGl33(x11, connection, display, out reason); }
            finally { close(connection); }
        }
        finally { NativeLibrary.Free(x11); }
    }

    const int GlxRenderType = 0x8011, GlxRgbaBit = 0x1, GlxDrawableType = 0x8010, GlxWindowBit = 0x1, GlxDoubleBuffer = 5;
    const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextProfile = 0x9126, CoreProfile = 0x1;

    /// <summary>
    /// Static because Xlib hands its error handler only the display and the error, with no place
    /// for caller state.
    /// </summary>
    static bool _xError;

    /// <summary>
    /// Replaces Xlib's default handler, which ends the process on a protocol error; Xlib ignores
    /// the returned value.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static int OnXError(nint display, nint error) { _xError = true; return 0; }

    // The window needs an OpenGL 3.3 core context through GLX; without one raylib crashes inside its window's
    // creation. This makes (and drops) such a context on the display first, with X errors caught, not fatal.
    static unsafe bool OffersGl33(nint x11, nint connection, string display, out string reason)
    {
        reason = "";
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) { reason = "the OpenGL library (libGL.so.1) is missing"; return false; }
        var setHandler = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        var sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var free = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFree");
        var defaultScreen = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        var queryExtension = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryExtension");
        var chooseConfig = (delegate* unmanaged<nint, int, int*, int*, nint*>)NativeLibrary.GetExport(gl, "glXChooseFBConfig");
        var getProc = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(gl, "glXGetProcAddressARB");
        var destroy = (delegate* unmanaged<nint, nint, void>)NativeLibrary.GetExport(gl, "glXDestroyContext");
        int e, ev;
        if (queryExtension(connection, &e, &ev) == 0) { reason = $"the display {display} offers no OpenGL (its X server lacks the GLX extension)"; return false; }
        // Name and value pairs ended by a 0: RGBA rendering, drawable to a window, double buffer
        // on (1).
        int* wanted = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
        int count;
        nint* configs = chooseConfig(connection, defaultScreen(connection), wanted, &count);
        if (configs == null || count == 0) { reason = $"the display {display} offers no double-buffered OpenGL window"; return false; }
        try
        {
            nint create;
            // The function belongs to an extension, so its address is asked for at run time; the
            // u8 literal is null-terminated, as C expects.
            fixed (byte* name = "glXCreateContextAttribsARB"u8) create = getProc(name);
            if (create == 0) { reason = "the graphics driver cannot make an OpenGL 3.3 context (it lacks GLX_ARB_create_context)"; return false; }
            int* version = stackalloc int[] { ContextMajor, 3, ContextMinor, 3, ContextProfile, CoreProfile, 0 };
            _xError = false;
            var previous = setHandler((nint)(delegate* unmanaged[Cdecl]<nint, nint, int>)&OnXError);
            nint context = ((delegate* unmanaged<nint, nint, nint, int, int*, nint>)create)(connection, configs[0], 0, 1, version);
            // X errors arrive asynchronously. XSync waits until the server has handled the
            // request, so a refusal reaches OnXError before the previous handler is put back.
            sync(connection, 0);
            setHandler(previous);
            if (context != 0) destroy(connection, context);
            // Both are needed: a context handle can come back although the server reported an
            // error.
            if (context != 0 && !_xError) return true;
            reason = "the graphics driver offers no OpenGL 3.3 (an older version only)";
            return false;
        }
        finally { free((nint)configs); }
    }
}
