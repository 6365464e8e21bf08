/*
 * Runs the same pop-it scenes against three press managers, which share a base class but differ in
 * two ways: whether a held pointer goes on popping, and whether the counter starts again after
 * reaching its target. Setup builds a PopitBoard and lets PressKind add the manager named by the
 * test case. The tests then press faces or call CounterIncrement, and read the blend shape
 * weights, the count c and the sound. Creating a board first clears the static registrations, so
 * managers from earlier cases do not carry over.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Game.Tests;

public class PressManagerTests
{
    public static TheoryData<string> Kinds => new() { PressKind.Tap, PressKind.Drag, PressKind.Flip };

    /// <summary>
    /// The default counter of 100 is far above the number of pops in these tests, so c stays a
    /// plain count with no reset or callback. Null clips mean the board's own three, while an empty
    /// array is passed on as it is.
    /// </summary>
    static (PopitBoard board, PopitPressManagerBase press) Setup(string kind, int counter = 100, int bubbles = 3, AudioClip[]? clips = null, bool withSound = true)
    {
        var board = new PopitBoard(bubbles);
        var press = PressKind.Add(kind, board.Manager, counter, clips ?? board.Clips, withSound ? board.Sound : null);
        board.Driver.Step();
        return (board, press);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_press_on_a_raised_face_pushes_it_in_raises_the_other_side_counts_and_pops(string kind)
    {
        var (board, press) = Setup(kind);
        var bubble = board.Bubbles[1];

        board.Driver.Tap(board.Over(1));

        // Weight 0 is a raised face and 100 a pushed-in one. A bubble starts with 0 in front and
        // 100 behind, and a pop swaps them.
        Assert.Equal(100f, PopitBoard.Weight(bubble, "popitPress"));
        Assert.Equal(0f, PopitBoard.Weight(bubble, "popitPress1"));
        Assert.Equal(1, press.c);
        Assert.True(board.Sound.IsPlaying);
        Assert.Contains(board.Sound.Clip, board.Clips);
        Assert.All([0, 2], other => Assert.Equal(0f, PopitBoard.Weight(board.Bubbles[other], "popitPress")));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Turned_over_the_board_pops_the_other_face_and_brings_the_first_one_back_up(string kind)
    {
        var (board, press) = Setup(kind);
        var bubble = board.Bubbles[1];
        board.Driver.Tap(board.Over(1));

        // Half a turn brings the back face, raised by the first pop, towards the camera. Bubble 1
        // sits on the board's centre, so it stays under the same screen point.
        board.Board.Transform.EulerAngles = new Vector3(0, 180, 0);
        board.Driver.Tap(board.Over(1));

        Assert.Equal(0f, PopitBoard.Weight(bubble, "popitPress"));
        Assert.Equal(100f, PopitBoard.Weight(bubble, "popitPress1"));
        Assert.Equal(2, press.c);
    }

    /// <summary>
    /// Only a weight of exactly 0 counts as raised: pushed in, barely off and negative are all
    /// refused.
    /// </summary>
    [Theory]
    [InlineData(PressKind.Tap, 100f)]
    [InlineData(PressKind.Drag, 100f)]
    [InlineData(PressKind.Flip, 0.5f)]
    [InlineData(PressKind.Tap, -1f)]
    public void A_face_not_exactly_raised_changes_nothing_counts_nothing_and_stays_silent(string kind, float weight)
    {
        var (board, press) = Setup(kind);
        var bubble = board.Bubbles[0];
        PopitBoard.Skin(bubble, "popitPress").SetBlendShapeWeight(0, weight);
        // 40 is neither of the two values a pop writes, so even a pop that only touched the back
        // face would show.
        PopitBoard.Skin(bubble, "popitPress1").SetBlendShapeWeight(0, 40f);

        board.Driver.Press(board.Over(0)).Step(5).Release().Step();

        Assert.Equal(weight, PopitBoard.Weight(bubble, "popitPress"));
        Assert.Equal(40f, PopitBoard.Weight(bubble, "popitPress1"));
        Assert.Equal(0, press.c);
        Assert.False(board.Sound.IsPlaying);
    }

    public static TheoryData<string, string> NotFaces => new()
    {
        { PressKind.Tap, "other name" },
        { PressKind.Drag, "other name" },
        { PressKind.Flip, "miss" },
        { PressKind.Tap, "miss" },
        { PressKind.Drag, "body on the parent" },
        { PressKind.Flip, "body on the parent" },
    };

    [Theory]
    [MemberData(nameof(NotFaces))]
    public void Other_names_misses_and_faces_on_another_objects_body_do_nothing(string kind, string what)
    {
        var (board, press) = Setup(kind);
        var bubble = board.Bubbles[1];
        var target = board.Over(1);
        switch (what)
        {
            // The collider is still hit; only the name no longer matches.
            case "other name": board.Face(1, "popitPress").Name = "popitPress2"; break;
            case "miss": target = new Vector2(270, 900); break;
            // With a rigid body on the bubble, the hit belongs to the bubble and not to the face,
            // so the face's name is not what the manager meets.
            case "body on the parent": bubble.AddPart<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; }); break;
        }
        board.Driver.Step();

        // Holding for three frames gives the managers that act while the pointer is down several
        // chances to pop wrongly.
        board.Driver.Press(target).Step(3).Release().Step();

        // The face has one of the two names, depending on the case. The lookup of the other gives
        // null, which OfType drops.
        Assert.All(new[] { "popitPress", "popitPress2" }.Select(bubble.Transform.FindChild).OfType<Transform>(),
            face => Assert.Equal(0f, face.Object.GetPart<SkinnedMeshRenderer>()!.GetBlendShapeWeight(0)));
        Assert.Equal(100f, PopitBoard.Weight(bubble, "popitPress1"));
        Assert.Equal(0, press.c);
        Assert.False(board.Sound.IsPlaying);
    }

    [Theory]
    [InlineData(PressKind.Tap, 1)]
    [InlineData(PressKind.Drag, 5)]
    [InlineData(PressKind.Flip, 5)]
    public void The_tap_manager_pops_once_per_press_while_the_held_ones_pop_every_face_a_drag_passes(string kind, int expectedPops)
    {
        var (board, press) = Setup(kind, bubbles: 5);
        var popsPerFrame = new List<int>();
        board.Driver.Press(board.Over(0)).Step();
        popsPerFrame.Add(press.c);
        // Twenty moves cover four bubble spacings, 0.2 units a frame, so the pointer rests on a
        // face for several frames and skips none.
        for (int i = 1; i <= 20; i++)
        {
            board.Driver.Move(Vector2.Lerp(board.Over(0), board.Over(4), i / 20f)).Step();
            popsPerFrame.Add(press.c);
        }
        board.Driver.Release().Step();

        Assert.Equal(expectedPops, press.c);
        Assert.Equal(expectedPops, board.Bubbles.Count(b => PopitBoard.Weight(b, "popitPress") == 100f));
        // Pairs each count with the next one: a frame may add one pop at most.
        Assert.All(popsPerFrame.Zip(popsPerFrame.Skip(1)), p => Assert.InRange(p.Second - p.First, 0, 1));
    }

    [Fact]
    public void Holding_still_on_a_face_pops_it_once_with_every_manager()
    {
        foreach (var kind in new[] { PressKind.Tap, PressKind.Drag, PressKind.Flip })
        {
            var (board, press) = Setup(kind);
            // After the first pop the face has weight 100 and is no longer raised, so the
            // remaining frames find nothing to pop.
            board.Driver.Press(board.Over(2)).Step(30).Release().Step();
            Assert.Equal(1, press.c);
        }
    }

    [Theory]
    [InlineData(PressKind.Tap, 0)]
    [InlineData(PressKind.Drag, 0)]
    [InlineData(PressKind.Flip, -2)]
    [InlineData(PressKind.Drag, -1)]
    public void A_counter_of_zero_or_less_never_calls_back(string kind, int counter)
    {
        var (board, press) = Setup(kind, counter);
        int calls = 0;
        press.callBackOnWhichCounterValue = () => calls++;

        for (int i = 0; i < 3; i++) board.Driver.Tap(board.Over(i));
        for (int i = 0; i < 20; i++) press.CounterIncrement();

        Assert.Equal(0, calls);
        // Three pops and twenty increments: without a positive counter the count is not reset
        // either.
        Assert.Equal(23, press.c);
    }

    /// <summary>
    /// With a counter of 3 and ten increments, the resetting managers go back to 0 on the 3rd, 6th
    /// and 9th and end at 1. The tap manager fires on the 3rd alone and counts on to 10.
    /// </summary>
    [Theory]
    [InlineData(PressKind.Tap, new[] { 3 }, 10)]
    [InlineData(PressKind.Drag, new[] { 3, 6, 9 }, 1)]
    [InlineData(PressKind.Flip, new[] { 3, 6, 9 }, 1)]
    public void The_callback_fires_on_n_2n_3n_for_the_resetting_managers_and_once_for_the_tap_manager(string kind, int[] firedOn, int finalC)
    {
        var (board, press) = Setup(kind, counter: 3);
        var fired = new List<int>();
        int count = 0;
        // The lambda captures the variable, not its value, so it records the number of the
        // increment that is running when the callback fires.
        press.callBackOnWhichCounterValue = () => fired.Add(count);

        for (count = 1; count <= 10; count++) press.CounterIncrement();

        Assert.Equal(firedOn, fired);
        Assert.Equal(finalC, press.c);
    }

    [Theory]
    [InlineData(PressKind.Drag)]
    [InlineData(PressKind.Flip)]
    public void Without_a_callback_the_resetting_managers_still_start_again_from_zero(string kind)
    {
        var (_, press) = Setup(kind, counter: 2);
        press.CounterIncrement();
        press.CounterIncrement();
        // The reset depends on reaching the counter, not on somebody listening.
        Assert.Equal(0, press.c);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void CounterIncrement_and_pops_add_to_one_count(string kind)
    {
        var (board, press) = Setup(kind, counter: 3);
        int calls = 0;
        press.callBackOnWhichCounterValue = () => calls++;
        press.CounterIncrement();
        // This pop is the second count of three, so the callback must wait for the increment after
        // it.
        board.Driver.Tap(board.Over(0));
        Assert.Equal(0, calls);
        press.CounterIncrement();
        Assert.Equal(1, calls);
        Assert.Single(board.Driver.Host.Audio.Played); // the pop's; CounterIncrement plays nothing
    }

    public static TheoryData<string, string> Silences => new()
    {
        { PressKind.Tap, "no clips" },
        { PressKind.Drag, "no source" },
        { PressKind.Flip, "destroyed source" },
    };

    [Theory]
    [MemberData(nameof(Silences))]
    public void Without_clips_or_a_sound_source_a_pop_is_silent_but_still_counts(string kind, string what)
    {
        var (board, press) = Setup(kind, clips: what == "no clips" ? [] : null, withSound: what != "no source");
        // Destroyed only after the manager was given it, so the manager holds a reference to a
        // source that is gone, unlike the case where it got none.
        if (what == "destroyed source") board.Sound.Object.DestroyNow();

        board.Driver.Tap(board.Over(0));

        Assert.Equal(1, press.c);
        Assert.Equal(100f, PopitBoard.Weight(board.Bubbles[0], "popitPress"));
        Assert.Empty(board.Driver.Host.Audio.Played);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_pop_sound_is_drawn_from_the_host_random_and_cuts_off_the_one_before(string kind)
    {
        var (board, press) = Setup(kind);
        // Reseeded after Setup, so draws made while building the scene do not matter. A second
        // generator with the same seed then predicts the picks, provided that a pop draws exactly
        // once.
        board.Driver.Host.Random.Reseed(7);
        var expected = new HostRandom(7);
        var picked = new List<AudioClip>();
        for (int i = 0; i < 30; i++)
        {
            press.PlayPopitSound();
            picked.Add(board.Sound.Clip!);
            Assert.Same(board.Clips[expected.Range(0, board.Clips.Length)], board.Sound.Clip);
        }
        Assert.Equal(board.Clips.Length, picked.Distinct().Count());
        // Thirty sounds were started without a frame between them, so a single voice left means
        // that each start replaced the one before.
        Assert.Equal(1, board.Driver.Host.Audio.ActiveVoices);
    }
}
