using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

/// <summary>
/// A small stacking scene laid out like the real one: a camera on the -x side looking along +x at the plane x = 0,
/// a ground tagged "Ground" with its top at <see cref="Floor"/>, and slab pieces whose pivot sits
/// <see cref="Below"/> under their collider. So the clearance ray (one unit over the pivot) starts inside the
/// piece's own collider, and a piece at home rests at y below 0 while a stacked one is above 0.
/// </summary>
sealed class StackFixture
{
    public const float Height = 0.5f;
    public const float Below = 0.65f;
    public const float Floor = 0.6f;

    /// <summary>The pivot height of a piece resting on the ground.</summary>
    public const float HomeY = Floor - Below;

    public HeadlessDriver Driver { get; } = new(new HostOptions { RethrowBehaviourExceptions = true, ScreenSize = new Vector2(540, 960) });
    public StackManager Manager { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public SceneObject Ground { get; private set; } = null!;
    public List<StackItem> Pieces { get; } = new();

    Host Host => Driver.Host;
    public Scene Scene => Host.ActiveScene;
    public Log Log => Host.Log;

    /// <summary>Builds the scene with a piece per home (Id = index), then runs one frame.</summary>
    public StackFixture(params Vector3[] homes) : this(s => { }, Below, homes) { }

    /// <summary>Pieces with their pivot <paramref name="below"/> under their collider, homes raised to match.</summary>
    public StackFixture(float below, params Vector3[] homes)
        : this(s => { }, below, homes.Select(h => h + new Vector3(0f, Below - below, 0f)).ToArray()) { }

    public StackFixture(Action<Scene> extra, params Vector3[] homes) : this(extra, Below, homes) { }

    StackFixture(Action<Scene> extra, float below, Vector3[] homes)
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
            Ground.Transform.Position = new Vector3(0f, Floor - 2f, 0f);
            Ground.AddPart<BoxCollider>(c => c.Size = new Vector3(30f, 4f, 30f));

            for (int i = 0; i < homes.Length; i++) Pieces.Add(Piece(s, i, homes[i], 1.6f - 0.2f * i, below));
            Manager = s.CreateObject("StackManager").AddPart<StackManager>();
            extra(s);
        });
        Driver.Step();
    }

    /// <summary>A slab piece Height tall, <paramref name="below"/> over its pivot; child 0 on its top, child 1 just inside its bottom.</summary>
    public static StackItem Piece(Scene s, int id, Vector3 home, float width, float below = Below)
    {
        var o = s.CreateObject($"Piece{id}");
        o.Tag = "blendhit";
        o.Transform.Position = home;
        var top = s.CreateObject("Top", o.Transform);
        top.Transform.LocalPosition = new Vector3(0f, below + Height, 0f);
        var probe = s.CreateObject("Probe", o.Transform);
        probe.Transform.LocalPosition = new Vector3(0f, below + 0.05f, 0f);
        o.AddPart<BoxCollider>(c => { c.Size = new Vector3(width, Height, width); c.Center = new Vector3(0f, below + Height / 2f, 0f); });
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
    public Vector2 ScreenOf(StackItem piece) => ScreenOf(piece.Transform.Position + new Vector3(0f, Below + Height / 2f, 0f));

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
