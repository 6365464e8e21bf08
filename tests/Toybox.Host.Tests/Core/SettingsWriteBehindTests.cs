using Toybox.Engine;

namespace Toybox.Engine.Tests;

/// <summary>
/// The settings file is written behind, on the store's worker: a change costs the changing thread nothing, many
/// changes end in the file with their last values, two stores on one file still keep each other's keys, and a save
/// or the store's closing puts every change on disk before it returns.
/// </summary>
public sealed class SettingsWriteBehindTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("toybox-behind-").FullName;
    string FilePath => Path.Combine(_dir, "settings.json");

    public void Dispose() => Directory.Delete(_dir, true);

    FileSettingsStore Open() => new(FilePath, new Log());

    int OnDisk(string key) => Open().GetInt(key);

    [Fact]
    public void A_change_makes_no_garbage_on_the_changing_thread_and_the_worker_writes_it_without_a_save()
    {
        var store = Open();
        // The key is known and every path has run once: what follows is a promotion tile's steady change.
        store.SetInt("AdNum", 0);
        store.Save();
        store.SetInt("AdNum", 1);
        store.Save();

        using var written = new SemaphoreSlim(0);
        using var watcher = new FileSystemWatcher(_dir) { EnableRaisingEvents = true };
        watcher.Renamed += (_, _) => written.Release();

        int misread = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 2; i <= 40; i++)
        {
            store.SetInt("AdNum", i);
            if (store.GetInt("AdNum") != i) misread++;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal((0, 0L), (misread, bytes));

        // Each write renames its temporary file over the settings file; the last change arrives on its own.
        while (OnDisk("AdNum") != 40) Assert.True(written.Wait(TimeSpan.FromSeconds(20)), "the worker wrote nothing");
        store.Dispose();
    }

    [Fact]
    public void Many_changes_close_together_end_in_the_file_with_their_last_values_and_read_back_meanwhile()
    {
        var store = Open();
        string[] keys = ["AdNum", "NewGames", "count.Popit"];
        for (int i = 0; i < 3000; i++)
        {
            // The worker merges and copies while these land; each read sees the change just made.
            store.SetInt(keys[i % 3], i);
            Assert.Equal(i, store.GetInt(keys[i % 3]));
            if (i % 500 == 0) store.SetString("lastToy", "toy" + i);
        }
        store.Save();
        var back = Open();
        Assert.Equal((2997, 2998, 2999, "toy2500"), (back.GetInt("AdNum"), back.GetInt("NewGames"), back.GetInt("count.Popit"), back.GetString("lastToy")));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        store.Dispose();
    }

    [Fact]
    public void Two_stores_writing_behind_on_one_file_keep_each_others_keys()
    {
        var a = Open();
        var b = Open();
        a.SetInt("unlock.a", 1);
        b.SetString("adNetwork", "nofill");
        for (int i = 1; i <= 500; i++)
        {
            a.SetInt("AdNum", i);
            b.SetInt("NewGames", i);
        }
        a.Save();
        b.SetInt("HomeAds", 3);   // a change after the other's save: this store's write reads what it wrote
        b.Save();
        var c = Open();
        Assert.Equal((1, "nofill", 500, 500, 3),
            (c.GetInt("unlock.a"), c.GetString("adNetwork"), c.GetInt("AdNum"), c.GetInt("NewGames"), c.GetInt("HomeAds")));
        // The later writer took in what the other had written; the earlier one hears of it at its next write.
        Assert.Equal((1, 500), (b.GetInt("unlock.a"), b.GetInt("AdNum")));
        a.SetInt("AdNum", 501);
        a.Save();
        Assert.Equal(("nofill", 500, 3), (a.GetString("adNetwork"), a.GetInt("NewGames"), a.GetInt("HomeAds")));
        a.Dispose();
        b.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_change_before_or_after_the_store_closes_is_on_disk_without_a_save(bool afterClosing)
    {
        var store = Open();
        store.SetInt("Muted", 1);
        if (afterClosing) store.Dispose();
        store.SetInt("NewGames", 4);
        if (!afterClosing) store.Dispose();
        Assert.Equal((1, 4), (OnDisk("Muted"), OnDisk("NewGames")));
    }
}
