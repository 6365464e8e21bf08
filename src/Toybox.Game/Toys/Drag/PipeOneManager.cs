using Toybox.Engine;

namespace Toybox.Game;

/// <summary>
/// The pipe toy's sliders: each slider's value bends its pipe (blend shape 0, the value as the weight) and puts the
/// cube at that world x; a sound plays while the cube moves and stops in the first frame it rests.
/// </summary>
public sealed class PipeOneManager : Behaviour
{
    public AudioSource sound = null!;
    public SceneObject cube = null!;
    public UISlider slider = null!, slider2 = null!, slider3 = null!;
    public SceneObject pipe_one = null!, pipe_two = null!, pipe_three = null!;

    public void set_PipeOneBlend() => Blend(pipe_one, slider);
    public void set_PipeTwoBlend() => Blend(pipe_two, slider2);
    public void set_PipeThreeBlend() => Blend(pipe_three, slider3);

    void Blend(SceneObject pipe, UISlider control)
    {
        pipe.GetPart<SkinnedMeshRenderer>()!.SetBlendShapeWeight(0, control.Value);
        var p = cube.Transform.Position;
        cube.Transform.Position = p with { X = control.Value };
    }

    protected override void OnFrame() => MotionSound.Follow(cube.Transform, sound);
}
