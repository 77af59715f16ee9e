/*
 * Drives SavePersistence through a headless engine host, where a PersistenceBehaviour component
 * turns fixed steps into file writes, and checks the setup made by CreateForProcess. Files go to
 * the test's own folder, and the written document is decoded again to compare its contents.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Framework;

namespace Quillmoor.Game.Tests.Framework;

public class PersistenceBehaviourTests : SaveFolderTest
{

    [Fact]
    public void Engine_fixed_steps_write_a_dirty_document_once_the_startup_hold_ends()
    {
        using var host = new HeadlessHost();
        // The clock is the engine's own time, so host.RunFor also moves the startup hold towards
        // its end.
        var persistence = new SavePersistence(PhysicalSaveFileSystem.Instance, Folder.Path, PersistenceFixture.Key, new FakeSettings(), static () => Time.realtimeSinceStartup, new PrefsStore());
        var root = new FakeRoot(persistence, []);
        persistence.Root = root;
        var driver = new GameObject("App").AddComponent<PersistenceBehaviour>();
        driver.persistence = persistence;
        persistence.LoadGame();
        var main = Path.Combine(Folder.Path, "save", "savegame.bin");

        // The hold lasts 20 seconds: at 19.5 the dirty document is still unwritten, and at 20.5
        // the file exists and the dirty flag is cleared.
        persistence.BeginPersistenceScope("cloud-startup-hold", 20f);
        root.User.Value = 5;
        persistence.MarkDirty();
        host.RunFor(19.5);
        Assert.False(File.Exists(main));
        host.RunFor(1);
        Assert.True(File.Exists(main));
        Assert.False(persistence.IsDirty);
        Assert.Equal(5, PersistenceFixture.ValueOf(SaveDocument.DecodeFile(PhysicalSaveFileSystem.Instance, main, PersistenceFixture.Key).Document, "User"));

        root.User.Value = 6;
        persistence.SaveGame();
        host.Step(3); // at least one fixed step of 0.02 s
        Assert.Equal(6, PersistenceFixture.ValueOf(SaveDocument.DecodeFile(PhysicalSaveFileSystem.Instance, main, PersistenceFixture.Key).Document, "User"));
        // The second write leaves a .bkp file beside the main one, and the data version has
        // reached 2 after two writes.
        Assert.True(File.Exists(main + ".bkp"));
        Assert.Equal(2, persistence.DataVersion);
    }

    [Fact]
    public void Process_persistence_reads_the_shipped_key_and_the_data_folder()
    {
        // The data folder is redirected before CreateForProcess runs, since that call takes no
        // path and has to find the folder itself.
        using var data = FileSystemFinder.Use(Folder.Path);
        var persistence = SavePersistence.CreateForProcess();
        Assert.Equal(16, persistence.CloudSaveEncryptionKey!.Length);
        Assert.Equal(Path.Combine(Folder.Path, "save"), persistence.ResolvedSaveDirectory);
    }
}
