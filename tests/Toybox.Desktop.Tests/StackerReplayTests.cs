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
    public void Twelve_fresh_processes_record_byte_identical_audio()
    {
        var script = TempFolder.File("stack.txt");
        File.WriteAllText(script, Script);
        var recordings = Enumerable.Range(0, 12).AsParallel().WithDegreeOfParallelism(4).Select(i =>
        {
            var wav = TempFolder.File($"stack{i}.wav");
            var run = GameProcess.Run(["--seed", "1", "--headless", "--seconds", "18", "--scene", "Stacker", "--script", script, "--record-audio", wav]);
            Assert.True(run.ExitCode == 0, run.Errors + run.Output);
            Assert.True(new WavFile(wav).Peak(0, 18) > 0.05f, "the pieces made no sound");
            return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(wav)));
        }).ToList();
        Assert.Single(recordings.Distinct());
    }
}
