using System.Numerics;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Game.Tests;

/// <summary>
/// A tiny pop-it scene: a camera looking along +Z at a board of bubbles standing in the XY plane. Each bubble's
/// "popitPress" face stands towards the camera, its "popitPress1" face away from it.
/// </summary>
sealed class PopitBoard
{
    public const float Spacing = 1f;

    public HeadlessDriver Driver { get; }
    public Scene Scene { get; }
    public SceneObject Board { get; private set; } = null!;
    public SceneObject Manager { get; private set; } = null!;
    public AudioSource Sound { get; private set; } = null!;
    public AudioClip[] Clips { get; } = [Clip("pop a"), Clip("pop b"), Clip("pop c")];
    public List<SceneObject> Bubbles { get; } = new();

    public PopitBoard(int bubbles = 3, int seed = 1, Action<Scene, PopitBoard>? extra = null)
    {
        ClearInstances();
        Driver = new HeadlessDriver(new HostOptions { Seed = seed, RethrowBehaviourExceptions = true, ScreenSize = new Vector2(540, 960) }, frame: 0.02f);
        Scene = Driver.Load(s =>
        {
            var cam = s.CreateObject("camera");
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.AddPart<Camera>();
            Board = s.CreateObject("board");
            for (int i = 0; i < bubbles; i++) Bubbles.Add(AddBubble(s, Board.Transform, new Vector3((i - (bubbles - 1) / 2f) * Spacing, 0, 0)));
            Manager = s.CreateObject("manager");
            Sound = s.CreateObject("pop sound").AddPart<AudioSource>();
            extra?.Invoke(s, this);
        });
    }

    /// <summary>The behaviours' registrations outlive hosts; each test starts without any.</summary>
    public static void ClearInstances()
    {
        GameStatics.NewRun();
    }

    public static SceneObject AddBubble(Scene s, Transform parent, Vector3 at, float frontWeight = 0f, float backWeight = 100f)
    {
        var bubble = s.CreateObject("bubble", parent);
        bubble.Transform.LocalPosition = at;
        AddFace(s, bubble, "popitPress", -0.15f, frontWeight);
        AddFace(s, bubble, "popitPress1", 0.15f, backWeight);
        return bubble;
    }

    static void AddFace(Scene s, SceneObject bubble, string name, float z, float weight)
    {
        var face = s.CreateObject(name, bubble.Transform);
        face.Transform.LocalPosition = new Vector3(0, 0, z);
        // Faces tile the board edge to edge, as on the real boards: no gap lets a pick through to a face behind.
        face.AddPart<BoxCollider>(c => c.Size = new Vector3(Spacing, Spacing, 0.1f));
        face.AddPart<SkinnedMeshRenderer>(r => r.SharedMesh = DomeQuad()).SetBlendShapeWeight(0, weight);
    }

    /// <summary>A quad whose shape 0 pushes its middle in.</summary>
    static Mesh DomeQuad()
    {
        var mesh = new Mesh { Name = "face" };
        mesh.Set([new(-0.4f, -0.4f, 0), new(-0.4f, 0.4f, 0), new(0.4f, 0.4f, 0), new(0.4f, -0.4f, 0), new(0, 0, -0.2f)], [0, 1, 4, 1, 2, 4, 2, 3, 4, 3, 0, 4]);
        mesh.BlendShapes.Add(new BlendShape("push", [Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero, new(0, 0, 0.4f)]));
        return mesh;
    }

    static AudioClip Clip(string name) => new(name, new float[4410]);

    public static SkinnedMeshRenderer Skin(SceneObject bubble, string face) => bubble.Transform.FindChild(face)!.Object.GetPart<SkinnedMeshRenderer>()!;

    public static float Weight(SceneObject bubble, string face) => Skin(bubble, face).GetBlendShapeWeight(0);

    public SceneObject Face(int bubble, string face) => Bubbles[bubble].Transform.FindChild(face)!.Object;

    /// <summary>The screen point over a bubble (its front face while the board faces the camera).</summary>
    public Vector2 Over(int bubble) => Driver.ScreenOf(Bubbles[bubble].Transform.Position);
}
