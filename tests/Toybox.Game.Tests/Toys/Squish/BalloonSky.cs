using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

/// <summary>
/// A small balloon sky: a camera at z = -8 looking along +z (60° view, 540 × 960), inactive templates "t0", "t1",
/// "t2" (the first with a sphere collider of radius 0.5), each with two pieces of its own (a body and a box
/// collider each, 0.8 left and right of the middle, clear of the balloon's own collider), a spawn point under the view and the manager.
/// </summary>
sealed class BalloonSky
{
    public const float CameraZ = -8f;
    public const float Radius = 0.5f;
    public static readonly Vector3 Spawn = new(0f, -3f, 0f);

    public HeadlessDriver Driver { get; }
    public BaloonBalastManager Manager { get; private set; } = null!;
    public SceneObject[] Templates { get; private set; } = [];
    public Scene Scene => Driver.Host.ActiveScene;
    public Log Log => Driver.Host.Log;

    public BalloonSky(int templates = 3, float spawnEvery = 4f, float maxActiveTime = 10f, Vector3? spawn = null, Action<Scene>? extra = null)
    {
        GameStatics.NewRun();
        Driver = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true, ScreenSize = new Vector2(540, 960) }, frame: 0.02f);
        Driver.Load(s =>
        {
            var cam = s.CreateObject("camera");
            cam.Tag = "MainCamera";
            cam.Transform.Position = new Vector3(0f, 0f, CameraZ);
            cam.AddPart<Camera>();
            Templates = Enumerable.Range(0, templates).Select(i => Template(s, "t" + i, maxActiveTime)).ToArray();
            var point = s.CreateObject("spawn");
            point.Transform.Position = spawn ?? Spawn;
            Manager = s.CreateObject("manager").AddPart<BaloonBalastManager>(m =>
            {
                m.baloonsPrefabs = Templates;
                m.spawnPoint = point.Transform;
                m.maxtimeToSpawn = spawnEvery;
            });
            extra?.Invoke(s);
        });
    }

    static SceneObject Template(Scene s, string name, float maxActiveTime)
    {
        var root = s.CreateObject(name);
        root.SetActive(false);
        root.AddPart<SphereCollider>(c => c.Radius = Radius);
        root.AddPart<RigidBody>();
        root.AddPart<AudioSource>(a => a.Clip = new AudioClip("pop", new float[4410]));
        root.AddPart<Blastable>(b => b.maxActiveTime = maxActiveTime);
        foreach (float x in (ReadOnlySpan<float>)[-0.8f, 0.8f])
        {
            var piece = s.CreateObject(name + " piece", root.Transform);
            piece.Transform.LocalPosition = new Vector3(x, 0.1f, 0f);
            piece.AddPart<MeshFilter>(f => f.SharedMesh = Primitives.UnitCube());
            piece.AddPart<BoxCollider>(c => c.Size = new Vector3(0.2f));
            piece.AddPart<RigidBody>();
        }
        return root;
    }

    public List<SceneObject> Active => Manager.activeBaloons;

    /// <summary>The live copies of the templates in the scene, in creation order.</summary>
    public List<SceneObject> Balloons => Scene.Objects.Where(o => o.IsAlive() && o.ActiveSelf && o.Has<Blastable>()).ToList();

    public static RigidBody Body(SceneObject balloon) => balloon.GetPart<RigidBody>()!;
    public static List<RigidBody> Pieces(SceneObject balloon) => balloon.Transform.Children.Select(c => c.Object.GetPart<RigidBody>()!).ToList();

    public void Tap(Vector3 world) => Driver.Tap(Driver.ScreenOf(world));
}
