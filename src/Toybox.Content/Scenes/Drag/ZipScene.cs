using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// "Zip": a puffy coral pouch standing on the table with a long silver zip down its front. The finger slides the
/// puller along the track; the zip gapes open above it, showing the mint lining, and rasps as it runs. The track's
/// frame sits at world height 0 (the puller's local y is its world y) and is set off by the track's fixed local x and
/// z, so the puller runs down the middle of the pouch.
/// </summary>
public sealed class ZipScene : ISceneDefinition
{
    public const string SceneName = "Zip";
    /// <summary>The puller's name: the press must land on an object of this name.</summary>
    public const string PullerName = "Puller";
    /// <summary>The pouch's size; its front face is at z = 0.</summary>
    public static readonly Vector3 Pouch = new(5.2f, 9.3f, 1.4f);
    /// <summary>How far in front of the pouch the puller runs.</summary>
    public const float PullerZ = -0.3f;

    static readonly Backdrop Stage = Palette.PeachCalm;

    public string Name => SceneName;
    public int Order => 122;
    public ToyCard Card => new("Zip Pouch", DragCards.Zip);

    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        var stage = b.StandardStage(Stage, toyWidth: 7f, focus: new Vector3(0f, 0.9f, 0f), pitch: 8f, table: false);
        stage.Light.Transform.LocalEulerAngles = new Vector3(35f, -32f, 0f);
        DragStage.Table(b, Stage, -Pouch.Y / 2f);

        b.Object("Pouch").At(0f, 0f, Pouch.Z / 2f).Mesh(DragStage.Cached("zip.pouch", () => Meshes.RoundedBox(Pouch, 0.6f, 8)), Materials.Matte(Palette.Coral));
        b.Object("Tape").At(0f, 0f, -0.02f).Mesh(DragStage.Cached("zip.tape", () => Meshes.RoundedBox(new Vector3(0.9f, 8.6f, 0.06f), 0.03f, 2)), Materials.Matte(Palette.Coral.Darker(0.15f)));
        b.Object("Teeth").At(0f, 0f, -0.08f).Mesh(DragStage.Cached("zip.teeth", Teeth), Materials.Metal(Palette.Silver));

        var track = b.Object("Zip track").At(-DragZip.TrackX, 0f, PullerZ - DragZip.TrackZ);
        track.Child("Top stop", s => s.At(DragZip.TrackX, DragZip.TrackEnd + 0.42f, 0.08f).Mesh(DragStage.Cached("zip.stop", () => Meshes.RoundedBox(new Vector3(0.5f, 0.14f, 0.16f), 0.05f, 3)), Materials.Metal(Palette.Silver.Darker(0.1f))));
        track.Child("Bottom box", s => s.At(DragZip.TrackX, -DragZip.TrackEnd - 0.5f, 0.07f).Mesh(DragStage.Cached("zip.box", () => Meshes.RoundedBox(new Vector3(0.56f, 0.4f, 0.22f), 0.06f, 3)), Materials.Metal(Palette.Silver.Darker(0.1f))));
        var opening = track.Child("Opening").Mesh(DragStage.Cached("zip.opening", Opening), Materials.Matte(Palette.Mint.Darker(0.5f)), castShadows: false);
        var puller = track.Child(PullerName).At(DragZip.TrackX, DragZip.TrackEnd, DragZip.TrackZ)
            .Mesh(DragStage.Cached("zip.puller", PullerBody), Materials.Metal(Palette.Silver.Lighter(0.2f)))
            .Box(new Vector3(0.9f, 1.7f, 0.6f), new Vector3(0f, -0.45f, -0.1f))
            .Add<DragZip>();
        puller.Child("Tab", t => t.At(0f, -0.22f, -0.16f).Turned(-12f, 0f, 0f).Mesh(DragStage.Cached("zip.tab", Tab), Materials.Metal(Palette.Silver)));
        b.Object("Zip opening").Add<ZipOpening>(o => { o.Puller = puller.Transform; o.Opening = opening.Transform; });

        var rasp = b.Object("Zip rasp").Sound(Sounds.Get("zipRasp"), 0.55f, loop: true).Get<AudioSource>();
        b.Object("Zip rasp follower").Add<MotionHum>(h => { h.Watched = puller.Transform; h.Loop = rasp; h.FullSpeed = 15f; h.PitchRise = 0.4f; });
        var clink = b.Object("Puller clink").Sound(Sounds.Get("coinTap"), 0.85f, pitchVariation: 0.04f).Get<AudioSource>();
        clink.Pitch = 0.7f;
        b.Object("Puller touch").Add<TouchSound>(t => { t.Toy = puller; t.Source = clink; t.Clips = [Sounds.Get("coinTap")]; });
        DragStage.Title(b, "Zip it!", "slide the puller up and down");
    }

    /// <summary>The two rows of teeth, staggered, from the bottom box up to the top stop.</summary>
    static Mesh Teeth()
    {
        var tooth = Meshes.RoundedBox(new Vector3(0.26f, 0.11f, 0.12f), 0.03f, 2);
        var parts = new List<MeshPart>();
        for (float y = -4.2f; y <= 4.25f; y += 0.2f)
        {
            parts.Add(MeshPart.At(tooth, new Vector3(-0.12f, y, 0f)));
            parts.Add(MeshPart.At(tooth, new Vector3(0.12f, y + 0.1f, 0f)));
        }
        return Meshes.Merge("zipTeeth", [.. parts]);
    }

    /// <summary>The open part of the zip: a V of lining, wide at its foot (y = 0, at the puller) and closing at y = 1.</summary>
    static Mesh Opening() =>
        Meshes.Extrude(new Outline([new(-0.3f, 0f), new(-0.04f, 1f), new(0.04f, 1f), new(0.3f, 0f)], true), 0.03f);

    static Mesh PullerBody() => Meshes.Merge("zipPuller",
        MeshPart.At(Meshes.RoundedBox(new Vector3(0.7f, 0.56f, 0.26f), 0.12f, 4), Vector3.Zero),
        MeshPart.At(Meshes.Cylinder(0.1f, 0.14f, 20, 0.03f), new Vector3(0f, -0.22f, -0.16f), new Vector3(90f, 0f, 0f)));

    static Mesh Tab()
    {
        var outline = new Outline([.. Outline.Arc(new Vector2(0f, -0.9f), 0.18f, MathF.PI, 2f * MathF.PI, 10), new(0.14f, 0f), new(-0.14f, 0f)], true);
        return Meshes.Extrude(outline, 0.07f, 0.02f, 2, name: "zipTab");
    }
}
