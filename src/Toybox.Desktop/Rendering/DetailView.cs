using System.Numerics;
using Toybox.Engine;
using HostMesh = Toybox.Engine.Mesh;

namespace Toybox.Desktop;

/// <summary>
/// What a frame's camera makes of a mesh's level of detail: which of its coarser stand-ins
/// (<see cref="HostMesh.Coarse"/>) looks the same at its size on screen, and whether it shows at all from where the
/// eye is (<see cref="HostMesh.SeenOnlyFrom"/>). A software rasteriser spends much of a frame on vertices and on
/// setting up triangles a few pixels across; these are the triangles nobody would miss.
/// </summary>
readonly struct DetailView
{
    // When frames are slow, stand-ins take over at twice the size: half a pixel astray instead of a quarter.
    const float CoarserWhenLight = 0.5f;

    readonly float _scale;      // screen pixels per world unit at distance 1 (perspective) or anywhere (orthographic)
    readonly bool _orthographic;
    readonly Vector3 _eye, _forward;

    DetailView(float scale, bool orthographic, Vector3 eye, Vector3 forward)
    {
        _scale = scale; _orthographic = orthographic; _eye = eye; _forward = forward;
    }

    /// <summary>The view of a camera drawing a view <paramref name="viewHeight"/> pixels high; <paramref name="light"/>
    /// for the window's cheaper qualities.</summary>
    public static DetailView Of(Camera cam, float viewHeight, bool light)
    {
        float h = MathF.Max(viewHeight, 1f) * (light ? CoarserWhenLight : 1f);
        float scale = cam.Orthographic
            ? h / (2f * MathF.Max(cam.OrthographicSize, 0.001f))
            : h / (2f * MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * MathF.PI / 360f));
        return new DetailView(scale, cam.Orthographic, cam.Transform.Position, cam.Transform.Forward);
    }

    /// <summary>The mesh to draw for <paramref name="source"/> carried by <paramref name="model"/>: itself or one of its stand-ins.</summary>
    public HostMesh Choose(HostMesh source, in Matrix4x4 model) =>
        source.Coarse is null ? source : source.DetailFor(PixelsPerUnit(source.Bounds.Center, model));

    /// <summary>True when nothing of the mesh can show: the eye is on the far side of its <see cref="HostMesh.SeenOnlyFrom"/> plane.</summary>
    public bool Hides(HostMesh source, in Matrix4x4 model) =>
        source.SeenOnlyFrom is { } side && Matrix4x4.Invert(model, out var toLocal) && Vector3.Dot(Vector3.Transform(_eye, toLocal), side) < 0f;

    /// <summary>Screen pixels per unit of a mesh at its centre, along its most stretched axis.</summary>
    public float PixelsPerUnit(Vector3 localCenter, in Matrix4x4 model)
    {
        float stretch = MathF.Sqrt(MathF.Max(new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared())));
        if (_orthographic) return _scale * stretch;
        float depth = Vector3.Dot(Vector3.Transform(localCenter, model) - _eye, _forward);
        return depth <= 1e-3f ? float.MaxValue : _scale * stretch / depth;
    }
}
