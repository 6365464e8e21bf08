using System.Numerics;
using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>One mesh to draw this frame: its GPU copy, its model matrix (row-vector form), material and world bounds;
/// <paramref name="Shown"/> is false for a mesh that casts its shadow and darkens its neighbours but shows nothing
/// from where the eye is (<see cref="Mesh.SeenOnlyFrom"/>); <paramref name="BoundsKnown"/> is false when the mesh's
/// positions were written after its bounds were worked out; <paramref name="LocalBounds"/> are the mesh's own.</summary>
readonly record struct DrawItem(GpuMesh Gpu, Matrix4x4 Model, Material Material, bool CastsShadow, Bounds WorldBounds, bool Shown = true,
    bool BoundsKnown = true, Bounds LocalBounds = default);
