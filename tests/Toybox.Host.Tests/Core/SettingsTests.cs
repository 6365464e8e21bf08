/*
 * Checks the everyday promises of the settings store: unset numbers read 0, saved values are there
 * for the next store, and a bad file or folder leads to a log line and not an exception. A restart
 * is played by opening a second FileSettingsStore on the same path after Save.
 */
using Toybox.Engine;

namespace Toybox.Engine.Tests;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// Only a path: the folder is not created here, so the first test also needs Save to create it,
    /// and Dispose checks that it exists.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "toybox-settings-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(_dir, "settings.json");

    public void Dispose() { if (Directory.Exists(_dir)) Directory.Delete(_dir, true); }

    [Fact]
    public void Keys_never_written_read_0_and_values_survive_a_restart()
    {
        var log = new Log();
        var a = new FileSettingsStore(FilePath, log);
        Assert.Equal(0, a.GetInt("HomeAds"));
        a.SetInt("HomeAds", 3);
        a.SetInt("unlock.squishy", 1);
        a.Save();
        var b = new FileSettingsStore(FilePath, log);
        Assert.Equal(3, b.GetInt("HomeAds"));
        Assert.Equal(1, b.GetInt("unlock.squishy"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    /// <summary>
    /// A cut-off file yields its whole entries; text that is not JSON, and JSON without named
    /// entries, yield none.
    /// </summary>
    [Theory]
    [InlineData("{\"i:HomeAds\": 3, \"i:LoadAds\": 2, \"i:bro", 2)]
    [InlineData("\u0000\u0001garbage", 0)]
    [InlineData("[1,2,3]", 0)]
    public void A_corrupt_file_is_set_aside_with_a_log_line_and_readable_keys_are_kept(string content, int recovered)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);
        var log = new Log();
        var store = new FileSettingsStore(FilePath, log);
        Assert.Contains(log.Lines, l => l.Contains("set aside") && l.Contains("starting with defaults"));
        Assert.Single(Directory.GetFiles(_dir, "settings.json.corrupt-*"));
        if (recovered > 0)
        {
            Assert.Equal(3, store.GetInt("HomeAds"));
            Assert.Equal(2, store.GetInt("LoadAds"));
        }
        Assert.Equal(0, store.GetInt("ReplayAds"));
        store.SetInt("ReplayAds", 1);
        store.Save();
        Assert.Equal(1, new FileSettingsStore(FilePath, new Log()).GetInt("ReplayAds"));
    }

    [Fact]
    public void An_unwritable_folder_is_logged_not_thrown()
    {
        Directory.CreateDirectory(_dir);
        var blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "");
        var log = new Log();
        // The parent of this path is an ordinary file, so no folder can be made there, whatever
        // rights the user has.
        var store = new FileSettingsStore(Path.Combine(blocker, "settings.json"), log);
        store.SetInt("k", 1);
        store.Save();
        // The failed save must not lose the value, which is still served from memory.
        Assert.Equal(1, store.GetInt("k"));
        Assert.Contains(log.Lines, l => l.Contains("could not be saved"));
    }
}
