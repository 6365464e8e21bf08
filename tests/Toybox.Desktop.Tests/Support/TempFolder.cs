namespace Toybox.Desktop.Tests;

/// <summary>Fresh folders under the system's temporary folder.</summary>
static class TempFolder
{
    public static string Create(string purpose)
    {
        var path = Path.Combine(Path.GetTempPath(), "toybox-tests", $"{purpose}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(path);
        return path;
    }

    public static string File(string name) => Path.Combine(Create("files"), name);
}
