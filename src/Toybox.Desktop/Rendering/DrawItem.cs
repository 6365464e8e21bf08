using System.Numerics;
using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>One mesh to draw this frame: its GPU copy, its model matrix (row-vector form), material and world bounds.</summary>
readonly record struct DrawItem(GpuMesh Gpu, Matrix4x4 Model, Material Material, bool CastsShadow, Bounds WorldBounds);
