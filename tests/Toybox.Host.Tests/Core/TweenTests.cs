/*
 * Runs tweens, shakes, kept tweens and kept move sequences on a headless driver and checks where
 * the transform stands after a given time. A test starts a tween on an object made while the scene
 * loads, lets time pass with Step (frames) or Advance (seconds), and then reads the transform, the
 * callbacks' effects and the host's count of live tweens. Several tests also compare the thread's
 * allocated bytes before and after a loop, so code inside those stretches must create nothing
 * itself, and the paths it uses are run once beforehand.
 */
using System.Numerics;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

public class TweenTests
{
    /// <summary>
    /// The transform is assigned inside the load callback, so it is valid only once Load has run
    /// that callback. Each call makes its own driver, which keeps one run's tweens and time apart
    /// from another's.
    /// </summary>
    static (HeadlessDriver d, Transform t) Setup()
    {
        var d = Fixture.Driver();
        Transform t = null!;
        d.Load(s => t = s.CreateObject("mover").Transform);
        return (d, t);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.OutElastic)]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Eases.Evaluate(ease, 1f), 4);
    }

    [Fact]
    public void Default_ease_is_an_ease_out()
    {
        Assert.Equal(Ease.OutQuad, Tween.DefaultEase);
        // Above one half at half time means most of the way is covered early; the quadratic
        // ease-out gives 1 - 0.5 * 0.5 = 0.75.
        Assert.True(Eases.Evaluate(Tween.DefaultEase, 0.5f) > 0.5f);
    }

    [Fact]
    public void Delay_then_linear_move_then_completion_at_the_exact_target()
    {
        var (d, t) = Setup();
        int done = 0;
        // Time line: the delay uses the first 0.5 s, the next 0.5 s is half of the 1 s move (X =
        // 5), and the last 0.6 s runs 0.1 s past the end, where the value must be the target
        // itself and the callback must have run once.
        t.TweenPosition(new Vector3(10, 0, 0), 1f).SetDelay(0.5f).SetEase(Ease.Linear).OnComplete(() => done++);
        d.Advance(0.5f);
        Assert.Equal(0f, t.Position.X, 3);
        d.Advance(0.5f);
        Assert.Equal(5f, t.Position.X, 2);
        d.Advance(0.6f);
        Assert.Equal(new Vector3(10, 0, 0), t.Position);
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void An_ease_that_overshoots_passes_the_target_on_the_way_and_ends_on_it(Ease ease)
    {
        var (d, t) = Setup();
        t.TweenPosition(new Vector3(10, 0, 0), 1f).SetEase(ease);
        float furthest = 0f;
        for (int i = 0; i < 70; i++) { d.Step(); furthest = MathF.Max(furthest, t.Position.X); }
        // The 0.3 beyond the target tells a real overshoot from rounding. The exact comparison
        // after it shows that the last write is the end value, not the last sample of the curve.
        Assert.True(furthest > 10.3f, $"furthest {furthest}");
        Assert.Equal(new Vector3(10, 0, 0), t.Position);
    }

    [Fact]
    public void Start_value_is_taken_when_the_delay_ends()
    {
        var (d, t) = Setup();
        t.TweenPosition(new Vector3(0, 10, 0), 1f).SetDelay(1f).SetEase(Ease.Linear);
        d.Advance(0.5f);
        // Moved during the delay, so the two possible starts differ: 1.5 s in, the move is half
        // done, which gives 7.5 when it starts from 5 but would give 5 had it started from the 0
        // read at creation.
        t.Position = new Vector3(0, 5, 0);
        d.Advance(1.0f);
        Assert.Equal(7.5f, t.Position.Y, 1);
    }

    [Fact]
    public void When_two_tweens_drive_one_property_the_later_started_decides()
    {
        var (d, t) = Setup();
        t.TweenPosition(new Vector3(10, 0, 0), 5f);
        d.Advance(0.2f);
        t.TweenPosition(new Vector3(-4, 0, 0), 1f);
        d.Advance(1.0f);
        // The first tween has 3.8 of its 5 seconds left here and would pull X towards 10 if it
        // still had a say.
        Assert.Equal(-4f, t.Position.X, 3);
    }

    [Fact]
    public void Rotation_tween_turns_half_a_turn_about_y()
    {
        var (d, t) = Setup();
        t.TweenRotation(new Vector3(0, 180, 0), 0.9f);
        d.Advance(0.45f);
        var mid = t.EulerAngles;
        // With the default ease-out, half the time covers about three quarters of the turn, near
        // 135 degrees. The wide range only rules out a jump to the end or a turn that has barely
        // begun.
        Assert.True(mid.Y is > 60f and < 179f, $"mid-turn angles {mid}");
        d.Advance(0.5f);
        Assert.Equal(180f, t.EulerAngles.Y, 2);
        Assert.True(Vector3.Distance(Vector3.UnitZ * -1, t.Forward) < 1e-4f);
    }

    [Fact]
    public void Tweens_end_with_their_object()
    {
        var (d, t) = Setup();
        bool completed = false;
        t.TweenLocalAxis(Axis.Y, 5f, 1f).OnComplete(() => completed = true);
        d.Advance(0.3f);
        // Destroyed 0.3 s into a 1 s tween. The further second would have completed it, so a
        // silent callback and an empty tween list show that it was dropped and not finished.
        t.Object.DestroyNow();
        d.Advance(1f);
        Assert.False(completed);
        Assert.Equal(0, d.Host.Tweens.Count);
    }

    [Fact]
    public void Shake_moves_around_and_ends_where_it_began_the_same_way_for_the_same_seed()
    {
        // Each call builds a fresh driver and object, so equal paths mean the shake depends on
        // nothing left over from an earlier run.
        List<Vector3> Run()
        {
            var (d, t) = Setup();
            t.Position = new Vector3(0, 1, -10);
            t.ShakePosition(0.5f, 0.5f, 10, 90f, false, true);
            var path = new List<Vector3>();
            for (int i = 0; i < 30; i++) { d.Step(); path.Add(t.Position); }
            return path;
        }
        var a = Run();
        Assert.Equal(a, Run());
        // Without this check a shake that never moved would satisfy the distance limit and the
        // return to the start.
        Assert.Contains(a, p => Vector3.Distance(p, new Vector3(0, 1, -10)) > 0.1f);
        Assert.All(a, p => Assert.True(Vector3.Distance(p, new Vector3(0, 1, -10)) <= 0.5f + 1e-4f));
        Assert.Equal(new Vector3(0, 1, -10), a[^1]);
    }

    [Theory]
    [InlineData(0.1f)]    // the second starts while the first is at full swing
    [InlineData(0.45f)]   // and near its end
    public void Overlapping_shakes_bring_the_position_back_to_where_it_stood_before_the_first(float gap)
    {
        var (d, t) = Setup();
        var rest = new Vector3(0, 1, -10);
        t.Position = rest;
        t.ShakePosition(0.5f, 0.5f, 10, 90f, false, true);
        d.Advance(gap);
        // Starts while the first shake holds the position off its rest. Were that displaced
        // position taken as the second shake's base, the object would end there and not at rest.
        t.ShakePosition(0.5f, 0.5f, 10, 90f, false, true);
        var path = new List<Vector3>();
        for (int i = 0; i < 40; i++) { d.Step(); path.Add(t.Position); }
        Assert.Equal(rest, t.Position);
        // The limit is that of a single shake, measured from rest: two at once must not add their
        // offsets beyond it.
        Assert.All(path, p => Assert.True(Vector3.Distance(p, rest) <= 0.5f + 1e-4f));
    }

    [Fact]
    public void A_restarted_tween_runs_again_from_where_its_property_stands_to_its_new_end_as_the_same_tween()
    {
        var (d, t) = Setup();
        int done = 0;
        var tween = t.TweenPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        d.Advance(0.5f);
        // The chained setters hand the tween back under a more general type; the cast regains the
        // typed one, which has Restart with a vector and EndValue.
        var typed = (Tween<Vector3>)tween;
        Assert.Same(typed, typed.Restart(new Vector3(0, 10, 0)));   // still running: from where it is, afresh
        float x = t.Position.X;
        d.Advance(0.5f);
        // Halfway through the new run, X has gone half of the way from x to 0 and Y half of the
        // way from 0 to 10. The tolerance of 0.2 absorbs a frame's difference in when the restart
        // takes effect.
        Assert.Equal(new Vector3(x / 2f, 5f, 0), t.Position, new Near(0.2f));
        d.Advance(0.6f);
        // One completion, not two: the run that was cut short by the restart never reported its
        // end.
        Assert.Equal((new Vector3(0, 10, 0), 1, 0), (t.Position, done, d.Host.Tweens.Count));

        // An ended tween is taken up again, its ease and callback kept.
        typed.Restart(new Vector3(0, 0, 4));
        Assert.Equal((1, false), (d.Host.Tweens.Count, typed.IsDone));
        d.Advance(1.1f);
        Assert.Equal((new Vector3(0, 0, 4), 2, new Vector3(0, 0, 4)), (t.Position, done, typed.EndValue));

        // Restarted from its own completion, it runs on and on.
        var bounce = t.TweenScale(new Vector3(2f), 0.2f);
        // EndValue tells which way the finished run went: after reaching 2 it goes back to 1,
        // after reaching 1 it goes to 2. In 0.7 s of 0.2 s runs it turns round several times and
        // is caught on the way.
        bounce.OnComplete(() => bounce.Restart(bounce.EndValue.X > 1.5f ? Vector3.One : new Vector3(2f)));
        d.Advance(0.7f);
        Assert.False(bounce.IsDone);
        Assert.InRange(t.LocalScale.X, 1f, 2f);
    }

    [Fact]
    public void Restarting_makes_nothing_new_and_a_tween_of_a_part_gone_stays_done()
    {
        var (d, t) = Setup();
        var tween = t.TweenScale(Vector3.One, 0.1f);
        d.Advance(0.5f);
        // Takes up a tween that has ended, and steps it once, before the measuring starts, so that
        // one-time costs of this path are not counted.
        tween.Restart(new Vector3(2f));
        d.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // A restart every third frame mixes restarts with plain steps. The last one is at i =
            // 198, so the end scale is 1 + 1.98 = 2.98, reached in the 0.2 s that follow.
            if (i % 3 == 0) tween.Restart(new Vector3(1f + i * 0.01f));
            d.Step();
        }
        d.Advance(0.2f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new Vector3(1f + 198 * 0.01f), t.LocalScale, new Near(1e-4f));

        t.Object.Destroy();
        d.Step();
        // The target is gone, so this restart must neither revive the tween nor put it back in the
        // host's list.
        tween.Restart(Vector3.One);
        d.Step();
        Assert.True(tween.IsDone);
        Assert.Equal(0, d.Host.Tweens.Count);
    }

    public static TheoryData<string> TransformTweens => new() { "position", "local position", "axis", "local axis", "rotation", "local rotation", "scale" };

    [Theory]
    [MemberData(nameof(TransformTweens))]
    public void Each_tween_of_a_transform_drives_its_own_property_and_starting_one_makes_only_the_tween(string kind)
    {
        var d = Fixture.Driver();
        Transform t = null!;
        d.Load(s =>
        {
            // The parent is moved and turned so that world and local values differ; under a parent
            // at the origin, a tween that drove the wrong one of the two would still pass.
            var parent = s.CreateObject("parent").Transform;
            parent.Position = new Vector3(1f, 2f, 3f);
            parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
            t = s.CreateObject("child", parent).Transform;
            t.LocalPosition = new Vector3(0.5f, 0.25f, -1f);
        });
        var target = new Vector3(4f, -2f, 7f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 1f, 0f)), 1.2f);
        // Taken before the tween starts, to show afterwards what it left alone: the other two axes
        // of an axis tween, the local rotation and the local scale.
        var start = (t.Position, t.LocalPosition, t.Rotation, t.LocalRotation, t.LocalScale);
        Tween Start() => kind switch
        {
            "position" => t.TweenPosition(target, 0.2f),
            "local position" => t.TweenLocalPosition(target, 0.2f),
            "axis" => t.TweenAxis(Axis.Z, target.Z, 0.2f),
            "local axis" => t.TweenLocalAxis(Axis.Z, target.Z, 0.2f),
            "rotation" => t.TweenRotation(turn, 0.2f),
            "local rotation" => t.TweenLocalRotation(turn, 0.2f),
            _ => t.TweenScale(target, 0.2f),
        };
        Start();
        d.Advance(0.3f);
        var near = new Near(1e-4f);
        switch (kind)
        {
            case "position": Assert.Equal(target, t.Position, near); break;
            case "local position": Assert.Equal(target, t.LocalPosition, near); break;
            case "axis": Assert.Equal(start.Position with { Z = target.Z }, t.Position, near); break;
            case "local axis": Assert.Equal(start.LocalPosition with { Z = target.Z }, t.LocalPosition, near); break;
            // Compared by absolute dot product, because a quaternion and its negation stand for
            // one rotation.
            case "rotation": Assert.True(MathF.Abs(Quaternion.Dot(turn, t.Rotation)) > 1f - 1e-5f); break;
            case "local rotation": Assert.True(MathF.Abs(Quaternion.Dot(turn, t.LocalRotation)) > 1f - 1e-5f); break;
            default: Assert.Equal(target, t.LocalScale, near); break;
        }
        if (kind is not ("rotation" or "local rotation")) Assert.Equal(start.LocalRotation, t.LocalRotation);
        if (kind != "scale") Assert.Equal(start.LocalScale, t.LocalScale);

        // The tween reads and writes its transform itself: no closure, no delegates, only the tween (under 128 B).
        for (int i = 0; i < 40; i++) Start();
        // Lets the forty unmeasured tweens end, so that growth of the host's storage is paid for
        // before the measured forty start.
        d.Advance(0.3f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 40; i++) Start();
        // An average in whole bytes, rounded down. The lower bound of 1 in the check makes sure
        // that a tween was really made each time.
        long each = (GC.GetAllocatedBytesForCurrentThread() - before) / 40;
        Assert.InRange(each, 1, 128);
    }

    [Fact]
    public void Kept_tweens_start_once_per_object_then_run_again_from_where_it_stands_making_nothing_new()
    {
        var d = Fixture.Driver();
        Transform a = null!, b = null!;
        d.Load(s => { a = s.CreateObject("a").Transform; b = s.CreateObject("b").Transform; });
        // The lambda makes an object's tween the first time it is run for that object; later runs
        // restart that tween with the new end value. Being static, it captures nothing.
        var moves = new KeptTweens<Vector3>(static (t, to) => t.TweenLocalPosition(to, 0.1f).SetEase(Ease.Linear));
        var first = moves.Run(a, new Vector3(1f, 0f, 0f));
        Assert.NotSame(first, moves.Run(b, new Vector3(0f, 2f, 0f)));
        d.Step(3);
        var midway = a.LocalPosition;
        // Three frames must leave the 0.1 s move unfinished, or the next run would not show a
        // change of direction on the way.
        Assert.InRange(midway.X, 0.1f, 0.9f);
        Assert.Same(first, moves.Run(a, new Vector3(-1f, 0f, 0f)));   // the later move decides, from where a stands
        d.Step();
        Assert.True(a.LocalPosition.X < midway.X);
        d.Advance(0.2f);
        Assert.Equal(new Vector3(-1f, 0f, 0f), a.LocalPosition);
        Assert.Equal(new Vector3(0f, 2f, 0f), b.LocalPosition);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) { moves.Run(a, new Vector3(i, 0f, 0f)); d.Step(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Its object gone, the kept tween stays done; a later move is a tween of its own.
        a.Object.Destroy();
        d.Step(2);
        Assert.True(first.IsDone);
        // The kept tween belonged to the destroyed object and cannot run again, so the call has to
        // hand back another one.
        Assert.NotSame(first, moves.Run(a, Vector3.One));
    }

    public static TheoryData<string> KeptMoves => new() { "scale", "local position", "local axis", "local rotation" };

    /// <summary>
    /// Two objects make the same two moves: one by a kept sequence, the other by separate tweens
    /// whose second waits for as long as the first lasts. The second serves as the yardstick, so
    /// durations, eases and targets must stay alike in both setups.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeptMoves))]
    public void Kept_moves_run_as_tweens_chained_by_delays_and_run_again_from_where_the_property_stands_making_nothing_new(string kind)
    {
        var d = Fixture.Driver();
        Transform kept = null!, chained = null!;
        d.Load(s => { kept = s.CreateObject("kept").Transform; chained = s.CreateObject("chained").Transform; });
        var (a, b) = (new Vector3(1.08f, 0.9f, 1.08f), Vector3.One);
        var (turnA, turnB) = (new Vector3(0f, 45f, 0f), new Vector3(0f, -20f, 10f));
        (Moves<Vector3>? v, Moves<float>? f, Moves<Quaternion>? q) = kind switch
        {
            "scale" => (kept.ScaleMoves().Then(a, 0.07f, Ease.OutQuad).Then(b, 0.35f, Ease.OutElastic), null, null),
            "local position" => (kept.LocalPositionMoves().Then(a, 0.07f, Ease.OutQuad).Then(b, 0.35f, Ease.OutElastic), null, null),
            "local axis" => (null, kept.LocalAxisMoves(Axis.Y).Then(0.3f, 0.14f, Ease.OutQuad).Then(0f, 0.2f, Ease.OutBounce), null),
            _ => ((Moves<Vector3>?)null, (Moves<float>?)null, kept.LocalRotationMoves().Then(turnA, 0.1f, Ease.Linear).Then(turnB, 0.1f, Ease.Linear)),
        };
        // Just one of the three is set for a given kind, so the chain falls through to it; the
        // last may be asserted non-null because the other two are null by then.
        Tween Run() => v?.Run() ?? f?.Run() ?? q!.Run();
        void Chain()
        {
            switch (kind)
            {
                case "scale":
                    chained.TweenScale(a, 0.07f).SetEase(Ease.OutQuad);
                    chained.TweenScale(b, 0.35f).SetDelay(0.07f).SetEase(Ease.OutElastic);
                    break;
                case "local position":
                    chained.TweenLocalPosition(a, 0.07f).SetEase(Ease.OutQuad);
                    chained.TweenLocalPosition(b, 0.35f).SetDelay(0.07f).SetEase(Ease.OutElastic);
                    break;
                case "local axis":
                    chained.TweenLocalAxis(Axis.Y, 0.3f, 0.14f).SetEase(Ease.OutQuad);
                    chained.TweenLocalAxis(Axis.Y, 0f, 0.2f).SetDelay(0.14f).SetEase(Ease.OutBounce);
                    break;
                default:
                    chained.TweenLocalRotation(turnA, 0.1f).SetEase(Ease.Linear);
                    chained.TweenLocalRotation(turnB, 0.1f).SetDelay(0.1f).SetEase(Ease.Linear);
                    break;
            }
        }
        // Rotations are compared as Euler angles, so distances for that kind are in degrees, while
        // scales and positions are in plain units. The single-axis kind is read as a whole local
        // position.
        Vector3 Pose(Transform t) => kind switch
        {
            "scale" => t.LocalScale,
            "local rotation" => Euler.FromRotation(t.LocalRotation),
            _ => t.LocalPosition,
        };

        // From rest, frame by frame as the chained tweens, through both moves to the last one's end.
        var first = Run();
        Chain();
        for (int i = 0; i < 30; i++)
        {
            d.Step();
            Assert.True(Vector3.Distance(Pose(chained), Pose(kept)) < 1e-5f, $"frame {i}: {Pose(kept)} for {Pose(chained)}");
        }
        Assert.True(first.IsDone);
        // Equal without tolerance once both have ended, since each ends on its target value.
        Assert.Equal(Pose(chained), Pose(kept));

        // Run again midway: on from where it stands (no jump), the later run deciding, and nothing new made.
        Run();
        d.Step(4);
        var before = Pose(kept);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        // Only this second run and one frame are measured; the pose read before it is the point
        // from which a jump would show.
        Assert.Same(first, Run());
        d.Step();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        float jump = Vector3.Distance(before, Pose(kept));
        // The limit for rotation is larger because it is in degrees.
        Assert.InRange(jump, 0f, kind == "local rotation" ? 12f : 0.12f);   // at most a frame's way
        d.Advance(0.5f);
        Assert.Equal(0, bytes);
        Assert.True(first.IsDone);
        // The chained object has stood at its end since the first pass, so this shows that the
        // interrupted and repeated sequence arrives at the same place.
        Assert.Equal(Pose(chained), Pose(kept));
    }

    sealed class Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within a tolerance may count as equal while their bits differ, so no hash of the
        /// components would agree for them; a constant does.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
