/*
 * Checks the blend shapes of generated meshes straight from their vertex arrays, mostly without a
 * renderer. Each test builds a mesh, picks landmark vertices by position (highest, lowest,
 * outermost) and compares their deltas with the geometry the shape should give at full weight. One
 * test goes through a skinned renderer instead, and two follow the chain of coarser meshes used at
 * small sizes on screen. The tests share no state, only the helpers for the top vertex, the
 * blended normal and the mesh by name.
 */
using System.Numerics;
using Toybox.Engine;
using Toybox.Content;

namespace Toybox.Content.Tests;

public class BlendShapeTests
{
    /// <summary>
    /// MaxBy keeps the first of equal heights, so on a flat top this is one rim vertex, not the
    /// centre.
    /// </summary>
    static int Top(Mesh m) => Enumerable.Range(0, m.VertexCount).MaxBy(i => m.Vertices[i].Y);

    /// <summary>
    /// The delta is added to the base normal and the sum normalised, as at weight 100. The shape
    /// must carry normal deltas; one without them fails here with a null reference.
    /// </summary>
    static Vector3 FullNormal(Mesh m, int shape, int i) => Vector3.Normalize(m.Normals[i] + m.BlendShapes[shape].DeltaNormals![i]);

    [Fact]
    public void Pop_it_face_at_full_weight_is_the_dome_pushed_in()
    {
        var face = Meshes.PopItFace(1f, 0.38f, 0.25f);
        var push = Assert.Single(face.BlendShapes);
        Assert.Equal("push", push.Name);
        int top = Top(face);
        // The dome is 0.25 high, so its top falls by 0.5 and ends at -0.25.
        Assert.Equal(new Vector3(0, -0.5f, 0), push.DeltaVertices[top], new Vec3Comparer(1e-4f));
        Assert.True(FullNormal(face, 0, top).Y > 0.95f, "the bottom of the pushed-in dome still faces up");
        for (int i = 0; i < face.VertexCount; i++)
        {
            var p = face.Vertices[i];
            var d = push.DeltaVertices[i];
            // A vertex at height y must land at -y, hence a delta of -2y: 0.1 moves by -0.2, and
            // the edge at 0 stays where it meets the tile.
            Assert.Equal(-2f * p.Y, d.Y, 4);          // mirrored through the tile
            Assert.Equal(0f, d.X, 5); Assert.Equal(0f, d.Z, 5);
        }
    }

    [Fact]
    public void Pushed_in_face_draws_through_the_skinned_renderer()
    {
        var driver = new HeadlessDriver();
        var scene = driver.Load(s => { });
        var r = scene.CreateObject("popitPress").AddPart<SkinnedMeshRenderer>(x => x.SharedMesh = Meshes.PopItFace(1f, 0.38f, 0.25f));
        // Weights run to 100, so this is the full push. The bounds below then span -0.25 to 0
        // instead of 0 to 0.25, which shows that the drawn mesh has the deltas applied.
        r.SetBlendShapeWeight(0, 100f);
        var drawn = r.GetDrawMesh()!;
        Assert.InRange(drawn.Bounds.Min.Y, -0.2501f, -0.2499f);
        Assert.InRange(drawn.Bounds.Max.Y, -1e-4f, 1e-4f);
    }

    public static TheoryData<string> WithStandIns => new() { "pop-it face", "bubble wrap", "squishy ball", "squishy cube" };

    /// <summary>
    /// The last arm also takes any unknown name, so a name added to the list above needs its own
    /// arm or it tests the cube again.
    /// </summary>
    static Mesh Detailed(string kind) => kind switch
    {
        "pop-it face" => Meshes.PopItFace(1f, 0.39f, 0.27f),
        "bubble wrap" => Meshes.BubbleWrapBubble(1f, 0.4f, 0.26f),
        "squishy ball" => Meshes.SquishySphere(0.5f),
        _ => Meshes.SquishyCube(0.9f),
    };

    [Theory]
    [MemberData(nameof(WithStandIns))]
    public void Coarser_stand_ins_take_over_at_smaller_sizes_on_screen_each_the_same_shape_with_the_same_blend_shapes(string kind)
    {
        var full = Detailed(kind);
        var chain = new List<Mesh> { full };
        for (var m = full.Coarse; m is not null; m = m.Coarse) chain.Add(m);
        Assert.Equal(3, chain.Count);
        for (int i = 1; i < chain.Count; i++)
        {
            Assert.True(chain[i].VertexCount < chain[i - 1].VertexCount * 0.8f, "each stand-in is coarser");
            // Thresholds must fall along the chain. The last mesh has nothing coarser, so its
            // threshold counts as 0 and the one before it need only be positive.
            Assert.True(chain[i - 1].CoarseBelow > (chain[i].Coarse is null ? 0f : chain[i].CoarseBelow), "the coarser, the smaller it must be on screen");
            Assert.Equal(chain[0].BlendShapes.Select(s => s.Name), chain[i].BlendShapes.Select(s => s.Name));
            Assert.Equal(chain[0].Bounds.Size.X, chain[i].Bounds.Size.X, 2);
            Assert.Equal(chain[0].Bounds.Size.Y, chain[i].Bounds.Size.Y, 2);
            Assert.Equal(chain[0].SeenOnlyFrom, chain[i].SeenOnlyFrom);
        }
        // One percent above the first threshold still gives the full mesh, while 1 pixel a unit
        // must skip the middle mesh and reach the coarsest.
        Assert.Same(full, full.DetailFor(full.CoarseBelow * 1.01f));
        Assert.Same(chain[^1], full.DetailFor(1f));
    }

    [Fact]
    public void A_pop_it_bubble_is_seen_only_from_above_its_tile_and_a_phone_sized_board_draws_it_with_24_segments()
    {
        // A ring of 24 segments has 25 vertices, since the seam is doubled; the expected count is
        // therefore 225 + 75 = 300.
        var face = Meshes.PopItFace(1f, 0.39f, 0.27f);
        Assert.Equal(Vector3.UnitY, face.SeenOnlyFrom);
        // A board on a phone-sized view shows about 68 pixels a unit; a full-screen one on a large monitor 150.
        Assert.Equal(25 * 9 + 25 * 3, face.DetailFor(68f).VertexCount);
        Assert.Same(face, face.DetailFor(150f));
    }

    [Fact]
    public void Popped_bubble_wrap_is_flat_and_wrinkled_and_the_sheet_stays()
    {
        var bubble = Meshes.BubbleWrapBubble(1f, 0.4f, 0.25f);
        var popped = Assert.Single(bubble.BlendShapes);
        var heights = Enumerable.Range(0, bubble.VertexCount).Select(i => bubble.Vertices[i].Y + popped.DeltaVertices[i].Y).ToArray();
        // The popped skin keeps some height but at most 0.3 of the dome's 0.25, which is 0.075.
        Assert.InRange(heights.Max(), 0.02f, 0.25f * 0.3f);
        // Picks vertices by their height before the pop, so the flat sheet around the dome cannot
        // supply the spread measured next.
        var ring = Enumerable.Range(0, bubble.VertexCount).Where(i => bubble.Vertices[i].Y > 0.05f).Select(i => heights[i]).ToArray();
        Assert.True(ring.Max() - ring.Min() > 0.01f, "the flattened skin is wrinkled, not flat");
        for (int i = 0; i < bubble.VertexCount; i++)
            if (bubble.Vertices[i].Y == 0f) Assert.Equal(Vector3.Zero, popped.DeltaVertices[i]);
    }

    [Theory]
    [InlineData("squash", 0.3f)]
    [InlineData("stretch", 0.5f)]
    public void Squash_and_stretch_move_the_top_by_the_fraction_and_keep_the_bottom(string kind, float amount)
    {
        // A radius of 0.5 makes the ball 1 high, so the fraction equals the distance the top
        // moves: a squash of 0.3 gives -0.3.
        var ball = Meshes.UvSphere(0.5f);
        var shape = kind == "squash" ? Shapes.Squash(ball, amount) : Shapes.Stretch(ball, amount);
        int top = Top(ball);
        int bottom = Enumerable.Range(0, ball.VertexCount).MinBy(i => ball.Vertices[i].Y);
        float expected = kind == "squash" ? -amount : amount;
        Assert.Equal(expected, shape.DeltaVertices[top].Y, 3);
        Assert.Equal(0f, shape.DeltaVertices[bottom].Y, 4);
        int side = Enumerable.Range(0, ball.VertexCount).MaxBy(i => ball.Vertices[i].X);
        Assert.True(kind == "squash" ? shape.DeltaVertices[side].X > 0f : shape.DeltaVertices[side].X < 0f, "the girth keeps the volume");
    }

    [Fact]
    public void Bulge_swells_the_middle_and_keeps_the_ends()
    {
        var can = Meshes.Capsule(0.5f, 3f);
        var bulge = Shapes.Bulge(can, 0.2f);
        // The straight wall has many vertices equally far out and MaxBy takes the first, so the
        // height limit keeps the choice near the middle, where the bulge must show.
        int side = Enumerable.Range(0, can.VertexCount).Where(i => MathF.Abs(can.Vertices[i].Y) < 0.8f).MaxBy(i => can.Vertices[i].X);
        Assert.True(bulge.DeltaVertices[side].X > 0f);
        Assert.Equal(0f, bulge.DeltaVertices[Top(can)].Length(), 4);
    }

    [Fact]
    public void Bent_pipe_turns_a_quarter_and_keeps_its_length()
    {
        const float length = 2f;
        var pipe = Meshes.BendingPipe(0.2f, length);
        var bend = pipe.BlendShapes[0];
        // A quarter circle of this radius is as long as the pipe: 2 / 1.571 gives about 1.273.
        float radius = length / (MathF.PI / 2f);
        // The top rim ends on the plane turned a quarter: (x, L, z) goes to (R, R - x, z).
        int rim = 0;
        for (int i = 0; i < pipe.VertexCount; i++)
        {
            var p = pipe.Vertices[i];
            if (MathF.Abs(p.Y - length) > 1e-4f) continue;
            var q = p + bend.DeltaVertices[i];
            // With x = 0.2 the rim vertex ends at height 1.273 - 0.2 = 1.073, and with x = -0.2 at
            // 1.473.
            Assert.Equal(new Vector3(radius, radius - p.X, p.Z), q, new Vec3Comparer(1e-3f));
            // Wall vertices at the same height have sideways normals, so only those facing up are
            // counted and must turn to +X.
            if (pipe.Normals[i].Y > 0.99f) { rim++; Assert.True(FullNormal(pipe, 0, i).X > 0.99f, "the rim faces +X once bent"); }
        }
        // Without a match the loop would pass having checked no rim normal.
        Assert.True(rim > 0);
        int bottom = Enumerable.Range(0, pipe.VertexCount).MinBy(i => pipe.Vertices[i].Y);
        Assert.Equal(Vector3.Zero, bend.DeltaVertices[bottom], new Vec3Comparer(1e-5f));
    }

    [Fact]
    public void Each_peel_strip_opens_alone_and_hangs_below_its_top()
    {
        var peel = Meshes.BananaPeel(2f, 0.25f);
        Assert.Equal(4, peel.BlendShapes.Count);
        var top = Top(peel);
        for (int k = 0; k < 4; k++)
        {
            var shape = peel.BlendShapes[k];
            int moved = Enumerable.Range(0, peel.VertexCount).Count(i => shape.DeltaVertices[i].LengthSquared() > 1e-8f);
            // Four strips that share no vertex can average at most a quarter of the mesh each; the
            // lower bound catches a strip that barely moves.
            Assert.InRange(moved, peel.VertexCount / 8, peel.VertexCount / 4);
            // Despite its name this is the highest point among the strip's moved vertices once
            // open, so the whole strip must hang below three quarters of the closed height.
            float lowestTop = Enumerable.Range(0, peel.VertexCount).Where(i => shape.DeltaVertices[i].LengthSquared() > 1e-8f)
                .Max(i => peel.Vertices[i].Y + shape.DeltaVertices[i].Y);
            Assert.True(lowestTop < peel.Vertices[top].Y * 0.75f, $"strip {k} opened down to {lowestTop}");
            // Compares each pair of strips once. A vertex moved by two shapes would add both
            // deltas when both strips are open.
            for (int j = 0; j < k; j++)
                for (int i = 0; i < peel.VertexCount; i++)
                    Assert.False(shape.DeltaVertices[i].LengthSquared() > 1e-8f && peel.BlendShapes[j].DeltaVertices[i].LengthSquared() > 1e-8f, $"strips {j} and {k} share vertex {i}");
        }
    }

    [Fact]
    public void Inner_banana_stretches_with_shape_0_and_squashes_with_shape_1()
    {
        var banana = Meshes.InnerBanana(1.8f, 0.22f);
        // The order matters as much as the names, because weights are set by index.
        Assert.Equal(["stretch", "squash"], banana.BlendShapes.Select(s => s.Name));
        int top = Top(banana);
        Assert.True(banana.BlendShapes[0].DeltaVertices[top].Y > 0.3f);
        Assert.True(banana.BlendShapes[1].DeltaVertices[top].Y < -0.2f);
    }
}
