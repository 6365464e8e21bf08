using System.Numerics;
using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>
/// Test fixture: slides every vertex of its mesh from side to side each frame and leaves the bounds where they were
/// (a mesh written by code that forgets <see cref="Mesh.RecalculateBounds"/>): the renderer cannot trust them.
/// </summary>
sealed class FixtureSlide : Behaviour
{
    Vector3[] _rest = [];
    Vector3[] _moved = [];
    Mesh? _mesh;

    protected override void OnCreate()
    {
        _mesh = Object.GetPart<MeshFilter>()?.Mesh;
        if (_mesh is null) return;
        _rest = _mesh.Vertices.ToArray();
        _moved = new Vector3[_rest.Length];
    }

    protected override void OnFrame()
    {
        if (_mesh is null) return;
        var by = new Vector3(1.6f * MathF.Sin(Time.Time * 2f), 0f, 0f);
        for (int i = 0; i < _rest.Length; i++) _moved[i] = _rest[i] + by;
        _mesh.SetVertices(_moved);
    }
}
