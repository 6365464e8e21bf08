using System.Numerics;
using Toybox.Content.Kit;
using Toybox.Game;
using Toybox.Host;
using static Toybox.Content.SpinStage;

namespace Toybox.Content;

/// <summary>
/// A desk globe: swipe left or right across it and it spins that way, slowing down over a few seconds; a short
/// flick stops it. The lock button stops and holds it; its hum follows the spin.
/// </summary>
public sealed class GlobeScene : ISceneDefinition
{
    const float Radius = 1.25f;
    const float MaxSpin = 16f;

    /// <inheritdoc/>
    public string Name => "SpinGlobe";

    /// <inheritdoc/>
    public int Order => 131;

    /// <inheritdoc/>
    public ToyCard Card => new("Spin Globe", () => Sprites.Card(ToyArt.SpinBase));

    /// <inheritdoc/>
    public void Build(Scene scene)
    {
        var backdrop = Palette.SkyCalm;
        Camera(scene, backdrop, new Vector3(0, 2.2f, -9f), new Vector3(12, 0, 0));
        Light(scene);
        Table(scene, backdrop, -2.05f);
        Stand(scene);

        var globe = Base(scene, new Vector3(0, 0.15f, 0), mass: 1f, angularDrag: 0.45f, b => b.AddPart<SphereCollider>(c => c.Radius = Radius));
        Show(globe.Object, Earth(), Materials.Plastic(Palette.White));

        var spin = scene.CreateObject("globe").AddPart<BaseRotationOnXSwipe>(s =>
        {
            s.baseObjectRB = globe;
            s.rbMaxAngularSpeed = MaxSpin;
            s.torqueForce = 190f;
            s.distance = FlickPixels;
        });
        // The hum: a swipe-spun base with neither swipe axis on only follows the spin with its sound.
        var hum = scene.CreateObject("hum");
        Whine(hum, pitch: 0.8f);
        hum.AddPart<BaseRotationOnXYSwipe>(s => { s.baseObjectRB = globe; s.rbMaxAngularSpeed = MaxSpin; });

        LockToggle(Controls(scene), new Vector2(0, ButtonsRow), spin.LockUnLock);
        ToyChrome.Add(scene);
    }

    /// <summary>The foot, the stem and the meridian ring with its pole pins.</summary>
    static void Stand(Scene scene)
    {
        var stand = scene.CreateObject("stand");
        stand.Transform.Position = new Vector3(0, 0.15f, 0);
        var wood = Palette.Peach.Darker(0.25f);
        var parts = new[]
        {
            MeshPart.At(Meshes.Cylinder(0.95f, 0.22f, 48, 0.08f), new Vector3(0, -2.07f, 0), tint: wood),
            MeshPart.At(Meshes.Cylinder(0.11f, 0.5f, 16), new Vector3(0, -1.75f, 0), tint: Palette.GoldDeep),
            MeshPart.At(Meshes.Torus(Radius + 0.14f, 0.05f, 64, 12), Vector3.Zero, new Vector3(90, 58, 0), tint: Palette.Gold),
            MeshPart.At(Meshes.UvSphere(0.08f, 12, 6), new Vector3(0, Radius + 0.14f, 0), tint: Palette.GoldDeep),
            MeshPart.At(Meshes.UvSphere(0.08f, 12, 6), new Vector3(0, -Radius - 0.14f, 0), tint: Palette.GoldDeep),
        };
        Show(stand, Meshes.Merge("globeStand", parts), Materials.Metal(Palette.White));
    }

    /// <summary>A sphere painted in its vertex colours: soft continents over the sea and white caps at the poles.</summary>
    static Mesh Earth() => ContentCache.Shared.Get("mesh.spinGlobe", () =>
    {
        var mesh = Meshes.UvSphere(Radius, 120, 60);
        var colors = new Color[mesh.VertexCount];
        var sea = Palette.Sky.Darker(0.1f);
        var shallows = Palette.Sky.Lighter(0.25f);
        var land = Palette.Mint;
        var hills = Palette.Lemon;
        for (int i = 0; i < colors.Length; i++)
        {
            var n = Vector3.Normalize(mesh.Vertices[i]);
            float h = Noise.Fractal(n * 1.7f + new Vector3(3.1f, 1.7f, 5.3f));
            colors[i] = MathF.Abs(n.Y) > 0.9f ? Palette.White
                : h > 0.56f ? Color.Lerp(land, hills, Math.Clamp((h - 0.62f) * 6f, 0f, 1f))
                : h > 0.5f ? shallows
                : sea;
        }
        mesh.SetColors(colors);
        return mesh;
    });

    /// <summary>Smooth value noise in 3D, summed over three octaves, from 0 to 1.</summary>
    static class Noise
    {
        public static float Fractal(Vector3 p) => (Value(p) * 4f + Value(p * 2.1f) * 2f + Value(p * 4.3f)) / 7f;

        static float Value(Vector3 p)
        {
            int x = (int)MathF.Floor(p.X), y = (int)MathF.Floor(p.Y), z = (int)MathF.Floor(p.Z);
            var f = p - new Vector3(x, y, z);
            f = f * f * (new Vector3(3f) - 2f * f);
            float Lerp(float a, float b, float t) => a + (b - a) * t;
            float Y0(int dz) => Lerp(Lerp(Hash(x, y, z + dz), Hash(x + 1, y, z + dz), f.X), Lerp(Hash(x, y + 1, z + dz), Hash(x + 1, y + 1, z + dz), f.X), f.Y);
            return Lerp(Y0(0), Y0(1), f.Z);
        }

        static float Hash(int x, int y, int z)
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + z * 1274126177);
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
        }
    }
}
