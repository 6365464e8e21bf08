/*
 * Tests how ScreenRegion gathers the boxes to redraw. Add joins boxes that overlap or cost little
 * more as one, and the nearest two once Capacity is passed; Within then cuts the result to the
 * view and joins what meets. The tests build a region from boxes in a given order, then check the
 * count, that no two boxes intersect and that no input is lost.
 */
namespace Toybox.Desktop.Tests;

/// <summary>The few boxes a frame redraws: apart where keeping them apart saves pixels, never overlapping.</summary>
public class ScreenRegionTests
{
    static ScreenBox Box(float x, float y, float size) => new(x, y, x + size, y + size);

    static ScreenRegion Of(params ScreenBox[] boxes)
    {
        var region = new ScreenRegion();
        foreach (var b in boxes) region.Add(b);
        return region;
    }

    static void AssertApart(ScreenRegion region)
    {
        for (int i = 0; i < region.Count; i++)
            for (int j = i + 1; j < region.Count; j++)
                Assert.False(region[i].Intersects(region[j]), $"{region[i]} and {region[j]}");
    }

    // Each box as x0, y0, x1, y1.
    public static TheoryData<string, float[][], int> Cases() => new()
    {
        { "far apart: two patches", [[0, 0, 50, 50], [400, 800, 450, 850]], 2 },
        { "overlapping: one", [[0, 0, 50, 50], [30, 30, 80, 80]], 1 },
        { "side by side: one box costs no more", [[0, 0, 50, 50], [50, 0, 100, 50]], 1 },
        { "a third joining two apart into one", [[0, 0, 50, 50], [200, 0, 250, 50], [0, 0, 250, 250]], 1 },
        { "empty boxes add nothing", [[10, 10, 10, 20], [5, 5, 0, 0]], 0 },
        { "a box inside one already there adds nothing", [[0, 0, 100, 100], [300, 0, 350, 50], [10, 10, 20, 20]], 2 },
    };

    /// <summary>
    /// Overlapping boxes join even when the union is larger: two 50 by 50 boxes offset by 30 cover
    /// 4100 pixels, and 6400 as one. Joining the far pair would go from 5000 to 382500, so it stays
    /// two.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Boxes_join_where_one_costs_little_more_and_stay_apart_otherwise(string name, float[][] corners, int count)
    {
        var boxes = corners.Select(c => new ScreenBox(c[0], c[1], c[2], c[3])).ToArray();
        var region = Of(boxes);
        Assert.True(count == region.Count, name);
        AssertApart(region);
        foreach (var b in boxes)
            if (!b.IsEmpty) Assert.True(Covered(region, b), $"{name}: {b} left out");
    }

    [Fact]
    public void Past_its_capacity_the_two_nearest_boxes_join()
    {
        // Five small patches along a diagonal, the last two closest together.
        var region = Of(Box(0, 0, 10), Box(100, 100, 10), Box(200, 200, 10), Box(300, 300, 10), Box(330, 330, 10));
        Assert.Equal(ScreenRegion.Capacity, region.Count);
        Assert.Contains(new ScreenBox(300, 300, 340, 340), Enumerable.Range(0, region.Count).Select(i => region[i]));
        // Three untouched 10 by 10 patches and the joined 40 by 40 box give 1900; joining any
        // other neighbours would have taken a 110 by 110 box.
        Assert.Equal(3 * 100 + 40 * 40, region.Area);
        AssertApart(region);
    }

    [Fact]
    public void Cut_to_the_view_the_boxes_grow_to_whole_pixels_and_join_where_they_now_meet()
    {
        // A tall strip and a flat one a pixel and a half apart: one box round both would be far larger than the two.
        var region = Of(new ScreenBox(-20.5f, 10.2f, 10.5f, 300.7f), new ScreenBox(12f, 10f, 300f, 20f), new ScreenBox(500f, 900f, 600f, 1000f));
        Assert.Equal(3, region.Count);
        // Works in place. Rounding out plus one pixel takes the tall strip's right edge from 10.5
        // to 12 and the flat one's left edge from 12 to 11, so they overlap and join.
        region.Within(540, 960);
        Assert.Equal(2, region.Count);
        Assert.Contains(new ScreenBox(0, 9, 301, 302), Enumerable.Range(0, region.Count).Select(i => region[i]));
        Assert.Contains(new ScreenBox(499, 899, 540, 960), Enumerable.Range(0, region.Count).Select(i => region[i]));
        Assert.Equal(new ScreenBox(0, 9, 540, 960), region.Bounds);
    }

    /// <summary>
    /// Asks for a single box that holds all of b; being covered by two together does not count.
    /// </summary>
    static bool Covered(ScreenRegion region, ScreenBox b)
    {
        for (int i = 0; i < region.Count; i++)
            if (region[i].X0 <= b.X0 && region[i].Y0 <= b.Y0 && region[i].X1 >= b.X1 && region[i].Y1 >= b.Y1) return true;
        return false;
    }
}
