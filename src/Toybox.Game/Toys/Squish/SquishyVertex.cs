using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// One vertex of a squishy mesh: its rest and current position (mesh space) and the per-vertex spring and press
/// arithmetic. The positions live in the owning <see cref="Squishyfier"/>'s flat arrays, so that the whole mesh
/// can be stepped at once; <see cref="currentVertexPosition"/> returns a reference and reads and writes like a
/// field.
/// </summary>
public sealed class SquishyVertex
{
    readonly SquishyVertexBuffer _buffer;
    readonly int _slot;

    public int vertexIndex;

    public Vector3 initialVertexPosition
    {
        get => _buffer.Initial[_slot];
        set => _buffer.SetInitial(_slot, value);
    }

    public ref Vector3 currentVertexPosition => ref _buffer.Current[_slot];

    public Vector3 currentVelocity;

#pragma warning disable CS0169 // carried with the vertex; no step reads or writes it, so it stays 0
    float dynamicMaxDeformation;
#pragma warning restore CS0169

    /// <summary>A free-standing vertex with the given index, rest and current position and velocity.</summary>
    public SquishyVertex(int vertexIndex, Vector3 initialVertexPosition, Vector3 currentVertexPosition, Vector3 currentVelocity)
        : this(new SquishyVertexBuffer([initialVertexPosition]), 0, vertexIndex, currentVelocity)
    {
        this.currentVertexPosition = currentVertexPosition;
    }

    /// <summary>The vertex in a slot of a squishy object's arrays (rest and current already stored there).</summary>
    internal SquishyVertex(SquishyVertexBuffer buffer, int slot, int vertexIndex, Vector3 currentVelocity)
    {
        _buffer = buffer;
        _slot = slot;
        this.vertexIndex = vertexIndex;
        this.currentVelocity = currentVelocity;
    }

    /// <summary>True while the vertex lies inside the radius of the latest press; it then does not spring back.</summary>
    public bool BeingPressurized => _buffer.IsPressurized(_slot);

    /// <summary>One spring step: unless pressurised, moves the fraction stiffness (clamped to 0..1) of the way back to rest.</summary>
    public void UpdatePosition(float stiffness) => _buffer.SpringOne(_slot, stiffness);

    /// <summary>One press step at a world point on the object carried by <paramref name="_transform"/>.</summary>
    public void ApplyPressure(Transform _transform, Vector3 position, float pressure, float radius, float maxDeformation, float mantissa) =>
        _buffer.PressOne(_slot, _transform.LocalToWorld, position, pressure, radius, maxDeformation, mantissa);

    /// <summary>Frees the vertex: it springs back from the next step on.</summary>
    public void Release() => _buffer.SetPressurized(_slot, false);

    /// <summary>Current minus rest position.</summary>
    public Vector3 GetCurrentDisplacement() => currentVertexPosition - initialVertexPosition;
}
