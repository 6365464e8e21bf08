using System.Diagnostics;

namespace Toybox.Desktop.Tests;

/// <summary>A display without OpenGL 3.3 gets one line that says what is missing and exit code 1, never a crash.</summary>
public class GraphicsProbeTests
{
    // Always a virtual display of our own, with the server options and environment the case needs. When xvfb-run
    // itself fails to clean up after the game (exit 5, seen on busy machines) the game's own exit code is lost, so
    // that run is made again.
    static GameRun RunOn(string serverOptions, string? glVersion = null)
    {
        var run = RunOnce(serverOptions, glVersion);
        for (int retry = 0; retry < 3 && run.ExitCode == 5; retry++)
            run = RunOnce(serverOptions, glVersion);
        return run;
    }

    static GameRun RunOnce(string serverOptions, string? glVersion) =>
        GameProcess.Run(["--fixture", "lit-cube", "--seconds", "1"], adjust: p =>
        {
            var game = p.ArgumentList.SkipWhile(a => !a.EndsWith("Toybox.dll", StringComparison.Ordinal)).ToList();
            p.FileName = "xvfb-run";
            p.ArgumentList.Clear();
            foreach (var a in (string[])["-a", "-s", serverOptions, "dotnet", .. game]) p.ArgumentList.Add(a);
            p.Environment.Remove("DISPLAY");
            if (glVersion is not null) p.Environment["MESA_GL_VERSION_OVERRIDE"] = glVersion;
        });

    [Theory]
    [InlineData("-screen 0 640x480x24 -extension GLX", null, "offers no OpenGL (its X server lacks the GLX extension)")]
    [InlineData("-screen 0 640x480x24", "2.1", "the graphics driver offers no OpenGL 3.3")]
    public void Without_OpenGL_3_3_one_line_says_what_is_missing_and_the_exit_code_is_1(string server, string? gl, string missing)
    {
        var run = RunOn(server, gl);
        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Toybox cannot open its window: ", line);
        Assert.Contains(missing, line);
        Assert.DoesNotContain("   at ", run.Output + run.Errors);
    }

    [Fact]
    public void With_OpenGL_3_3_the_window_opens()
    {
        var run = RunOn("-screen 0 640x480x24");
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
    }
}
