using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

/// <summary>
/// A tiny popping scene: a camera looking along +Z at a grid of front bubbles standing in the plane z = 0, and a
/// grid of back bubbles right behind them at z = 1. Each bubble carries a box collider, a skinned mesh with one
/// shape and the given tag. An untagged plate between the two grids may stand in for a tray's body.
/// </summary>
sealed class TrayRig
{
    public const float Spacing = 1f;

    public HeadlessDriver Driver { get; }
    public Scene Scene { get; }
    public SceneObject Tray { get; private set; } = null!;
    public SceneObject FrontFace { get; private set; } = null!;
    public SceneObject BackFace { get; private set; } = null!;
    public SceneObject[] Front { get; private set; } = [];
    public SceneObject[] Back { get; private set; } = [];
    public AudioSource Sound { get; private set; } = null!;

    public TrayRig(int columns, int rows, string tag, bool plate = true, bool backActive = true, Action<Scene, TrayRig>? wire = null)
    {
        Driver = new HeadlessDriver(new HostOptions { Seed = 1, RethrowBehaviourExceptions = true, ScreenSize = new Vector2(540, 960) }, frame: 0.02f);
        Scene = Driver.Load(s =>
        {
            var cam = s.CreateObject("camera");
            cam.Transform.Position = new Vector3(0, 0, -12);
            cam.AddPart<Camera>();
            Tray = s.CreateObject("tray");
            FrontFace = s.CreateObject("front", Tray.Transform);
            BackFace = s.CreateObject("back", Tray.Transform);
            Front = Grid(s, FrontFace, columns, rows, 0f, tag);
            Back = Grid(s, BackFace, columns, rows, 1f, tag);
            BackFace.SetActive(backActive);
            if (plate) s.CreateObject("plate").AddPart<BoxCollider>(c => { c.Center = new Vector3(0, 0, 0.5f); c.Size = new Vector3(columns + 1, rows + 1, 0.2f); });
            Sound = s.CreateObject("pop sound").AddPart<AudioSource>(a => a.Clip = new AudioClip("pop", new float[4410]));
            wire?.Invoke(s, this);
        });
        Driver.Step();
    }

    static SceneObject[] Grid(Scene s, SceneObject face, int columns, int rows, float z, string tag)
    {
        var bubbles = new List<SceneObject>();
        for (int row = 0; row < rows; row++)
            for (int col = 0; col < columns; col++)
            {
                var bubble = s.CreateObject($"bubble {row}.{col}", face.Transform);
                bubble.Tag = tag;
                bubble.Transform.LocalPosition = new Vector3((col - (columns - 1) / 2f) * Spacing, (row - (rows - 1) / 2f) * Spacing, z);
                bubble.AddPart<BoxCollider>(c => c.Size = new Vector3(0.8f, 0.8f, 0.3f));
                bubble.AddPart<SkinnedMeshRenderer>(r => r.SharedMesh = Flattening());
                bubbles.Add(bubble);
            }
        return [.. bubbles];
    }

    /// <summary>A little pyramid whose shape 0 flattens its tip.</summary>
    static Mesh Flattening()
    {
        var mesh = new Mesh { Name = "bubble" };
        mesh.Set([new(-0.4f, -0.4f, 0), new(-0.4f, 0.4f, 0), new(0.4f, 0.4f, 0), new(0.4f, -0.4f, 0), new(0, 0, -0.2f)], [0, 1, 4, 1, 2, 4, 2, 3, 4, 3, 0, 4]);
        mesh.BlendShapes.Add(new BlendShape("popped", [Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero, new(0, 0, 0.2f)]));
        return mesh;
    }

    public static bool Popped(SceneObject bubble) => bubble.GetPart<SkinnedMeshRenderer>()!.GetBlendShapeWeight(0) == 100f && !bubble.GetPart<BoxCollider>()!.Enabled;

    public static bool Raised(SceneObject bubble) => bubble.GetPart<SkinnedMeshRenderer>()!.GetBlendShapeWeight(0) == 0f && bubble.GetPart<BoxCollider>()!.Enabled;

    public Vector2 Over(SceneObject bubble) => Driver.ScreenOf(bubble.Transform.Position);

    /// <summary>How many times the pop sound started so far.</summary>
    public int Pops => Driver.Host.Audio.Played.Count(p => p.Clip == "pop");

    /// <summary>Press and release within one frame.</summary>
    public void FlickAt(SceneObject bubble) => Driver.Press(Over(bubble)).Release().Step();
}
