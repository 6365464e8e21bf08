namespace Toybox.Desktop.Tests;

/// <summary>The stacking toy played from one script in fresh processes records the same audio every time.</summary>
public class StackerReplayTests
{
    // Each piece lifted, carried over the stack and let go (the drags re-press where the last one let go), then a
    // sweep through the stack and both resets.
    const string Script = """
        wait 0.1 press 0.1725 0.4834
        drag 0.1725 0.4834 0.1725 0.6396 0.2
        drag 0.1725 0.6396 0.4786 0.6396 0.2
        drag 0.4786 0.6396 0.4786 0.4363 0.2
        wait 0.8
        drag 0.8275 0.4834 0.8275 0.6396 0.2
        drag 0.8275 0.6396 0.4784 0.6396 0.2
        drag 0.4784 0.6396 0.4784 0.4674 0.2
        wait 0.8
        drag 0.1763 0.4029 0.1763 0.6555 0.2
        drag 0.1763 0.6555 0.4785 0.6555 0.2
        drag 0.4785 0.6555 0.4785 0.4992 0.2
        wait 0.8
        drag 0.8237 0.4029 0.8237 0.6879 0.2
        drag 0.8237 0.6879 0.4777 0.6879 0.2
        drag 0.4777 0.6879 0.4777 0.5316 0.2
        wait 0.8
        drag 0.9136 0.4572 0.9136 0.7209 0.2
        drag 0.9136 0.7209 0.4774 0.7209 0.2
        drag 0.4774 0.7209 0.4774 0.5646 0.2
        wait 1
        drag 0.30 0.50 0.70 0.50 0.1
        wait 1
        key B
        wait 6
        key A
        """;

    [Fact]
    public void Twelve_fresh_processes_record_byte_identical_audio() => AssertReplaysAlike(Script, processes: 12, seconds: 18);

    // The pieces stacked, then forty seeded drags through the heap at random places and speeds, with the resets
    // between them: many contacts begin in the same step, which is where the solving order showed (three different
    // recordings in sixteen processes before the solver took new contacts in a fixed order).
    [Fact]
    public void A_minute_of_knocking_the_heap_about_records_the_same_audio_in_sixteen_processes() =>
        AssertReplaysAlike(KnockingScript(), processes: 16, seconds: 70);

    static string KnockingScript()
    {
        var random = new Random(3);
        float Between(float low, float high) => low + (float)random.NextDouble() * (high - low);
        var lines = Script.Split('\n').Where(l => !l.StartsWith("key") && !l.StartsWith("wait 6")).ToList();
        for (int i = 0; i < 40; i++)
        {
            FormattableString drag = $"drag {Between(0.1f, 0.9f):0.000} {Between(0.38f, 0.7f):0.000} {Between(0.1f, 0.9f):0.000} {Between(0.38f, 0.8f):0.000} {Between(0.1f, 0.5f):0.00}";
            FormattableString wait = $"wait {Between(0.2f, 1.2f):0.00}";
            lines.Add(FormattableString.Invariant(drag));
            lines.Add(FormattableString.Invariant(wait));
            if (i % 13 == 12) lines.AddRange(["key B", "wait 5", "key A", "wait 3"]);
        }
        return string.Join('\n', lines);
    }

    static void AssertReplaysAlike(string script, int processes, int seconds)
    {
        var file = TempFolder.File("stack.txt");
        File.WriteAllText(file, script);
        var recordings = Enumerable.Range(0, processes).AsParallel().WithDegreeOfParallelism(4).Select(i =>
        {
            var wav = TempFolder.File($"stack{i}.wav");
            var run = GameProcess.Run(["--seed", "1", "--headless", "--seconds", $"{seconds}", "--scene", "Stacker", "--script", file, "--record-audio", wav]);
            Assert.True(run.ExitCode == 0, run.Errors + run.Output);
            Assert.True(new WavFile(wav).Peak(0, seconds) > 0.05f, "the pieces made no sound");
            return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(wav)));
        }).ToList();
        Assert.Single(recordings.Distinct());
    }
}
