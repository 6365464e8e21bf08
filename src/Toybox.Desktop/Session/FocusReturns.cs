using System.Globalization;
using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>
/// Decides which of the window's focus changes the game hears. On a desktop the window loses and regains focus
/// whenever the player clicks another window and back; only a real return is passed on: the window coming back
/// after it was minimised, or after it was out of focus for at least <see cref="AwaySeconds"/>. Losing focus is
/// passed on at once (once, until the next return). Times are seconds on the caller's clock: game time for
/// scripted changes, the wall clock for the window's own.
/// </summary>
sealed class FocusReturns
{
    /// <summary>Settings key of the least time away (whole seconds) that makes coming back a return.</summary>
    public const string AwaySecondsKey = "window.focusReturnSeconds";
    public const double DefaultAwaySeconds = 30;

    readonly Host _host;
    bool _away, _minimised, _lossReported;
    double _awaySince;

    public FocusReturns(Host host, double awaySeconds)
    {
        _host = host;
        AwaySeconds = awaySeconds;
    }

    /// <summary>The setting's value; the default when it is absent or negative.</summary>
    public static double AwaySecondsFrom(ISettingsStore settings) =>
        settings.HasKey(AwaySecondsKey) && settings.GetInt(AwaySecondsKey) >= 0 ? settings.GetInt(AwaySecondsKey) : DefaultAwaySeconds;

    /// <summary>Least time out of focus that makes coming back a return.</summary>
    public double AwaySeconds { get; }

    /// <summary>The window lost focus at <paramref name="time"/>, or was minimised (which may come after the loss).</summary>
    public void Lost(double time, bool minimised = false)
    {
        if (_away) { _minimised |= minimised; return; }
        _away = true;
        _minimised = minimised;
        _awaySince = time;
        if (_lossReported) return;
        _lossReported = true;
        _host.SetFocus(false);
    }

    /// <summary>The window has focus again at <paramref name="time"/>: the game hears it only when it is a return.</summary>
    public void Gained(double time)
    {
        if (!_away) return;
        _away = false;
        double away = time - _awaySince;
        var c = CultureInfo.InvariantCulture;
        if (!_minimised && away + 1e-9 < AwaySeconds)
        {
            _host.Log.Write(string.Create(c, $"Focus back after {away:0.0} s: not a return (under {AwaySeconds:0.#} s away)"));
            return;
        }
        _host.Log.Write(_minimised ? "Focus returned after the window was minimised" : string.Create(c, $"Focus returned after {away:0.0} s away"));
        _lossReported = false;
        _host.SetFocus(true);
    }
}
