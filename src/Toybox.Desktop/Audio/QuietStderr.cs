using System.Runtime.InteropServices;

namespace Toybox.Desktop;

/// <summary>
/// Silences the process's standard error for a while: the system's audio library prints dozens of lines while
/// the audio device is looked for on a machine without one, and the game says it in one line of its own.
/// Linux only; elsewhere it does nothing.
/// </summary>
sealed partial class QuietStderr : IDisposable
{
    const int Stderr = 2;
    const int WriteOnly = 1;
    readonly int _saved = -1;

    [LibraryImport("libc", EntryPoint = "dup")] private static partial int Dup(int fd);
    [LibraryImport("libc", EntryPoint = "dup2")] private static partial int Dup2(int fd, int to);
    [LibraryImport("libc", EntryPoint = "close")] private static partial int Close(int fd);
    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)] private static partial int Open(string path, int flags);

    public QuietStderr()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            int sink = Open("/dev/null", WriteOnly);
            if (sink < 0) return;
            Console.Error.Flush();
            _saved = Dup(Stderr);
            if (_saved >= 0) Dup2(sink, Stderr);
            Close(sink);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _saved = -1; }
    }

    public void Dispose()
    {
        if (_saved < 0) return;
        Dup2(_saved, Stderr);
        Close(_saved);
    }
}
