namespace Toybox.Desktop;

/// <summary>The outcome of reading the command line: options, or an error to print with the usage.</summary>
sealed record ParseResult(LaunchOptions? Options, string? Error)
{
    public bool Ok => Options is not null;
}
