/*
 * Draws particles as camera-facing quads and, separately, works out which part of the view they
 * cover. The constructor builds one disc texture in memory and uploads it, so the graphics context
 * must already exist; Dispose unloads it. Draw opens a single textured quad batch, and DrawScene
 * fills it from the active scene and then the keep-alive scene, adding to Drawn as it goes. Where
 * visits the same particles without drawing, so its rule for skipping objects must stay in step
 * with DrawScene's.
 */
using System.Numerics;
using Raylib_cs;
using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>Draws every live particle as a soft round sprite that faces the camera.</summary>
sealed class ParticleRenderer : IDisposable
{
    const int DiscSize = 64;
    readonly Texture2D _disc;

    public ParticleRenderer() => _disc = MakeDisc();

    /// <summary>Particles drawn in the last frame.</summary>
    public int Drawn { get; private set; }

    /// <summary>Draws the particles of both scenes; the 3D matrices must be set.</summary>
    public void Draw(Host host, Vector3 cameraRight, Vector3 cameraUp)
    {
        Drawn = 0;
        Rlgl.DisableBackfaceCulling();
        // Sprites write no depth, so the transparent corners of one cannot hide another drawn
        // behind it later.
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_disc.Id);
        Rlgl.Begin(DrawMode.Quads);
        DrawScene(host.Scenes.Active, cameraRight, cameraUp);
        DrawScene(host.Scenes.KeepAliveScene, cameraRight, cameraUp);
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Rlgl only queues the quads; they must be flushed while depth writes and culling are
        // still off, before the state is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawScene(Scene scene, Vector3 right, Vector3 up)
    {
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            // The pattern rejects both a missing particle system and an empty one.
            if (!o.ActiveInHierarchy || o.GetPart<ParticleSystem>() is not { ParticleCount: > 0 } ps) continue;
            foreach (ref readonly var p in ps.Particles) Quad(p, right, up);
            Drawn += ps.ParticleCount;
        }
    }

    /// <summary>Where the live particles of both scenes show on a view (each sprite within a cube of its size about its
    /// centre, whichever way it faces); empty when there are none.</summary>
    public static ScreenBox Where(Host host, in Matrix4x4 viewProjection, Vector2 viewSize) =>
        Where(host.Scenes.Active, viewProjection, viewSize).Union(Where(host.Scenes.KeepAliveScene, viewProjection, viewSize));

    static ScreenBox Where(Scene scene, in Matrix4x4 viewProjection, Vector2 viewSize)
    {
        var box = ScreenBox.Empty;
        var objects = scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (!objects[i].ActiveInHierarchy || objects[i].GetPart<ParticleSystem>() is not { ParticleCount: > 0 } ps) continue;
            foreach (ref readonly var p in ps.Particles)
            {
                // A sprite's corner lies half its diagonal from the centre, about 0.7071 of its
                // size, so 0.71 covers it at any rotation.
                var half = new Vector3(p.Size * 0.71f);
                box = box.Union(ScreenBox.Of(p.Position - half, p.Position + half, viewProjection, viewSize));
            }
        }
        return box;
    }

    static void Quad(in Particle p, Vector3 right, Vector3 up)
    {
        var r = right * (p.Size * 0.5f);
        var u = up * (p.Size * 0.5f);
        var c = p.Color;
        Rlgl.Color4ub(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
        Vertex(p.Position - r + u, 0, 0);
        Vertex(p.Position - r - u, 0, 1);
        Vertex(p.Position + r - u, 1, 1);
        Vertex(p.Position + r + u, 1, 0);
    }

    static void Vertex(Vector3 v, float s, float t)
    {
        // Rlgl attaches the current texture coordinate to the vertex that follows, so this call
        // comes first.
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    /// <summary>
    /// Adding a half rounds to nearest: 0.5 gives 128, and 1 gives 255.5, cut to 255.
    /// </summary>
    static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    static unsafe Texture2D MakeDisc()
    {
        var pixels = new byte[DiscSize * DiscSize * 4];
        for (int y = 0; y < DiscSize; y++)
            for (int x = 0; x < DiscSize; x++)
            {
                float dx = (x + 0.5f) / DiscSize * 2f - 1f, dy = (y + 0.5f) / DiscSize * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - d, 0f, 1f);
                // Smoothstep: halfway out, 0.5 stays 0.5 and is stored as 127; beyond the rim it
                // is 0.
                a = a * a * (3f - 2f * a);   // soft falloff to the rim
                int i = (y * DiscSize + x) * 4;
                // White everywhere, even where alpha is 0, so the vertex colour alone tints the
                // sprite and filtering brings in no dark fringe.
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * 255f);
            }
        uint id;
        fixed (byte* p = pixels) id = Rlgl.LoadTexture(p, DiscSize, DiscSize, PixelFormat.UncompressedR8G8B8A8, 1);
        var t = new Texture2D { Id = id, Width = DiscSize, Height = DiscSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }

    public void Dispose() => Raylib.UnloadTexture(_disc);
}
