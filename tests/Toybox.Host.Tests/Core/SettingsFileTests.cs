/*
 * Checks the settings store against real files in awkward states. Each test prepares the file at
 * FilePath, opens a FileSettingsStore on it, changes and saves values, and then looks at the disk,
 * at the log and at what a second store reads back. Across the tests one order holds: a damaged or
 * unusable file is first set aside under a new name, and only then is a good one written in its
 * place. A read-only file is the exception and stays where it is.
 */
using System.Runtime.InteropServices;
using Toybox.Engine;

namespace Toybox.Engine.Tests;

/// <summary>The settings file under hard conditions: other writers, damage, links, read-only files, huge files, pipes.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed partial class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test has a folder of its
    /// own, which Dispose removes.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("toybox-settings-").FullName;
    string FilePath => Path.Combine(_dir, "settings.json");

    public void Dispose()
    {
        foreach (var f in Directory.GetFiles(_dir)) File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Looks at the folder anew on each read, so it shows the files set aside up to that moment.
    /// </summary>
    string[] SetAside => Directory.GetFiles(_dir, "settings.json.corrupt-*");

    [Fact]
    public void Two_stores_on_one_file_keep_each_others_keys_and_leave_no_temporary_files()
    {
        var a = new FileSettingsStore(FilePath, new Log());
        // Both stores are opened before either writes, so each has to pick up the other's keys
        // from disk when it saves.
        var b = new FileSettingsStore(FilePath, new Log());
        // Each change saved before the next, so that they reach the file in this order.
        a.SetInt("unlock.a", 1);
        a.Save();
        b.SetInt("unlock.b", 1);
        b.Save();
        a.SetString("name", "first");
        a.Save();
        b.SetInt("unlock.a", 2);
        b.Save();
        var c = new FileSettingsStore(FilePath, new Log());
        // For unlock.a the later save wins, so 2 replaces 1. The name written by the first store
        // survives the second store's last save, although that store never set it.
        Assert.Equal((2, 1, "first"), (c.GetInt("unlock.a"), c.GetInt("unlock.b"), c.GetString("name")));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    /// <summary>
    /// The cases are a file cut off in the middle of a key, the entries spread over an array of
    /// objects, and a number key that holds text. The prefix in the file gives the kind, i: for
    /// numbers and s: for texts, and callers leave it out.
    /// </summary>
    [Theory]
    [InlineData("{\"i:HomeAds\": 3, \"s:adNetwork\": \"nofill,load=2\", \"i:bro", 1, 1, "kept 2 entries (1 numbers, 1 texts)")]
    [InlineData("[{\"i:HomeAds\": 3}, {\"s:adNetwork\": \"nofill,load=2\"}]", 1, 1, "kept 2 entries (1 numbers, 1 texts)")]
    [InlineData("{\"i:HomeAds\": 3, \"i:LoadAds\": \"two\", \"s:adNetwork\": \"nofill,load=2\"}", 1, 1, "kept 2 entries (1 numbers, 1 texts)")]
    public void Every_readable_key_of_any_kind_is_kept_and_the_file_is_set_aside_first(string content, int numbers, int texts, string kept)
    {
        File.WriteAllText(FilePath, content);
        var log = new Log();
        var store = new FileSettingsStore(FilePath, log);
        Assert.Equal((3, "nofill,load=2"), (store.GetInt("HomeAds"), store.GetString("adNetwork")));
        // The file set aside must hold the damaged text unchanged, so nothing in it is lost by the
        // recovery.
        Assert.Equal(content, File.ReadAllText(Assert.Single(SetAside)));
        Assert.Contains(log.Lines, l => l.Contains("set aside") && l.Contains(kept));
        // Save was not called on the first store, yet a second one must find the same values.
        var again = new FileSettingsStore(FilePath, new Log());
        Assert.Equal((3, "nofill,load=2"), (again.GetInt("HomeAds"), again.GetString("adNetwork")));
        Assert.Equal(numbers + texts, new[] { "HomeAds", "adNetwork" }.Count(again.HasKey));
    }

    [Fact]
    public void A_save_reads_the_file_back_without_a_fresh_buffer_of_the_size_limit_each_time()
    {
        // The promotion tiles save their place every few seconds while the menu is up.
        var store = new FileSettingsStore(FilePath, new Log());
        // Each saved at once, so that the write is made on this thread and measured.
        store.SetInt("promo.place", 0);
        store.Save();
        store.SetInt("promo.place", 1);
        store.Save();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 2; i < 12; i++)
        {
            store.SetInt("promo.place", i);
            store.Save();
        }
        // The loop runs from 2 to 11, which is 10 saves, and 11 is the value read back at the end.
        // The bound is a sixteenth of the size limit, so a new buffer of the full limit for each
        // save would fail it.
        long perSave = (GC.GetAllocatedBytesForCurrentThread() - before) / 10;
        Assert.True(perSave < FileSettingsStore.MaxBytes / 16, $"{perSave} B a save");
        Assert.Equal(11, new FileSettingsStore(FilePath, new Log()).GetInt("promo.place"));
    }

    [Fact]
    public void A_linked_file_is_written_through_to_its_target()
    {
        var real = Path.Combine(_dir, "real.json");
        File.WriteAllText(real, "{\"i:old\": 4}");
        File.CreateSymbolicLink(FilePath, real);
        var store = new FileSettingsStore(FilePath, new Log());
        store.SetInt("new", 5);
        store.Save();
        // The path must still be a link after the save; putting a new file over it would cut it
        // off from its target.
        Assert.NotNull(new FileInfo(FilePath).LinkTarget);
        var back = new FileSettingsStore(real, new Log());
        Assert.Equal((4, 5), (back.GetInt("old"), back.GetInt("new")));
    }

    [Fact]
    public void A_read_only_file_is_left_alone_with_one_log_line_and_the_values_live_in_memory()
    {
        File.WriteAllText(FilePath, "{\"i:a\": 1}");
        File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.GroupRead);
        var log = new Log();
        var store = new FileSettingsStore(FilePath, log);
        store.SetInt("a", 2);
        store.SetInt("b", 3);
        store.Save();
        Assert.Equal((2, 3), (store.GetInt("a"), store.GetInt("b")));
        Assert.Equal("{\"i:a\": 1}", File.ReadAllText(FilePath));
        // Two changes and a save give one line about this, not one for each attempt.
        Assert.Single(log.Lines, l => l.Contains("is read-only"));
    }

    [Fact]
    public void A_damaged_read_only_file_is_neither_moved_nor_replaced_and_its_readable_keys_are_used()
    {
        const string torn = "{\"i:a\": 1, \"s:b\": \"x\", \"i:c";
        File.WriteAllText(FilePath, torn);
        File.SetUnixFileMode(FilePath, UnixFileMode.UserRead);
        var log = new Log();
        var store = new FileSettingsStore(FilePath, log);
        store.SetInt("d", 4);
        store.Save();
        // The two whole entries come from the torn file, the half-written i:c is dropped, and d
        // lives in memory only.
        Assert.Equal((1, "x", 4), (store.GetInt("a"), store.GetString("b"), store.GetInt("d")));
        Assert.Equal(torn, File.ReadAllText(FilePath));
        Assert.Empty(SetAside);
        Assert.Contains("; it is read-only and left as it is; kept 2 entries (1 numbers, 1 texts);", Assert.Single(log.Lines));
    }

    [Fact]
    public void A_file_far_larger_than_any_settings_file_is_set_aside_unread()
    {
        // This is well-formed JSON of about 2 MB, so its size alone is the reason to refuse it.
        File.WriteAllText(FilePath, "{\"s:pad\": \"" + new string('x', 2_000_000) + "\"}");
        var log = new Log();
        var store = new FileSettingsStore(FilePath, log);
        Assert.False(store.HasKey("pad"));
        Assert.Single(SetAside);
        Assert.Contains(log.Lines, l => l.Contains("far larger than any settings file"));
        store.SetInt("a", 1);
        store.Save();
        Assert.Equal(1, new FileSettingsStore(FilePath, new Log()).GetInt("a"));
    }

    [Fact]
    public void A_link_to_a_device_is_set_aside_itself_and_the_device_is_never_read_or_moved()
    {
        // Reading /dev/zero never reaches an end, so the store has to tell what the link leads to
        // before it reads.
        File.CreateSymbolicLink(FilePath, "/dev/zero");
        var log = new Log();
        var store = new FileSettingsStore(FilePath, log);
        Assert.Contains(log.Lines, l => l.Contains("not a plain file") && l.Contains("set aside"));
        Assert.True(File.Exists("/dev/zero"));
        // The link itself was renamed and still points at the device, which stays in its place.
        Assert.Equal("/dev/zero", new FileInfo(Assert.Single(SetAside)).LinkTarget);
        store.SetInt("a", 1);
        store.Save();
        // No link target means that the save made an ordinary file here and did not write through
        // to the device.
        Assert.Null(new FileInfo(FilePath).LinkTarget);
        Assert.Equal(1, new FileSettingsStore(FilePath, new Log()).GetInt("a"));
    }

    [Fact]
    public void A_file_damaged_after_loading_is_set_aside_before_the_next_save_replaces_it()
    {
        var log = new Log();
        var store = new FileSettingsStore(FilePath, log);
        store.SetInt("a", 1);
        store.Save();
        // Changes the file behind the back of the open store, which holds a in memory and meets
        // the damage only when it saves.
        File.WriteAllText(FilePath, "{\"i:b\": 2, oops");
        store.SetInt("c", 3);
        store.Save();
        Assert.Equal("{\"i:b\": 2, oops", File.ReadAllText(Assert.Single(SetAside)));
        Assert.Contains(log.Lines, l => l.Contains("on disk; set aside as") && l.Contains("the game's values are written in its place"));
        var back = new FileSettingsStore(FilePath, new Log());
        Assert.Equal((1, 3), (back.GetInt("a"), back.GetInt("c")));
    }

    /// <summary>
    /// Creates a named pipe and returns 0 on success. The source generator supplies the body, which
    /// is why the method is partial.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, uint mode);

    [Fact]
    public void A_pipe_in_the_files_place_is_set_aside_without_being_opened()
    {
        // 0x1B6 is 666 in octal: read and write for owner, group and others, less what the
        // process's umask removes.
        Assert.Equal(0, MakeFifo(FilePath, 0x1B6));
        var log = new Log();
        var store = new FileSettingsStore(FilePath, log);   // opening a pipe without a writer would wait for ever
        Assert.Contains(log.Lines, l => l.Contains("not a plain file"));
        store.SetInt("a", 1);
        store.Save();
        Assert.Equal(1, new FileSettingsStore(FilePath, new Log()).GetInt("a"));
    }
}
