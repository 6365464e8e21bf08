using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content;

/// <summary>
/// "DoorLock": the edge of a little peach door lying on the table with its frame beside it. On the door sits a
/// brass lock case with a round push button; a steel swing latch on a pin reaches over the gap to the keeper on
/// the frame. A tap on the button pushes it in with a clunk; a tap on the latch swings it open and it clacks back.
/// </summary>
public sealed class DoorLockScene : ISceneDefinition
{
    public const string SceneName = "DoorLock";
    /// <summary>Where the push button stands in the lock case's frame when not pressed.</summary>
    public const float ButtonRest = 0.7542455f;

    public string Name => SceneName;
    public int Order => 145;
    public ToyCard Card => new("Door Lock", ButtonCards.DoorLock);

    public void Build(Scene scene)
    {
        var b = ButtonStage.Build(scene, Palette.LemonCalm, toyWidth: 4.7f, focus: new Vector3(0.05f, 0.4f, 0.25f), pitch: 46f);
        var wood = Color.Hex("#F2B88C");
        b.Object("Door").At(-0.9f, 0.15f, 0.3f).Mesh(ButtonStage.Cached("lock.door", () => Meshes.RoundedBox(new Vector3(3.2f, 0.3f, 4.4f), 0.08f, 3)), Materials.Matte(wood));
        b.Object("Door panel").At(-1.15f, 0.31f, 0.3f).Mesh(ButtonStage.Cached("lock.panel", () => Meshes.RoundedBox(new Vector3(2.1f, 0.04f, 3.4f), 0.02f, 2)), Materials.Matte(wood.Darker(0.08f)));
        b.Object("Frame").At(1.45f, 0.2f, 0.3f).Mesh(ButtonStage.Cached("lock.frame", () => Meshes.RoundedBox(new Vector3(0.9f, 0.4f, 4.4f), 0.08f, 3)), Materials.Matte(Palette.Cream.Darker(0.06f)));
        b.Object("Keeper").At(1.45f, 0.5f, -0.15f).Mesh(ButtonStage.Cached("lock.keeper", () => Meshes.Merge("keeper",
            MeshPart.At(Meshes.RoundedBox(new Vector3(0.55f, 0.2f, 0.85f), 0.05f, 3), Vector3.Zero),
            MeshPart.At(Meshes.RoundedBox(new Vector3(0.5f, 0.16f, 0.22f), 0.04f, 3), new Vector3(0f, 0.16f, -0.32f)))), Materials.Metal(Palette.Silver));
        b.Object("Knob").At(-1.15f, 0.3f, -1.2f).Mesh(ButtonStage.Cached("lock.knob", () => Meshes.Merge("knob",
            MeshPart.At(Meshes.Cylinder(0.32f, 0.12f, 32, 0.04f), new Vector3(0f, 0.06f, 0f)),
            MeshPart.At(Meshes.Cylinder(0.12f, 0.3f, 24), new Vector3(0f, 0.25f, 0f)),
            MeshPart.At(Meshes.UvSphere(0.32f, 32, 16), new Vector3(0f, 0.55f, 0f), scale: new Vector3(1f, 0.8f, 1f)))), Materials.Metal(Palette.Gold));

        var lockCase = b.Object("Lock case").At(0.05f, 0.3f, -0.15f);
        lockCase.Child("Case", c => c.At(0f, 0.3f, 0f).Mesh(ButtonStage.Cached("lock.case", () => Meshes.RoundedBox(new Vector3(1.5f, 0.6f, 1.2f), 0.14f, 5)), Materials.Metal(Palette.Gold)));
        lockCase.Child("Collar", c => c.At(-0.2f, 0.59f, 0f).Mesh(ButtonStage.Ring("lock.collar", 0.46f, 0.36f, 0.06f), Materials.Metal(Palette.GoldDeep)));
        var button = lockCase.Child("Push button").At(-0.2f, ButtonRest, 0f).Tag("obj")
            .Mesh(ButtonStage.Cached("lock.button", () => Meshes.Merge("lockButton",
                MeshPart.At(Meshes.Cylinder(0.35f, 0.36f, 32, 0.05f), new Vector3(0f, -0.08f, 0f)),
                MeshPart.At(Meshes.Dome(0.35f, 0.08f, 32, 5), new Vector3(0f, 0.1f, 0f)))), Materials.Plastic(Palette.Coral))
            .Box();
        // The latch swings about its pin (its origin) on the case's right end; its bar reaches over to the keeper.
        lockCase.Child("Pin", c => c.At(0.55f, 0.6f, -0.3f).Mesh(ButtonStage.Cached("lock.pin", () => Meshes.Cylinder(0.12f, 0.16f, 20, 0.03f)), Materials.Metal(Palette.Silver)));
        lockCase.Child("Latch").At(0.55f, 0.7f, -0.3f).Tag("OnOff")
            .Mesh(ButtonStage.Cached("lock.latch", () => Meshes.Merge("latch",
                MeshPart.At(Meshes.RoundedBox(new Vector3(1.1f, 0.1f, 0.28f), 0.05f, 3), new Vector3(0.45f, 0f, 0f)),
                MeshPart.At(Meshes.Cylinder(0.16f, 0.12f, 24, 0.04f), Vector3.Zero),
                MeshPart.At(Meshes.UvSphere(0.12f, 20, 10), new Vector3(0.98f, 0.08f, 0f)))), Materials.Metal(Palette.Silver))
            .Box();

        var clunk = ButtonStage.Sound(b, "Button sound", Sounds.Get("lockPush"));
        var clack = ButtonStage.Sound(b, "Latch sound", Sounds.Get("latchClack"));
        b.Object("Door lock").Add<DoorLock>(d => { d.btsound = clunk; d.DoorSound = clack; });
    }
}
