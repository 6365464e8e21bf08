using System.Reflection;

namespace Toybox.Desktop;

/// <summary>The game's version as the build stamped it: the project's version and, when built from a checkout, its short commit.</summary>
static class AppVersion
{
    /// <summary>"0.1.0+1a2b3c4", or "0.1.0" when the build knew no commit.</summary>
    public static string Text { get; } = Read();

    /// <summary>The line the log starts with and <c>--version</c> prints.</summary>
    public static string Line => $"Toybox {Text}";

    static string Read()
    {
        var info = typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        int plus = info.IndexOf('+');
        return plus >= 0 && info.Length > plus + 8 ? info[..(plus + 8)] : info;
    }
}
