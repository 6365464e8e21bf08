/*
 * Checks the arithmetic of a single vertex: how a press moves it toward a dented target, how the
 * spring brings it back, and how the pressurised flag switches between the two. ApplyPressure
 * flags a vertex within reach and moves it, UpdatePosition moves it only while it is unflagged,
 * and Release clears the flag. Vertices are built directly and need no toy or mesh; a scene is
 * loaded only to obtain a Transform, which turns mesh coordinates into world ones.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class SquishyVertexTests
{
    /// <summary>
    /// Gives a Transform with the wanted placement; scale defaults to one and rotation to none. No
    /// frame is stepped, since the tests use it only to convert points.
    /// </summary>
    static Transform Place(Vector3 position, Vector3? scale = null, Vector3? euler = null)
    {
        var d = SquishScene.Driver();
        Transform t = null!;
        d.Load(s =>
        {
            t = s.CreateObject("Toy").Transform;
            t.Position = position;
            t.LocalScale = scale ?? Vector3.One;
            t.LocalEulerAngles = euler ?? Vector3.Zero;
        });
        return t;
    }

    /// <summary>
    /// Without a current position the vertex starts at rest, with zero displacement. The index 7
    /// plays no part in the movement.
    /// </summary>
    static SquishyVertex At(Vector3 rest, Vector3? current = null) => new(7, rest, current ?? rest, Vector3.Zero);

    [Fact]
    public void Construction_stores_its_values_unchanged_and_a_fresh_vertex_is_free()
    {
        var v = new SquishyVertex(3, new Vector3(1, 2, 3), new Vector3(4, 5, 6), new Vector3(7, 8, 9));
        Assert.Equal(3, v.vertexIndex);
        Assert.Equal(new Vector3(1, 2, 3), v.initialVertexPosition);
        Assert.Equal(new Vector3(4, 5, 6), v.currentVertexPosition);
        Assert.Equal(new Vector3(7, 8, 9), v.currentVelocity);
        Assert.False(v.BeingPressurized);
        // Displacement is current minus rest, here (4-1, 5-2, 6-3), so it points from the rest
        // position to the dented one.
        Assert.Equal(new Vector3(3, 3, 3), v.GetCurrentDisplacement());
    }

    [Theory]
    [InlineData(-0.5f, 0f)]  // 0 or less: a released vertex never comes back
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]     // 1 or more: back in one frame
    [InlineData(3f, 1f)]
    public void The_spring_closes_the_clamped_fraction_of_the_way_each_step(float stiffness, float clamped)
    {
        var rest = new Vector3(0, 1, 0);
        var v = At(rest, new Vector3(0, 0.5f, 0.2f));
        var expected = v.currentVertexPosition;
        for (int k = 0; k < 6; k++)
        {
            v.UpdatePosition(stiffness);
            // Repeats the spring's own float operations, because the comparison on the next line
            // allows no rounding difference.
            expected += (rest - expected) * clamped;
            Assert.Equal(expected, v.currentVertexPosition);
        }
        // After k steps (1 - s)^k of the displacement is left.
        float left = v.GetCurrentDisplacement().Length() / new Vector3(0, -0.5f, 0.2f).Length();
        // With stiffness 0.25, six steps leave 0.75^6, about 0.178 of the start. A clamped value
        // of 0 leaves everything and 1 leaves nothing.
        Assert.Equal(MathF.Pow(1f - clamped, 6), left, 1e-5f);
    }

    [Fact]
    public void A_press_dents_along_the_rest_direction_by_the_falloff_and_freezes_the_vertex_until_release()
    {
        var t = Place(Vector3.Zero);
        var v = At(new Vector3(0, 0, -1));
        // d = 0.25 of a radius 1, mantissa 2: q = 1/16, f = 15/16; target z = -1 + f * 0.4; t = f * 0.5.
        v.ApplyPressure(t, new Vector3(0, 0, -1.25f), pressure: 0.5f, radius: 1f, maxDeformation: 0.4f, mantissa: 2f);
        float f = 1f - MathF.Pow(0.25f, 2f);
        float target = -1f - (-1f * f) * 0.4f;
        Assert.True(v.BeingPressurized);
        // In numbers, the target is -0.625 and the vertex covers 0.46875 of the 0.375 between,
        // ending near -0.824.
        Assert.Equal(-1f + (target + 1f) * (f * 0.5f), v.currentVertexPosition.Z);
        Assert.Equal(0f, v.currentVertexPosition.X);

        var dented = v.currentVertexPosition;
        // Still flagged, so the spring must not touch it. The same call after Release moves it
        // half of the way back.
        v.UpdatePosition(0.5f);
        Assert.Equal(dented, v.currentVertexPosition);
        v.Release();
        Assert.False(v.BeingPressurized);
        v.UpdatePosition(0.5f);
        Assert.Equal(dented + (v.initialVertexPosition - dented) * 0.5f, v.currentVertexPosition);
    }

    [Theory]
    [InlineData(1f, 2f, false, false)]        // exactly at the radius: not pressurised, does not move
    [InlineData(1.01f, 2f, true, true)]       // just inside
    [InlineData(0.5f, 2f, false, false)]      // outside
    [InlineData(1.5f, 0f, true, false)]       // mantissa 0: q = 1 everywhere, nothing dents
    [InlineData(1.5f, 0.5f, true, true)]      // peaked falloff still dents inside
    public void The_radius_test_is_strict_and_the_falloff_follows_the_mantissa(float radius, float mantissa, bool flagged, bool moves)
    {
        var t = Place(Vector3.Zero);
        var v = At(new Vector3(1, 0, 0));
        // The vertex is 1 away from the press point. At radius 1.5 and mantissa 0.5 the falloff is
        // 1 - sqrt(1/1.5), about 0.18, small but enough to move it; at mantissa 0 it is 1 - 1 = 0,
        // which flags without moving.
        v.ApplyPressure(t, Vector3.Zero, pressure: 0.5f, radius: radius, maxDeformation: 0.3f, mantissa: mantissa);
        Assert.Equal(flagged, v.BeingPressurized);
        Assert.Equal(moves, v.currentVertexPosition != v.initialVertexPosition);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Pressure_zero_or_less_dents_nothing_but_still_freezes_the_vertex(float pressure)
    {
        var t = Place(Vector3.Zero);
        var v = At(new Vector3(0, 0, -1), new Vector3(0, 0, -0.8f));
        // The press point lies on the vertex, well inside the radius, so only the pressure can
        // hold it still. At -1 an unclamped step would push it away from its target.
        v.ApplyPressure(t, new Vector3(0, 0, -0.8f), pressure, radius: 0.5f, maxDeformation: 0.3f, mantissa: 2f);
        Assert.True(v.BeingPressurized);
        Assert.Equal(new Vector3(0, 0, -0.8f), v.currentVertexPosition);
        // Stiffness 1 would return a free vertex to rest in one step, so standing still proves
        // that the flag is set and respected.
        v.UpdatePosition(1f);
        Assert.Equal(new Vector3(0, 0, -0.8f), v.currentVertexPosition);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.00001f)]
    [InlineData(-0.000007f)]
    public void A_vertex_within_the_guard_of_the_origin_never_moves_under_a_press_but_is_flagged(float x)
    {
        var t = Place(Vector3.Zero);
        var rest = new Vector3(x, 0, 0);
        var v = At(rest);
        // Falloff is practically 1 and pressure is 1, so without the guard the vertex would jump
        // by 0.5. A rest position this close to the origin gives no usable direction for a dent.
        v.ApplyPressure(t, Vector3.Zero, pressure: 1f, radius: 1f, maxDeformation: 0.5f, mantissa: 1f);
        Assert.True(v.BeingPressurized);
        Assert.Equal(rest, v.currentVertexPosition);
    }

    [Fact]
    public void Distance_is_measured_in_the_world_and_the_dent_in_mesh_units()
    {
        // Scaled 2x, turned and moved: local (1, 0, 0) lies at world (5, 0, -2) after a turn of 90° about Y.
        var t = Place(new Vector3(5, 0, 0), scale: new Vector3(2f), euler: new Vector3(0, 90, 0));
        var world = t.TransformPoint(new Vector3(1, 0, 0));
        var v = At(new Vector3(1, 0, 0));
        // 0.9 world units away is outside a radius of 0.8 though it would be inside in mesh units (0.45).
        var beside = world + Vector3.Normalize(new Vector3(0, 1, 0)) * 0.9f;
        v.ApplyPressure(t, beside, 1f, 0.8f, 0.25f, 1f);
        Assert.False(v.BeingPressurized);
        Assert.Equal(new Vector3(1, 0, 0), v.currentVertexPosition);
        // Pressed right on it with full pressure: it lands on its target, 0.25 mesh units toward the origin.
        v.ApplyPressure(t, world, 1f, 0.8f, 0.25f, 1f);
        Assert.True(v.BeingPressurized);
        // Falloff and pressure are both 1, so x goes from 1 to 1 - 0.25. Had the depth been taken
        // in world units, the scale of 2 would halve it and leave 0.875.
        Assert.Equal(0.75f, v.currentVertexPosition.X, 1e-6f);
    }
}
