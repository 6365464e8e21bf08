using System.Text.Json;
using Toybox.Engine;

namespace Toybox.Desktop.Tests;

/// <summary>Two games on one settings folder: no key either wrote is lost, and no reader sees an empty or partial file.</summary>
public class SharedSettingsTests
{
    [Fact]
    public async Task A_game_and_another_writer_on_one_folder_keep_every_key_and_readers_always_see_whole_files()
    {
        var folder = TempFolder.Create("shared");
        var file = Path.Combine(folder, "settings.json");
        var script = TempFolder.File("mute.txt");
        // 301 presses of M, each saved: the game ends muted.
        File.WriteAllText(script, string.Concat(Enumerable.Repeat("wait 0.05 key M\n", 301)));
        var game = Task.Run(() => GameProcess.Run(["--headless", "--seconds", "20", "--script", script, "--settings", folder]));

        var other = new FileSettingsStore(file, new Log());
        int written = 0, badReads = 0;
        while (!game.IsCompleted || written < 50)
        {
            other.SetInt($"unlock.{written}", 1);
            other.Save();   // on disk at once, so the two writers' writes interleave as often as they can
            written++;
            try { using var _ = JsonDocument.Parse(File.ReadAllText(file)); }
            catch (JsonException) { badReads++; }
        }
        var run = await game;
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        var after = new FileSettingsStore(file, new Log());
        Assert.Equal(1, after.GetInt(GameSession.MutedKey));
        Assert.All(Enumerable.Range(0, written), i => Assert.Equal(1, after.GetInt($"unlock.{i}")));
        Assert.Equal(0, badReads);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }
}
