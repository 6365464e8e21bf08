/*
 * Turns a whole play session into one string and compares the strings of separate runs. Run plays
 * a catalogue scene with a fixed gesture script, and RunStacker plays the stacking scene through
 * StackerPlay. Both end in Fingerprint, which lists transforms, mesh samples, played sounds and
 * log lines, with floats written as raw bits. GameStatics.NewRun is called before each host is
 * built, since static state outlives a host.
 */
using System.Numerics;
using System.Text;
using Toybox.Game;
using Toybox.Engine;

namespace Toybox.Content.Tests;

/// <summary>Each real toy scene, run twice with the same seed and the same scripted finger, ends exactly the same.</summary>
public class ReproducibilityTests
{
    public static TheoryData<string> Toys => new(SceneCatalog.Toys.Select(t => t.Name));

    [Theory]
    [MemberData(nameof(Toys))]
    public void A_scene_run_twice_with_one_seed_and_one_script_ends_the_same(string scene)
    {
        var first = Run(scene);
        var second = Run(scene);
        Assert.True(first.Length > 0);
        Assert.Equal(first, second);
    }

    [Theory]
    [InlineData("CubeShatter")]
    [InlineData("Stacker")]
    public void A_toy_run_beside_the_loading_screens_physics_warm_up_ends_as_it_does_alone(string scene)
    {
        // The stacker's own script stacks its pieces; the shared one drops the shatter's cube.
        Func<string> play = scene == "Stacker" ? RunStacker : () => Run(scene);
        var alone = play();
        // The text must show that the script took effect, or two idle runs would match and prove
        // nothing.
        Assert.Contains(scene == "Stacker" ? "xylophone" : "Piece ", alone);
        bool done = false;
        int bursts = 0;
        // The flag is read while both threads run, so it goes through Volatile; the burst count is
        // read only after Join, which already makes it visible.
        var beside = new Thread(() => { while (!Volatile.Read(ref done)) { ContentWarmup.PhysicsBurst(); bursts++; } });
        beside.Start();
        string withWarmUp;
        // The finally block stops and joins the thread even when the play throws, so it can't run
        // on into other tests.
        try { withWarmUp = play(); }
        finally { Volatile.Write(ref done, true); beside.Join(); }
        Assert.True(bursts > 0);
        Assert.Equal(alone, withWarmUp);
    }

    [Fact]
    public void The_fingerprint_sees_a_change_of_input()
    {
        // The offset shifts each point by a tenth of the screen, 54 px across and 96 px up. A
        // fingerprint blind to input would make the equality tests pass for nothing.
        Assert.NotEqual(Run("PopitSquare"), Run("PopitSquare", offset: 0.1f));
    }

    [Fact]
    public void The_stacker_stacked_knocked_and_reset_sounds_and_ends_the_same_in_every_run()
    {
        var first = RunStacker();
        for (int run = 1; run < 6; run++) Assert.Equal(first, RunStacker());
        Assert.Contains("xylophone", first);
    }

    // Every piece onto the one below, a wrong piece dropped onto the ball and a sweep through the stack, then both
    // resets; the fingerprint holds every mixed sample, so a change in the order of one frame's sounds shows.
    static string RunStacker()
    {
        var play = new StackerPlay();
        // The hash depends on order: samples with bits p then q give (17 * 31 + p) * 31 + q, so
        // swapping two unequal ones changes it.
        long mixed = 17;
        play.Host.Audio.SamplesMixed += s => { foreach (var f in s) mixed = mixed * 31 + BitConverter.SingleToInt32Bits(f); };
        var pieces = play.Pieces;
        for (int i = 1; i < pieces.Count; i++) { play.DropOver(pieces[i], pieces[i - 1]); play.Driver.Advance(0.7f); }
        play.DropOver(pieces[2], pieces[5], gap: 1.5f);
        play.Driver.Advance(1f);
        // Projected only after the drops, so the sweep starts where the piece really lies by then.
        var side = play.Driver.ScreenOf(StackerPlay.Middle(pieces[1]));
        play.Driver.Drag(side, side + new Vector2(260f, 0f), 6).Advance(2f);
        play.Driver.Key(Key.B).Advance(6f);
        play.Driver.Key(Key.A).Advance(4f);
        return Fingerprint(play.Host) + mixed;
    }

    static string Run(string scene, float offset = 0f)
    {
        GameStatics.NewRun();
        var d = new HeadlessDriver(new HostOptions { Seed = 7, ScreenSize = new Vector2(540, 960), Ads = AdNetworkConfig.Parse("nofill") });
        SceneCatalog.RegisterAll(d.Host);
        d.Host.Scenes.LoadNow(scene);
        d.Step(10);
        var size = d.Host.ScreenSize;
        // Maps screen fractions to pixels: At(0.5, 0.62) with no offset is (270, 595.2) on the 540
        // by 960 screen.
        Vector2 At(float x, float y) => new((x + offset) * size.X, (y + offset) * size.Y);
        d.Drag(At(0.5f, 0.5f), At(0.5f, 0.62f), 20);
        d.Drag(At(0.3f, 0.45f), At(0.75f, 0.5f), 20);
        d.Tap(At(0.5f, 0.55f));
        // Holding still for 30 frames brings responses to a long press into the fingerprint.
        d.Press(At(0.45f, 0.5f)).Step(30).Release().Step();
        d.Key(Key.B).Advance(3f);
        return Fingerprint(d.Host);
    }

    static string Fingerprint(Host host)
    {
        var sb = new StringBuilder();
        foreach (var o in host.ActiveScene.Objects)
        {
            var t = o.Transform;
            sb.Append(o.Name).Append(' ').Append(Bits(t.Position)).Append(' ').Append(Bits(t.Rotation));
            if (o.GetPart<SkinnedMeshRenderer>() is { } sk) sb.Append(" w").Append(BitConverter.SingleToInt32Bits(sk.GetBlendShapeWeight(0)));
            // One middle vertex stands for the whole mesh, so a change elsewhere in it doesn't
            // show here. The count check keeps an empty mesh from being indexed.
            if (o.GetPart<MeshFilter>()?.SharedMesh is { } m && m.VertexCount > 0) sb.Append(" v").Append(Bits(m.Vertices[m.VertexCount / 2]));
            sb.Append('\n');
        }
        foreach (var p in host.Audio.Played) sb.Append(p).Append('\n');
        foreach (var l in host.Log.Lines) sb.Append(l).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Raw bits make the comparison exact: a difference in the last place, or between 0 and -0,
    /// changes the text.
    /// </summary>
    static string Bits(Vector3 v) => $"{BitConverter.SingleToInt32Bits(v.X)},{BitConverter.SingleToInt32Bits(v.Y)},{BitConverter.SingleToInt32Bits(v.Z)}";
    static string Bits(Quaternion q) => $"{BitConverter.SingleToInt32Bits(q.X)},{BitConverter.SingleToInt32Bits(q.Y)},{BitConverter.SingleToInt32Bits(q.Z)},{BitConverter.SingleToInt32Bits(q.W)}";
}
