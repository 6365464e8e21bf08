/*
 * Carries one launch from arguments to exit code. Options that only print or export are answered
 * first, then the screenshot path and the display are checked, and only then is a session created
 * and handed to the window or to the headless runner, whose result is returned. Bad arguments, an
 * unwritable screenshot path and a failed session give 2; a missing display or a failed icon
 * export gives 1.
 */
using Toybox.Content;
using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>Reads the command line and runs the game with a window, without one, or lists the scenes.</summary>
static class Launcher
{
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var parsed = CommandLineParser.Parse(args);
        if (!parsed.Ok)
        {
            errors.WriteLine($"Toybox: {parsed.Error}");
            errors.WriteLine(CommandLineParser.Usage);
            return 2;
        }
        var o = parsed.Options!;
        // The order of these checks decides when several are given: help wins over version, and
        // both win over the icon and the scene list.
        if (o.Help) { output.WriteLine(CommandLineParser.Usage); return 0; }
        if (o.Version) { output.WriteLine(AppVersion.Line); return 0; }
        if (o.ExportIcon is { } icon) return ExportIcon(icon, output, errors);
        if (o.ListScenes) return ListScenes(o, output);
        // Checked before the run, which would otherwise play to its end and only then fail.
        if (o.Screenshot is { } shot && !OutputFile.CanWrite(shot, out var why))
        {
            errors.WriteLine($"Toybox: cannot write {shot}: {why}");
            return 2;
        }
        if (!o.Headless && !DisplayProbe.CanOpenWindow(out var reason))
        {
            errors.WriteLine(DisplayProbe.Advice(reason));
            return 1;
        }

        // Without a window, addresses are only logged, even if NoBrowser is not set.
        var (session, error) = GameSession.Create(o, output, log => o.Headless || o.NoBrowser ? new LoggedUrlOpener(log) : new SystemUrlOpener(log));
        if (session is null)
        {
            errors.WriteLine($"Toybox: {error}");
            return 2;
        }
        using (session)
        {
            if (!o.Headless) return WindowApp.Run(session, o);
            session.LoadStartScene();
            // Seconds must be set for a headless run, since Value throws on null.
            return HeadlessRunner.Run(session, o.Seconds!.Value);
        }
    }

    static int ExportIcon(string path, TextWriter output, TextWriter errors)
    {
        if (WindowIcon.Export(Sprites.AppIcon.Texture, path, out var error)) { output.WriteLine($"Icon written to {Path.GetFullPath(path)}"); return 0; }
        errors.WriteLine($"Toybox: cannot write {path}: {error}");
        return 1;
    }

    static int ListScenes(LaunchOptions o, TextWriter output)
    {
        var host = new Host();
        SceneCatalog.RegisterAll(host);
        foreach (var e in host.Scenes.Entries) output.WriteLine(e.Name);
        return 0;
    }
}
