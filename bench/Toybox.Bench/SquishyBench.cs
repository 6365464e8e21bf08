/*
 * Compares the engine's squishy deformation with a hand-written scalar version of the same work.
 * Setup builds a scene with a camera, a raycaster and a deformable cube, gives PlainSquish the
 * same rest mesh and settings, and holds the pointer on the press point. The benchmarks then time
 * the whole pressed frame, its separate parts, the input path and a full host step. They all work
 * on state that Setup has already brought into a pressed condition, and they carry it on from call
 * to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Toybox.Game;
using Toybox.Engine;
using Toybox.Content;

namespace Toybox.Bench;

/// <summary>
/// One frame of a squishy object on a 20,184-vertex rounded cube, held pressed at the centre of its front face,
/// against a plain reference: scalar loops over the same arrays doing the same arithmetic, with the mesh's
/// normals recomputed the plain way.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 15)]
public class SquishyBench
{
    /// <summary>
    /// On the front face of the two-unit cube, which lies at z = -1 towards the camera at z = -6,
    /// and 0.1 above its middle.
    /// </summary>
    static readonly Vector3 PressPoint = new(0f, 0.1f, -1f);

    Host _host = null!;
    Squishyfier _squishy = null!;
    SquishyRaycaster _raycaster = null!;
    Mesh _mesh = null!;
    PlainSquish _plain = null!;

    [GlobalSetup]
    public void Setup()
    {
        var rest = Meshes.RoundedBox(new Vector3(2f), 0.44f, 57);
        _host = new Host();
        _host.Scenes.Register("bench", s =>
        {
            var cam = s.CreateObject("Camera");
            cam.Tag = "MainCamera";
            cam.Transform.Position = new Vector3(0, 0, -6);
            cam.AddPart<Camera>();
            cam.AddPart<SquishyRaycaster>(r => r.squishyLayerMask = LayerMask.Of(8));
            var toy = s.CreateObject("Cube");
            // Must stay the layer named in the raycaster's mask above, or the pointer benchmarks
            // would no longer select this toy.
            toy.Layer = 8;
            toy.AddPart<MeshFilter>(f => f.SharedMesh = rest);
            toy.AddPart<MeshRenderer>();
            toy.AddPart<BoxCollider>(c => c.Size = new Vector3(2f));
            toy.AddPart<Squishyfier>(q =>
            {
                q.pressure = 0.35f; q.stiffness = 0.18f; q.pressureMantissa = 2f; q.maxDeformation = 0.3f; q.radius = 0.5f;
            });
        });
        _host.Scenes.LoadNow("bench");
        _host.Step(1f / 60f);
        _squishy = _host.ActiveScene.Objects.First(o => o.Name == "Cube").GetPart<Squishyfier>()!;
        _raycaster = _host.ActiveScene.Objects.First(o => o.Name == "Camera").GetPart<SquishyRaycaster>()!;
        _mesh = _host.ActiveScene.Objects.First(o => o.Name == "Cube").GetPart<MeshFilter>()!.Mesh!;
        // These five numbers repeat the Squishyfier settings above, in the order pressure,
        // stiffness, mantissa, maximum deformation, radius; change both together or the comparison
        // loses its meaning.
        _plain = new PlainSquish(rest, 0.35f, 0.18f, 2f, 0.3f, 0.5f);
        var screen = _host.MainCamera!.WorldToScreenPoint(PressPoint);
        _host.Input.SetPointer(new Vector2(screen.X, screen.Y), true);
        // Thirty rounds bring both versions into the held state before timing starts; the pointer
        // is already down, so the host steps see it too.
        for (int i = 0; i < 30; i++) { Frame(); Reference(); _host.Step(1f / 60f); }
    }

    [Benchmark(Baseline = true, Description = "plain reference loop: spring + press + write + bounds + normals")]
    public void Reference() => _plain.Frame(PressPoint);

    [Benchmark(Description = "Squishyfier: UpdateVertices + ApplyPressure (pressed frame)")]
    public void Frame()
    {
        _squishy.UpdateVertices();
        _squishy.ApplyPressure(PressPoint);
    }

    [Benchmark(Description = "Squishyfier: UpdateVertices alone (free frame)")]
    public void UpdateOnly() => _squishy.UpdateVertices();

    [Benchmark(Description = "Squishyfier: ApplyPressure alone")]
    public void PressOnly() => _squishy.ApplyPressure(PressPoint);

    [Benchmark(Description = "Mesh.RecalculateNormals alone")]
    public void Normals() => _mesh.RecalculateNormals();

    /// <summary>
    /// Reads the positions left by the last plain frame and does not change them, so each call
    /// repeats the same work.
    /// </summary>
    [Benchmark(Description = "plain normals alone")]
    public void PlainNormals() => _plain.Normals();

    [Benchmark(Description = "SquishyRaycaster.ManageInput, pointer held on the toy: press ray + ApplyPressure")]
    public void PressInput() => _raycaster.ManageInput();

    [Benchmark(Description = "whole host frame, pointer held on the toy (ray cast included)")]
    public void HostFrame() => _host.Step(1f / 60f);

    /// <summary>The same steps written as plain scalar loops over arrays of vectors.</summary>
    sealed class PlainSquish
    {
        readonly Vector3[] _initial, _current, _positions, _normals, _accumulated;
        /// <summary>
        /// Set by the press half of a frame and read by the spring half of the next, so vertices
        /// within the radius are not pulled back while held.
        /// </summary>
        readonly bool[] _pressed;
        readonly int[] _triangles, _weld;
        readonly float _pressure, _stiffness, _mantissa, _maxDeformation, _radius;
        readonly Matrix4x4 _toWorld = Matrix4x4.Identity;
        public Bounds Bounds;

        public PlainSquish(Mesh mesh, float pressure, float stiffness, float mantissa, float maxDeformation, float radius)
        {
            _initial = mesh.Vertices.ToArray();
            _current = mesh.Vertices.ToArray();
            _positions = mesh.Vertices.ToArray();
            _normals = new Vector3[_initial.Length];
            _accumulated = new Vector3[_initial.Length];
            _pressed = new bool[_initial.Length];
            _triangles = mesh.Triangles.ToArray();
            _weld = new int[_initial.Length];
            var first = new Dictionary<Vector3, int>();
            for (int i = 0; i < _initial.Length; i++)
            {
                var v = _initial[i];
                // Positions are compared on a grid of 1e-5, so duplicated vertices along seams map
                // to the first one found there despite tiny rounding differences.
                var key = new Vector3(MathF.Round(v.X * 1e5f), MathF.Round(v.Y * 1e5f), MathF.Round(v.Z * 1e5f));
                if (!first.TryGetValue(key, out var f)) first[key] = f = i;
                _weld[i] = f;
            }
            (_pressure, _stiffness, _mantissa, _maxDeformation, _radius) = (pressure, stiffness, mantissa, maxDeformation, radius);
        }

        public void Frame(Vector3 point)
        {
            float s = Math.Clamp(_stiffness, 0f, 1f);
            // A free vertex covers a fixed share of its remaining way to rest: with stiffness
            // 0.18, one that is 0.1 away ends 0.082 away.
            for (int i = 0; i < _current.Length; i++)
                if (!_pressed[i]) _current[i] += (_initial[i] - _current[i]) * s;
            // Copied before the press below, so bounds and normals show the sprung shape, and this
            // frame's press appears in the next one.
            Array.Copy(_current, _positions, _current.Length);
            var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
            foreach (var v in _positions) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
            Bounds = Bounds.FromMinMax(min, max);
            Normals();
            for (int i = 0; i < _current.Length; i++)
            {
                var w = Vector3.Transform(_current[i], _toWorld);
                float d = Vector3.Distance(w, point);
                _pressed[i] = d < _radius;
                // With radius 0.5 and mantissa 2, a vertex 0.25 away gets 1 - 0.25 = 0.75; from
                // the radius outwards the result is 0 and the vertex stays put.
                float f = MathF.Max(1f - MathF.Pow(d / _radius, _mantissa), 0f);
                var init = _initial[i];
                // The push runs towards the mesh origin rather than along the surface normal; a
                // vertex at the origin has no direction and gets zero instead of NaN.
                var u = init.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(init);
                var target = init - u * f * _maxDeformation;
                // Continuing the example, 0.75 × 0.35 moves the vertex 26.25% of the way to a
                // target 0.225 inside its rest position.
                float t = Math.Clamp(f * _pressure, 0f, 1f);
                _current[i] += (target - _current[i]) * t;
            }
        }

        public void Normals()
        {
            var v = _positions; var t = _triangles; var acc = _accumulated; var weld = _weld;
            Array.Clear(acc);
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                int a = t[i], b = t[i + 1], c = t[i + 2];
                // Left unnormalised: its length is twice the triangle's area, so larger triangles
                // weigh more in the sum.
                var fn = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
                // Summing at the welded index gives duplicated vertices one common normal, which
                // keeps seams smooth.
                acc[weld[a]] += fn; acc[weld[b]] += fn; acc[weld[c]] += fn;
            }
            for (int i = 0; i < v.Length; i++)
            {
                var s = acc[weld[i]];
                float len = s.Length();
                // A vertex whose sum is almost zero, such as one used by no triangle, gets the up
                // axis instead of a division by zero.
                _normals[i] = len > 1e-20f ? s / len : Vector3.UnitY;
            }
        }
    }
}
