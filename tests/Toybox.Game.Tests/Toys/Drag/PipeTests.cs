/*
 * Runs a pipe-bending toy headlessly and checks what its sliders and its draggable handle do to
 * the scene. Every test builds a Rig, which wires sliders, pipes, cube, handle and two looping
 * sounds, then sets slider values or queues pointer input and steps the driver. Slider effects are
 * read straight after the value is set, while sounds and dragging need frames to pass. Both sounds
 * depend on whether something moved, so the exact number of steps before an assertion matters.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class PipeTests
{
    /// <summary>
    /// The pipe scene in small: three bendable pipes, three sliders wired to the manager's operations, the cube at
    /// (0, 1, 2), a handle (a unit box at the origin carrying <see cref="soundmanagerforpipe"/>) and a box "Other" at (3, 0, 0).
    /// </summary>
    sealed class Rig
    {
        /// <summary>
        /// Still null while the scene callback runs, because DragRig calls it before its
        /// constructor returns. The callback therefore works on the scene it is handed and not on
        /// R.
        /// </summary>
        public readonly DragRig R;
        public PipeOneManager Manager = null!;
        public SceneObject Handle = null!, Other = null!, Cube = null!;
        public readonly SceneObject[] Pipes = new SceneObject[3];
        public readonly UISlider[] Sliders = new UISlider[3];

        /// <summary>
        /// The range applies to all three sliders, so a test must pick one that holds the values it
        /// sets.
        /// </summary>
        public Rig(float min = 0f, float max = 100f)
        {
            R = new DragRig((_, s) =>
            {
                for (int i = 0; i < 3; i++)
                {
                    Pipes[i] = s.CreateObject($"Pipe {i + 1}");
                    Pipes[i].AddPart<SkinnedMeshRenderer>(r => r.SharedMesh = Bendable());
                    Sliders[i] = s.CreateObject($"Slider {i + 1}").AddPart<UISlider>(sl => { sl.MinValue = min; sl.MaxValue = max; });
                }
                Cube = DragRig.Empty(s, "cube", new Vector3(0f, 1f, 2f));
                var creak = DragRig.Sound(s, "Creak", loop: true);
                Manager = s.CreateObject("Manager").AddPart<PipeOneManager>(m =>
                {
                    m.sound = creak.GetPart<AudioSource>()!; m.cube = Cube;
                    m.slider = Sliders[0]; m.slider2 = Sliders[1]; m.slider3 = Sliders[2];
                    m.pipe_one = Pipes[0]; m.pipe_two = Pipes[1]; m.pipe_three = Pipes[2];
                });
                // The listener drops the value it receives, so the manager has to read its own
                // slider field. That is why the fields are assigned above, and the ranges are set
                // before any listener could react to them.
                Sliders[0].OnValueChanged.Add(_ => Manager.set_PipeOneBlend());
                Sliders[1].OnValueChanged.Add(_ => Manager.set_PipeTwoBlend());
                Sliders[2].OnValueChanged.Add(_ => Manager.set_PipeThreeBlend());
                var roll = DragRig.Sound(s, "Roll", loop: true);
                Handle = DragRig.Box(s, "Handle", Vector3.Zero);
                Handle.AddPart<soundmanagerforpipe>(h => h.sound = roll.GetPart<AudioSource>()!);
                Other = DragRig.Box(s, "Other", new Vector3(3f, 0f, 0f));
            });
            R.Driver.Step();   // the flags the building set have been heard: both sounds rest
        }

        /// <summary>
        /// Reads shape 0, the single shape that Bendable adds, so the pipes must keep a mesh with
        /// at least one blend shape.
        /// </summary>
        public float Bend(int i) => Pipes[i].GetPart<SkinnedMeshRenderer>()!.GetBlendShapeWeight(0);
        public bool Creaking => Manager.sound.IsPlaying;
        public bool Rolling => Handle.GetPart<soundmanagerforpipe>()!.sound.IsPlaying;

        static Mesh Bendable()
        {
            var mesh = new Mesh { Name = "pipe" };
            mesh.Set([new(-0.2f, 0, 0), new(0, 1f, 0), new(0.2f, 0, 0)], [0, 1, 2]);
            // One delta per vertex, in vertex order: the two ends stay and the middle vertex moves
            // by (0.5, -0.2, 0) at full weight.
            mesh.BlendShapes.Add(new BlendShape("bend", [Vector3.Zero, new(0.5f, -0.2f, 0), Vector3.Zero]));
            return mesh;
        }
    }

    /// <summary>
    /// Traced for the second row: slider 1 runs from 0 to 300 and is set to 250, so pipe 1 gets
    /// weight 250 and the cube goes from (0, 1, 2) to (250, 1, 2).
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 100f, 37.5f)]
    [InlineData(1, 0f, 300f, 250f)]    // beyond 100 all the same: the value unscaled
    [InlineData(2, -5f, 5f, -3f)]
    public void A_slider_value_becomes_its_pipes_blend_weight_and_the_cubes_world_x_unchanged(int index, float min, float max, float value)
    {
        var rig = new Rig(min, max);
        // No frame is stepped after this, so the asserts below hold only if the listeners run
        // inside the setter.
        rig.Sliders[index].Value = value;
        Assert.Equal(value, rig.Bend(index));
        Assert.Equal(new Vector3(value, 1f, 2f), rig.Cube.Transform.Position);
        for (int other = 0; other < 3; other++)
            if (other != index) Assert.Equal(0f, rig.Bend(other));
    }

    [Fact]
    public void The_bend_sound_plays_in_the_frame_after_the_cube_moves_and_stops_in_the_first_frame_it_rests()
    {
        var rig = new Rig();
        Assert.False(rig.Creaking);
        rig.Sliders[0].Value = 20f;
        rig.R.Driver.Step();
        Assert.True(rig.Creaking);
        // The moved flag has been cleared during the frame. Left set, it would make a resting cube
        // look as if it were still moving and the sound would not stop.
        Assert.False(rig.Cube.Transform.HasChanged);
        rig.Sliders[1].Value = 40f;
        rig.R.Driver.Step();
        Assert.True(rig.Creaking);
        rig.R.Driver.Step();
        Assert.False(rig.Creaking);
    }

    [Fact]
    public void Writing_the_cubes_own_position_again_changes_nothing_so_the_sound_stays_off()
    {
        var rig = new Rig();
        rig.Sliders[0].Value = 20f;
        // The first frame hears the move and starts the sound, the second finds the cube at rest
        // and stops it.
        rig.R.Driver.Step().Step();
        Assert.False(rig.Creaking);
        // The second slider set to the first one's value puts the cube where it already is.
        rig.Sliders[1].Value = 20f;
        // Shows that the second slider's listener did run, so the silence below comes from the
        // unchanged position and not from a missing call.
        Assert.Equal(20f, rig.Bend(1));
        Assert.False(rig.Cube.Transform.HasChanged);
        rig.R.Driver.Step();
        Assert.False(rig.Creaking);
    }

    [Fact]
    public void The_handle_follows_the_finger_with_its_sound_and_jumps_home_at_once_on_release()
    {
        var rig = new Rig();
        var from = rig.R.ScreenOf(Vector3.Zero);
        rig.R.Driver.Press(from).Step();
        Assert.Contains("target position :(0.00, 0.00, 0.00)", rig.R.Host.Log.Lines);
        rig.R.Driver.Move(rig.R.ScreenOf(new Vector3(1f, 0.5f, 0f))).Step();
        Assert.Equal(new Vector3(1f, 0.5f, 0f), rig.Handle.Transform.Position, new Vector3Comparer(1e-3f));
        // The sound is checked one frame after the drag has moved the handle, since the movement
        // is heard with that delay.
        rig.R.Driver.Step();
        Assert.True(rig.Rolling);
        // The finger rests: the drag writes the same position, which changes nothing, and the sound stops.
        rig.R.Driver.Step();
        Assert.False(rig.Rolling);
        rig.R.Driver.Release().Step();
        Assert.Equal(Vector3.Zero, rig.Handle.Transform.Position);
        // The pointer moves on after the release, which must no longer carry the handle along.
        rig.R.Driver.Move(rig.R.ScreenOf(new Vector3(-1f, 0f, 0f))).Step();
        Assert.Equal(Vector3.Zero, rig.Handle.Transform.Position);
    }

    [Fact]
    public void A_press_on_another_collider_drags_the_handle_from_that_objects_position()
    {
        var rig = new Rig();
        var other = rig.R.ScreenOf(rig.Other.Transform.Position);
        rig.R.Driver.Press(other).Step();
        Assert.True(rig.Handle.GetPart<soundmanagerforpipe>()!.IsMouseDrag);
        rig.R.Driver.Move(rig.R.ScreenOf(new Vector3(3f, 1f, 0f))).Step();
        // The handle ends at (3, 1, 0) and not at (0, 1, 0): it takes the pressed object's
        // position plus the finger's movement, while Other stays put.
        Assert.Equal(new Vector3(3f, 1f, 0f), rig.Handle.Transform.Position, new Vector3Comparer(1e-3f));
        Assert.Equal(new Vector3(3f, 0f, 0f), rig.Other.Transform.Position);
    }

    [Fact]
    public void A_press_on_nothing_starts_no_drag()
    {
        var rig = new Rig();
        rig.R.Driver.Press(rig.R.ScreenOf(new Vector3(-3f, 3f, 0f))).Step();
        rig.R.Driver.Move(rig.R.ScreenOf(new Vector3(-2f, 3f, 0f))).Step();
        Assert.False(rig.Handle.GetPart<soundmanagerforpipe>()!.IsMouseDrag);
        Assert.Equal(Vector3.Zero, rig.Handle.Transform.Position);
    }

    [Fact]
    public void A_press_and_release_in_one_frame_leaves_the_handle_home_with_no_drag_step()
    {
        var rig = new Rig();
        // Both events are queued before one Step, so the press and the release are seen in the
        // same frame.
        rig.R.Driver.Press(rig.R.ScreenOf(rig.Other.Transform.Position)).Release().Step();
        Assert.False(rig.Handle.GetPart<soundmanagerforpipe>()!.IsMouseDrag);
        Assert.Equal(Vector3.Zero, rig.Handle.Transform.Position);
        // Home is still the handle's own start, not the (3, 0, 0) of the box that was pressed.
        Assert.Equal(Vector3.Zero, rig.Handle.GetPart<soundmanagerforpipe>()!.OriginalPosition);
    }
}
