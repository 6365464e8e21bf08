/*
 * Checks that NewBallActivity sends a tapped ball to its parent's origin and plays the sound once.
 * Setup hangs the ball one unit above a socket, so reaching home reads as a local position of zero
 * wherever the socket stands.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class NewBallActivityTests
{
    static (TapRig rig, SceneObject ball, AudioSource sound) Setup(float socketZ = 0f)
    {
        SceneObject ball = null!;
        AudioSource sound = null!;
        var rig = new TapRig((r, s) =>
        {
            var socket = s.CreateObject("socket");
            socket.Transform.Position = new Vector3(0, 0, socketZ);
            ball = TapRig.Control(s, "ball", new Vector3(0, 1, 0), parent: socket.Transform, sphere: true);
            sound = TapRig.Sound(s, "home");
            s.CreateObject("balls").AddPart<NewBallActivity>(a => a.btsound = sound);
        });
        return (rig, ball, sound);
    }

    [Fact]
    public void A_tapped_ball_slides_home_with_its_sound_and_cannot_be_picked_again()
    {
        var (rig, ball, sound) = Setup();
        rig.Driver.Tap(rig.Over(ball));
        Assert.True(sound.IsPlaying);
        // The collider goes off on the tap itself, before the slide ends; this is what makes the
        // second tap below find nothing.
        Assert.False(ball.GetPart<SphereCollider>()!.Enabled);
        rig.Driver.Advance(0.25f);
        Assert.Equal(Vector3.Zero, ball.Transform.LocalPosition);

        // Home already: the same spot now meets nothing, and the sound is not started again.
        sound.Stop();
        rig.Driver.Tap(rig.Over(ball));
        Assert.False(sound.IsPlaying);
    }

    /// <summary>
    /// The socket carries the ball away in depth: 80 is still picked and 120 is not, so the ray's
    /// limit lies between them.
    /// </summary>
    [Theory]
    [InlineData(0f, "untagged", false)]
    [InlineData(120f, "obj", false)]
    [InlineData(80f, "obj", true)]
    public void Only_a_ball_tagged_obj_within_the_ray_length_goes_home(float socketZ, string tag, bool home)
    {
        var (rig, ball, sound) = Setup(socketZ);
        ball.Tag = tag;
        rig.Driver.Tap(rig.Over(ball)).Advance(0.25f);
        Assert.Equal(home, ball.Transform.LocalPosition == Vector3.Zero);
        Assert.Equal(home, sound.IsPlaying);
    }
}
