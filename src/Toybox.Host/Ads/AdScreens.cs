/*
 * Turns ad creatives into trees of UI nodes and runs the countdown of a full-screen ad. The static
 * builders first make a root with a canvas, then hang panels, labels and icons under it; finished
 * artwork from the network's art replaces the drawn layout when there is some. The full-screen
 * builder also hands back the close button, labels and progress bar, which FullScreenScreen keeps
 * and rewrites on each refresh. Its owner constructs it, calls Update once a frame, may read
 * CanClose and CloseScreenRect, and calls Dispose to take the picture down.
 */
using System.Numerics;

namespace Toybox.Engine;

/// <summary>Builds the ads' pictures as UI canvases of the keep-alive scene: plain rounded panels, a picture and text.</summary>
static class AdScreens
{
    /// <summary>Full-screen ads draw above everything.</summary>
    public const int FullScreenSortOrder = 3000;
    /// <summary>Banners draw above the game's UI.</summary>
    public const int BannerSortOrder = 2000;
    /// <summary>Native ads draw above the game's UI, under banners.</summary>
    public const int NativeSortOrder = 1900;

    static readonly Color Ink = Color.Hex("#1E2233");
    /// <summary>
    /// Internal because FullScreenScreen tints the close button with the same white that Chrome
    /// gave it.
    /// </summary>
    internal static readonly Color Paper = Color.Hex("#FFFFFF");
    static readonly Color BadgeColor = Color.Hex("#FFC83D");

    /// <summary>Canvas units per network point.</summary>
    const float UnitsPerPoint = 1080f / AdNetwork.PointsAcross;

    /// <summary>
    /// Returns the root, so the caller owns the whole banner and has to destroy it. The tap
    /// callback is attached before the artwork branch, so it works for both the picture and the
    /// drawn layout.
    /// </summary>
    public static SceneObject Banner(AdNetwork network, BannerView view, AdCreative creative, Action tapped)
    {
        var (root, _) = RootCanvas(network, "Ad banner", BannerSortOrder);
        // Sizes are in network points and become canvas units further down. The adaptive width is
        // 0 because its anchors span the screen, and Size then only adds to that span.
        var (w, h) = view.Size switch
        {
            BannerSize.Standard => (320f, 50f),
            BannerSize.MediumRectangle => (300f, 250f),
            _ => (0f, 56f),
        };
        // The flags become anchor fractions, with x running left to right and y bottom to top.
        // Bottom with CenterHorizontal (34) gives ax = 0.5 and ay = 0, the middle of the lower
        // edge.
        var ax = Along(view.Position, AdPosition.Left, AdPosition.Right, AdPosition.CenterHorizontal);
        var ay = Along(view.Position, AdPosition.Bottom, AdPosition.Top, AdPosition.CenterVertical);
        var panel = Node(root, "banner", r =>
        {
            bool stretch = view.Size == BannerSize.Adaptive;
            r.AnchorMin = new Vector2(stretch ? 0f : ax, ay);
            r.AnchorMax = new Vector2(stretch ? 1f : ax, ay);
            // The pivot equals the anchor fraction, so the banner lies flush against its edge or
            // corner and grows inward without needing an offset.
            r.Pivot = new Vector2(ax, ay);
            r.Size = new Vector2(w * UnitsPerPoint, h * UnitsPerPoint);
        });
        panel.AddPart<UIButton>().OnClick.Add(tapped);
        float bh = h * UnitsPerPoint;
        // Artwork replaces the title, tagline, icon and button, but the "Ad" badge is still drawn
        // over it.
        if (network.Art.Banner is { } art)
        {
            panel.AddPart<UIImage>(i => i.Sprite = art);
            Badge(panel.Transform, new Vector2(0, 1), new Vector2(8, -14), 0.8f);
            return root;
        }
        panel.AddPart<UIImage>(i => i.Color = Paper);
        var top = Node(panel.Transform, "edge", r => { r.AnchorMin = new Vector2(0, 1); r.AnchorMax = new Vector2(1, 1); r.Pivot = new Vector2(0.5f, 1); r.Size = new Vector2(0, 6); });
        // The images laid over the panel switch RaycastTarget off, so they don't take the tap from
        // the button on the panel underneath.
        top.AddPart<UIImage>(i => { i.Color = creative.Color; i.RaycastTarget = false; });
        // Measures scale with the banner's height, so one layout serves the 50, 56 and 250 point
        // kinds. The icon starts 70 units in, clear of the badge, which ends at 8 + 64 × 0.8 =
        // 59.2; the text follows 30 units after the icon.
        float icon = bh * 0.66f, textX = 70 + icon + 30;
        Icon(panel.Transform, creative, new Vector2(0, 0.5f), new Vector2(70 + icon / 2, -4), icon);
        var title = Label(panel.Transform, "title", creative.Title, bh * 0.28f, Ink, TextAlign.Left);
        Place(title, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(textX, bh * 0.14f), new Vector2(560, bh * 0.36f), new Vector2(0, 0.5f));
        var tag = Label(panel.Transform, "tagline", creative.Tagline, bh * 0.2f, Ink.WithAlpha(0.7f), TextAlign.Left);
        Place(tag, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(textX, -bh * 0.2f), new Vector2(560, bh * 0.3f), new Vector2(0, 0.5f));
        Badge(panel.Transform, new Vector2(0, 1), new Vector2(8, -14), 0.8f);
        var cta = Node(panel.Transform, "open", r => { r.AnchorMin = r.AnchorMax = new Vector2(1, 0.5f); r.Pivot = new Vector2(1, 0.5f); r.Size = new Vector2(220, bh * 0.55f); r.Transform.LocalPosition = new Vector3(-30, 0, 0); });
        cta.AddPart<UIImage>(i => { i.Color = creative.Color; i.CornerRadius = bh * 0.27f; i.RaycastTarget = false; });
        Place(Label(cta.Transform, "label", "Open", bh * 0.25f, Paper), Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        return root;
    }

    public static SceneObject Native(AdNetwork network, NativeAdView view, AdCreative creative)
    {
        // The view's position and size are in network points, and everything below works in canvas
        // units.
        var (root, _) = RootCanvas(network, "Ad native", NativeSortOrder);
        float w = view.Width * UnitsPerPoint, h = view.Height * UnitsPerPoint;
        var panel = Node(root, "native", r =>
        {
            r.AnchorMin = r.AnchorMax = new Vector2(0, 1);
            r.Pivot = new Vector2(0, 1);
            r.Size = new Vector2(w, h);
            // The view's Y counts downward from the top of the screen while canvas y grows upward,
            // hence the minus sign.
            r.Transform.LocalPosition = new Vector3(view.X * UnitsPerPoint, -view.Y * UnitsPerPoint, 0);
        });
        if (network.Art.Native is { } art)
        {
            panel.AddPart<UIImage>(i => i.Sprite = art);
            Badge(panel.Transform, new Vector2(0, 1), new Vector2(16, -12), 0.8f);
            return root;
        }
        panel.AddPart<UIImage>(i => { i.Color = Paper; i.CornerRadius = 28; });
        // Taking the smaller of the two limits keeps the icon inside both flat and narrow panels.
        // A panel of 1000 × 500 units gives min(225, 300) = 225.
        float icon = MathF.Min(h * 0.45f, w * 0.3f);
        Icon(panel.Transform, creative, new Vector2(0, 1), new Vector2(40 + icon / 2, -50 - icon / 2), icon);
        var title = Label(panel.Transform, "title", creative.Title, icon * 0.32f, Ink, TextAlign.Left);
        // The text starts 30 units right of the icon and its width leaves a 40 unit margin. With w
        // = 1000 and icon = 225 it starts at 295, is 665 wide and ends at 960.
        Place(title, new Vector2(0, 1), new Vector2(0, 1), new Vector2(70 + icon, -50 - icon * 0.3f), new Vector2(w - icon - 110, icon * 0.45f), pivot: new Vector2(0, 0.5f));
        var tag = Label(panel.Transform, "tagline", creative.Tagline, icon * 0.22f, Ink.WithAlpha(0.7f), TextAlign.Left);
        Place(tag, new Vector2(0, 1), new Vector2(0, 1), new Vector2(70 + icon, -50 - icon * 0.75f), new Vector2(w - icon - 110, icon * 0.35f), pivot: new Vector2(0, 0.5f));
        Badge(panel.Transform, new Vector2(0, 1), new Vector2(16, -12), 0.8f);
        // The button takes 28% of the panel's height up to 110 units: 84 for a height of 300, but
        // 110 for 500, where 28% would be 140.
        var cta = Node(panel.Transform, "install", r => { r.AnchorMin = r.AnchorMax = new Vector2(1, 0); r.Pivot = new Vector2(1, 0); r.Size = new Vector2(280, MathF.Min(110, h * 0.28f)); r.Transform.LocalPosition = new Vector3(-40, 36, 0); });
        cta.AddPart<UIImage>(i => { i.Color = creative.Color; i.CornerRadius = 40; i.RaycastTarget = false; });
        Place(Label(cta.Transform, "label", "Install", 44, Paper), Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        return root;
    }

    /// <summary>The root canvas of a full-screen ad: backdrop, creative card, badge, call to action.</summary>
    public static (SceneObject root, UIRect close, UIText closeLabel, UIText status, UIImage progress) FullScreen(AdNetwork network, FullScreenAd ad, AdCreative creative)
    {
        var (root, _) = RootCanvas(network, "Ad " + ad.Format, FullScreenSortOrder);
        // Stretched over the whole canvas, so it shows wherever the picture doesn't reach: artwork
        // keeps its aspect ratio, and the drawn card has a fixed size.
        var backdrop = Node(root, "backdrop", r => r.Stretch());
        backdrop.AddPart<UIImage>(i => i.Color = Color.Hex("#0E111B"));
        if (network.Art.FullScreen(ad.Format) is { } art)
            Node(root, "creative", r => r.Stretch()).AddPart<UIImage>(i => { i.Sprite = art; i.PreserveAspect = true; i.RaycastTarget = false; });
        else Card(root, ad, creative);
        // Runs after the picture is built, so that the badge, status line and close button are
        // later siblings and lie on top of it.
        return Chrome(root);
    }

    /// <summary>
    /// The drawn layout for when there is no artwork for the ad's format. Its measures are fixed
    /// canvas units, unlike those of the banner and native layouts, which follow the view's size.
    /// </summary>
    static void Card(SceneObject root, FullScreenAd ad, AdCreative creative)
    {
        var card = Node(root, "card", r => r.Size = new Vector2(940, 1500));
        card.AddPart<UIImage>(i => { i.Color = creative.Color; i.CornerRadius = 56; });
        var hero = Node(card.Transform, "hero", r => { r.AnchorMin = new Vector2(0.5f, 1); r.AnchorMax = new Vector2(0.5f, 1); r.Pivot = new Vector2(0.5f, 1); r.Size = new Vector2(820, 760); r.Transform.LocalPosition = new Vector3(0, -60, 0); });
        // Mixed 35% towards white, so the hero area stands out from the card and a letter icon,
        // painted in the plain creative colour, stands out from the hero area.
        hero.AddPart<UIImage>(i => { i.Color = Color.Lerp(creative.Color, Paper, 0.35f); i.CornerRadius = 44; });
        Icon(hero.Transform, creative, new Vector2(0.5f, 0.5f), Vector2.Zero, 460);
        Place(Label(card.Transform, "title", creative.Title, 84, Paper), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(880, 110));
        Place(Label(card.Transform, "tagline", creative.Tagline, 52, Paper.WithAlpha(0.85f)), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -260), new Vector2(880, 80));
        var cta = Node(card.Transform, "cta", r => { r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0); r.Pivot = new Vector2(0.5f, 0); r.Size = new Vector2(600, 150); r.Transform.LocalPosition = new Vector3(0, 150, 0); });
        cta.AddPart<UIImage>(i => { i.Color = Paper; i.CornerRadius = 75; });
        Place(Label(cta.Transform, "label", ad.Format == AdFormat.AppOpen ? "Try it free" : "Play free", 64, creative.Color), Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
    }

    /// <summary>What every full-screen ad carries over its picture: the badge, the status line, the progress and the close button.</summary>
    static (SceneObject root, UIRect close, UIText closeLabel, UIText status, UIImage progress) Chrome(SceneObject root)
    {
        Badge(root.Transform, new Vector2(0, 1), new Vector2(40, -40), 1.4f);

        var track = Node(root, "progress track", r => { r.AnchorMin = new Vector2(0, 0); r.AnchorMax = new Vector2(1, 0); r.Pivot = new Vector2(0.5f, 0); r.Size = new Vector2(0, 16); });
        track.AddPart<UIImage>(i => i.Color = Paper.WithAlpha(0.15f));
        var bar = Node(track.Transform, "progress", r => r.Stretch());
        // Starts empty; FullScreenScreen sets FillAmount from the elapsed time.
        var progress = bar.AddPart<UIImage>(i => { i.Color = BadgeColor; i.Kind = ImageKind.Filled; i.FillMethod = FillMethod.Horizontal; i.FillAmount = 0; });

        // The anchors span the width, so the negative size trims 260 units from each side. That
        // clears the badge, which ends near 130, and the close button, which reaches 170 in from
        // the right.
        var statusNode = Node(root, "status", r => { r.AnchorMin = new Vector2(0, 1); r.AnchorMax = new Vector2(1, 1); r.Pivot = new Vector2(0.5f, 1); r.Size = new Vector2(-520, 100); r.Transform.LocalPosition = new Vector3(0, -55, 0); });
        var status = statusNode.AddPart<UIText>(t => { t.FontSize = 46; t.Color = Paper.WithAlpha(0.9f); });

        var close = Node(root, "close", r => { r.AnchorMin = r.AnchorMax = new Vector2(1, 1); r.Pivot = new Vector2(1, 1); r.Size = new Vector2(130, 130); r.Transform.LocalPosition = new Vector3(-40, -40, 0); });
        // A radius of 65 is half of the 130 unit box, which makes the button a circle.
        close.AddPart<UIImage>(i => { i.Color = Paper.WithAlpha(0.2f); i.CornerRadius = 65; });
        var closeLabel = Label(close.Transform, "label", "", 60, Paper);
        Place(closeLabel, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // The order must match the deconstruction in FullScreenScreen's constructor: closeLabel
        // and status are both UIText, so swapping them would still compile.
        return (root, close.GetPart<UIRect>()!, closeLabel.GetPart<UIText>()!, status, progress);
    }

    /// <summary>
    /// The root goes into the keep-alive scene, and the sort order alone decides how the ad kinds
    /// stack against each other. The stretched rect gives child anchors the full canvas to refer
    /// to.
    /// </summary>
    static (SceneObject root, Canvas canvas) RootCanvas(AdNetwork network, string name, int sortOrder)
    {
        var root = network.Host.Scenes.KeepAliveScene.CreateObject(name);
        var canvas = root.AddPart<Canvas>(c => c.SortOrder = sortOrder);
        root.AddPart<UIRect>(r => r.Stretch());
        return (root, canvas);
    }

    /// <summary>
    /// The low flag is tested first, so it wins if both edges are set. With neither edge set the
    /// result is 0.5, whether or not the centre flag is there.
    /// </summary>
    static float Along(AdPosition p, AdPosition low, AdPosition high, AdPosition centre) =>
        p.HasFlag(low) ? 0f : p.HasFlag(high) ? 1f : 0.5f;

    static SceneObject Node(SceneObject parent, string name, Action<UIRect> layout) => Node(parent.Transform, name, layout);

    /// <summary>
    /// Creates the child in its parent's own scene and gives it a UIRect set up by the callback.
    /// Whatever the callback leaves out keeps UIRect's defaults.
    /// </summary>
    static SceneObject Node(Transform parent, string name, Action<UIRect> layout)
    {
        var o = parent.Object.Scene.CreateObject(name, parent);
        o.AddPart(layout);
        return o;
    }

    /// <summary>
    /// Adds a bare UIRect without a layout, so callers follow up with Place to position the text.
    /// </summary>
    static SceneObject Label(Transform parent, string name, string text, float size, Color color, TextAlign align = TextAlign.Center)
    {
        var o = parent.Object.Scene.CreateObject(name, parent);
        o.AddPart<UIRect>();
        o.AddPart<UIText>(t => { t.Text = text; t.FontSize = size; t.Color = color; t.Align = align; });
        return o;
    }

    /// <summary>
    /// Needs an object that already has a UIRect. Anchors from zero to one with zero position and
    /// size make it fill its parent, which is how button captions are centred; an omitted pivot
    /// means the centre.
    /// </summary>
    static void Place(SceneObject o, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var r = o.GetPart<UIRect>()!;
        r.AnchorMin = anchorMin; r.AnchorMax = anchorMax; r.Size = size;
        r.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        r.Transform.LocalPosition = new Vector3(position, 0);
    }

    /// <summary>
    /// The position is the icon's centre, which is why callers add half the icon's size to their
    /// margin.
    /// </summary>
    static void Icon(Transform parent, AdCreative creative, Vector2 anchor, Vector2 position, float size)
    {
        var icon = Node(parent, "icon", r => { r.AnchorMin = r.AnchorMax = anchor; r.Size = new Vector2(size, size); r.Transform.LocalPosition = new Vector3(position, 0); });
        if (creative.Picture is { } picture)
        {
            icon.AddPart<UIImage>(i => { i.Sprite = picture; i.PreserveAspect = true; i.RaycastTarget = false; });
            return;
        }
        icon.AddPart<UIImage>(i => { i.Color = creative.Color; i.CornerRadius = size * 0.22f; i.RaycastTarget = false; });
        // Without a picture the title's first character stands in: "kite" shows "K", and an empty
        // title shows "?" instead of failing on the slice.
        var letter = creative.Title.Length > 0 ? creative.Title[..1].ToUpperInvariant() : "?";
        Place(Label(icon.Transform, "letter", letter, size * 0.6f, Paper), Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
    }

    /// <summary>
    /// The pivot equals the anchor, so the position is the gap between the parent's corner and the
    /// badge's same corner. Scale applies to box, radius and text alike: 0.8 gives 51.2 × 32 with
    /// 22.4 unit text.
    /// </summary>
    static void Badge(Transform parent, Vector2 anchor, Vector2 position, float scale)
    {
        var badge = Node(parent, "ad badge", r => { r.AnchorMin = r.AnchorMax = anchor; r.Pivot = anchor; r.Size = new Vector2(64, 40) * scale; r.Transform.LocalPosition = new Vector3(position, 0); });
        badge.AddPart<UIImage>(i => { i.Color = BadgeColor; i.CornerRadius = 8 * scale; i.RaycastTarget = false; });
        Place(Label(badge.Transform, "label", "Ad", 28 * scale, Ink), Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
    }
}

/// <summary>A full-screen ad on the screen: its picture, its countdown, its close button and, for a rewarded video, its reward.</summary>
sealed class FullScreenScreen
{
    readonly AdNetwork _network;
    readonly SceneObject _root;
    readonly UIRect _close;
    readonly UIText _closeLabel, _status;
    readonly UIImage _progress;
    readonly float _closeAfter;
    /// <summary>
    /// Set once the reward has been raised, so later frames with CanClose still true don't grant it
    /// again.
    /// </summary>
    bool _earned;

    public FullScreenScreen(AdNetwork network, FullScreenAd ad, AdCreative creative)
    {
        _network = network;
        Ad = ad;
        Since = network.Host.Time.TimePrecise;
        // Read once, so the countdown's length stays fixed while this ad is up.
        _closeAfter = network.CloseSecondsFor(ad.Format);
        (_root, _close, _closeLabel, _status, _progress) = AdScreens.FullScreen(network, ad, creative);
        // Has to come last, as it reads the start time, the delay and the nodes set above. It
        // gives the ad correct texts and CanClose before the first Update.
        Refresh();
    }

    public FullScreenAd Ad { get; }
    public double Since { get; }
    public bool CanClose { get; private set; }

    /// <summary>
    /// Resolves the button's rectangle in canvas space at the time of the call and maps it to
    /// screen coordinates.
    /// </summary>
    public Rect CloseScreenRect()
    {
        var canvas = _close.Canvas!;
        return canvas.CanvasToScreen(_close.Resolve().rect);
    }

    /// <summary>Once a frame: the countdown, and the reward when a rewarded video has run its length.</summary>
    public void Update()
    {
        // Refresh goes first because the reward check depends on the CanClose it computes. A
        // zero-length video is therefore closable from construction but pays out on the first
        // Update.
        Refresh();
        if (Ad is RewardedAd rewarded && CanClose && !_earned)
        {
            // Set before the handlers run, so a handler that leads back into Update can't earn a
            // second reward.
            _earned = true;
            rewarded.RaiseEarned(new AdReward("unlock", 1));
        }
    }

    /// <summary>
    /// Derives everything from the time since the start rather than adding up frames, so a skipped
    /// Update loses nothing. With a delay of 5 s at t = 1.2, left is 3.8, the bar stands at 0.24
    /// and the label reads "4".
    /// </summary>
    void Refresh()
    {
        // The subtraction is done in double and only the small difference is narrowed to float,
        // which keeps the countdown precise after a long run.
        float t = (float)(_network.Host.Time.TimePrecise - Since);
        float left = MathF.Max(0f, _closeAfter - t);
        // A delay of zero counts as complete, which avoids dividing by it.
        _progress.FillAmount = _closeAfter <= 0f ? 1f : Math.Clamp(t / _closeAfter, 0f, 1f);
        CanClose = left <= 0f;
        var closePicture = _network.Art.Close;
        var face = _close.Object.GetPart<UIImage>()!;
        // The close artwork appears only once closing is allowed; until then the faint disc
        // carries the number.
        face.Sprite = CanClose ? closePicture : null;
        face.Color = CanClose && closePicture is not null ? Color.White : AdScreens.Paper.WithAlpha(0.2f);
        // Rounding up means the count never shows 0 while the ad is still locked: 0.1 s left reads
        // "1".
        _closeLabel.Text = CanClose ? (closePicture is null ? "X" : "") : MathF.Ceiling(left).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
        _status.Text = Ad.Format switch
        {
            AdFormat.Rewarded => CanClose ? "Reward granted" : $"Reward in {MathF.Ceiling(left):0} s",
            AdFormat.AppOpen => CanClose ? "Close to continue to the app" : "",
            _ => CanClose ? "" : "Advertisement",
        };
    }

    /// <summary>
    /// Destroys the root of the ad's tree, and does nothing when Live returns null.
    /// </summary>
    public void Dispose() => _root.Live()?.DestroyNow();
}
