using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>The toy kinds that have a menu card picture.</summary>
public enum ToyArt
{
    PopIt, BubbleWrap, FlipTray, FidgetBox, ButtonPad, Clicker, LightSwitch, Bell, Snapper, Keys, Piano, Xylophone,
    Spinner, Gear, Nut, Roller, SpinBase, PolygonGears, Stacker, Capsule, Zip, Pipe, CoinBank, Banana, Crocodile,
    Duck, Figure, WaterBottle, Squishy, SquishBall, Balloon, Cube,
}

/// <summary>
/// The UI pictures, painted on first use and cached by name: menu cards, loading frames, the progress bar, Home
/// and Replay, rating stars, the lock badge, toggle and slider parts, panels and buttons, placeholder ad
/// creatives and cross-promotion pictures.
/// </summary>
public static partial class Sprites
{
    /// <summary>Side of a menu card picture in pixels.</summary>
    public const int CardSize = 320;

    /// <summary>The menu card picture of a toy kind: a rounded tile with a drawing of the toy.</summary>
    public static Sprite Card(ToyArt art) => ContentCache.Shared.Get($"sprite.card.{art}", () =>
    {
        var p = new Painter(CardTile(Palette.Backdrops[(int)art % Palette.Backdrops.Length]));
        DrawArt(p, art, new Vector2(CardSize / 2f, CardSize / 2f + 4), CardSize / 100f);
        return p.ToSprite($"card.{art}");
    });

    /// <summary>A fresh canvas holding the empty card tile of a backdrop, for cards painted outside the kit's toy kinds.</summary>
    public static Painter CardCanvas(Backdrop bg) => new(CardTile(bg));

    /// <summary>Paints the cards of the given kinds side by side on all cores (the menu asks for all at once).</summary>
    public static void PrepareCards(IEnumerable<ToyArt> arts) => Parallel.ForEach(arts.Distinct(), art => Card(art));

    /// <summary>The empty card tile of a backdrop, shared by every card on that backdrop.</summary>
    static Painter CardTile(Backdrop bg) => ContentCache.Shared.Get($"painter.cardTile.{bg.Name}", () =>
    {
        var p = new Painter(CardSize, CardSize);
        var tile = Shape.RoundRect(10, 8, CardSize - 20, CardSize - 24, 44);
        p.Shadow(tile, new Vector2(0, 7), 8, Palette.Ink.WithAlpha(0.22f));
        p.Fill(tile, Paint.Vertical(8, bg.Top, CardSize - 16, bg.Bottom));
        p.Fill(Shape.Ellipse(new Vector2(CardSize / 2f, 60), new Vector2(120, 40)), White(0.35f));
        p.Outline(tile.Grow(-3), 4, White(0.8f));
        return p;
    });

    /// <summary>The loading-screen frames: a jelly friend bouncing (squash, rise, top, fall), shown in order.</summary>
    public static Sprite[] LoadingFrames => Enumerable.Range(0, 4).Select(Loading).ToArray();

    /// <summary>One loading frame.</summary>
    public static Sprite Loading(int frame) => Make($"loading.{frame}", 256, 256, p =>
    {
        // (height above the ground, squash of the body) per frame
        var (lift, squash) = frame switch { 0 => (0f, 0.72f), 1 => (42f, 1.16f), 2 => (70f, 1f), _ => (36f, 1.1f) };
        float ground = 222f;
        float shadowW = 62f - lift * 0.3f;
        p.Fill(Shape.Ellipse(new Vector2(128, ground), new Vector2(shadowW, 11f - lift * 0.05f)), Palette.Ink.WithAlpha(0.18f));
        var radii = new Vector2(70f / MathF.Sqrt(squash), 70f * squash * 0.92f);
        var c = new Vector2(128, ground - lift - radii.Y + 4f);
        Blob(p, c, radii, Palette.Pink);
        Face(p, c + new Vector2(0, radii.Y * 0.08f), 1f, happy: frame == 2);
        // a little leaf on top that lags the bounce
        var stem = c - new Vector2(0, radii.Y - 4);
        float sway = frame switch { 0 => -18f, 1 => 10f, 2 => 0f, _ => -8f };
        p.Fill(Shape.Ellipse(stem + new Vector2(14, -12), new Vector2(18, 9)).Rotate(stem, sway - 25f), Paint.Linear(stem, Palette.Mint, stem + new Vector2(30, -20), Palette.Mint.Darker(0.15f)));
    });

    /// <summary>The progress bar's frame (nine-slice).</summary>
    public static Sprite BarFrame => Make("bar.frame", 512, 72, p =>
    {
        var s = Shape.RoundRect(4, 4, 504, 60, 30);
        p.Shadow(s, new Vector2(0, 3), 4, Palette.Ink.WithAlpha(0.18f));
        p.Fill(s, White(0.85f));
        p.Outline(s, 4, Palette.Lavender.Lighter(0.3f));
    }, new Vector4(36, 36, 36, 36));

    /// <summary>The progress bar's fill (nine-slice; shown as a horizontally filled image).</summary>
    public static Sprite BarFill => Make("bar.fill", 512, 72, p =>
    {
        var s = Shape.RoundRect(12, 12, 488, 44, 22);
        p.Fill(s, Paint.Linear(new Vector2(12, 0), Palette.Pink, new Vector2(500, 0), Palette.Lavender));
        p.Fill(Shape.RoundRect(24, 16, 464, 12, 6), White(0.45f));
    }, new Vector4(34, 34, 34, 34));

    /// <summary>The Home button.</summary>
    public static Sprite Home => Make("icon.home", 160, 160, p =>
    {
        RoundButton(p, Palette.Sky);
        var roof = Shape.Polygon([new(80, 38), new(122, 76), new(38, 76)]).Grow(5);
        var body = Shape.RoundRect(50, 70, 60, 48, 8);
        var door = Shape.RoundRect(71, 90, 18, 28, 6);
        p.Fill(roof.Union(body).Subtract(door), Palette.White);
    });

    /// <summary>The Replay button.</summary>
    public static Sprite Replay => Make("icon.replay", 160, 160, p =>
    {
        RoundButton(p, Palette.Mint);
        var c = new Vector2(80, 82);
        var arc = Shape.Ring(c, 30, 13).Subtract(Shape.Polygon([c, new Vector2(150, 20), new Vector2(150, 70)]));
        var head = Shape.Polygon([new(104, 30), new(124, 62), new(90, 62)]).Grow(2).Rotate(new Vector2(108, 52), 12);
        p.Fill(arc.Union(head), Palette.White);
    });

    /// <summary>A rating star, lit (gold) or unlit (grey).</summary>
    public static Sprite Star(bool lit) => Make(lit ? "star.lit" : "star.unlit", 128, 128, p =>
    {
        var s = Shape.Star(new Vector2(64, 68), 58, 26, 5, 9);
        if (lit)
        {
            p.Shadow(s, new Vector2(0, 4), 4, Palette.GoldDeep.Darker(0.3f).WithAlpha(0.35f));
            p.Fill(s, Paint.Vertical(10, Palette.Lemon, 120, Palette.GoldDeep));
            p.Outline(s, 4, Palette.GoldDeep.Darker(0.1f));
            p.Fill(Shape.Ellipse(new Vector2(52, 52), new Vector2(12, 7)).Rotate(new Vector2(52, 52), -30), White(0.6f));
        }
        else
        {
            p.Fill(s, Palette.Cloud);
            p.Outline(s, 4, Palette.Silver);
        }
    });

    /// <summary>The lock badge on locked toys' cards.</summary>
    public static Sprite Lock => Make("badge.lock", 128, 128, p =>
    {
        var disc = Shape.Circle(new Vector2(64, 64), 58);
        p.Shadow(disc, new Vector2(0, 4), 5, Palette.Ink.WithAlpha(0.3f));
        p.Fill(disc, Paint.Vertical(6, Palette.Lavender, 122, Palette.Lavender.Darker(0.25f)));
        p.Outline(disc.Grow(-2), 4, White(0.9f));
        var shackle = Shape.Ring(new Vector2(64, 56), 17, 9).Subtract(Shape.RoundRect(30, 56, 68, 40, 0));
        var legs = Shape.RoundRect(42.5f, 52, 9, 14, 2).Union(Shape.RoundRect(76.5f, 52, 9, 14, 2));
        var body = Shape.RoundRect(36, 60, 56, 42, 10);
        var hole = Shape.Circle(new Vector2(64, 77), 6).Union(Shape.RoundRect(61, 78, 6, 14, 3));
        p.Fill(shackle.Union(legs), Palette.White);
        p.Fill(body.Subtract(hole), Palette.Gold);
        p.Outline(body, 3, Palette.GoldDeep);
    });

    /// <summary>A whole toggle picture: blue with the knob right when on, orange with the knob left when off.</summary>
    public static Sprite Toggle(bool on) => Make(on ? "toggle.on" : "toggle.off", 192, 104, p =>
    {
        var track = Shape.RoundRect(6, 10, 180, 84, 42);
        p.Fill(track, Paint.Vertical(10, (on ? Palette.On : Palette.Off).Lighter(0.15f), 94, on ? Palette.On : Palette.Off));
        p.Outline(track, 3, White(0.7f));
        var knob = Shape.Circle(new Vector2(on ? 144 : 48, 52), 34);
        p.Shadow(knob, new Vector2(0, 3), 4, Palette.Ink.WithAlpha(0.3f));
        p.Fill(knob, Paint.Vertical(18, Palette.White, 86, Palette.Cloud));
    });

    /// <summary>The toggle's track alone, in its on or off colour (nine-slice).</summary>
    public static Sprite ToggleTrack(bool on) => Make(on ? "toggle.track.on" : "toggle.track.off", 192, 104, p =>
        p.Fill(Shape.RoundRect(6, 10, 180, 84, 42), Paint.Vertical(10, (on ? Palette.On : Palette.Off).Lighter(0.15f), 94, on ? Palette.On : Palette.Off)),
        new Vector4(52, 52, 52, 52));

    /// <summary>The round knob of toggles and sliders.</summary>
    public static Sprite Knob => Make("knob", 96, 96, p =>
    {
        var knob = Shape.Circle(new Vector2(48, 46), 38);
        p.Shadow(knob, new Vector2(0, 4), 5, Palette.Ink.WithAlpha(0.3f));
        p.Fill(knob, Paint.Vertical(8, Palette.White, 84, Palette.Cloud));
        p.Outline(knob, 3, Palette.Silver);
    });

    /// <summary>The slider's empty track (nine-slice).</summary>
    public static Sprite SliderTrack => Make("slider.track", 256, 48, p =>
        p.Fill(Shape.RoundRect(4, 12, 248, 24, 12), Palette.Ink.WithAlpha(0.15f)), new Vector4(20, 20, 20, 20));

    /// <summary>The slider's filled part (nine-slice).</summary>
    public static Sprite SliderFill => Make("slider.fill", 256, 48, p =>
        p.Fill(Shape.RoundRect(4, 12, 248, 24, 12), Paint.Linear(new Vector2(0, 0), Palette.Sky, new Vector2(256, 0), Palette.Blue)), new Vector4(20, 20, 20, 20));

    /// <summary>A white panel with a soft shadow (nine-slice).</summary>
    public static Sprite Panel => Make("panel", 192, 192, p =>
    {
        var s = Shape.RoundRect(16, 12, 160, 160, 40);
        p.Shadow(s, new Vector2(0, 6), 10, Palette.Ink.WithAlpha(0.22f));
        p.Fill(s, Palette.White);
    }, new Vector4(64, 64, 64, 64));

    /// <summary>A pill-shaped button in a colour (nine-slice).</summary>
    public static Sprite Button(Color color) => Make($"button.{color.R:0.##},{color.G:0.##},{color.B:0.##}", 256, 128, p =>
    {
        var s = Shape.RoundRect(10, 10, 236, 100, 50);
        p.Shadow(s, new Vector2(0, 7), 5, color.Darker(0.45f).WithAlpha(0.5f));
        p.Fill(s, Paint.Vertical(10, color.Lighter(0.2f), 110, color));
        p.Fill(Shape.RoundRect(34, 18, 188, 26, 13), White(0.35f));
    }, new Vector4(60, 60, 60, 60));

    /// <summary>A white disc (tints, dots, particles).</summary>
    public static Sprite Circle => Make("circle", 64, 64, p => p.Fill(Shape.Circle(new Vector2(32, 32), 30), Palette.White));

    /// <summary>The close cross of full-screen ads.</summary>
    public static Sprite Close => Make("icon.close", 96, 96, p =>
    {
        var disc = Shape.Circle(new Vector2(48, 48), 40);
        p.Fill(disc, Palette.Ink.WithAlpha(0.55f));
        p.Fill(Shape.Segment(new(32, 32), new(64, 64), 9).Union(Shape.Segment(new(64, 32), new(32, 64), 9)), Palette.White);
    });

    /// <summary>Placeholder ad creatives: "banner" (640×100), "interstitial" and "rewarded" (540×960), "native" (600×314).</summary>
    public static Sprite Ad(string kind) => kind switch
    {
        "banner" => Make("ad.banner", 640, 100, p =>
        {
            p.Background(Paint.Linear(Vector2.Zero, Palette.Sky, new Vector2(640, 0), Palette.Lavender));
            Blob(p, new Vector2(60, 52), new Vector2(34, 32), Palette.Lemon);
            Face(p, new Vector2(60, 54), 0.45f, happy: true);
            for (int i = 0; i < 3; i++) p.Fill(Shape.RoundRect(120 + i * 10, 26 + i * 18, 300 - i * 80, 12, 6), White(0.85f - i * 0.2f));
            var cta = Shape.RoundRect(500, 24, 120, 52, 26);
            p.Fill(cta, Palette.Off);
            p.Fill(Shape.Polygon([new(548, 36), new(548, 64), new(572, 50)]), Palette.White);
        }),
        "interstitial" or "rewarded" => Make($"ad.{kind}", 540, 960, p =>
        {
            bool rewarded = kind == "rewarded";
            p.Background(Paint.Vertical(0, rewarded ? Palette.Lavender : Palette.Sky, 960, rewarded ? Palette.Pink : Palette.Mint));
            for (int i = 0; i < 14; i++)
            {
                var c = new Vector2(40 + (i * 137) % 470, 60 + (i * 211) % 840);
                p.Fill(Shape.Star(c, 16 + i % 3 * 6, 7 + i % 3 * 3, 5, 2, i * 17), White(0.35f));
            }
            Blob(p, new Vector2(270, 420), new Vector2(150, 140), rewarded ? Palette.Lemon : Palette.Peach);
            Face(p, new Vector2(270, 430), 2f, happy: true);
            if (rewarded) p.Fill(Shape.Star(new Vector2(270, 170), 70, 32, 5, 10), Paint.Vertical(100, Palette.Lemon, 240, Palette.GoldDeep));
            for (int i = 0; i < 2; i++) p.Fill(Shape.RoundRect(110 + i * 40, 640 + i * 40, 320 - i * 80, 18, 9), White(0.85f));
            var cta = Shape.RoundRect(120, 780, 300, 96, 48);
            p.Shadow(cta, new Vector2(0, 6), 6, Palette.Ink.WithAlpha(0.25f));
            p.Fill(cta, Palette.Off);
            p.Fill(Shape.Polygon([new(255, 802), new(255, 854), new(297, 828)]), Palette.White);
        }),
        "native" => Make("ad.native", 600, 314, p =>
        {
            p.Background(Paint.Vertical(0, Palette.Cream, 314, Palette.Peach.Lighter(0.5f)));
            Blob(p, new Vector2(150, 160), new Vector2(100, 95), Palette.Mint);
            Face(p, new Vector2(150, 166), 1.3f, happy: true);
            for (int i = 0; i < 3; i++) p.Fill(Shape.RoundRect(290, 80 + i * 40, 260 - i * 60, 18, 9), Palette.InkSoft.WithAlpha(0.5f));
            p.Fill(Shape.RoundRect(290, 220, 180, 56, 28), Palette.On);
        }),
        _ => throw new ArgumentException($"no ad creative \"{kind}\" (banner, interstitial, rewarded, native)", nameof(kind)),
    };

    /// <summary>Number of cross-promotion pictures.</summary>
    public const int PromoCount = 6;

    /// <summary>A cross-promotion picture (other games' icons), index 0 to <see cref="PromoCount"/> - 1.</summary>
    public static Sprite Promo(int index) => Make($"promo.{index}", 256, 256, p =>
    {
        var (top, bottom) = index switch
        {
            0 => (Palette.Sky, Palette.Blue), 1 => (Palette.Peach, Palette.Coral), 2 => (Palette.Mint, Palette.Teal),
            3 => (Palette.Lilac, Palette.Lavender), 4 => (Palette.Lemon, Palette.Peach), _ => (Palette.Pink, Palette.Coral),
        };
        var tile = Shape.RoundRect(8, 8, 240, 240, 56);
        p.Fill(tile, Paint.Vertical(8, top, 248, bottom));
        var c = new Vector2(128, 132);
        switch (index % PromoCount)
        {
            case 0: // a rocket
                p.Fill(Shape.Ellipse(c, new Vector2(34, 74)).Rotate(c, 35), Palette.White);
                p.Fill(Shape.Circle(c + new Vector2(14, -20), 14), Palette.Sky);
                p.Fill(Shape.Polygon([c + new Vector2(-50, 40), c + new Vector2(-20, 60), c + new Vector2(-62, 78)]), Palette.Coral);
                p.Fill(Shape.Ellipse(c + new Vector2(-52, 66), new Vector2(12, 22)).Rotate(c + new Vector2(-52, 66), 35), Palette.Lemon);
                break;
            case 1: // a cake
                p.Fill(Shape.RoundRect(60, 120, 136, 80, 18), Palette.Cream);
                p.Fill(Shape.RoundRect(60, 110, 136, 34, 17), Palette.Pink);
                p.Fill(Shape.RoundRect(122, 70, 12, 40, 6), Palette.Lemon);
                p.Fill(Shape.Ellipse(new Vector2(128, 60), new Vector2(9, 14)), Palette.GoldDeep);
                break;
            case 2: // a fish
                p.Fill(Shape.Ellipse(c, new Vector2(70, 46)), Palette.Lemon);
                p.Fill(Shape.Polygon([c + new Vector2(60, 0), c + new Vector2(100, -36), c + new Vector2(100, 36)]).Grow(4), Palette.Lemon);
                p.Fill(Shape.Circle(c + new Vector2(-34, -10), 9), Palette.Ink);
                break;
            case 3: // a planet
                p.Fill(Shape.Circle(c, 58), Paint.Vertical(74, Palette.Lemon, 190, Palette.Peach));
                p.Fill(Shape.Ellipse(c, new Vector2(100, 20)).Subtract(Shape.Ellipse(c, new Vector2(78, 10))).Rotate(c, -18), Palette.White);
                break;
            case 4: // a puzzle piece
                var piece = Shape.RoundRect(72, 88, 112, 112, 16).Union(Shape.Circle(new Vector2(128, 84), 22)).Union(Shape.Circle(new Vector2(188, 144), 22)).Subtract(Shape.Circle(new Vector2(72, 144), 20));
                p.Shadow(piece, new Vector2(0, 6), 5, Palette.Ink.WithAlpha(0.2f));
                p.Fill(piece, Palette.Sky);
                break;
            default: // a cat face
                var head = Shape.Circle(c + new Vector2(0, 10), 66).Union(Shape.Polygon([c + new Vector2(-62, -20), c + new Vector2(-50, -86), c + new Vector2(-10, -48)]).Grow(6))
                    .Union(Shape.Polygon([c + new Vector2(62, -20), c + new Vector2(50, -86), c + new Vector2(10, -48)]).Grow(6));
                p.Fill(head, Palette.White);
                Face(p, c + new Vector2(0, 16), 1.1f, happy: true);
                break;
        }
        p.Fill(Shape.Ellipse(new Vector2(128, 40), new Vector2(90, 20)), White(0.25f));
    });

    /// <summary>A picture of a name already painted ("card.PopIt", "icon.home", ...), for look-ups by name.</summary>
    public static Sprite? Find(string name) => ContentCache.Shared.Contains("sprite." + name) ? ContentCache.Shared.Get<Sprite>("sprite." + name, () => throw new InvalidOperationException()) : null;

    static Sprite Make(string name, int width, int height, Action<Painter> paint, Vector4 border = default) =>
        ContentCache.Shared.Get("sprite." + name, () =>
        {
            var p = new Painter(width, height);
            paint(p);
            return p.ToSprite(name, border);
        });

    static Color White(float alpha) => Palette.White.WithAlpha(alpha);

    /// <summary>A glossy round button face with its shadow.</summary>
    static void RoundButton(Painter p, Color color)
    {
        var c = p.Center;
        float r = p.Width * 0.42f;
        var disc = Shape.Circle(c, r);
        p.Shadow(disc, new Vector2(0, r * 0.1f), r * 0.08f, color.Darker(0.5f).WithAlpha(0.45f));
        p.Fill(disc, Paint.Vertical(c.Y - r, color.Lighter(0.25f), c.Y + r, color.Darker(0.05f)));
        p.Outline(disc.Grow(-r * 0.04f), r * 0.05f, White(0.6f));
    }

    /// <summary>A soft glossy blob: gradient body, a drop shadow and a highlight.</summary>
    static void Blob(Painter p, Vector2 c, Vector2 radii, Color color)
    {
        var body = Shape.Ellipse(c, radii);
        p.Shadow(body, new Vector2(0, radii.Y * 0.08f), radii.Y * 0.08f, color.Darker(0.5f).WithAlpha(0.35f));
        p.Fill(body, Paint.Radial(c - radii * new Vector2(0.3f, 0.4f), radii.Length() * 1.1f, color.Lighter(0.35f), color.Darker(0.08f)));
        p.Fill(Shape.Ellipse(c - radii * new Vector2(0.38f, 0.5f), radii * new Vector2(0.22f, 0.12f)).Rotate(c - radii * new Vector2(0.38f, 0.5f), -25), White(0.7f));
    }

    /// <summary>A cute face: two shiny eyes, rosy cheeks and a smile (or a happy closed-eye grin).</summary>
    static void Face(Painter p, Vector2 c, float scale, bool happy = false)
    {
        float s = scale * 22f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var eye = c + new Vector2(side * s * 1.1f, -s * 0.4f);
            if (happy) p.Fill(Shape.Ring(eye + new Vector2(0, s * 0.25f), s * 0.42f, s * 0.2f).Intersect(Shape.RoundRect(eye.X - s, eye.Y - s, 2 * s, s * 0.95f, 0)), Palette.Ink);
            else
            {
                p.Fill(Shape.Ellipse(eye, new Vector2(s * 0.3f, s * 0.38f)), Palette.Ink);
                p.Fill(Shape.Circle(eye + new Vector2(-s * 0.1f, -s * 0.14f), s * 0.12f), Palette.White);
            }
            p.Fill(Shape.Ellipse(c + new Vector2(side * s * 1.8f, s * 0.25f), new Vector2(s * 0.36f, s * 0.22f)), Palette.Coral.WithAlpha(0.45f));
        }
        var mouth = Shape.Ring(c + new Vector2(0, -s * 0.05f), s * 0.42f, s * 0.16f).Intersect(Shape.RoundRect(c.X - s, c.Y + s * 0.05f, 2 * s, s, 0));
        p.Fill(mouth, Palette.Ink);
    }
}
