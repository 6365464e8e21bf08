using System.Numerics;

namespace Toybox.Engine;

/// <summary>Holds the mesh of an object. <see cref="Mesh"/> gives the object its own copy on first use.</summary>
public sealed class MeshFilter : Part
{
    Mesh? _own;

    /// <summary>The mesh as shared with other objects.</summary>
    public Mesh? SharedMesh { get; set; }

    /// <summary>This object's own copy of the mesh, made on first use, so that changes do not reach other objects.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_own is null && SharedMesh is not null) { _own = SharedMesh.Clone(); SharedMesh = _own; }
            return _own ?? SharedMesh;
        }
        set { _own = value; SharedMesh = value; }
    }

    /// <inheritdoc/>
    protected internal override void OnCopied(Part source) => _own = null;
}

/// <summary>Anything the desktop draws with a material.</summary>
public abstract class Renderer : Part
{
    Material? _own;

    /// <summary>Drawn only while enabled (and the object active).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The material as shared with other objects.</summary>
    public Material? SharedMaterial { get; set; }

    /// <summary>This object's own copy of the material, made on first use.</summary>
    public Material Material
    {
        get
        {
            if (_own is null) { _own = SharedMaterial?.Clone() ?? new Material(); SharedMaterial = _own; }
            return _own;
        }
        set { _own = value; SharedMaterial = value; }
    }

    /// <summary>True when the renderer casts a soft contact shadow on the ground.</summary>
    public bool CastShadows { get; set; } = true;

    /// <inheritdoc/>
    protected internal override void OnCopied(Part source) => _own = null;
}

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>.</summary>
public sealed class MeshRenderer : Renderer { }

/// <summary>
/// Draws a mesh with blend shapes. Weights run 0 (rest) to 100 (full shape) per shape index; the blended
/// mesh is computed only when a weight or the mesh changed. A mesh's coarser stand-ins (<see cref="Mesh.Coarse"/>)
/// are blended with the same weights when a renderer asks for them.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    float[] _weights = [];
    Bake[] _bakes = [];
    int _weightsVersion;
    Mesh? _shared;

    // One blended copy of the mesh or of one of its stand-ins, with what it was blended for.
    sealed class Bake
    {
        public Mesh? Mesh;
        public Mesh? Source;
        public int ForVersion = -1, ForWeights = -1;
    }

    /// <summary>The mesh with its blend shapes.</summary>
    public Mesh? SharedMesh
    {
        get => _shared;
        set { _shared = value; _weights = new float[value?.BlendShapes.Count ?? 0]; _weightsVersion++; _bakes = []; }
    }

    /// <summary>Weight of a blend shape (0 when the index is out of range).</summary>
    public float GetBlendShapeWeight(int index) => (uint)index < (uint)_weights.Length ? _weights[index] : 0f;

    /// <summary>Sets the weight of a blend shape; an index out of range is ignored.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if ((uint)index >= (uint)_weights.Length || !float.IsFinite(weight)) return;
        if (_weights[index] == weight) return;
        _weights[index] = weight;
        _weightsVersion++;
    }

    /// <summary>The mesh to draw: the shared mesh with the weighted shapes added. No allocation once made.</summary>
    public Mesh? GetDrawMesh() => GetDrawMesh(_shared);

    /// <summary>The mesh to draw in place of <see cref="SharedMesh"/>'s stand-in <paramref name="standIn"/> (the
    /// mesh itself or one down its <see cref="Mesh.Coarse"/> chain), blended with this renderer's weights. At rest
    /// that is the stand-in itself until a weight first moves; <see cref="GetOwnDrawMesh"/> makes the copy at once.</summary>
    public Mesh? GetDrawMesh(Mesh? standIn) => DrawMesh(standIn, copyAtRest: false);

    /// <summary>As <see cref="GetDrawMesh(Mesh?)"/>, but this renderer's own blended copy even at rest (the same
    /// vertices as the stand-in; none for a mesh without shapes), made now: a window that draws it from its first
    /// frame keeps one GPU copy per renderer, and the first press of a bubble allocates nothing.</summary>
    public Mesh? GetOwnDrawMesh(Mesh? standIn) => DrawMesh(standIn, copyAtRest: true);

    Mesh? DrawMesh(Mesh? standIn, bool copyAtRest)
    {
        var src = standIn;
        if (src is null || _shared is null) return null;
        bool anyWeight = false;
        foreach (var w in _weights) if (w != 0f) { anyWeight = true; break; }
        int level = LevelOf(src);
        if (level < 0) return null;
        bool copy = anyWeight || (copyAtRest && _weights.Length > 0);
        if (!copy && (level >= _bakes.Length || _bakes[level].Mesh is null)) return src;
        if (level >= _bakes.Length) Array.Resize(ref _bakes, level + 1);
        var bake = _bakes[level] ??= new Bake();
        if (!ReferenceEquals(bake.Source, src)) { bake.Mesh = src.Clone(); bake.Source = src; bake.ForVersion = -1; }
        var baked = bake.Mesh!;
        if (bake.ForVersion == src.Version && bake.ForWeights == _weightsVersion) return baked;
        Blend(src, baked);
        bake.ForVersion = src.Version;
        bake.ForWeights = _weightsVersion;
        return baked;
    }

    // How far down the shared mesh's chain of stand-ins a mesh is; -1 when it is not in it.
    int LevelOf(Mesh m)
    {
        int level = 0;
        for (var c = _shared; c is not null; c = c.Coarse, level++) if (ReferenceEquals(c, m)) return level;
        return -1;
    }

    void Blend(Mesh src, Mesh baked)
    {
        var pos = baked.RawVertices; var nrm = baked.RawNormals;
        src.Vertices.CopyTo(pos);
        src.Normals.CopyTo(nrm);
        bool recompute = false, blended = false;
        for (int s = 0; s < _weights.Length && s < src.BlendShapes.Count; s++)
        {
            float w = _weights[s] / 100f;
            if (w == 0f) continue;
            blended = true;
            var shape = src.BlendShapes[s];
            var dv = shape.DeltaVertices;
            for (int i = 0; i < pos.Length && i < dv.Length; i++) pos[i] += dv[i] * w;
            if (shape.DeltaNormals is { } dn) for (int i = 0; i < nrm.Length && i < dn.Length; i++) nrm[i] += dn[i] * w;
            else recompute = true;
        }
        // At rest the copy's normals are the stand-in's to the last bit, so that its picture is the same.
        if (recompute) baked.RecalculateNormals();
        else if (blended) for (int i = 0; i < nrm.Length; i++) { var l = nrm[i].Length(); if (l > 1e-12f) nrm[i] /= l; }
        baked.SetVertices(pos);
        baked.RecalculateBounds();
    }

    /// <inheritdoc/>
    protected internal override void OnCopied(Part source)
    {
        base.OnCopied(source);
        _weights = (float[])_weights.Clone();
        _bakes = [];
    }
}

/// <summary>A camera: perspective (vertical field of view) or orthographic; looks along its +Z axis.</summary>
public sealed class Camera : Part
{
    /// <summary>Used only while enabled.</summary>
    public bool Enabled { get; set; } = true;
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>Near clip distance.</summary>
    public float Near { get; set; } = 0.1f;
    /// <summary>Far clip distance.</summary>
    public float Far { get; set; } = 200f;
    /// <summary>True for an orthographic camera.</summary>
    public bool Orthographic { get; set; }
    /// <summary>Half the view height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>Background colour.</summary>
    public Color ClearColor { get; set; } = Color.Hex("#EEF2FA");
    /// <summary>Colour of the bottom of a vertical background gradient; equal to <see cref="ClearColor"/> for a flat one.</summary>
    public Color? ClearColorBottom { get; set; }

    Vector2 Screen => Host.ScreenSize;

    /// <summary>The ray from the camera through a screen point (pixels, origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var (nx, ny) = Ndc(screen);
        var t = Transform;
        if (Orthographic)
        {
            float aspect = Screen.X / MathF.Max(1f, Screen.Y);
            var local = new Vector3(nx * OrthographicSize * aspect, ny * OrthographicSize, Near);
            return new Ray(t.Position + t.TransformDirection(local), t.Forward);
        }
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var dir = new Vector3(nx * tan * Screen.X / MathF.Max(1f, Screen.Y), ny * tan, 1f);
        return new Ray(t.Position, t.TransformDirection(dir));
    }

    /// <summary>A world point in screen pixels (origin bottom left); z is the depth along the view axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        float aspect = Screen.X / MathF.Max(1f, Screen.Y);
        float nx, ny;
        if (Orthographic) { nx = local.X / (OrthographicSize * aspect); ny = local.Y / OrthographicSize; }
        else
        {
            float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
            float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
            nx = local.X / (z * tan * aspect); ny = local.Y / (z * tan);
        }
        return new Vector3((nx + 1f) * 0.5f * Screen.X, (ny + 1f) * 0.5f * Screen.Y, local.Z);
    }

    /// <summary>The world point under a screen point at a depth (screen.Z) along the view axis.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (nx, ny) = Ndc(new Vector2(screen.X, screen.Y));
        float aspect = Screen.X / MathF.Max(1f, Screen.Y);
        Vector3 local = Orthographic
            ? new Vector3(nx * OrthographicSize * aspect, ny * OrthographicSize, screen.Z)
            : new Vector3(nx * MathF.Tan(FieldOfView * MathF.PI / 360f) * aspect * screen.Z, ny * MathF.Tan(FieldOfView * MathF.PI / 360f) * screen.Z, screen.Z);
        return Transform.Position + Transform.TransformDirection(local);
    }

    (float, float) Ndc(Vector2 s) => (2f * s.X / MathF.Max(1f, Screen.X) - 1f, 2f * s.Y / MathF.Max(1f, Screen.Y) - 1f);
}

/// <summary>The scene's directional light with its ambient fill.</summary>
public sealed class Light : Part
{
    /// <summary>Light colour.</summary>
    public Color Color { get; set; } = Color.White;
    /// <summary>Strength of the direct light.</summary>
    public float Intensity { get; set; } = 1f;
    /// <summary>Ambient fill from the sky (top) and ground (bottom).</summary>
    public Color AmbientSky { get; set; } = new(0.62f, 0.66f, 0.74f);
    /// <summary>Ambient fill from below.</summary>
    public Color AmbientGround { get; set; } = new(0.40f, 0.36f, 0.34f);
    /// <summary>The direction the light travels (the object's forward axis).</summary>
    public Vector3 Direction => Transform.Forward;
}
