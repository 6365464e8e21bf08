using System.Numerics;
using Toybox.Host;

namespace Toybox.Game.Tests.Toys.Drag;

/// <summary>
/// A small stacking scene: a camera on the -x side looking along +x at the plane x = 0, a ground tagged "Ground"
/// with its top at y = 0, and slab pieces whose pivot sits a little under their collider (so a piece resting on
/// the ground has local y below 0).
/// </summary>
sealed class StackFixture
{
    public const float Height = 0.5f;
    public const float Lift = 0.02f;

    public HeadlessDriver Driver { get; } = new(new HostOptions { RethrowBehaviourExceptions = true, ScreenSize = new Vector2(540, 960) });
    public StackManager Manager { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public SceneObject Ground { get; private set; } = null!;
    public List<StackItem> Pieces { get; } = new();

    Host.Host Host => Driver.Host;
    public Scene Scene => Host.ActiveScene;
    public Log Log => Host.Log;

    /// <summary>Builds the scene with a piece per home (Id = index), then runs one frame.</summary>
    public StackFixture(params Vector3[] homes) : this(s => { }, homes) { }

    public StackFixture(Action<Scene> extra, params Vector3[] homes)
    {
        Driver.Load(s =>
        {
            var cam = s.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            cam.Transform.Position = new Vector3(-12f, 1.5f, 0f);
            cam.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
            Camera = cam.AddPart<Camera>();

            Ground = s.CreateObject("Ground");
            Ground.Tag = "Ground";
            Ground.Transform.Position = new Vector3(0f, -2f, 0f);
            Ground.AddPart<BoxCollider>(c => c.Size = new Vector3(30f, 4f, 30f));

            for (int i = 0; i < homes.Length; i++) Pieces.Add(Piece(s, i, homes[i], 1.6f - 0.2f * i));
            Manager = s.CreateObject("StackManager").AddPart<StackManager>();
            extra(s);
        });
        Driver.Step();
    }

    /// <summary>A slab piece: collider Height tall, Lift above its pivot; child 0 on top, child 1 at the pivot.</summary>
    public static StackItem Piece(Scene s, int id, Vector3 home, float width)
    {
        var o = s.CreateObject($"Piece{id}");
        o.Tag = "blendhit";
        o.Transform.Position = home;
        var top = s.CreateObject("Top", o.Transform);
        top.Transform.LocalPosition = new Vector3(0f, Lift + Height, 0f);
        s.CreateObject("Probe", o.Transform);
        o.AddPart<BoxCollider>(c => { c.Size = new Vector3(width, Height, width); c.Center = new Vector3(0f, Lift + Height / 2f, 0f); });
        o.AddPart<RigidBody>(b => b.IsKinematic = true);
        o.AddPart<AudioSource>(a => a.Clip = new AudioClip("clack", new float[4410]));
        return o.AddPart<StackItem>(p => p.Id = id);
    }

    public static RigidBody Body(StackItem piece) => piece.Object.GetPart<RigidBody>()!;

    /// <summary>Takes a piece off its home spot to a point, as a dynamic body, to let it fall from there.</summary>
    public static void Release(StackItem piece, Vector3 at, float yaw = 0f)
    {
        piece.Transform.Position = at;
        piece.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        Body(piece).IsKinematic = false;
    }

    /// <summary>Steps for a span of time and returns each frame's time (from now) and the piece's position.</summary>
    public List<(float Time, Vector3 Position)> Track(StackItem piece, float seconds)
    {
        var track = new List<(float, Vector3)>();
        int frames = (int)MathF.Round(seconds / Driver.Frame);
        for (int i = 1; i <= frames; i++)
        {
            Driver.Step();
            track.Add((i * Driver.Frame, piece.Transform.Position));
        }
        return track;
    }

    /// <summary>The sounds that a piece has played so far.</summary>
    public int SoundsOf(StackItem piece) => Host.Audio.Played.Count(p => p.Source == piece.Object.Name);

    public Vector2 ScreenOf(Vector3 world) => Driver.ScreenOf(world);

    /// <summary>The screen point over the middle of a piece.</summary>
    public Vector2 ScreenOf(StackItem piece) => ScreenOf(piece.Transform.Position + new Vector3(0f, Lift + Height / 2f, 0f));

    /// <summary>Presses on a piece, drags to a world point of the plane x = 0 over some frames, and releases.</summary>
    public void DragTo(StackItem piece, Vector3 to, int frames = 20)
    {
        var from = ScreenOf(piece);
        Driver.Press(from).Step();
        var target = ScreenOf(to);
        for (int i = 1; i <= frames; i++) Driver.Move(Vector2.Lerp(from, target, i / (float)frames)).Step();
        Driver.Release().Step();
    }
}
