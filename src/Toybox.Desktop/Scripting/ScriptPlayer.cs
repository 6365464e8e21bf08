using System.Numerics;
using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>
/// Plays a script into the game through a <see cref="HeadlessDriver"/>: before each frame, every event whose time
/// has come is applied. Keys go through the same handler as real key presses, held keys to the host's input, focus
/// changes through the same rule as the window's own.
/// </summary>
sealed class ScriptPlayer(InputScript script, HeadlessDriver driver, Action<Key> onKey, Action onQuit, FocusReturns? focus = null)
{
    int _next;

    /// <summary>True once every event has been played.</summary>
    public bool Finished => _next >= script.Events.Count;

    /// <summary>Applies the events due at a game time, against the game view's size in pixels.</summary>
    public void Apply(double gameTime, Vector2 screen)
    {
        var events = script.Events;
        while (_next < events.Count && events[_next].Time <= gameTime + 1e-9)
        {
            var e = events[_next++];
            switch (e.Action)
            {
                case ScriptAction.Press: driver.Press(e.Point!.Value.Resolve(screen)); break;
                case ScriptAction.Move: driver.Move(e.Point!.Value.Resolve(screen)); break;
                case ScriptAction.Release: driver.Release(e.Point?.Resolve(screen)); break;
                case ScriptAction.Key: onKey(e.Key); break;
                case ScriptAction.HoldKey: driver.Host.Input.HoldKey(e.Key, true); break;
                case ScriptAction.LetGoKey: driver.Host.Input.HoldKey(e.Key, false); break;
                case ScriptAction.Quit: onQuit(); break;
                case ScriptAction.FocusOut: focus?.Lost(gameTime); break;
                case ScriptAction.FocusOutMinimised: focus?.Lost(gameTime, minimised: true); break;
                case ScriptAction.FocusIn: focus?.Gained(gameTime); break;
            }
        }
    }
}
