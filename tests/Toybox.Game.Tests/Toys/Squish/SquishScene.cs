/*
 * Builds the camera, toys and sphere mesh that squishy tests put into a scene, and measures how
 * far a toy is dented. Camera and Ball take the scene, so they are called while it is being loaded
 * by a driver. Their defaults share one layer, which is what lets the raycaster find the toys; a
 * test that passes another mask or layer breaks that match.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

/// <summary>Small squishy fixtures: a camera at z = -10 with the raycaster, and ball-shaped toys on the squishy layer.</summary>
static class SquishScene
{
    public const int Layer = 8;

    public static HeadlessDriver Driver() => new(new HostOptions { RethrowBehaviourExceptions = true });

    public static SquishyRaycaster Camera(Scene s, LayerMask? mask = null)
    {
        var cam = s.CreateObject("Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddPart<Camera>();
        return cam.AddPart<SquishyRaycaster>(r => r.squishyLayerMask = mask ?? LayerMask.Of(Layer));
    }

    /// <summary>
    /// The radius argument sets only the Squishyfier's own field. The collider stays at 1, matching
    /// the default sphere, so another mesh should fit that size for hits to land on its surface.
    /// </summary>
    public static Squishyfier Ball(Scene s, string name, Vector3 position, Mesh? mesh = null, int layer = Layer,
        float pressure = 0.5f, float stiffness = 0.2f, float mantissa = 2f, float maxDeformation = 0.3f, float radius = 0.5f)
    {
        var o = s.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        o.AddPart<MeshFilter>(f => f.SharedMesh = mesh ?? Sphere());
        o.AddPart<SphereCollider>(c => c.Radius = 1f);
        return o.AddPart<Squishyfier>(q =>
        {
            q.pressure = pressure; q.stiffness = stiffness; q.pressureMantissa = mantissa;
            q.maxDeformation = maxDeformation; q.radius = radius;
        });
    }

    /// <summary>A UV sphere of radius 1 around the origin; front faces clockwise seen from outside.</summary>
    public static Mesh Sphere(int rings = 16, int segments = 32)
    {
        var v = new List<Vector3>();
        for (int r = 0; r <= rings; r++)
        {
            float lat = MathF.PI * r / rings - MathF.PI / 2f;
            for (int k = 0; k <= segments; k++)
            {
                // Segment 0 and the last segment share a position, so each row holds segments + 1
                // vertices: 17 · 33 = 561 by default.
                float lon = MathF.Tau * k / segments;
                v.Add(new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon)));
            }
        }
        var t = new List<int>();
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int k = 0; k < segments; k++)
            {
                // For the first cell by default, a, b, c, d are 0, 1, 33, 34. In the pole rows one
                // triangle of each cell has practically no area.
                int a = r * row + k, b = a + 1, c = a + row, d = c + 1;
                t.AddRange([a, c, b, b, c, d]);
            }
        var mesh = new Mesh { Name = "sphere" };
        mesh.Set(v.ToArray(), t.ToArray());
        return mesh;
    }

    /// <summary>Sum of the distances of every vertex from its rest position.</summary>
    public static float TotalDent(Squishyfier toy) => toy.Vertices.Sum(v => v.GetCurrentDisplacement().Length());

    public static int PressurizedCount(Squishyfier toy) => toy.Vertices.Count(v => v.BeingPressurized);
}
