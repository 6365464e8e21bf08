using Raylib_cs;
using Toybox.Engine;
using HostMesh = Toybox.Engine.Mesh;

namespace Toybox.Desktop;

/// <summary>
/// GPU copies of the Host's meshes and textures, made on first use and kept up to date by their version
/// numbers. Copies that no frame has used for a few seconds are freed, so scene loads do not leak GPU memory.
/// </summary>
sealed class GpuCache : IDisposable
{
    const long KeepFrames = 300;

    sealed class TextureEntry
    {
        public Texture2D Texture;
        public int Version;
        public long LastUsed;
    }

    readonly Dictionary<HostMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<(Texture, bool), TextureEntry> _textures = new();
    readonly List<HostMesh> _staleMeshes = new();
    readonly List<(Texture, bool)> _staleTextures = new();
    long _frame;
    int _retiredBuilds, _retiredUpdates;

    public int MeshCount => _meshes.Count;

    /// <summary>Textures uploaded so far, freed ones included (one uploaded again after it was freed counts twice).</summary>
    public int TextureUploads { get; private set; }

    /// <summary>GPU meshes built so far (first uploads and topology changes), freed ones included.</summary>
    public int MeshBuilds => _retiredBuilds + _meshes.Values.Sum(m => m.Builds);

    /// <summary>In-place rewrites of GPU meshes so far.</summary>
    public int MeshUpdates => _retiredUpdates + _meshes.Values.Sum(m => m.Updates);
    public int TextureCount => _textures.Count;

    /// <summary>The white texture that untextured materials use.</summary>
    public Texture2D White { get; } = new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>Counts a frame that drew something; every 60 of them frees what the last 300 left unused. A frame
    /// that showed the one before again is not counted: what it shows is still in use (the menu's card pictures
    /// stand still for seconds at a time between two changes of a promotion tile).</summary>
    public void FrameDrawn()
    {
        _frame++;
        if (_frame % 60 == 0) Sweep();
    }

    /// <summary>The up-to-date GPU copy of a mesh.</summary>
    public GpuMesh Mesh(HostMesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu)) _meshes[mesh] = gpu = new GpuMesh();
        gpu.Sync(mesh);
        gpu.LastUsed = _frame;
        return gpu;
    }

    /// <summary>The up-to-date GPU copy of a texture; <paramref name="repeat"/> for mesh textures, clamped for UI pictures.</summary>
    public unsafe Texture2D Texture(Texture? texture, bool repeat)
    {
        if (texture is null) return White;
        if (!_textures.TryGetValue((texture, repeat), out var e))
        {
            e = new TextureEntry { Texture = Upload(texture, repeat), Version = texture.Version };
            _textures[(texture, repeat)] = e;
            TextureUploads++;
        }
        else if (e.Version != texture.Version)
        {
            fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(e.Texture, p);
            if (repeat) Raylib.GenTextureMipmaps(ref e.Texture);
            e.Version = texture.Version;
        }
        e.LastUsed = _frame;
        return e.Texture;
    }

    static unsafe Texture2D Upload(Texture texture, bool repeat)
    {
        uint id;
        fixed (byte* p = texture.Pixels) id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        var t = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Mesh textures shrink with distance and need mipmaps; UI pictures are drawn near their own size.
        if (repeat) Raylib.GenTextureMipmaps(ref t);
        Raylib.SetTextureFilter(t, repeat ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return t;
    }

    void Sweep()
    {
        _staleMeshes.Clear();
        foreach (var (k, v) in _meshes) if (_frame - v.LastUsed > KeepFrames) _staleMeshes.Add(k);
        foreach (var k in _staleMeshes)
        {
            var m = _meshes[k];
            _retiredBuilds += m.Builds; _retiredUpdates += m.Updates;
            m.Dispose();
            _meshes.Remove(k);
        }
        _staleTextures.Clear();
        foreach (var (k, v) in _textures) if (_frame - v.LastUsed > KeepFrames) _staleTextures.Add(k);
        foreach (var k in _staleTextures) { Raylib.UnloadTexture(_textures[k].Texture); _textures.Remove(k); }
    }

    public void Dispose()
    {
        foreach (var m in _meshes.Values) m.Dispose();
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t.Texture);
        _meshes.Clear();
        _textures.Clear();
    }
}
