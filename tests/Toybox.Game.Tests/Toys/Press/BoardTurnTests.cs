/*
 * Checks that a pop-it board turns half a turn once all its bubbles on one side are popped.
 * PopitPressManager1 counts the pops and calls its hook when the counter is reached, and
 * Activity2Manager installs that hook and turns the board. Setup steps one frame so the hook is in
 * place before a test drags, counts or calls it directly. A turn takes more than half a second and
 * is over within one.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class BoardTurnTests
{
    const int FaceCount = 3;

    static (PopitBoard board, PopitPressManager1 press, AudioSource? turnSound) Setup(bool withTurnSound = true)
    {
        PopitPressManager1 press = null!;
        AudioSource? turnSound = null;
        // The sound is made before the controller that refers to it; without it rotateSound stays
        // null, and the board must still turn.
        var board = new PopitBoard(FaceCount, extra: (s, b) =>
        {
            press = b.Manager.AddPart<PopitPressManager1>(m => { m.counter = FaceCount; m.clips = b.Clips; m.popitSound = b.Sound; });
            if (withTurnSound) turnSound = s.CreateObject("turn sound").AddPart<AudioSource>(a => a.Clip = new AudioClip("whoosh", new float[44100]));
            s.CreateObject("controller").AddPart<Activity2Manager>(m => { m.Activity2Object = b.Board; m.rotateSound = turnSound; });
        });
        board.Driver.Step();
        return (board, press, turnSound);
    }

    static void AssertYaw(float expected, SceneObject board)
    {
        var expectedRotation = Euler.ToRotation(0, expected, 0);
        // A quaternion and its negative are the same rotation, hence the absolute value. The dot
        // product is the cosine of half the angle between them, so 0.99999 allows about half a
        // degree. Leftover tilt fails the check as well.
        Assert.True(MathF.Abs(Quaternion.Dot(expectedRotation, board.Transform.Rotation)) > 0.99999f,
            $"expected yaw {expected}, the board stands at {board.Transform.EulerAngles}");
    }

    void DragAcross(PopitBoard board) => board.Driver.Drag(board.Over(0), board.Over(FaceCount - 1), frames: 12);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Popping_a_whole_face_turns_the_board_half_a_turn_and_its_other_side_pops_and_turns_again(bool withTurnSound)
    {
        var (board, press, turnSound) = Setup(withTurnSound);

        DragAcross(board);
        // The count has already gone back to zero, ready for the other side.
        Assert.Equal(0, press.c);
        board.Driver.Advance(0.2f);
        float partway = board.Board.Transform.EulerAngles.Y;
        Assert.InRange(partway, 1f, 179f);
        board.Driver.Advance(0.8f);

        AssertYaw(180f, board.Board);
        Assert.Equal(withTurnSound ? ["whoosh"] : [], board.Driver.Host.Audio.Played.Where(p => p.Clip == "whoosh").Select(p => p.Clip));

        DragAcross(board);
        // The second drag must press the other shape, popitPress1, and leave popitPress at 0 on
        // each bubble.
        Assert.All(board.Bubbles, b => Assert.Equal((0f, 100f), (PopitBoard.Weight(b, "popitPress"), PopitBoard.Weight(b, "popitPress1"))));
        board.Driver.Advance(1f);
        AssertYaw(0f, board.Board);
    }

    [Fact]
    public void The_hook_is_set_before_the_first_frame_and_replaces_an_earlier_one()
    {
        PopitPressManager1 press = null!;
        bool earlierCalled = false;
        var board = new PopitBoard(extra: (s, b) =>
        {
            // With a counter of 1, a single CounterIncrement reaches the hook, so the test needs
            // no pointer.
            press = b.Manager.AddPart<PopitPressManager1>(m => { m.counter = 1; m.callBackOnWhichCounterValue = () => earlierCalled = true; });
            s.CreateObject("controller").AddPart<Activity2Manager>(m => m.Activity2Object = b.Board);
        });
        board.Driver.Step();

        press.CounterIncrement();
        board.Driver.Advance(1f);

        Assert.False(earlierCalled);
        AssertYaw(180f, board.Board);
    }

    [Fact]
    public void A_second_count_during_a_turn_turns_half_a_turn_from_where_the_board_then_stands()
    {
        var (board, press, _) = Setup();
        press.callBackOnWhichCounterValue!();
        board.Driver.Advance(0.3f);
        // The angle is read in mid-turn because the second turn is measured from it: a board at 50
        // degrees must end at 230, not at 180 or 360.
        float then = board.Board.Transform.EulerAngles.Y;

        press.callBackOnWhichCounterValue!();
        board.Driver.Advance(0.5f);
        Assert.NotEqual(then + 180f, board.Board.Transform.EulerAngles.Y, 1f);
        board.Driver.Advance(0.5f);

        AssertYaw(then + 180f, board.Board);
    }

    [Fact]
    public void A_tilted_board_loses_its_tilt_at_its_first_turn()
    {
        var (board, press, _) = Setup();
        board.Board.Transform.EulerAngles = new Vector3(20f, 30f, 10f);

        press.callBackOnWhichCounterValue!();
        board.Driver.Advance(1f);

        // The yaw of 30 gains 180, while the tilts of 20 and 10 must be gone for the rotations to
        // match.
        AssertYaw(210f, board.Board);
    }
}
