using System.Diagnostics;
using System.Globalization;

namespace Toybox.Desktop;

/// <summary>Runs the game loop without a window, in fixed frames of 1/60 s, as fast as the machine allows.</summary>
static class HeadlessRunner
{
    public const float Frame = 1f / 60f;

    public static int Run(GameSession session, float seconds)
    {
        var clock = Stopwatch.StartNew();
        int frames = (int)MathF.Round(seconds / Frame);
        int i = 0;
        for (; i < frames && !session.QuitRequested; i++) session.Step(Frame);
        session.Host.Log.Write(string.Create(CultureInfo.InvariantCulture,
            $"Headless run: {session.Host.Time.TimePrecise:0.00} s of game time in {clock.Elapsed.TotalSeconds:0.00} s ({i} frames)"));
        return 0;
    }
}
