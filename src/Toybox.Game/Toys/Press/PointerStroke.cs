using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The path of a held pointer between frames. A finger moves far in one frame of a fast stroke (or of a slow
/// machine), so a toy that acts on what the held pointer is over walks the points it crossed since the last
/// frame, a few pixels apart, instead of only the point where it is now. The first frame of a stroke gives the
/// pointer's own point.
/// </summary>
public struct PointerStroke
{
    Vector2 _last;
    bool _following;

    /// <summary>Spacing of the walked points: a small fraction of the screen, far finer than a bubble.</summary>
    public static float Spacing(Vector2 screen) => MathF.Max(2f, screen.Y / 160f);

    /// <summary>The points crossed since the last call (the current point included), and from now on follows the pointer.</summary>
    public Points Follow(Vector2 pointer, float spacing)
    {
        var from = _following ? _last : pointer;
        _last = pointer;
        bool first = !_following;
        _following = true;
        return new Points(from, pointer, first ? 1 : Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, pointer) / spacing)), first);
    }

    /// <summary>The stroke ended: the next <see cref="Follow"/> starts a new one.</summary>
    public void Lift() => _following = false;

    /// <summary>Allocation-free walk over the crossed points, last frame's point excluded.</summary>
    public ref struct Points
    {
        readonly Vector2 _from, _to;
        readonly int _count;
        readonly bool _only;
        int _index;

        internal Points(Vector2 from, Vector2 to, int count, bool only) { _from = from; _to = to; _count = count; _only = only; _index = 0; }

        public readonly Points GetEnumerator() => this;

        public Vector2 Current { get; private set; }

        public bool MoveNext()
        {
            if (_index >= _count) return false;
            _index++;
            Current = _only ? _to : Vector2.Lerp(_from, _to, _index / (float)_count);
            return true;
        }
    }
}
