/*
 * Checks the primitive objects a scene can make: their name, mesh, renderer and collider, and what
 * becomes of an unknown kind. Each test gets a driver, loads a scene and has CreatePrimitive
 * called, either directly or through PieceMaker, whose cube exists only once a frame has been
 * stepped. Vector3Comparer lets mesh bounds be compared within a tolerance.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

/// <summary>Makes one shrunken cube piece with a body at its first frame, as a shatter does.</summary>
public sealed class PieceMaker : Behaviour
{
    /// <summary>
    /// Null until the first frame has run, so a test must step the driver before it reads this.
    /// </summary>
    public SceneObject? Made;
    protected internal override void OnFirstFrame()
    {
        Made = Scene.CreatePrimitive(PrimitiveType.Cube);
        Made.Transform.Position = new Vector3(0, 2, 0);
        Made.Transform.LocalScale = new Vector3(0.2f);
        Made.AddPart<RigidBody>(b => b.Mass = 0.2f);
    }
}

public class PrimitiveTests
{
    [Theory]
    [InlineData(PrimitiveType.Cube, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Sphere, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Capsule, 0.5f, 1f)]
    public void Each_primitive_has_its_unit_mesh_a_renderer_and_a_collider_of_the_same_size(PrimitiveType type, float across, float up)
    {
        var d = PhysicsScenes.Driver();
        var scene = d.Load(_ => { });
        var obj = scene.CreatePrimitive(type);
        Assert.Equal(type.ToString(), obj.Name);
        Assert.NotNull(obj.GetPart<MeshRenderer>());
        var mesh = obj.GetPart<MeshFilter>()!.SharedMesh!;
        Assert.Equal(new Vector3(across, up, across), mesh.Bounds.Extents, new Vector3Comparer(1e-4f));
        // Every triangle faces away from the middle (clockwise seen from outside).
        var v = mesh.Vertices; var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var (a, b, c) = (v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            var centre = (a + b + c) / 3f;
            // The middle is the nearest point on the upright core of the shape. For the capsule up
            // - across is 1 - 0.5 = 0.5, so a triangle centred at y 0.8 is measured from y 0.5;
            // for the cube and the sphere the difference is 0 and the point is the origin.
            var axisPoint = new Vector3(0, Math.Clamp(centre.Y, -(up - across), up - across), 0);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), centre - axisPoint) > 0f, $"triangle {i / 3} faces inward");
        }
        // The collider matches the mesh: rays from the side and from above meet it at its surface.
        var physics = scene.Physics();
        Assert.True(physics.Raycast(new Ray(new Vector3(-5, 0, 0), Vector3.UnitX), out var side));
        Assert.Equal(-across, side.Point.X, 3);
        Assert.True(physics.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), out var top));
        Assert.Equal(up, top.Point.Y, 3);
        Assert.Same(obj, top.Object);
    }

    [Fact]
    public void A_behaviour_makes_a_cube_piece_that_falls_and_rests_on_the_floor_and_pieces_share_one_mesh()
    {
        var d = PhysicsScenes.Driver();
        var scene = d.Load(s =>
        {
            PhysicsScenes.Floor(s);
            s.CreateObject("zone").AddPart<PieceMaker>();
        });
        d.Step();
        var piece = d.Host.FindFirst<PieceMaker>()!.Made!;
        // The collider keeps its unit size and the transform's scale shrinks it: half the height
        // is 0.5 * 0.2 = 0.1, the resting height expected below.
        Assert.Equal(new Vector3(1f), piece.GetPart<BoxCollider>()!.Size);
        d.Advance(3f);
        Assert.Equal(0.1f, piece.Transform.Position.Y, 1);
        var other = scene.CreatePrimitive(PrimitiveType.Cube, "other");
        Assert.Same(piece.GetPart<MeshFilter>()!.SharedMesh, other.GetPart<MeshFilter>()!.SharedMesh);
        Assert.Equal("other", other.Name);
    }

    [Fact]
    public void An_unknown_kind_is_logged_and_makes_a_cube()
    {
        var d = PhysicsScenes.Driver();
        var scene = d.Load(_ => { });
        var obj = scene.CreatePrimitive((PrimitiveType)42);
        Assert.NotNull(obj.GetPart<BoxCollider>());
        Assert.Contains("Primitive 42 is not a kind of primitive; a cube is made instead", d.Host.Log.Lines);
    }
}

sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors within the tolerance count as equal and so must share a hash code; a constant
    /// guarantees that.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
