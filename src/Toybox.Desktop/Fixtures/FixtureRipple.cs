using System.Numerics;
using Toybox.Engine;

namespace Toybox.Desktop;

/// <summary>
/// Test fixture: ripples every vertex of its mesh each frame (a mesh written by code), or with <see cref="SlideKeepingBounds"/>
/// slides them from side to side and leaves the bounds where they were (code that forgets
/// <see cref="Mesh.RecalculateBounds"/>: the renderer cannot trust them).
/// </summary>
sealed class FixtureRipple : Behaviour
{
    public bool SlideKeepingBounds;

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
        if (SlideKeepingBounds)
        {
            var by = new Vector3(1.6f * MathF.Sin(Time.Time * 2f), 0f, 0f);
            for (int i = 0; i < _rest.Length; i++) _moved[i] = _rest[i] + by;
            _mesh.SetVertices(_moved);
            return;
        }
        float t = Time.Time * 3f;
        for (int i = 0; i < _rest.Length; i++)
        {
            var p = _rest[i];
            _moved[i] = p * (1f + 0.06f * MathF.Sin(p.Y * 9f + t) * MathF.Cos(p.X * 7f - t * 0.7f));
        }
        _mesh.SetVertices(_moved);
        _mesh.RecalculateNormals();
        _mesh.RecalculateBounds();
    }
}
