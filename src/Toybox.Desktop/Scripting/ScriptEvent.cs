using System.Numerics;
using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>What a script line does.</summary>
enum ScriptAction { Press, Move, Release, Key, HoldKey, LetGoKey, Quit, FocusOut, FocusOutMinimised, FocusIn }

/// <summary>A coordinate of a script: a fraction of the game view (0–1) or pixels from its bottom-left corner.</summary>
readonly record struct ScriptCoordinate(float Value, bool Pixels)
{
    public float Resolve(float extent) => Pixels ? Value : Value * extent;
}

/// <summary>A point of a script, resolved against the game view's size in pixels.</summary>
readonly record struct ScriptPoint(ScriptCoordinate X, ScriptCoordinate Y)
{
    public Vector2 Resolve(Vector2 screen) => new(X.Resolve(screen.X), Y.Resolve(screen.Y));
}

/// <summary>One timed event of a script; <see cref="Line"/> is where it was written.</summary>
readonly record struct ScriptEvent(double Time, ScriptAction Action, ScriptPoint? Point, Key Key, int Line);
