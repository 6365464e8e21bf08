using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// "CoinBank": a little sky-blue dog house with a coral roof, two doors at its front and a silver coin dish before
/// them; gold coins lie on the table around it. A coin dragged over the dish and let go drops in with a ring, the
/// doors swing open, the dog trots out to the dish, takes the coin and goes back in, and the doors shut.
/// The coins and the dish live in the world's frame (the drag region and the slot are world coordinates); the
/// dog moves in a frame set into the house at a fifth of a unit's scale... (0.15), so its fixed stops fall inside
/// the house and over the dish.
/// </summary>
public sealed class CoinBankScene : ISceneDefinition
{
    public const string SceneName = "CoinBank";
    public const float TableTop = -1.3f;
    public const float CoinRadius = 0.36f, CoinThickness = 0.12f;
    /// <summary>The house: half its width, its front face (z), its back (z), and its wall top.</summary>
    public const float HouseHalf = 1.7f, HouseFront = 2.35f, HouseBack = 4.9f, WallTop = 0.9f;
    /// <summary>The doorway: half its width and its top.</summary>
    public const float DoorHalf = 0.62f, DoorTop = 0.0f;
    /// <summary>The frame the dog's stops are given in.</summary>
    public static readonly Vector3 DogFrame = new(0f, -1.8f, 4.4f);
    public const float DogFrameScale = 0.15f;
    /// <summary>Where the coins wait on the table.</summary>
    public static readonly Vector3[] CoinHomes =
        [new(-2.1f, 0f, 0.1f), new(-1.35f, 0f, -0.9f), new(1.45f, 0f, -0.75f), new(2.15f, 0f, 0.25f)];

    static readonly Backdrop Stage = Palette.LemonCalm;

    public string Name => SceneName;
    public int Order => 124;
    public ToyCard Card => new("Doggy Bank", DragCards.CoinBank);

    public void Build(Scene scene)
    {
        var b = new SceneBuilder(scene);
        var stage = b.StandardStage(Stage, toyWidth: 5.6f, focus: new Vector3(0f, -0.2f, 1.5f), pitch: 34f, table: false);
        stage.Light.Transform.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        DragStage.Table(b, Stage, TableTop, collider: true);

        House(b);
        var (door1, door2) = Doors(b);
        var dog = Dog(b);
        b.Object("Dish").At(0f, TableTop, CoinOnPosition.SlotPosition.Z).Mesh(DragStage.Cached("bank.dish", Dish), Materials.Metal(Palette.Silver));

        // Heard before the hand moves the coin off the pointer's ray in the same frame.
        var tap = Sounds.Get("coinTap");
        var touch = b.Object("Coin touch").Sound(tap, 0.85f, pitchVariation: 0.06f).Get<AudioSource>();
        b.Object("Coin touch sound").Add<TouchSound>(t => { t.Source = touch; t.Clips = [tap]; });
        var hand = b.Object("Coin hand").At(0f, -0.9f, CoinOnPosition.SlotPosition.Z).Add<CoinActivity>(out var activity);
        var ring = b.Object("Coin sound").Sound(Sounds.Get("coin"), 0.9f);
        b.Object("Coin slot").At(0f, -0.8f, CoinOnPosition.SlotPosition.Z).Box(new Vector3(1.5f, 1.2f, 1.5f), trigger: true)
            .Add<CoinOnPosition>(s => { s.Dog = dog; s.Door1 = door1; s.Door2 = door2; s.MainScriptableObject = hand; s.sound = ring; });

        for (int i = 0; i < CoinHomes.Length; i++)
            b.Object($"Coin {i + 1}").Tag("obj").At(CoinHomes[i] + new Vector3(0f, TableTop + CoinThickness / 2f, 0f)).Turned(90f, 25f * i, 0f)
                .Mesh(DragStage.Cached("bank.coin", () => Meshes.Coin(CoinRadius, CoinThickness)), Materials.Metal(Palette.Gold))
                .Box(new Vector3(2f * CoinRadius, 2f * CoinRadius, CoinThickness))
                .Body(mass: 0.05f)
                .Sound(tap, 0.85f, pitchVariation: 0.06f)
                .Add<CoinClink>();
        var bark = b.Object("Dog sound").Sound(Sounds.Get("dogReveal"), 0.8f).Get<AudioSource>();
        b.Object("Coin bank feel").Add<CoinBankFeel>(f => { f.Hand = activity; f.Dog = dog.Transform; f.DogSound = bark; });
        DragStage.Title(b, "Feed the doggy bank!", "drag a coin into the dish");
    }

    /// <summary>The house: walls around a doorway, a dark inside, a roof, and a collider that coins land on.</summary>
    static void House(SceneBuilder b)
    {
        float height = WallTop - TableTop, depth = HouseBack - HouseFront, mid = (HouseFront + HouseBack) / 2f;
        b.Object("House").Mesh(DragStage.Cached("bank.walls", () =>
        {
            const float wall = 0.2f;
            Mesh Box(float w, float h, float d) => Meshes.RoundedBox(new Vector3(w, h, d), 0.05f, 2);
            float sideW = HouseHalf - DoorHalf;
            return Meshes.Merge("bankWalls",
                MeshPart.At(Box(sideW, height, wall), new Vector3(-(DoorHalf + sideW / 2f), TableTop + height / 2f, HouseFront + wall / 2f)),
                MeshPart.At(Box(sideW, height, wall), new Vector3(DoorHalf + sideW / 2f, TableTop + height / 2f, HouseFront + wall / 2f)),
                MeshPart.At(Box(2f * DoorHalf + 0.02f, WallTop - DoorTop, wall), new Vector3(0f, (WallTop + DoorTop) / 2f, HouseFront + wall / 2f)),
                MeshPart.At(Box(wall, height, depth), new Vector3(-HouseHalf + wall / 2f, TableTop + height / 2f, mid)),
                MeshPart.At(Box(wall, height, depth), new Vector3(HouseHalf - wall / 2f, TableTop + height / 2f, mid)),
                MeshPart.At(Box(2f * HouseHalf, height, wall), new Vector3(0f, TableTop + height / 2f, HouseBack - wall / 2f)));
        }), Materials.Plastic(Palette.Sky))
            .Box(new Vector3(2f * HouseHalf + 0.3f, height + 1.3f, depth), new Vector3(0f, TableTop + (height + 1.3f) / 2f, mid));
        b.Object("Inside").Mesh(DragStage.Cached("bank.inside", () => Meshes.Merge("bankInside",
            MeshPart.At(Meshes.Box(new Vector3(2f * HouseHalf - 0.4f, 0.02f, depth - 0.3f)), new Vector3(0f, TableTop + 0.01f, mid)),
            MeshPart.At(Meshes.Box(new Vector3(2f * HouseHalf - 0.4f, height, 0.02f)), new Vector3(0f, TableTop + height / 2f, HouseBack - 0.21f)))),
            Materials.Matte(Palette.Ink.Lighter(0.15f)), castShadows: false);
        b.Object("Roof").At(0f, WallTop, mid).Mesh(DragStage.Cached("bank.roof", () =>
            Meshes.Extrude(new Outline([new(-HouseHalf - 0.3f, -0.05f), new(0f, 1.3f), new(HouseHalf + 0.3f, -0.05f)], true), depth + 0.4f, 0.06f, 2, name: "bankRoof")),
            Materials.Plastic(Palette.Coral));
        b.Object("Window").At(0f, 1.45f, HouseFront - 0.22f).Turned(90f, 0f, 0f)
            .Mesh(DragStage.Cached("bank.window", () => Meshes.Cylinder(0.28f, 0.06f, 32, 0.02f)), Materials.Plastic(Palette.Mint));
    }

    /// <summary>The doors, each turning about its hinge at a side of the doorway: the first closed at 0°, the second at 180°.</summary>
    static (SceneObject, SceneObject) Doors(SceneBuilder b)
    {
        var door = DragStage.Cached("bank.door", () => Meshes.Merge("bankDoor",
            MeshPart.At(Meshes.RoundedBox(new Vector3(DoorHalf - 0.02f, DoorTop - TableTop - 0.02f, 0.08f), 0.03f, 2), new Vector3(DoorHalf / 2f, (DoorTop - TableTop) / 2f, 0f)),
            MeshPart.At(Meshes.UvSphere(0.05f, 12, 6), new Vector3(DoorHalf - 0.12f, (DoorTop - TableTop) / 2f, -0.06f))));
        var paint = Materials.Plastic(Palette.Cream);
        var d1 = b.Object("Door 1").At(-DoorHalf, TableTop, HouseFront - 0.05f).Mesh(door, paint);
        var d2 = b.Object("Door 2").At(DoorHalf, TableTop, HouseFront - 0.05f).Turned(0f, 180f, 0f).Mesh(door, paint);
        return (d1, d2);
    }

    /// <summary>The dog, waiting inside at its "in" stop: a tan pup facing the doorway, its look in world units.</summary>
    static SceneObject Dog(SceneBuilder b)
    {
        var frame = b.Object("Dog frame").At(DogFrame).Scaled(DogFrameScale);
        var dog = b.Object("Dog", frame).At(CoinOnPosition.DogIn);
        var tan = Color.Hex("#E3A66A");
        dog.Child("Look", l => l.Scaled(1f / DogFrameScale)
            .Child("Coat", c => c.Mesh(DragStage.Cached("bank.dogCoat", () => Meshes.Merge("dogCoat",
                MeshPart.At(Meshes.UvSphere(1f, 32, 16), new Vector3(0f, -0.22f, 0.18f), scale: new Vector3(0.32f, 0.27f, 0.42f)),
                MeshPart.At(Meshes.UvSphere(0.3f, 32, 16), new Vector3(0f, 0.2f, -0.22f)),
                MeshPart.At(Meshes.Capsule(0.07f, 0.4f, 12, 4), new Vector3(-0.17f, -0.5f, -0.08f)),
                MeshPart.At(Meshes.Capsule(0.07f, 0.4f, 12, 4), new Vector3(0.17f, -0.5f, -0.08f)),
                MeshPart.At(Meshes.Capsule(0.07f, 0.4f, 12, 4), new Vector3(-0.17f, -0.5f, 0.42f)),
                MeshPart.At(Meshes.Capsule(0.07f, 0.4f, 12, 4), new Vector3(0.17f, -0.5f, 0.42f)),
                MeshPart.At(Meshes.Capsule(0.05f, 0.3f, 10, 4), new Vector3(0f, -0.05f, 0.62f), new Vector3(-40f, 0f, 0f)))), Materials.Plastic(tan)))
            .Child("Ears", c => c.Mesh(DragStage.Cached("bank.dogEars", () => Meshes.Merge("dogEars",
                MeshPart.At(Meshes.UvSphere(1f, 20, 10), new Vector3(-0.28f, 0.14f, -0.18f), new Vector3(0f, 0f, 20f), new Vector3(0.08f, 0.2f, 0.13f)),
                MeshPart.At(Meshes.UvSphere(1f, 20, 10), new Vector3(0.28f, 0.14f, -0.18f), new Vector3(0f, 0f, -20f), new Vector3(0.08f, 0.2f, 0.13f)))), Materials.Plastic(tan.Darker(0.3f))))
            .Child("Snout", c => c.At(0f, 0.1f, -0.46f).Scaled(new Vector3(0.16f, 0.11f, 0.13f)).Mesh(DragStage.Cached("bank.unitSphere", () => Meshes.UvSphere(1f, 24, 12)), Materials.Plastic(Palette.Cream)))
            .Child("Face", c => c.Mesh(DragStage.Cached("bank.dogFace", () => Meshes.Merge("dogFace",
                MeshPart.At(Meshes.UvSphere(0.065f, 16, 8), new Vector3(0f, 0.16f, -0.58f)),
                MeshPart.At(Meshes.UvSphere(0.045f, 16, 8), new Vector3(-0.11f, 0.3f, -0.47f)),
                MeshPart.At(Meshes.UvSphere(0.045f, 16, 8), new Vector3(0.11f, 0.3f, -0.47f)))), Materials.Plastic(Palette.Ink))));
        return dog;
    }

    /// <summary>A shallow round dish with a rim, standing on y = 0.</summary>
    static Mesh Dish() => Meshes.Merge("bankDish",
        MeshPart.At(Meshes.Cylinder(0.72f, 0.05f, 48, 0.02f), new Vector3(0f, 0.025f, 0f)),
        MeshPart.At(Meshes.Tube(0.8f, 0.7f, 0.16f, 48, 0.03f), new Vector3(0f, 0.08f, 0f)));
}
