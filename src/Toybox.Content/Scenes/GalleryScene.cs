/*
 * Lays out a table of labelled meshes as a grid of tappable toys, frames it with a camera and
 * light, and puts a caption, a picture strip and two sample controls over it. Build takes the
 * table from Exhibits and derives the row count, camera and cell positions from its length. Each
 * row becomes one object carrying renderer, collider, sound and GalleryItem. Two behaviours on a
 * separate object then drive them: GalleryCarousel starts the turns, and GalleryTapper turns a
 * press into a tap and a caption.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// "Gallery": the content kit on show. The meshes stand in a grid and make a slow turn one at a time; a tap plays
/// the sound a mesh is paired with and steps its blend shapes. A strip of UI pictures runs along the bottom.
/// </summary>
public sealed class GalleryScene : ISceneDefinition
{
    public string Name => "Gallery";
    public int Order => 900;

    const int Columns = 4;
    /// <summary>
    /// Distance between cell centres; toys are fitted to 0.95, which leaves 0.23 between neighbours
    /// before they are tilted.
    /// </summary>
    const float Spacing = 1.18f;

    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        var exhibits = Exhibits();
        // Rounds up so a part-filled last row still counts: 24 exhibits give 27 / 4 = 6 rows, and
        // a 25th would give 7.
        int rows = (exhibits.Length + Columns - 1) / Columns;
        // Middle of the grid's height, raised by 0.2: 6 rows give 5 * 1.18 / 2 + 0.2 = 3.15. The
        // camera is placed from it, so added rows move the view up but not back.
        var center = new Vector3(0f, (rows - 1) * Spacing / 2f + 0.2f, 0f);
        b.Camera(center + new Vector3(0f, 1.2f, -15.5f), center + new Vector3(0f, -0.75f, 0f), 38f, Palette.LavenderCalm);
        b.Light(new Vector3(40f, -30f, 0f));
        var items = new GalleryItem[exhibits.Length];
        for (int i = 0; i < exhibits.Length; i++)
        {
            var (label, mesh, material, sound) = exhibits[i];
            // Decides both the starting yaw and the motion: a flat piece faces front and rocks 35
            // degrees each way, since a full turn would show it edge on.
            bool flat = mesh.Bounds.Size.Z < mesh.Bounds.Size.X * 0.4f;     // extrusions facing the camera
            bool tile = mesh.Bounds.Size.Y < mesh.Bounds.Size.X * 0.4f;     // sheets lying flat
            int row = i / Columns, col = i % Columns;
            // Columns are centred on x = 0, from -1.77 to 1.77. Rows count down from the top, so
            // exhibit 0 is top left at y = 5.9 and the last row stands at y = 0.
            var pos = new Vector3((col - (Columns - 1) / 2f) * Spacing, (rows - 1 - row) * Spacing, 0f);
            // Scales the longest side to 0.95 whatever size the mesh was built at; a mesh 1.9 long
            // gets 0.5.
            float fit = 0.95f / MathF.Max(mesh.Bounds.Size.X, MathF.Max(mesh.Bounds.Size.Y, mesh.Bounds.Size.Z));
            // Taking off the scaled bounds centre puts a mesh whose origin is off centre in the
            // middle of its cell. Sheets tip by 55 degrees to show their face, and the others
            // differ in yaw by 20 degrees per index.
            var o = b.Object(label).At(pos - mesh.Bounds.Center * fit).Scaled(fit).Turned(tile ? -55f : -12f, flat ? 0f : 20f * i, 0f);
            // GalleryItem steps blend shapes only through a skinned renderer, so a mesh with
            // shapes needs this branch.
            if (mesh.BlendShapes.Count > 0) o.Skinned(mesh, material); else o.Mesh(mesh, material);
            // Collider, sound and GalleryItem must share one object, because the tapper looks up
            // the item on the object hit and the item looks up its own audio source. Radius and
            // centre are in mesh units, before the fit.
            items[i] = o.Sphere(mesh.Bounds.Extents.Length() * 0.8f, mesh.Bounds.Center).Sound(Sounds.Get(sound), pitchVariation: 0.03f)
                .Add<GalleryItem>(g => { g.Label = $"{label}  ·  {sound}"; g.Swing = flat ? 35f : 0f; }).Get<GalleryItem>();
        }

        var ui = b.Canvas();
        ui.Text("Title", "Content kit", new Vector2(900, 110), 72f, Anchor.Top, new Vector2(0, -70));
        var caption = ui.Text("Caption", "Tap a toy", new Vector2(1000, 70), 40f, Anchor.Top, new Vector2(0, -170), color: Palette.InkSoft).Get<UIText>();
        // The array is in grid order, so the turns run left to right from the top row down.
        b.Object("Gallery").Add<GalleryCarousel>(c => c.Exhibits = items).Add<GalleryTapper>(t => t.Caption = caption);

        var strip = ui.Panel("Sprites", new Vector2(1040, 200), Anchor.Bottom, new Vector2(0, 24));
        Sprite[] pictures = [Sprites.Home, Sprites.Replay, Sprites.Star(true), Sprites.Star(false), Sprites.Lock, Sprites.Card(ToyArt.PopIt), Sprites.Loading(1), Sprites.Promo(2)];
        // Steps of 126 leave 14 between pictures 112 wide. The eighth sits at 28 + 7 * 126 = 910;
        // a ninth, at 1036, would run past the panel's 1040.
        for (int i = 0; i < pictures.Length; i++)
            ui.Image("Sprite " + pictures[i].Name, pictures[i], new Vector2(112, 112), Anchor.Left, new Vector2(28 + i * 126, 12), strip);
        ui.Toggle("Toggle", true, new Vector2(150, 80), anchor: Anchor.BottomLeft, offset: new Vector2(70, 240));
        ui.Slider("Slider", 0f, 1f, 0.6f, new Vector2(560, 44), anchor: Anchor.Bottom, offset: new Vector2(110, 258));
    }

    /// <summary>
    /// Row order sets both grid place and turning order. Give a new row its own cache key, since
    /// the key is what identifies a mesh in the shared cache.
    /// </summary>
    static (string label, Mesh mesh, Material material, string sound)[] Exhibits()
    {
        var c = ContentCache.Shared;
        return
        [
            ("pop-it face", c.Get("mesh.gallery.popIt", () => Meshes.PopItFace(1f, 0.36f, 0.26f)), Materials.Silicone(Palette.Pink), "pop1"),
            ("bubble wrap", c.Get("mesh.gallery.bubble", () => Meshes.BubbleWrapBubble(1f, 0.4f, 0.26f)), Materials.Clear(Palette.Sky.Lighter(0.4f).WithAlpha(0.75f)), "pop3"),
            ("squishy ball", c.Get("mesh.gallery.squishySphere", () => Meshes.SquishySphere(0.5f)), Materials.Silicone(Palette.Peach), "squish"),
            ("squishy cube", c.Get("mesh.gallery.squishyCube", () => Meshes.SquishyCube(0.9f)), Materials.Silicone(Palette.Mint), "squeak1"),
            ("banana peel", c.Get("mesh.gallery.peel", () => Meshes.BananaPeel(2f, 0.25f)), Materials.Silicone(Palette.White), "swipe"),
            ("inner banana", c.Get("mesh.gallery.banana", () => Meshes.InnerBanana(1.8f, 0.22f)), Materials.Silicone(Palette.White), "squeak2"),
            ("bending pipe", c.Get("mesh.gallery.pipe", () => Meshes.BendingPipe(0.18f, 1.4f)), Materials.Plastic(Palette.Teal), "slide"),
            ("squash dome", c.Get("mesh.gallery.squashDome", () => { var m = Meshes.Hemisphere(0.5f); return m.With(Shapes.Squash(m, 0.45f), Shapes.Bulge(m, 0.25f)); }), Materials.Silicone(Palette.Lilac), "squeak3"),
            ("rounded box", c.Get("mesh.gallery.roundedBox", () => Meshes.RoundedBox(new Vector3(1f, 0.7f, 0.8f), 0.18f, 12)), Materials.Plastic(Palette.Coral), "click1"),
            ("uv sphere", c.Get("mesh.gallery.uvSphere", () => Meshes.UvSphere(0.5f)), Materials.Plastic(Palette.Sky), "xylophone1"),
            ("cylinder", c.Get("mesh.gallery.cylinder", () => Meshes.Cylinder(0.4f, 0.9f, 40, 0.1f)), Materials.Plastic(Palette.Lemon), "xylophone3"),
            ("capsule", c.Get("mesh.gallery.capsule", () => Meshes.Capsule(0.3f, 1.1f)), Materials.Plastic(Palette.Lavender), "xylophone5"),
            ("torus", c.Get("mesh.gallery.torus", () => Meshes.Torus(0.38f, 0.14f)), Materials.Plastic(Palette.Pink), "xylophone8"),
            ("cone", c.Get("mesh.gallery.cone", () => Meshes.Cone(0.45f, 0.9f)), Materials.Plastic(Palette.Peach), "horn"),
            ("tube", c.Get("mesh.gallery.tube", () => Meshes.Tube(0.45f, 0.3f, 0.35f, 40, 0.05f)), Materials.Plastic(Palette.Mint), "switch"),
            ("balloon", c.Get("mesh.gallery.balloon", () => Meshes.Balloon(0.4f)), Materials.Plastic(Palette.Coral), "balloonPop"),
            ("bell", c.Get("mesh.gallery.bell", () => Meshes.Bell(0.45f, 0.75f)), Materials.Metal(Palette.Gold), "bell"),
            ("bottle", c.Get("mesh.gallery.bottle", () => Meshes.Bottle(0.3f, 1.1f)), Materials.Clear(Palette.Sky.WithAlpha(0.6f)), "water"),
            ("coin", c.Get("mesh.gallery.coin", () => Meshes.Coin(0.42f, 0.09f)), Materials.Metal(Palette.Gold), "coin"),
            ("gear", c.Get("mesh.gallery.gear", () => Meshes.GearWheel(12, 0.45f, 0.16f)), Materials.Plastic(Palette.Sky), "ratchet"),
            ("star", c.Get("mesh.gallery.star", () => Meshes.Extrude(Outline.Star(5, 0.5f, 0.23f, 0.03f), 0.2f, 0.05f)), Materials.Plastic(Palette.Lemon), "cheer2"),
            ("heart", c.Get("mesh.gallery.heart", () => Meshes.Extrude(Outline.Heart(0.9f), 0.22f, 0.05f)), Materials.Silicone(Palette.Coral), "dogReveal"),
            ("polygon wheel", c.Get("mesh.gallery.hex", () => Meshes.Extrude(Outline.Polygon(6, 0.45f, 0.06f), 0.2f, 0.04f)), Materials.Plastic(Palette.Lavender), "snap"),
            ("ico sphere", c.Get("mesh.gallery.ico", () => Meshes.IcoSphere(0.45f, 2)), Materials.Matte(Palette.Teal), "shatter"),
        ];
    }
}
