/*
 * Hands out a new GUID-named folder on each call, beneath one root per process, so equal file
 * names from parallel tests cannot collide.
 */
namespace Toybox.Desktop.Tests;

/// <summary>Fresh folders under the system's temporary folder, removed when the test run ends.</summary>
static class TempFolder
{
    static readonly string Root = Path.Combine(Path.GetTempPath(), "toybox-tests", Guid.NewGuid().ToString("N"));

    static TempFolder() => AppDomain.CurrentDomain.ProcessExit += (_, _) =>
    {
        // A file still open or protected leaves the folder behind instead of failing the exit.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    };

    public static string Create(string purpose)
    {
        var path = Path.Combine(Root, $"{purpose}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(path);
        return path;
    }

    public static string File(string name) => Path.Combine(Create("files"), name);
}
