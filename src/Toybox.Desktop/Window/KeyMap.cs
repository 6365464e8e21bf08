/*
 * Pairs raylib's keyboard keys with the engine's own in one fixed table, so that input code can
 * loop over it.
 */
using Raylib_cs;
using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>The keyboard keys the game hears, as raylib names them.</summary>
static class KeyMap
{
    /// <summary>
    /// A key must have a pair here to be found through this table.
    /// </summary>
    public static readonly (KeyboardKey raylib, Key host)[] Keys =
    [
        (KeyboardKey.A, Key.A), (KeyboardKey.B, Key.B), (KeyboardKey.M, Key.M), (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.F11, Key.F11), (KeyboardKey.F12, Key.F12), (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.F2, Key.F2),
    ];
}
