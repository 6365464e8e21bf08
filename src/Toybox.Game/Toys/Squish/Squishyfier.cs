using System.Numerics;
using System.Runtime.InteropServices;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// A soft object whose mesh dents under a press and springs back: every vertex remembers its rest position, a
/// press pulls the vertices near the pressed point toward the mesh origin, and every frame each free vertex
/// moves the fraction <see cref="stiffness"/> of the way back. Needs a mesh filter (and a collider for presses).
/// </summary>
public sealed class Squishyfier : Behaviour
{
    public float pressure;
    public float stiffness;
    public float pressureMantissa;
    public float maxDeformation;
    public float radius;

    SquishyVertex[] vertices = [];
    Vector3[] currentMeshVertices = [];
    MeshFilter filter = null!;
    Mesh mesh = null!;
    SquishyVertexBuffer? buffer;

    /// <summary>The vertex state, entry i for mesh vertex i (empty before the first frame).</summary>
    public IReadOnlyList<SquishyVertex> Vertices => vertices;

    protected override void OnFirstFrame()
    {
        filter = Object.GetPart<MeshFilter>()!;
        mesh = filter.Mesh!;
        StoreVertices();
    }

    protected override void OnFrame() => UpdateVertices();

    /// <summary>Builds the vertex state from the mesh's positions: rest and current both at the mesh's position.</summary>
    public void StoreVertices()
    {
        buffer = new SquishyVertexBuffer(mesh.Vertices);
        vertices = new SquishyVertex[buffer.Count];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = new SquishyVertex(buffer, i, i, Vector3.Zero);
        // The current positions are kept in the very array the mesh is written from, so it always holds them.
        currentMeshVertices = buffer.Current;
        // Builds the mesh's normal tables now, so that the frames allocate nothing; the first frame recomputes
        // the same normals.
        mesh.RecalculateNormals();
    }

    /// <summary>The spring step of every vertex, then the mesh written back with its bounds and normals, when any
    /// position differs from the mesh's: a toy at rest leaves its mesh (and the renderer's copy) as it is.</summary>
    public void UpdateVertices()
    {
        if (buffer is null) return;
        buffer.SpringAll(stiffness);
        if (MemoryMarshal.AsBytes(mesh.Vertices).SequenceEqual(MemoryMarshal.AsBytes<Vector3>(currentMeshVertices))) return;
        mesh.SetVertices(currentMeshVertices);
        mesh.RecalculateBounds();
        mesh.RecalculateNormals();
    }

    /// <summary>One frame of pressure at a world point, applied to every vertex.</summary>
    public void ApplyPressure(Vector3 point) =>
        buffer?.PressAll(Transform.LocalToWorld, point, pressure, radius, maxDeformation, pressureMantissa);

    /// <summary>Frees every vertex.</summary>
    public void ReleaseVertices() => buffer?.ReleaseAll();
}
