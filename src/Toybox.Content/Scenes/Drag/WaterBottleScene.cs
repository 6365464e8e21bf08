using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// "WaterBottle": an hourglass of glass turns on a stand. A stream runs from the upper chamber through the neck into
/// the lower one, every drop that lands moving a little water across, until the upper chamber is dry; the Flip
/// button turns the bottle over and the water runs back.
/// </summary>
public sealed class WaterBottleScene : ISceneDefinition
{
    public const string SceneName = "WaterBottle";

    /// <summary>The layer of the stream's landing targets: the only one the drops meet.</summary>
    public const int TargetLayer = 9;

    /// <summary>Drops a second, and one hit in this many reported (each reported hit moves a little water).</summary>
    public const float DropsPerSecond = 300f;
    public const int ReportEvery = 2;

    /// <summary>The bulbs' centres along the bottle and their inner radius.</summary>
    public const float BulbCentre = 0.72f, BulbRadius = 0.58f;

    /// <summary>The water ball's radius at scale 1 (at the start amount of 1.2 it fills most of a bulb).</summary>
    public const float WaterRadius = BulbRadius / 1.2f * 0.96f;

    public const float PivotHeight = 1.55f;

    public string Name => SceneName;
    public int Order => 129;
    public ToyCard Card => new("Water Bottle", StretchCards.Bottle);

    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        b.StandardStage(Palette.LavenderCalm, toyWidth: 2.9f, focus: new Vector3(0f, 1.45f, 0f), pitch: 8f);
        b.Object("Stand").Mesh(ContentCache.Shared.Get("mesh.bottle.stand", Stand), Materials.Plastic(Palette.Lilac));

        var bottle = b.Object("MainBottel").At(0f, PivotHeight, 0f);
        b.Object("Glass", bottle).Mesh(ContentCache.Shared.Get("mesh.bottle.glass", Glass), Materials.Clear(Palette.White.WithAlpha(0.22f)), castShadows: false);
        foreach (float end in (ReadOnlySpan<float>)[-1f, 1f])
            b.Object(end < 0 ? "Bottom cap" : "Top cap", bottle).At(0f, 1.27f * end, 0f)
                .Mesh(ContentCache.Shared.Get("mesh.bottle.cap", () => Meshes.Cylinder(0.34f, 0.14f, 40, 0.05f)), Materials.Plastic(Palette.Teal));
        var water = Materials.Clear(Color.Hex("#4FA8FF").WithAlpha(0.72f));
        var ball = ContentCache.Shared.Get("mesh.bottle.water", () => Meshes.UvSphere(WaterRadius, 36, 18));
        var upper = b.Object("UperWater", bottle).At(0f, BulbCentre, 0f).Scaled(WaterMotionMainScript.StartAmount).Mesh(ball, water, castShadows: false);
        var lower = b.Object("LowerWater", bottle).At(0f, -BulbCentre, 0f).Scaled(0f).Mesh(ball, water, castShadows: false);
        // Where each stream lands: the far end of the chamber it fills.
        b.Object("Lower target", bottle).Tag("obj").Layer(TargetLayer).At(0f, -BulbCentre - 0.42f, 0f).Box(new Vector3(0.9f, 0.05f, 0.9f));
        b.Object("Upper target", bottle).Tag("obj1").Layer(TargetLayer).At(0f, BulbCentre + 0.42f, 0f).Box(new Vector3(0.9f, 0.05f, 0.9f));

        var amounts = b.Object("Water amounts").Add<WaterMotionMainScript>();
        var upStream = Stream(b, bottle, "uperparticle", 0.06f, 90f, playing: true);
        var downStream = Stream(b, bottle, "downparticle", -0.06f, -90f, playing: false);
        // Each stream's object hears its own drops land, so each carries a WaterMotion; the Flip button turns both.
        var streams = new[] { upStream, downStream }.Select(stream =>
        {
            stream.Add<WaterMotion>(out var motion, w =>
            {
                w.MainBottel = bottle; w.ScriptAbleObject = amounts; w.UperWater = upper; w.LowerWater = lower;
                w.uperparticle = upStream; w.downparticle = downStream;
            });
            return motion;
        }).ToArray();
        b.Object("Water settles").Add<SettleWaterLook>(s =>
        {
            s.Bottle = bottle.Transform; s.Bodies = [upper.Transform, lower.Transform]; s.Centres = [BulbCentre, -BulbCentre];
            s.Room = BulbRadius; s.Radius = WaterRadius;
        });
        b.Object("Water thread").Mesh(ContentCache.Shared.Get("mesh.bottle.thread", () => Meshes.Merge("thread", MeshPart.At(Meshes.Cylinder(1f, 1f, 16), new Vector3(0f, -0.5f, 0f)))), Materials.Clear(Color.Hex("#7CC4FF").WithAlpha(0.6f)), castShadows: false)
            .Add<WaterThreadLook>(t =>
            {
                t.Bottle = bottle.Transform; t.Streams = [upStream.Get<ParticleSystem>(), downStream.Get<ParticleSystem>()];
                t.Bodies = [upper.Transform, lower.Transform]; t.Radius = WaterRadius;
            });
        var trickle = b.Object("Trickle").Sound(Sounds.Get("water"), 0.75f, loop: true);
        trickle.Add<TrickleLook>(t => { t.Streams = [upStream.Get<ParticleSystem>(), downStream.Get<ParticleSystem>()]; t.Water = trickle.Get<AudioSource>(); });
        var flipSound = b.Object("Flip sound").Sound(Sounds.Get("bottleFlip"), 0.9f);

        var ui = b.Canvas("Bottle controls", 50);
        ui.Text("Title", "Watch the water run", new Vector2(960, 80), 58f, Anchor.Top, new Vector2(0, -280));
        ui.Button("Flip", Sprites.Button(Palette.Blue), new Vector2(380, 150), () =>
        {
            flipSound.Get<AudioSource>().Play();
            foreach (var s in streams) s.FlipBottel();
        }, Anchor.Bottom, new Vector2(0, ToyChrome.BannerHeight + 110), label: "Flip");
    }

    /// <summary>A stream: drops from the neck towards one chamber, meeting only the landing targets.</summary>
    static ObjectBuilder Stream(SceneBuilder b, ObjectBuilder bottle, string name, float y, float turn, bool playing) =>
        b.Object(name, bottle).At(0f, y, 0f).Turned(turn, 0f, 0f).Particles(ps =>
        {
            ps.EmissionRate = DropsPerSecond; ps.StartSpeed = 0.5f; ps.ConeAngle = 4f; ps.Lifetime = 0.7f; ps.StartSize = 0.07f;
            ps.StartColor = Color.Hex("#7CC4FF"); ps.Collides = true; ps.DieOnCollision = true; ps.MaxParticles = 400;
            ps.CollisionLayers = LayerMask.Of(TargetLayer); ps.CollisionReportEvery = ReportEvery; ps.PlayOnStart = playing;
        });

    /// <summary>An hourglass of two round chambers joined by a narrow neck, closed at both ends.</summary>
    static Mesh Glass()
    {
        const float r = BulbRadius + 0.04f;
        var pts = new List<Vector2> { new(0f, -BulbCentre - r) };
        for (int i = 1; i <= 16; i++)
        {
            float a = -MathF.PI / 2f + (MathF.PI / 2f + 1.2f) * i / 16f;
            pts.Add(new Vector2(r * MathF.Cos(a), -BulbCentre + r * MathF.Sin(a)));
        }
        pts.Add(new Vector2(0.12f, 0f));
        for (int i = 16; i >= 1; i--)
        {
            float a = -MathF.PI / 2f + (MathF.PI / 2f + 1.2f) * i / 16f;
            pts.Add(new Vector2(r * MathF.Cos(a), BulbCentre - r * MathF.Sin(a)));
        }
        pts.Add(new Vector2(0f, BulbCentre + r));
        return Meshes.Lathe(new Outline(pts, false), 48, smoothDegrees: 60f, name: "hourglass");
    }

    /// <summary>The stand: a rounded base and two posts holding the bottle's pivot at the neck.</summary>
    static Mesh Stand() => Meshes.Merge("bottleStand",
        MeshPart.At(Meshes.RoundedBox(new Vector3(2.2f, 0.2f, 0.9f), 0.08f, 4), new Vector3(0f, 0.1f, 0f)),
        MeshPart.At(Meshes.RoundedBox(new Vector3(0.14f, PivotHeight, 0.22f), 0.05f, 3), new Vector3(-0.9f, 0.2f + (PivotHeight - 0.2f) / 2f, 0f)),
        MeshPart.At(Meshes.RoundedBox(new Vector3(0.14f, PivotHeight, 0.22f), 0.05f, 3), new Vector3(0.9f, 0.2f + (PivotHeight - 0.2f) / 2f, 0f)),
        MeshPart.At(Meshes.Cylinder(0.07f, 0.76f, 20), new Vector3(-0.5f, PivotHeight, 0f), new Vector3(0f, 0f, 90f), tint: Palette.Silver),
        MeshPart.At(Meshes.Cylinder(0.07f, 0.76f, 20), new Vector3(0.5f, PivotHeight, 0f), new Vector3(0f, 0f, 90f), tint: Palette.Silver));
}
