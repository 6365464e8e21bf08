using System.Diagnostics;

namespace Toybox.Desktop.Tests;

/// <summary>What a run of the game printed and returned.</summary>
sealed record GameRun(int ExitCode, string Output, string Errors, TimeSpan Elapsed);

/// <summary>
/// Runs the built game (Toybox.dll beside the tests) as a separate process, with a fresh settings folder. Runs
/// that need a window go under <c>xvfb-run -a</c> when no display is set; a crash never takes the test host down.
/// </summary>
static class GameProcess
{
    static readonly TimeSpan Timeout = TimeSpan.FromMinutes(2);

    /// <summary>Runs the game as a player would start it: no seed given, so it seeds from the clock.</summary>
    public static GameRun RunWithoutSeed(IEnumerable<string> args) => Run(args, seeded: false);

    public static GameRun Run(IEnumerable<string> args, bool window = false, Action<ProcessStartInfo>? adjust = null, bool seeded = true)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Toybox.dll");
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        bool virtualDisplay = window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (virtualDisplay)
        {
            psi.FileName = "xvfb-run";
            foreach (var a in (string[])["-a", "-s", "-screen 0 1280x1024x24", "dotnet"]) psi.ArgumentList.Add(a);
        }
        else psi.FileName = "dotnet";
        psi.ArgumentList.Add(game);
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Tests replay: one seed unless a test gives its own (the game seeds from the clock otherwise).
        // Tests never open a real browser: web addresses go to the log.
        if (!args.Contains("--no-browser")) psi.ArgumentList.Add("--no-browser");
        if (seeded && !args.Contains("--seed")) { psi.ArgumentList.Add("--seed"); psi.ArgumentList.Add("1"); }
        if (!args.Contains("--settings")) { psi.ArgumentList.Add("--settings"); psi.ArgumentList.Add(TempFolder.Create("settings")); }
        adjust?.Invoke(psi);

        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {psi.FileName}");
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {Timeout.TotalSeconds} s: {string.Join(' ', args)}");
        }
        p.WaitForExit();
        return new GameRun(p.ExitCode, output.Result, errors.Result, clock.Elapsed);
    }
}
