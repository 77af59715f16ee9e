/*
 * Tests the preference store in memory, on the real disk and on a file system that fails on
 * demand. What reached the disk is judged by opening a second store on the same path, since the
 * first would answer from its own memory. Log.Capture collects the messages that failures leave
 * behind.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Preferences;
using Quillmoor.Engine.Tests.Content;

namespace Quillmoor.Engine.Tests.Preferences;

public sealed class PrefsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so cases share no folder, and
    /// Dispose removes it again.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string PrefsPath => _folder.File("data/prefs.json");

    [Fact]
    public void Values_survive_a_save_and_a_reload_in_a_new_store()
    {
        var store = new PrefsStore(PhysicalFileSystem.Instance, PrefsPath);
        store.SetInt("AppDataVersion", 7);
        store.SetFloat("volume", 1.3f);
        // Text outside ASCII checks that the encoding survives the round trip.
        store.SetString("userId", "王小明 – id");
        Assert.True(store.IsDirty);
        Assert.True(store.Save());
        Assert.False(store.IsDirty);

        var reloaded = new PrefsStore(PhysicalFileSystem.Instance, PrefsPath);
        Assert.Equal(7, reloaded.GetInt("AppDataVersion"));
        Assert.Equal(1.3f, reloaded.GetFloat("volume"));
        Assert.Equal("王小明 – id", reloaded.GetString("userId"));
        // A finished save must leave no temporary file beside the real one.
        Assert.False(File.Exists(PrefsPath + AtomicFile.TempSuffix));
    }

    [Fact]
    public void A_key_holds_one_kind_and_other_kinds_read_the_default()
    {
        var store = new PrefsStore();
        store.SetString("k", "text");
        // Setting an int under the same key drops the string, so the string read below gets its
        // default and not "text".
        store.SetInt("k", 3);
        Assert.Equal(3, store.GetInt("k"));
        Assert.Equal("fallback", store.GetString("k", "fallback"));
        Assert.Equal(2.5f, store.GetFloat("k", 2.5f));
        Assert.True(store.HasKey("k"));

        store.DeleteKey("k");
        Assert.False(store.HasKey("k"));
        Assert.Equal(-1, store.GetInt("k", -1));
    }

    [Fact]
    public void DeleteAll_then_save_leaves_an_empty_file()
    {
        var store = new PrefsStore(PhysicalFileSystem.Instance, PrefsPath);
        store.SetInt("a", 1);
        store.Save();
        store.DeleteAll();
        // Deleting everything has to count as a change worth writing, or the old file would still
        // hold a.
        Assert.True(store.Save());
        Assert.False(new PrefsStore(PhysicalFileSystem.Instance, PrefsPath).HasKey("a"));
    }

    [Theory]
    [InlineData("write")]
    [InlineData("move")]
    [InlineData("torn")]
    public void An_interrupted_save_reports_failure_and_keeps_the_previous_file(string fault)
    {
        var disk = new FaultyFileSystem();
        var store = new PrefsStore(disk, PrefsPath);
        store.SetInt("coins", 100);
        Assert.True(store.Save());
        // The raw bytes are kept so that the old file can be shown untouched, not merely readable.
        var before = File.ReadAllBytes(PrefsPath);

        store.SetInt("coins", 250);
        if (fault == "torn")
            disk.TornWriteBytes = 5;
        else
            disk.FailOn = (op, _) => op == fault;

        using var log = Log.Capture();
        Assert.False(store.Save());
        // The store stays dirty after a failure and keeps 250 in memory, which lets the later Save
        // succeed without setting the value again.
        Assert.True(store.IsDirty);
        Assert.True(log.Contains("[Prefs] could not write"));
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));

        disk.FailOn = (_, _) => false;
        disk.TornWriteBytes = null;
        // This read must come before the retry: it shows that the disk still holds 100 while the
        // first store holds 250.
        Assert.Equal(100, new PrefsStore(disk, PrefsPath).GetInt("coins"));
        Assert.True(store.Save());
        Assert.Equal(250, new PrefsStore(disk, PrefsPath).GetInt("coins"));
    }

    [Fact]
    public void A_corrupt_file_loads_empty_with_one_log_line()
    {
        // The JSON breaks off after a complete value for a. The key must still be absent, so a
        // damaged file is dropped whole and not read in part.
        _folder.Write("data/prefs.json", "{\"Int\":{\"a\":1");
        // Capture starts before the store is made, so a message logged while loading is not
        // missed.
        using var log = Log.Capture();
        var store = new PrefsStore(PhysicalFileSystem.Instance, PrefsPath);
        Assert.False(store.HasKey("a"));
        Assert.Single(log.Lines, l => l.Message.StartsWith("[Prefs]", StringComparison.Ordinal));
    }

    [Fact]
    public void The_static_facade_reads_the_store_of_its_scope()
    {
        var mine = new PrefsStore();
        using (Prefs.Use(mine))
        {
            Prefs.SetInt("scoped", 5);
            Assert.Equal(5, Prefs.GetInt("scoped"));
        }
        // The value is found in the instance itself, so the facade wrote through to it and kept no
        // copy of its own. Leaving the scope then stops mine from being the current store.
        Assert.Equal(5, mine.GetInt("scoped"));
        Assert.NotSame(mine, Prefs.Current);
    }
}
