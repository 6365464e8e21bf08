using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

/// <summary>
/// The rotary polygon on a small stage: the centre object at the origin (turned 30° about z, so its own angle is
/// 30°), five wheels tagged "Gear" around it, a box that is no gear, and a looping turning sound.
/// </summary>
public class PolycontrollerTests
{
    sealed class Polygon
    {
        public ToyBench Bench { get; }
        public polycontroller Toy { get; private set; } = null!;
        public SceneObject[] Wheels { get; private set; } = null!;
        public AudioSource Sound { get; private set; } = null!;

        public Polygon()
        {
            Bench = new ToyBench(b =>
            {
                var centre = b.Scene.CreateObject("polygon");
                centre.Transform.EulerAngles = new Vector3(0, 0, 30);
                Wheels = Enumerable.Range(0, 5).Select(i =>
                {
                    var w = b.Scene.CreateObject("wheel" + i);
                    w.Tag = "Gear";
                    w.Transform.Position = new Vector3(-2f + i, 0, 0);
                    w.AddPart<SphereCollider>(c => c.Radius = 0.45f);
                    return w;
                }).ToArray();
                b.Scene.CreateObject("not a gear").AddPart<BoxCollider>(c => c.Size = Vector3.One).Transform.Position = new Vector3(0, 2.5f, 0);
                var sound = b.SoundObject("ratchet", loop: true);
                Sound = sound.GetPart<AudioSource>()!;
                Toy = centre.AddPart<polycontroller>(p => { p.sound = Sound; p.array = Wheels; });
            });
            Bench.Driver.Step();
        }

        public Vector2 Centre => Bench.ScreenOf(Vector3.Zero);
        public Vector2 OnWheel(int i) => Bench.ScreenOf(Wheels[i].Transform.Position);
        public float Z(int i) => Wheels[i].Transform.EulerAngles.Z;
        public void Press(Vector2 at) => Bench.Driver.Press(at).Step();
        public void MoveTo(Vector2 at) => Bench.Driver.Move(at).Step();
        public void Release() => Bench.Driver.Release().Step();
        public float AngleOf(Vector2 at) => MathF.Atan2(at.Y - Centre.Y, at.X - Centre.X) * 57.29578f;
    }

    static float Wrapped(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;

    static void AssertAngle(float expected, float actual) => Assert.True(MathF.Abs(Wrapped(expected - actual)) < 0.01f, $"expected {expected}°, got {actual}°");

    [Fact]
    public void The_first_drag_frame_sets_the_wheels_at_once_1_and_3_to_the_centres_angle_the_others_against_the_finger()
    {
        var toy = new Polygon();
        var at = toy.OnWheel(4);
        toy.Press(at);
        Assert.True(toy.Toy.IsDragging && toy.Sound.IsPlaying);
        float a = toy.AngleOf(at);
        float offset = 30f - a;
        AssertAngle(30f, toy.Z(1));
        AssertAngle(30f, toy.Z(3));
        foreach (int i in new[] { 0, 2, 4 }) AssertAngle(offset - a, toy.Z(i));

        // A quarter turn of the finger counterclockwise around the centre: 1 and 3 follow it, 0, 2 and 4 go the other way.
        var quarter = toy.Centre + new Vector2(-(at.Y - toy.Centre.Y), at.X - toy.Centre.X);
        toy.MoveTo(quarter);
        AssertAngle(120f, toy.Z(1));
        AssertAngle(offset - a - 90f, toy.Z(2));
        Assert.True(toy.Sound.IsPlaying);
    }

    [Fact]
    public void A_resting_finger_pauses_the_sound_from_the_second_drag_frame_and_moving_again_plays_it()
    {
        var toy = new Polygon();
        var at = toy.OnWheel(0);
        toy.Press(at);
        Assert.True(toy.Sound.IsPlaying);
        toy.MoveTo(at); // the same angle
        Assert.False(toy.Sound.IsPlaying);
        float z = toy.Z(1);
        toy.MoveTo(at);
        Assert.Equal(z, toy.Z(1));
        toy.MoveTo(at + new Vector2(0, 25));
        Assert.True(toy.Sound.IsPlaying);
        Assert.NotEqual(z, toy.Z(1));
    }

    [Fact]
    public void A_finger_through_the_centre_turns_the_wheels_half_a_turn_in_one_frame()
    {
        var toy = new Polygon();
        var at = toy.OnWheel(4);
        toy.Press(at);
        float before = toy.Z(3);
        toy.MoveTo(toy.Centre - (at - toy.Centre)); // straight through the centre to the other side
        AssertAngle(before + 180f, toy.Z(3));
        AssertAngle(toy.Z(3), toy.Z(1));
    }

    [Fact]
    public void The_release_ends_the_drag_and_stops_the_sound_wherever_the_finger_is_and_a_press_off_the_gears_starts_none()
    {
        var toy = new Polygon();
        toy.Press(toy.OnWheel(1));
        toy.MoveTo(toy.Centre + new Vector2(300, 280)); // far from every gear, still dragging
        Assert.True(toy.Toy.IsDragging);
        toy.Release();
        Assert.False(toy.Toy.IsDragging || toy.Sound.IsPlaying);
        float z = toy.Z(1);

        toy.Press(toy.Bench.ScreenOf(new Vector3(0, 2.5f, 0))); // the box that is no gear
        toy.MoveTo(toy.Centre + new Vector2(-200, 40));
        Assert.False(toy.Toy.IsDragging || toy.Sound.IsPlaying);
        Assert.Equal(z, toy.Z(1));
        toy.Release(); // a release with no drag: nothing to end
        Assert.False(toy.Toy.IsDragging || toy.Sound.IsPlaying);

        toy.Bench.Driver.Press(toy.OnWheel(2)).Release().Step(); // press and release in one frame
        Assert.False(toy.Toy.IsDragging || toy.Sound.IsPlaying);
    }

    [Fact]
    public void A_new_drag_whose_first_angle_equals_the_last_one_only_pauses_the_sound()
    {
        var toy = new Polygon();
        var at = toy.OnWheel(4);
        toy.Press(at);
        toy.Release();
        toy.Wheels[0].Transform.EulerAngles = new Vector3(0, 0, 5); // nudged between the drags
        // The same press again: the same first drag angle, so the wheels are left alone and the sound only pauses.
        toy.Press(at);
        Assert.True(toy.Toy.IsDragging);
        Assert.Equal(5f, toy.Z(0), 3);
        Assert.False(toy.Sound.IsPlaying);
        toy.MoveTo(at + new Vector2(0, 30));
        Assert.NotEqual(5f, toy.Z(0), 3);
        Assert.True(toy.Sound.IsPlaying);
    }
}
