/*
 * Checks the painter, the shapes and the finished sprites by reading single pixels or hashing
 * whole pictures. The first tests draw simple shapes on small canvases, where the expected
 * coverage can be worked out by hand. The later ones take ready sprites and check what their users
 * rely on: clear corners, distinct pictures, stretchable borders, tellable toggle states and fixed
 * ad sizes.
 */
using System.Numerics;
using Toybox.Engine;
using Toybox.Content;

namespace Toybox.Content.Tests;

public class SpriteTests
{
    static float Alpha(Texture t, int x, int y) => t.GetPixel(x, y).A;

    [Fact]
    public void Painted_circle_is_solid_inside_clear_outside_and_soft_on_its_edge()
    {
        // Pixel centres lie at half units, so 32.5 is the middle of pixel 32. With a radius of 20
        // the right edge falls at 52.5, exactly the centre of pixel 52, while pixel 55 in the
        // column below is 23 away and stays clear.
        var t = new Painter(64, 64).Fill(Shape.Circle(new Vector2(32.5f, 32.5f), 20), Color.Hex("#FF0000")).ToTexture("c");
        Assert.Equal(1f, Alpha(t, 32, 32));
        Assert.Equal(new Color(1, 0, 0), t.GetPixel(32, 32));
        Assert.Equal(0f, Alpha(t, 2, 2));
        Assert.Equal(0f, Alpha(t, 32, 55));
        // The pixel whose centre lies on the edge is half covered.
        Assert.InRange(Alpha(t, 52, 32), 0.4f, 0.6f);
    }

    [Theory]
    [InlineData("roundRect")]
    [InlineData("star")]
    [InlineData("heart")]
    [InlineData("ring")]
    [InlineData("polygon")]
    public void Shapes_have_negative_distance_inside_and_positive_outside(string kind)
    {
        var c = new Vector2(50, 50);
        Shape s = kind switch
        {
            "roundRect" => Shape.RoundRect(20, 30, 60, 40, 10),
            "star" => Shape.Star(c, 40, 18, 5, 3),
            "heart" => Shape.Heart(c, 70),
            "ring" => Shape.Ring(c, 30, 8),
            _ => Shape.RegularPolygon(c, 35, 6),
        };
        // A ring's centre lies in its hole, so the inner sample is taken 30 to the right, on the
        // band itself.
        var inside = kind == "ring" ? c + new Vector2(30, 0) : c;
        Assert.True(s.Distance(inside) < 0f);
        Assert.True(s.Distance(new Vector2(2, 2)) > 0f);
        Assert.True(s.Min.X >= 0 && s.Max.X <= 100 && s.Min.Y >= 0 && s.Max.Y <= 100);
        if (kind == "ring") Assert.True(s.Distance(c) > 0f, "the ring is open in the middle");
    }

    [Fact]
    public void Outline_and_shadow_paint_around_the_shape_not_inside()
    {
        var s = Shape.Circle(new Vector2(50, 50), 20);
        var outlined = new Painter(100, 100).Outline(s, 4, Palette.Ink).ToTexture("o");
        Assert.Equal(0f, Alpha(outlined, 50, 50));
        // The centre of pixel 70 is about 20.5 from the middle of the circle, just outside its
        // radius of 20 and well within the outline.
        Assert.Equal(1f, Alpha(outlined, 70, 50));
        var shadowed = new Painter(100, 100).Shadow(s, new Vector2(0, 10), 6, Palette.Ink.WithAlpha(0.5f)).ToTexture("s");
        // Y grows downward, so the offset of 10 moves the shadow's centre to (50, 60). Rows 76 and
        // 24 are about equally far from the circle itself, which leaves the offset as the reason
        // for any difference.
        Assert.True(Alpha(shadowed, 50, 76) > Alpha(shadowed, 50, 24), "the shadow falls below the shape");
        // At the shadow's own centre the blur has no effect, so the colour's alpha of 0.5 must
        // come through unchanged.
        Assert.InRange(Alpha(shadowed, 50, 60), 0.49f, 0.51f);
    }

    [Fact]
    public void Gradients_run_from_one_colour_to_the_other()
    {
        var t = new Painter(100, 10).Background(Paint.Linear(Vector2.Zero, new Color(1, 0, 0), new Vector2(100, 0), new Color(0, 0, 1))).ToTexture("g");
        // Samples next to the two ends are almost pure: pixel 1 has its centre at 1.5 of 100, so
        // it holds only about 1.5 percent blue.
        Assert.True(t.GetPixel(1, 5).R > 0.95f && t.GetPixel(98, 5).B > 0.95f);
        Assert.InRange(t.GetPixel(50, 5).R, 0.45f, 0.55f);
    }

    /// <summary>
    /// These names select an arm of the switch in the test below. "card" has no arm of its own and
    /// is served by the default one, as any unlisted name would be.
    /// </summary>
    public static TheoryData<string> Named => new(
        new[] { "home", "replay", "starLit", "starUnlit", "lock", "knob", "loading0", "loading2", "promo0", "promo5", "card" });

    [Theory, MemberData(nameof(Named))]
    public void Icons_are_opaque_at_the_centre_and_clear_in_the_corners(string name)
    {
        var sprite = name switch
        {
            "home" => Sprites.Home, "replay" => Sprites.Replay, "starLit" => Sprites.Star(true), "starUnlit" => Sprites.Star(false),
            "lock" => Sprites.Lock, "knob" => Sprites.Knob, "loading0" => Sprites.Loading(0), "loading2" => Sprites.Loading(2),
            "promo0" => Sprites.Promo(0), "promo5" => Sprites.Promo(5), _ => Sprites.Card(ToyArt.Banana),
        };
        var t = sprite.Texture;
        Assert.Equal(t.Width, sprite.Width);
        // Loading frames bounce: their body crosses the middle column at some height.
        float centre = name.StartsWith("loading") ? Enumerable.Range(0, t.Height).Max(y => Alpha(t, t.Width / 2, y)) : Alpha(t, t.Width / 2, t.Height / 2);
        Assert.Equal(1f, centre, 2);
        Assert.Equal(0f, Alpha(t, 0, 0));
        Assert.Equal(0f, Alpha(t, t.Width - 1, 0));
    }

    [Fact]
    public void Every_toy_kind_has_its_own_card_picture()
    {
        var arts = Enum.GetValues<ToyArt>();
        Sprites.PrepareCards(arts);
        var cards = arts.Select(Sprites.Card).ToArray();
        Assert.All(cards, c => Assert.Equal((Sprites.CardSize, Sprites.CardSize), (c.Width, c.Height)));
        // Hashing the pixels turns each picture into a short comparable string. Two kinds with
        // identical pictures would collapse into one entry and make the distinct count smaller
        // than the number of kinds.
        Assert.Equal(arts.Length, cards.Select(c => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(c.Texture.Pixels))).Distinct().Count());
        Assert.Same(cards[0], Sprites.Card(arts[0]));
    }

    [Fact]
    public void Loading_frames_are_four_distinct_pictures()
    {
        var frames = Sprites.LoadingFrames;
        Assert.Equal(4, frames.Length);
        Assert.Equal(4, frames.Select(f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(f.Texture.Pixels))).Distinct().Count());
    }

    [Fact]
    public void Stretchable_sprites_carry_a_nine_slice_border()
    {
        foreach (var s in new[] { Sprites.BarFrame, Sprites.BarFill, Sprites.Panel, Sprites.SliderTrack, Sprites.Button(Palette.Coral) })
        {
            Assert.True(s.Border.X > 0 && s.Border.Z > 0, s.Name);
            // The two side borders together must be narrower than the sprite, or no middle strip
            // would be left to stretch.
            Assert.True(s.Border.X + s.Border.Z < s.Width, s.Name);
        }
    }

    [Fact]
    public void Toggle_pictures_show_the_two_states_in_the_safe_pair()
    {
        var on = Sprites.Toggle(true).Texture; var off = Sprites.Toggle(false).Texture;
        // The track colour away from the knob: blue when on, orange when off.
        var onTrack = on.GetPixel(40, 52); var offTrack = off.GetPixel(150, 52);
        Assert.True(onTrack.B > onTrack.R, "on is blue");
        Assert.True(offTrack.R > offTrack.B, "off is orange");
        // A difference in lightness keeps the states apart for someone who cannot tell the two
        // hues.
        Assert.True(Luma(offTrack) - Luma(onTrack) > 0.2f, "the pair differs in lightness too");
    }

    [Theory]
    [InlineData("banner", 640, 100)]
    [InlineData("interstitial", 540, 960)]
    [InlineData("rewarded", 540, 960)]
    [InlineData("native", 600, 314)]
    public void Ad_creatives_have_their_format_and_are_opaque(string kind, int width, int height)
    {
        var t = Sprites.Ad(kind).Texture;
        Assert.Equal((width, height), (t.Width, t.Height));
        // An opaque corner means the creative fills its whole rectangle, unlike the icons, whose
        // corners must be clear.
        Assert.Equal(1f, Alpha(t, 0, 0));
        Assert.Equal(1f, Alpha(t, width / 2, height / 2));
    }

    /// <summary>
    /// Weighs the channels by how bright they look. The weights add up to 1, so black gives 0 and
    /// white 1, while pure red gives 0.2126 and pure blue only 0.0722.
    /// </summary>
    static float Luma(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
}
