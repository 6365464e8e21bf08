/*
 * Runs the same tests against two toys, RubberButton and HornActivity, which must squeeze alike:
 * weight 100 and a sound at the press, 0 at the release. Setup places a button and a second
 * control on a ButtonRig and adds the toy that the kind names. A release may undo only a squeeze
 * made since the previous release.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class SqueezeTests
{
    public static TheoryData<string> Kinds => new() { "RubberButton", "HornActivity" };

    static (ButtonRig rig, SceneObject button, SceneObject other) Setup(string kind, float distance = 10f)
    {
        SceneObject button = null!, other = null!;
        var rig = new ButtonRig(r =>
        {
            button = r.Control("obj", new Vector3(0, 0, distance), Vector3.Zero, squashable: true, sound: true);
            // Made with "pong" where the button has "obj"; the toys must leave it flat and silent
            // when it is tapped.
            other = r.Control("pong", new Vector3(2, 0, 0), Vector3.Zero, squashable: true, sound: true);
            if (kind == "RubberButton") r.Toy.AddPart<RubberButton>(); else r.Toy.AddPart<HornActivity>();
        });
        rig.Driver.Step();
        return (rig, button, other);
    }

    [Theory, MemberData(nameof(Kinds))]
    public void A_press_squashes_the_button_with_its_own_sound_it_stays_squashed_while_held_and_fills_out_at_the_release(string kind)
    {
        var (rig, button, _) = Setup(kind);

        rig.Driver.Press(rig.Over(button)).Step();
        Assert.Equal(100f, ButtonRig.Squash(button));
        Assert.True(ButtonRig.Playing(button));
        // Held and dragged off the button: still squeezed; the release ends it wherever it comes.
        rig.Driver.Step(10).Move(rig.Nowhere).Step(10);
        Assert.Equal(100f, ButtonRig.Squash(button));
        rig.Driver.Release().Step();
        Assert.Equal(0f, ButtonRig.Squash(button));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void A_press_and_release_in_one_frame_squeezes_and_lets_go_in_that_frame(string kind)
    {
        var (rig, button, _) = Setup(kind);
        // The sound proves that the press was seen, and the weight of 0 that the release was
        // handled after it in the same frame.
        rig.Driver.Press(rig.Over(button)).Release().Step();
        Assert.True(ButtonRig.Playing(button));
        Assert.Equal(0f, ButtonRig.Squash(button));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void A_release_with_no_squeeze_since_the_last_one_leaves_everything_as_it_is(string kind)
    {
        var (rig, button, other) = Setup(kind);
        rig.Driver.Tap(rig.Over(button));
        // The tap has already ended its squeeze, so this weight is not the toy's doing. At 60 it
        // differs from both 0 and 100, and a further write by the toy would show.
        button.GetPart<SkinnedMeshRenderer>()!.SetBlendShapeWeight(0, 60f);

        // Two releases with nothing squeezed: one over empty space, one over the control that the
        // toy ignores.
        rig.Driver.Tap(rig.Nowhere).Tap(rig.Over(other));

        Assert.Equal(60f, ButtonRig.Squash(button));
        Assert.Equal(0f, ButtonRig.Squash(other));
        Assert.False(ButtonRig.Playing(other));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void The_squeeze_ray_has_no_length_limit(string kind)
    {
        // At a distance of 400, a reach of 100 units like that of SoftButtons would miss the
        // button.
        var (rig, button, _) = Setup(kind, distance: 400f);
        rig.Driver.Press(rig.Over(button)).Step();
        Assert.Equal(100f, ButtonRig.Squash(button));
    }
}
