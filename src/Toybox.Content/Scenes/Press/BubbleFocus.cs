using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// Keyboard play on a pop-it board: the arrow keys move a focus ring over the bubbles (to the nearest bubble that
/// way on the screen, so it follows a board that turns); the desktop's Space taps the pointer at <see cref="ScreenPoint"/>,
/// so the bubble pops through the very path a mouse press takes. It only looks and points; it pops nothing itself.
/// </summary>
public sealed class BubbleFocus : Behaviour
{
    public IReadOnlyList<SceneObject> Bubbles = [];

    SceneObject? _ring;
    UIRect? _ringRect;

    /// <summary>The focused bubble's index in <see cref="Bubbles"/>.</summary>
    public int Index { get; private set; }

    /// <summary>True once an arrow key has shown the ring.</summary>
    public bool Shown { get; private set; }

    /// <summary>Where the focused bubble shows, in screen pixels.</summary>
    public Vector2 ScreenPoint => Host.MainCamera is { } cam && Index < Bubbles.Count ? Screen(cam, Index) : default;

    protected override void OnFrame()
    {
        if (Bubbles.Count == 0 || Host.MainCamera is not { } cam) return;
        if (Direction() is { } dir)
        {
            if (Shown) Index = Nearest(cam, dir);
            Shown = true;
        }
        if (Shown) Place(cam);
    }

    Vector2? Direction()
    {
        if (Input.KeyPressed(Key.Left)) return -Vector2.UnitX;
        if (Input.KeyPressed(Key.Right)) return Vector2.UnitX;
        if (Input.KeyPressed(Key.Up)) return Vector2.UnitY;
        if (Input.KeyPressed(Key.Down)) return -Vector2.UnitY;
        return null;
    }

    Vector2 Screen(Camera cam, int i)
    {
        var s = cam.WorldToScreenPoint(Bubbles[i].Transform.Position);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The bubble nearest the focused one in a direction, weighing sideways distance double; the same one when none lies that way.</summary>
    int Nearest(Camera cam, Vector2 dir)
    {
        var from = Screen(cam, Index);
        int best = Index;
        float bestScore = float.MaxValue;
        for (int i = 0; i < Bubbles.Count; i++)
        {
            if (i == Index || !Bubbles[i].IsAlive()) continue;
            var d = Screen(cam, i) - from;
            float along = Vector2.Dot(d, dir);
            if (along < 8f) continue;
            float score = along + 2f * MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            if (score < bestScore) { bestScore = score; best = i; }
        }
        return best;
    }

    void Place(Camera cam)
    {
        if (_ring is null) MakeRing();
        var canvas = _ring!.GetPart<Canvas>()!;
        var centre = Screen(cam, Index);
        // The ring's size follows the bubble's size on the screen.
        var edge = cam.WorldToScreenPoint(Bubbles[Index].Transform.Position + Bubbles[Index].Transform.Right * 0.4f);
        float radius = Vector2.Distance(centre, new Vector2(edge.X, edge.Y)) / canvas.ScaleFactor;
        _ringRect!.Size = new Vector2(radius * 2.3f);
        _ringRect.Transform.LocalPosition = new Vector3(canvas.ScreenToCanvas(centre), 0f);
    }

    void MakeRing()
    {
        var ui = new SceneBuilder(Scene).Canvas("Bubble focus", 10);
        var ring = ui.Image("ring", Sprites.FocusRing, new Vector2(100), Anchor.BottomLeft, default, null);
        _ringRect = ring.Get<UIRect>();
        _ringRect.Pivot = new Vector2(0.5f, 0.5f);
        _ring = ui.Root;
    }
}
