using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

/// <summary>The members of the swipe-spun family.</summary>
public enum Member { X, Y, XY, XY1 }

/// <summary>How a rig wires its behaviour; the XY switches only matter for the XY members.</summary>
public sealed record SpinSetup
{
    public float Distance { get; init; }
    public bool OnPhysics { get; init; } = true;
    public bool IsX { get; init; }
    public bool IsY { get; init; }
    public bool TorqueOnX { get; init; }
    public bool TorqueOnY { get; init; }
    public float MaxSpin { get; init; } = 20f;
    public float? Slider { get; init; }
    public float Torque { get; init; } = 1000f;
    public Vector3 BaseEuler { get; init; }
    public float AngularDrag { get; init; }

    /// <summary>The member's own axis: X horizontal, Y vertical, XY as a globe (x swipes, y torque), XY1 as a wheel.</summary>
    public static SpinSetup Natural(Member m, float distance = 0f) => m switch
    {
        Member.XY => new SpinSetup { Distance = distance, IsX = true, TorqueOnY = true },
        Member.XY1 => new SpinSetup { Distance = distance, IsY = true, TorqueOnX = true },
        _ => new SpinSetup { Distance = distance },
    };

    /// <summary>The screen direction a member's natural swipe runs along.</summary>
    public static Vector2 NaturalAxis(Member m) => m is Member.X or Member.XY ? Vector2.UnitX : Vector2.UnitY;
}

/// <summary>
/// A tiny spin scene: a camera at z = -10 looking along +z, a unit box "base" at the origin (1 kg, no gravity, no
/// drag unless asked), a box "other" beside it, and one member of the family on its own object.
/// </summary>
public sealed class SpinRig
{
    public HeadlessDriver Driver { get; }
    public RigidBody Base { get; private set; } = null!;
    public SceneObject Other { get; private set; } = null!;
    public SceneObject Holder { get; private set; } = null!;
    public BaseRotationOnSwipe Toy { get; private set; } = null!;
    public UISlider? Slider { get; private set; }

    /// <summary>Per-step gain of the swipe torque on the unit box: Δω = τ · dt / I with I = 1/6.</summary>
    public const float SpinPerTorque = 0.02f * 6f;

    public SpinRig(Member member, SpinSetup? setup = null, Action<SceneObject>? holderParts = null)
    {
        setup ??= SpinSetup.Natural(member);
        Driver = new HeadlessDriver(new HostOptions { RethrowBehaviourExceptions = true }, frame: 0.02f);
        Driver.Load(scene => Build(scene, member, setup, holderParts));
    }

    void Build(Scene scene, Member member, SpinSetup s, Action<SceneObject>? holderParts)
    {
        var cam = scene.CreateObject("Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddPart<Camera>();

        var b = scene.CreateObject("base");
        b.Transform.EulerAngles = s.BaseEuler;
        b.AddPart<BoxCollider>(c => c.Size = Vector3.One);
        Base = b.AddPart<RigidBody>(r => { r.UseGravity = false; r.AngularDrag = s.AngularDrag; });

        Other = scene.CreateObject("other");
        Other.Transform.Position = new Vector3(3, 0, 0);
        Other.AddPart<BoxCollider>(c => c.Size = Vector3.One);

        if (s.Slider is { } value)
        {
            Slider = scene.CreateObject("Speed").AddPart<UISlider>(u => { u.MaxValue = 100f; u.Value = value; });
        }

        Holder = scene.CreateObject("spinner");
        holderParts?.Invoke(Holder);
        Attach(member, s);
    }

    void Attach(Member member, SpinSetup s)
    {
        Toy = member switch
        {
            Member.X => Holder.AddPart<BaseRotationOnXSwipe>(t => Wire(t, s)),
            Member.Y => Holder.AddPart<BaseRotationOnYSwipe>(t => Wire(t, s)),
            Member.XY => Holder.AddPart<BaseRotationOnXYSwipe>(t => WireXY(t, s)),
            _ => Holder.AddPart<BaseRotationOnXYSwipe1>(t => WireXY(t, s)),
        };
    }

    void Wire(BaseRotationOnSwipe t, SpinSetup s)
    {
        t.baseObjectRB = Base; t.distance = s.Distance; t.rbMaxAngularSpeed = s.MaxSpin; t.isRotateOnPhysicsBase = s.OnPhysics;
    }

    void WireXY(BaseRotationOnXYSwipe t, SpinSetup s)
    {
        Wire(t, s);
        t.isX = s.IsX; t.isY = s.IsY; t.isAddTorqueOnX = s.TorqueOnX; t.isAddTorqueOnY = s.TorqueOnY;
        t.speedSlider = Slider; t.torque = s.Torque;
    }

    public BaseRotationOnXYSwipe XY => (BaseRotationOnXYSwipe)Toy;

    /// <summary>Screen point of the base's centre.</summary>
    public Vector2 OnBase => Driver.ScreenOf(Vector3.Zero);

    /// <summary>Screen point of the other box.</summary>
    public Vector2 OffBase => Driver.ScreenOf(Other.Transform.Position);

    public Vector3 Spin => Base.AngularVelocity;

    public void Press(Vector2 at) => Driver.Press(at).Step();

    /// <summary>Lifts the pointer at a point, then steps one more frame so the physics applies a pending torque.</summary>
    public void Release(Vector2 at) => Driver.Release(at).Step(2);

    /// <summary>A swipe from a point by a screen offset, moving over a few frames.</summary>
    public void Swipe(Vector2 from, Vector2 by)
    {
        Press(from);
        for (int i = 1; i <= 3; i++) Driver.Move(from + by * (i / 3f)).Step();
        Release(from + by);
    }

    /// <summary>A swipe that begins on the base.</summary>
    public void SwipeOnBase(Vector2 by) => Swipe(OnBase, by);

    /// <summary>The base stands still and stays asleep (the physics settles a put-to-sleep body within a step).</summary>
    public void AssertStopped()
    {
        Assert.Equal(Vector3.Zero, Spin);
        Driver.Step(3);
        Assert.Equal(Vector3.Zero, Spin);
        Assert.True(Base.IsSleeping, "the base is awake");
    }

    /// <summary>Sets the base spinning about an axis that no swipe of the test uses, and lets it spin a few frames.</summary>
    public Vector3 SetSpinning(float speed = 3f)
    {
        Base.AngularVelocity = new Vector3(0, 0, speed);
        Driver.Step(3);
        return Base.AngularVelocity;
    }
}
