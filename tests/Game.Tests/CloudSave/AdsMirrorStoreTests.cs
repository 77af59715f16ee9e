/*
 * Checks that AdsMirrorStore keeps its number in the preference store currently in use, under the
 * key "ads_free", that a successful write reaches the file, and that a failed flush becomes a
 * false return and a log line.
 */
using Quillmoor.CloudSave;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Preferences;
using Quillmoor.Game.Tests.Kernel;

namespace Quillmoor.Game.Tests.CloudSave;

public class AdsMirrorStoreTests : SaveFolderTest
{

    [Fact]
    public void Value_is_stored_and_flushed_to_the_preference_file()
    {
        var path = Folder.File("prefs.json");
        using (Prefs.Use(new PrefsStore(Quillmoor.Engine.Content.PhysicalFileSystem.Instance, path)))
        {
            Assert.Equal(0, AdsMirrorStore.Read());
            Assert.True(AdsMirrorStore.TryWrite(1));
            Assert.Equal(1, AdsMirrorStore.Read());
        }
        // A second store opened on the same path knows only what reached the file, so this proves
        // the flush and not merely the value held in memory.
        Assert.Equal(1, new PrefsStore(Quillmoor.Engine.Content.PhysicalFileSystem.Instance, path).GetInt("ads_free"));
    }

    [Fact]
    public void Failed_flush_is_logged_and_reported()
    {
        var blocked = Folder.File("prefs.json");
        Directory.CreateDirectory(blocked + ".tmp"); // the temporary file cannot be created
        using var log = Log.Capture();
        using (Prefs.Use(new PrefsStore(Quillmoor.Engine.Content.PhysicalFileSystem.Instance, blocked)))
            Assert.False(AdsMirrorStore.TryWrite(1));
        Assert.Contains(log.Messages, m => m.StartsWith("[AdsMirrorStore] write failed: ", StringComparison.Ordinal));
    }
}
