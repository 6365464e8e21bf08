using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>What <see cref="PopitBoards.Build"/> made: the board, its bubbles row by row, its rim, and how far its lowest point lies below its centre.</summary>
public sealed record PopitBoardParts(SceneObject Board, IReadOnlyList<SceneObject> Bubbles, SceneObject Rim, float Below)
{
    /// <summary>Stands the board upright on a table top at <paramref name="tableY"/>, centred on x and z = 0.</summary>
    public void StandOn(float tableY) => Board.Transform.Position = new Vector3(0f, tableY + Below, 0f);
}

/// <summary>
/// Pop-it boards in any outline: a bubble in every grid cell that fits inside the outline, flat silicone in the
/// cells the edge cuts, and a round rim along the edge. The board stands in its XY plane; each bubble's
/// "popitPress" face stands out towards -Z (the camera), its "popitPress1" face is pushed in on the +Z side.
/// Every row has its own colour, the kit's rainbow unless told otherwise.
/// </summary>
public static class PopitBoards
{
    /// <summary>Sizes of a board in world units.</summary>
    public sealed record Style(float Cell = 1f, float Radius = 0.39f, float Height = 0.27f, float Thickness = 0.16f, float RimRadius = 0.13f);

    const float PushedIn = 100f;

    /// <summary>Builds a board of the outline (counter-clockwise or not) under <paramref name="parent"/>.</summary>
    public static PopitBoardParts Build(Scene scene, string name, Outline outline, Style? style = null, Color[]? rows = null, Transform? parent = null)
    {
        var s = style ?? new Style();
        rows ??= Palette.Rainbow;
        var shape = outline.CounterClockwise();
        var board = scene.CreateObject(name, parent);
        var faceMesh = Meshes.PopItFace(s.Cell, s.Radius, s.Height, segments: 32, rings: 10);
        var (cells, offset) = Cells(shape, s);
        // Rows count from the top row of bubbles; the cut rows above and below take the colour of the nearest one.
        int top = cells.Where(c => c.Full).Max(c => c.Row), bottom = cells.Where(c => c.Full).Min(c => c.Row);
        Color RowColor(int row) => rows[(top - Math.Clamp(row, bottom, top)) % rows.Length];
        Material RowMaterial(int row) => Materials.Silicone(RowColor(row));

        var bubbles = new List<SceneObject>();
        foreach (var cell in cells.Where(c => c.Full).OrderByDescending(c => c.Row).ThenBy(c => c.Column))
            bubbles.Add(Bubble(scene, board, cell, faceMesh, RowMaterial(cell.Row), s));
        foreach (var row in cells.Where(c => !c.Full).GroupBy(c => c.Row))
            Flat(scene, board, row.Key, row.Select(c => c.Piece!).ToArray(), RowMaterial(row.Key), s);
        var rim = Rim(scene, board, shape, s, y => RowColor(RowOf(y, s, offset.Y)));
        board.AddPart<BubbleFocus>(f => f.Bubbles = bubbles);
        float below = -rim.GetPart<MeshFilter>()!.SharedMesh!.Bounds.Min.Y;
        return new PopitBoardParts(board, bubbles, rim, below);
    }

    // ---- Cells -------------------------------------------------------------------------------------------------

    sealed record Cell(int Column, int Row, Vector2 Center, bool Full, Outline? Piece);

    static int RowOf(float y, Style s, float offset = 0f) => (int)MathF.Floor((y - offset) / s.Cell);

    /// <summary>
    /// The grid cells over the outline: whole cells hold bubbles, cut cells flat pieces. The grid has a cell edge
    /// or a cell centre on each axis, whichever fits more bubbles.
    /// </summary>
    static (List<Cell> cells, Vector2 offset) Cells(Outline shape, Style s)
    {
        var offsets = new[] { 0f, s.Cell / 2f };
        return offsets.SelectMany(x => offsets.Select(y => new Vector2(x, y)))
            .Select(offset => (cells: Cells(shape, s, offset), offset))
            .MaxBy(grid => grid.cells.Count(c => c.Full));
    }

    static List<Cell> Cells(Outline shape, Style s, Vector2 offset)
    {
        var pts = shape.Points;
        var min = new Vector2(pts.Min(p => p.X), pts.Min(p => p.Y)) - offset;
        var max = new Vector2(pts.Max(p => p.X), pts.Max(p => p.Y)) - offset;
        float clearance = s.RimRadius * 0.9f;
        var cells = new List<Cell>();
        for (int row = RowOf(min.Y, s); row * s.Cell < max.Y; row++)
            for (int col = (int)MathF.Floor(min.X / s.Cell); col * s.Cell < max.X; col++)
            {
                var lo = new Vector2(col, row) * s.Cell + offset;
                var square = new[] { lo, lo + new Vector2(s.Cell, 0), lo + new Vector2(s.Cell), lo + new Vector2(0, s.Cell) };
                var center = lo + new Vector2(s.Cell / 2f);
                if (square.All(p => Inside(pts, p) && DistanceToEdge(pts, p) >= clearance))
                {
                    cells.Add(new Cell(col, row, center, true, null));
                    continue;
                }
                foreach (var piece in Pieces(pts, square, 3))
                    cells.Add(new Cell(col, row, center, false, new Outline(piece, true)));
            }
        return cells;
    }

    /// <summary>
    /// The parts of the outline inside a square. Where the outline leaves and re-enters the square (the heart's
    /// notch) clipping gives parts joined by a seam along the square's edge; such a square is halved until each
    /// half's part is a simple polygon.
    /// </summary>
    static IEnumerable<List<Vector2>> Pieces(IReadOnlyList<Vector2> outline, Vector2[] square, int splits)
    {
        var piece = Clip(outline, square);
        if (piece.Count < 3 || MathF.Abs(Area(piece)) <= 1e-4f) yield break;
        if (IsSimple(piece) || splits == 0) { yield return piece; yield break; }
        var (lo, hi) = (square[0], square[2]);
        var mid = (lo + hi) / 2f;
        Vector2[][] halves = splits % 2 == 1
            ? [[lo, new(mid.X, lo.Y), new(mid.X, hi.Y), new(lo.X, hi.Y)], [new(mid.X, lo.Y), new(hi.X, lo.Y), hi, new(mid.X, hi.Y)]]
            : [[lo, new(hi.X, lo.Y), new(hi.X, mid.Y), new(lo.X, mid.Y)], [new(lo.X, mid.Y), new(hi.X, mid.Y), hi, new(lo.X, hi.Y)]];
        foreach (var half in halves)
            foreach (var p in Pieces(outline, half, splits - 1)) yield return p;
    }

    /// <summary>True when no two sides that are not neighbours touch.</summary>
    static bool IsSimple(IReadOnlyList<Vector2> poly)
    {
        int n = poly.Count;
        for (int i = 0; i < n; i++)
            for (int j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1) continue;
                if (SegmentDistance(poly[i], poly[(i + 1) % n], poly[j], poly[(j + 1) % n]) < 1e-4f) return false;
            }
        return true;
    }

    static float SegmentDistance(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        float d1 = Cross(b - a, c - a), d2 = Cross(b - a, d - a), d3 = Cross(d - c, a - c), d4 = Cross(d - c, b - c);
        if (((d1 > 0) != (d2 > 0)) && ((d3 > 0) != (d4 > 0)) && d1 != 0 && d2 != 0 && d3 != 0 && d4 != 0) return 0f;
        return MathF.Min(MathF.Min(PointSegment(a, c, d), PointSegment(b, c, d)), MathF.Min(PointSegment(c, a, b), PointSegment(d, a, b)));
    }

    static float PointSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    static bool Inside(IReadOnlyList<Vector2> poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
        {
            var a = poly[i]; var b = poly[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    static float DistanceToEdge(IReadOnlyList<Vector2> poly, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i < poly.Count; i++) best = MathF.Min(best, PointSegment(p, poly[i], poly[(i + 1) % poly.Count]));
        return best;
    }

    static float Area(IReadOnlyList<Vector2> poly)
    {
        float a = 0f;
        for (int i = 0; i < poly.Count; i++) { var p = poly[i]; var q = poly[(i + 1) % poly.Count]; a += p.X * q.Y - q.X * p.Y; }
        return a / 2f;
    }

    /// <summary>The part of a polygon inside a convex, counter-clockwise clip polygon (one clip edge at a time).</summary>
    static List<Vector2> Clip(IReadOnlyList<Vector2> subject, Vector2[] clip)
    {
        var output = subject.ToList();
        for (int e = 0; e < clip.Length && output.Count > 0; e++)
        {
            var a = clip[e]; var b = clip[(e + 1) % clip.Length];
            float Side(Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            var input = output;
            output = new List<Vector2>();
            for (int i = 0; i < input.Count; i++)
            {
                var p = input[i]; var q = input[(i + 1) % input.Count];
                float sp = Side(p), sq = Side(q);
                if (sp >= 0f) output.Add(p);
                if ((sp >= 0f) != (sq >= 0f)) output.Add(p + (q - p) * (sp / (sp - sq)));
            }
        }
        // Drop repeated points, which the triangulation does not like.
        var clean = new List<Vector2>();
        foreach (var p in output)
            if (clean.Count == 0 || Vector2.DistanceSquared(clean[^1], p) > 1e-8f) clean.Add(p);
        if (clean.Count > 1 && Vector2.DistanceSquared(clean[0], clean[^1]) <= 1e-8f) clean.RemoveAt(clean.Count - 1);
        return clean;
    }

    // ---- Pieces ------------------------------------------------------------------------------------------------

    static SceneObject Bubble(Scene scene, SceneObject board, Cell cell, Mesh faceMesh, Material material, Style s)
    {
        var bubble = scene.CreateObject($"bubble {cell.Row}.{cell.Column}", board.Transform);
        bubble.Transform.LocalPosition = new Vector3(cell.Center, 0f);
        Face(scene, bubble, "popitPress", -1f, weight: 0f, faceMesh, material, s);
        Face(scene, bubble, "popitPress1", 1f, weight: PushedIn, faceMesh, material, s);
        return bubble;
    }

    /// <summary>One face: its mesh's +Y turned towards <paramref name="side"/> · Z, on the board's surface on that side.</summary>
    static void Face(Scene scene, SceneObject bubble, string name, float side, float weight, Mesh mesh, Material material, Style s)
    {
        var face = scene.CreateObject(name, bubble.Transform);
        face.Transform.LocalPosition = new Vector3(0f, 0f, side * s.Thickness / 2f);
        face.Transform.LocalEulerAngles = new Vector3(side * 90f, 0f, 0f);
        face.AddPart<SkinnedMeshRenderer>(r => { r.SharedMesh = mesh; r.SharedMaterial = material; }).SetBlendShapeWeight(0, weight);
        face.AddPart<BoxCollider>(c => { c.Center = new Vector3(0f, s.Height / 2f, 0f); c.Size = new Vector3(s.Cell, s.Height, s.Cell); });
    }

    static void Flat(Scene scene, SceneObject board, int row, Outline[] pieces, Material material, Style s)
    {
        var mesh = Meshes.Merge($"flat row {row}", pieces.Select(p => MeshPart.At(Meshes.Extrude(p, s.Thickness), Vector3.Zero)).ToArray());
        var flat = scene.CreateObject($"flat {row}", board.Transform);
        flat.AddPart<MeshFilter>(f => f.SharedMesh = mesh);
        flat.AddPart<MeshRenderer>(r => r.SharedMaterial = material);
    }

    /// <summary>A round bead along the edge, coloured by the row it passes.</summary>
    static SceneObject Rim(Scene scene, SceneObject board, Outline shape, Style s, Func<float, Color> colorAt)
    {
        const int ring = 12;
        var pts = shape.Points;
        int n = pts.Count;
        float r = MathF.Max(s.RimRadius, s.Thickness / 2f + 0.02f);
        var b = new MeshBuilder();
        b.Grid(ring + 1, n + 1, (i, j) =>
        {
            var p = pts[j % n];
            var normal = Outward(pts[(j + n - 1) % n], p, pts[(j + 1) % n]);
            float phi = MathF.Tau * i / ring;
            var dir = new Vector3(normal * MathF.Cos(phi), MathF.Sin(phi));
            var center = new Vector3(p - normal * (r * 0.5f), 0f);
            return (center + dir * r, dir, new Vector2(i / (float)ring, j / (float)n));
        });
        var mesh = b.ToMesh("rim");
        var colors = new Color[mesh.VertexCount];
        for (int i = 0; i < colors.Length; i++) colors[i] = colorAt(mesh.Vertices[i].Y);
        mesh.SetColors(colors);
        var rim = scene.CreateObject("rim", board.Transform);
        rim.AddPart<MeshFilter>(f => f.SharedMesh = mesh);
        rim.AddPart<MeshRenderer>(m => m.SharedMaterial = Materials.Silicone(Color.White));
        return rim;
    }

    /// <summary>The outward normal at a point of a counter-clockwise outline: the mean of its two sides' normals.</summary>
    static Vector2 Outward(Vector2 prev, Vector2 p, Vector2 next)
    {
        static Vector2 Right(Vector2 d) => d.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(d.Y, -d.X)) : Vector2.Zero;
        var sum = Right(p - prev) + Right(next - p);
        return sum.LengthSquared() > 1e-12f ? Vector2.Normalize(sum) : Right(next - p);
    }
}
