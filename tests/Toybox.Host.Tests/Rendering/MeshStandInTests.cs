using System.Numerics;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

/// <summary>Coarser stand-ins of a mesh: which one a scale picks, how a skinned renderer blends them, what a copy keeps.</summary>
public class MeshStandInTests
{
    // A square of two triangles, moved up by its one blend shape at full weight.
    static Mesh Square(string name, float lift)
    {
        var m = new Mesh { Name = name };
        m.Set([new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)], [0, 2, 1, 0, 3, 2]);
        m.BlendShapes.Add(new BlendShape("lift", [.. Enumerable.Repeat(new Vector3(0, lift, 0), 4)]));
        return m;
    }

    static Mesh Flat()
    {
        var m = Square("flat", 0f);
        m.BlendShapes.Clear();
        return m;
    }

    static Mesh Chain(out Mesh middle, out Mesh coarsest)
    {
        coarsest = Square("coarsest", 1f);
        middle = Square("middle", 1f);
        middle.Coarse = coarsest; middle.CoarseBelow = 20f;
        var full = Square("full", 1f);
        full.Coarse = middle; full.CoarseBelow = 50f;
        return full;
    }

    [Theory]
    [InlineData(80f, "full")]
    [InlineData(50f, "full")]
    [InlineData(49f, "middle")]
    [InlineData(20f, "middle")]
    [InlineData(5f, "coarsest")]
    public void The_coarsest_stand_in_under_whose_threshold_the_scale_lies_is_drawn(float pixelsPerUnit, string drawn) =>
        Assert.Equal(drawn, Chain(out _, out _).DetailFor(pixelsPerUnit).Name);

    static SkinnedMeshRenderer Skinned(Mesh mesh) =>
        new HeadlessDriver().Load(_ => { }).CreateObject(mesh.Name).AddPart<SkinnedMeshRenderer>(r => r.SharedMesh = mesh);

    [Fact]
    public void A_skinned_renderer_blends_each_stand_in_with_its_own_weights_and_back()
    {
        var skin = Skinned(Chain(out var middle, out _));
        Assert.Same(middle, skin.GetDrawMesh(middle));            // no weight: the stand-in as it is
        skin.SetBlendShapeWeight(0, 50f);
        var coarse = skin.GetDrawMesh(middle)!;
        Assert.Equal(4, coarse.VertexCount);
        Assert.Equal(0.5f, coarse.Bounds.Min.Y, 5);
        Assert.Equal(0.5f, skin.GetDrawMesh()!.Bounds.Min.Y, 5);   // the full mesh with the same weights
        skin.SetBlendShapeWeight(0, 0f);
        Assert.Equal(0f, skin.GetDrawMesh(middle)!.Bounds.Max.Y, 5);
        Assert.Null(skin.GetDrawMesh(Square("stranger", 1f)));    // only the shared mesh's own stand-ins
    }

    [Fact]
    public void A_renderers_own_copy_is_made_at_rest_the_same_as_the_stand_in_and_its_first_press_allocates_nothing()
    {
        var skin = Skinned(Chain(out var middle, out _));
        // Normals a hair off unit length, as a kit's often are: the copy keeps them, not normalised again.
        middle.SetNormals([.. Enumerable.Repeat(new Vector3(0f, 0.99f, 0f), 4)]);
        var own = skin.GetOwnDrawMesh(middle)!;
        Assert.NotSame(middle, own);
        Assert.Equal(middle.Vertices.ToArray(), own.Vertices.ToArray());
        Assert.Equal(middle.Normals.ToArray(), own.Normals.ToArray());   // to the last bit: the same picture
        Assert.Equal(middle.Bounds, own.Bounds);
        Assert.Same(own, skin.GetDrawMesh(middle));                      // drawn from the copy from then on

        skin.SetBlendShapeWeight(0, 1f);
        skin.GetOwnDrawMesh(middle);                                     // warm the blend's path once
        long before = GC.GetAllocatedBytesForCurrentThread();
        skin.SetBlendShapeWeight(0, 60f);
        var pressed = skin.GetOwnDrawMesh(middle)!;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(own, pressed);
        Assert.Equal(0.6f, pressed.Bounds.Min.Y, 5);

        var plain = Skinned(Flat());
        Assert.Same(plain.SharedMesh, plain.GetOwnDrawMesh(plain.SharedMesh));   // no shapes: nothing to copy
    }

    [Fact]
    public void A_copy_is_made_to_be_changed_and_keeps_neither_stand_ins_nor_the_side_it_is_seen_from()
    {
        var full = Chain(out _, out _);
        full.SeenOnlyFrom = Vector3.UnitY;
        var copy = full.Clone();
        Assert.Null(copy.Coarse);
        Assert.Null(copy.SeenOnlyFrom);
        Assert.Same(copy, copy.DetailFor(1f));
    }
}
