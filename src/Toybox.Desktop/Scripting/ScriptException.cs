namespace Toybox.Desktop;

/// <summary>A script line that cannot be read, with its line number.</summary>
sealed class ScriptException(string source, int line, string message) : Exception($"{source}:{line}: {message}")
{
    public int Line { get; } = line;
}
