using System.Numerics;
using Toybox.Game;
using Toybox.Engine;
using static Toybox.Content.SpinStage;

namespace Toybox.Content;

/// <summary>
/// A desk globe: swipe left or right across it and it spins that way, slowing down over a few seconds; a short
/// flick stops it. The lock switch stops and holds it; its hum follows the spin.
/// </summary>
public sealed class GlobeScene : ISceneDefinition
{
    const float Radius = 1.05f;
    const float MaxSpin = 16f;
    static readonly Vector3 Center = new(0, 1.75f, 0);

    /// <inheritdoc/>
    public string Name => "SpinGlobe";

    /// <inheritdoc/>
    public int Order => 131;

    /// <inheritdoc/>
    public ToyCard Card => new("Spin Globe", SpinCards.Globe);

    /// <inheritdoc/>
    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        Stage(b, Palette.SkyCalm, toyWidth: 2.8f, Center);
        b.Object("stand").At(Center).Mesh(Stand(), Materials.Metal(Palette.White));

        var globe = Base(b, Center, mass: 1f, angularDrag: 0.45f, o => o
            .Mesh(Meshes.UvSphere(Radius, 96, 48), Materials.Textured(Earth(), Finish.Plastic))
            .Sphere(Radius));

        b.Object("globe").Add<BaseRotationOnXSwipe>(out var spin, s =>
        {
            s.baseObjectRB = globe;
            s.rbMaxAngularSpeed = MaxSpin;
            s.torqueForce = 130f;
            s.distance = FlickPixels;
        });
        // The hum: a swipe-spun base with neither swipe axis on only follows the spin with its sound.
        var hum = b.Object("hum");
        Whine(hum, globe, MaxSpin, pitch: 0.8f);
        hum.Add<BaseRotationOnXYSwipe>(s => { s.baseObjectRB = globe; s.rbMaxAngularSpeed = MaxSpin; });

        var (ui, panel) = Controls(b, 230, "Swipe left or right to spin the globe");
        LockSwitch(ui, panel, 40, spin.LockUnLock);
    }

    /// <summary>The foot, the stem and the tilted meridian ring with its pole pins, around the globe's centre.</summary>
    static Mesh Stand() => ContentCache.Shared.Get("mesh.globeStand", () =>
    {
        float ring = Radius + 0.12f, foot = -Center.Y;
        var wood = Palette.Peach.Darker(0.3f);
        return Meshes.Merge("globeStand",
            MeshPart.At(Meshes.Cylinder(0.85f, 0.2f, 48, 0.08f), new Vector3(0, foot + 0.1f, 0), tint: wood),
            MeshPart.At(Meshes.Cylinder(0.1f, -foot - ring, 16), new Vector3(0, (foot - ring) / 2f + 0.1f, 0), tint: Palette.GoldDeep),
            MeshPart.At(Meshes.Torus(ring, 0.045f, 64, 12), Vector3.Zero, new Vector3(90, 62, 0), tint: Palette.Gold),
            MeshPart.At(Meshes.UvSphere(0.07f, 12, 6), new Vector3(0, ring, 0), tint: Palette.GoldDeep),
            MeshPart.At(Meshes.UvSphere(0.07f, 12, 6), new Vector3(0, -ring, 0), tint: Palette.GoldDeep));
    });

    /// <summary>
    /// The globe's picture, wrapped once around (u the longitude, v from the south pole up): soft continents with
    /// green lowlands and sandy highlands, shallows along the coasts, and white caps at the poles.
    /// </summary>
    static Texture Earth() => ContentCache.Shared.Get("texture.spinGlobe", () =>
    {
        const int W = 1024, H = 512;
        var t = new Texture(W, H, "spinGlobe");
        Color deep = Palette.Blue.Lighter(0.15f), sea = Palette.Sky, shallows = Palette.Sky.Lighter(0.4f),
            land = Palette.Mint, hills = Palette.Lemon.Darker(0.05f), ice = Palette.White;
        Parallel.For(0, H, y =>
        {
            float lat = MathF.PI * (0.5f - (y + 0.5f) / H);
            for (int x = 0; x < W; x++)
            {
                float lon = MathF.Tau * (x + 0.5f) / W;
                var n = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                float h = Noise.Fractal(n * 1.6f + new Vector3(3.1f, 1.7f, 5.3f));
                var c = Color.Lerp(deep, sea, Step(0.36f, 0.5f, h));
                c = Color.Lerp(c, shallows, Step(0.5f, 0.535f, h));
                c = Color.Lerp(c, land, Step(0.535f, 0.545f, h));
                c = Color.Lerp(c, hills, Step(0.6f, 0.68f, h) * 0.8f);
                c = Color.Lerp(c, ice, Step(0.8f, 0.83f, MathF.Abs(n.Y) + 0.06f * h));
                int i = (y * W + x) * 4;
                t.Pixels[i] = (byte)(c.R * 255f); t.Pixels[i + 1] = (byte)(c.G * 255f); t.Pixels[i + 2] = (byte)(c.B * 255f); t.Pixels[i + 3] = 255;
            }
        });
        return t;
    });

    static float Step(float from, float to, float v)
    {
        float x = Math.Clamp((v - from) / (to - from), 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>Smooth value noise in 3D, summed over four octaves, from 0 to 1.</summary>
    static class Noise
    {
        public static float Fractal(Vector3 p) => (Value(p) * 8f + Value(p * 2.1f) * 4f + Value(p * 4.3f) * 2f + Value(p * 8.7f)) / 15f;

        static float Value(Vector3 p)
        {
            int x = (int)MathF.Floor(p.X), y = (int)MathF.Floor(p.Y), z = (int)MathF.Floor(p.Z);
            var f = p - new Vector3(x, y, z);
            f = f * f * (new Vector3(3f) - 2f * f);
            float Lerp(float a, float b, float t) => a + (b - a) * t;
            float Layer(int dz) => Lerp(Lerp(Hash(x, y, z + dz), Hash(x + 1, y, z + dz), f.X), Lerp(Hash(x, y + 1, z + dz), Hash(x + 1, y + 1, z + dz), f.X), f.Y);
            return Lerp(Layer(0), Layer(1), f.Z);
        }

        static float Hash(int x, int y, int z)
        {
            uint h = unchecked((uint)(x * 374761393 + y * 668265263 + z * 1274126177));
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
        }
    }
}
