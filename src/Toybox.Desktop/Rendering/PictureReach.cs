using System.Numerics;
using System.Runtime.InteropServices;
using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>
/// Where on the view a mesh of a frame may change the picture: where it shows; for a shadow caster also where its
/// ambient darkening reaches (the part of every mesh inside its reach, grown by a triangle's length on a dense mesh,
/// whose darkening is worked out per vertex and spreads over its triangles), and where its shadow can fall: on every mesh of the frame, the part of it that lies
/// beyond the caster along the light and inside the caster's outline seen from the light, grown by the shadow
/// filter's spread.
/// </summary>
readonly struct PictureReach
{
    /// <summary>Each mesh's box on the view and in the light's axes, worked out once a frame, and the meshes not yet
    /// wholly inside the region: every changed caster looks at every mesh, so a heap of a few hundred flying cubes
    /// would otherwise project each mesh hundreds of times, and look at those already drawn again as often.</summary>
    public sealed class Memo
    {
        internal ScreenBox?[] Screens = [];
        internal (Vector3 min, Vector3 max)?[] Light = [];
        int[] _open = [];
        int _openCount;

        public void Reset(int count)
        {
            if (Screens.Length < count)
            {
                int n = Math.Max(count, 2 * Screens.Length);
                (Screens, Light, _open) = (new ScreenBox?[n], new (Vector3, Vector3)?[n], new int[n]);
            }
            Array.Clear(Screens, 0, count);
            Array.Clear(Light, 0, count);
            for (int i = 0; i < count; i++) _open[i] = i;
            _openCount = count;
        }

        /// <summary>The meshes, in order, not yet wholly inside the region: once a mesh is, nothing it receives can add to
        /// the region (its boxes only grow), so later casters pass it over.</summary>
        public Span<int> Open => _open.AsSpan(0, _openCount);

        /// <summary>Keeps the first <paramref name="count"/> of <see cref="Open"/>.</summary>
        public void KeepOpen(int count) => _openCount = count;
    }

    readonly Memo _memo;
    readonly List<DrawItem> _items;
    readonly Matrix4x4 _viewProjection;
    readonly Vector2 _size;
    readonly Vector3 _right, _up, _along;
    readonly float _spread;
    readonly bool _shadows;

    public PictureReach(List<DrawItem> items, in Matrix4x4 viewProjection, Vector2 size, in LightSetup light, in ShadowMap.Result shadow, Memo? memo = null)
    {
        _items = items;
        _memo = memo ?? new Memo();
        _memo.Reset(items.Count);
        _viewProjection = viewProjection;
        _size = size;
        _right = Vector3.Transform(Vector3.UnitX, light.Rotation);
        _up = Vector3.Transform(Vector3.UnitY, light.Rotation);
        _along = Vector3.Transform(Vector3.UnitZ, light.Rotation);
        _shadows = shadow.Info.X > 0.5f;
        // The lookup moves along the normal by up to three times the offset (one and a half texels) and filters over Info.W texels.
        float texel = shadow.NormalOffset / 1.5f;
        _spread = shadow.Info.W * texel * 1.5f + 3f * shadow.NormalOffset + 0.02f;
    }

    /// <summary>Where the mesh shows; <see cref="ScreenBox.Everything"/> when its bounds cannot be trusted.</summary>
    public ScreenBox Screen(int index) => _memo.Screens[index] ??= BoxOf(_items[index]);

    ScreenBox BoxOf(in DrawItem item) => item.BoundsKnown ? ScreenBox.Of(item.WorldBounds, _viewProjection, _size) : ScreenBox.Everything;

    // The mesh's bounds in the light's axes.
    (Vector3 min, Vector3 max) LightBoxOf(int index) => _memo.Light[index] ??= LightBox(_items[index].WorldBounds);

    /// <summary>Adds where the mesh may change the picture: where it shows, darkens and shades, each apart (a small
    /// caster's shadow on a far floor is a patch of its own).</summary>
    public void AddEffect(int index, ScreenRegion into)
    {
        var item = _items[index];
        into.Add(Screen(index));
        if (!item.CastsShadow) return;
        AddDarkening(index, into);
        if (_shadows) AddShadow(index, into);
    }

    // On every other mesh inside the caster's reach, the part of it within the reach; a dense mesh's darkening is
    // worked out per vertex and spreads over its triangles, so there the reach grows by its longest edge.
    void AddDarkening(int index, ScreenRegion into)
    {
        var items = CollectionsMarshal.AsSpan(_items);
        var min = Occluders.ReachMin(items[index]);
        var max = Occluders.ReachMax(items[index]);
        Span<Vector4> reach = stackalloc Vector4[6];
        var open = _memo.Open;
        int kept = 0;
        for (int k = 0; k < open.Length; k++)
        {
            int j = open[k];
            if (into.Covers(Screen(j))) continue;   // all of it is drawn again already
            open[kept++] = j;
            ref readonly var o = ref items[j];
            if (j == index || !Overlap(o.WorldBounds.Min, o.WorldBounds.Max, min, max)) continue;
            if (!o.BoundsKnown) { into.Add(ScreenBox.Everything); kept = 0; break; }
            float grow = Occluders.Dense(o) ? o.Gpu.LongestEdge * LargestScale(o.Model) : 0f;
            BoxPlanes(min - new Vector3(grow), max + new Vector3(grow), reach);
            into.Add(Clipped(o.LocalBounds, o.Model, reach));
        }
        _memo.KeepOpen(kept);
    }

    // The six planes of an upright box, each facing in.
    static void BoxPlanes(Vector3 min, Vector3 max, Span<Vector4> into)
    {
        into[0] = new(Vector3.UnitX, -min.X); into[1] = new(-Vector3.UnitX, max.X);
        into[2] = new(Vector3.UnitY, -min.Y); into[3] = new(-Vector3.UnitY, max.Y);
        into[4] = new(Vector3.UnitZ, -min.Z); into[5] = new(-Vector3.UnitZ, max.Z);
    }

    static float LargestScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    void AddShadow(int index, ScreenRegion into)
    {
        var (cMin, cMax) = LightBoxOf(index);
        // The caster's shadow lies inside its outline seen from the light (grown by the filter) and no nearer the light than its front.
        Span<Vector4> prism =
        [
            new(_right, -(cMin.X - _spread)), new(-_right, cMax.X + _spread),
            new(_up, -(cMin.Y - _spread)), new(-_up, cMax.Y + _spread),
            new(_along, -(cMin.Z - _spread)),
        ];
        var items = CollectionsMarshal.AsSpan(_items);
        var open = _memo.Open;
        int kept = 0;
        for (int k = 0; k < open.Length; k++)
        {
            int j = open[k];
            if (into.Covers(Screen(j))) continue;
            open[kept++] = j;
            ref readonly var r = ref items[j];
            if (!r.BoundsKnown) { into.Add(ScreenBox.Everything); kept = 0; break; }
            var (rMin, rMax) = LightBoxOf(j);
            if (rMax.X < cMin.X - _spread || rMin.X > cMax.X + _spread || rMax.Y < cMin.Y - _spread || rMin.Y > cMax.Y + _spread || rMax.Z < cMin.Z - _spread) continue;
            into.Add(Clipped(r.LocalBounds, r.Model, prism));
        }
        _memo.KeepOpen(kept);
    }

    // The part of a mesh's box (its own bounds where the model puts them: tight for a tilted board) inside the planes
    // (a point p is inside when dot(n, p) + d ≥ 0), seen on the view: each face of the box cut by every plane in
    // turn, and the corners left over projected.
    ScreenBox Clipped(in Bounds local, in Matrix4x4 model, ReadOnlySpan<Vector4> planes)
    {
        var box = ScreenBox.Empty;
        Span<Vector3> a = stackalloc Vector3[12], c = stackalloc Vector3[12];
        var (min, max) = (local.Min, local.Max);
        for (int face = 0; face < 6; face++)
        {
            int n = Face(face, min, max, a);
            for (int k = 0; k < n; k++) a[k] = Vector3.Transform(a[k], model);
            Span<Vector3> from = a, to = c;
            for (int p = 0; p < planes.Length && n > 0; p++)
            {
                n = Cut(from[..n], planes[p], to);
                var done = to;
                to = from;
                from = done;
            }
            for (int i = 0; i < n; i++) box = box.Union(ScreenBox.Of(from[i], from[i], _viewProjection, _size));
        }
        return box;
    }

    // The four corners of one face of the box: faces 0–1 at min and max x, 2–3 in y, 4–5 in z.
    static int Face(int face, Vector3 min, Vector3 max, Span<Vector3> into)
    {
        int axis = face / 2;
        float at = face % 2 == 0 ? min[axis] : max[axis];
        int u = (axis + 1) % 3, v = (axis + 2) % 3;
        for (int k = 0; k < 4; k++)
        {
            var p = Vector3.Zero;
            p[axis] = at;
            p[u] = k is 0 or 3 ? min[u] : max[u];
            p[v] = k < 2 ? min[v] : max[v];
            into[k] = p;
        }
        return 4;
    }

    // One step of polygon clipping: the polygon's part on the plane's inner side.
    static int Cut(ReadOnlySpan<Vector3> polygon, Vector4 plane, Span<Vector3> into)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        int n = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            var (p, q) = (polygon[i], polygon[(i + 1) % polygon.Length]);
            float dp = Vector3.Dot(normal, p) + plane.W, dq = Vector3.Dot(normal, q) + plane.W;
            if (dp >= 0f) into[n++] = p;
            if ((dp >= 0f) != (dq >= 0f)) into[n++] = p + (q - p) * (dp / (dp - dq));
        }
        return n;
    }

    // The bounds in the light's axes (across, up, along): the box that holds them.
    (Vector3 min, Vector3 max) LightBox(in Bounds b)
    {
        var c = new Vector3(Vector3.Dot(b.Center, _right), Vector3.Dot(b.Center, _up), Vector3.Dot(b.Center, _along));
        var e = b.Extents;
        var r = new Vector3(Reach(e, _right), Reach(e, _up), Reach(e, _along));
        return (c - r, c + r);
    }

    static float Reach(Vector3 e, Vector3 axis) => MathF.Abs(e.X * axis.X) + MathF.Abs(e.Y * axis.Y) + MathF.Abs(e.Z * axis.Z);

    static bool Overlap(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;
}
