/*
 * Runs an AppBase root as a component in a headless engine and checks when its save reaches a real
 * folder on disk. Fixed steps write a dirty document, an open persistence scope holds that back,
 * and quitting, losing focus or pausing writes at once. TestApp supplies one saveable and a
 * persistence that points at the test's folder. The folder must be assigned after AddComponent and
 * before LoadGame, because CreatePersistence reads it.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Preferences;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Settings;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Game.Tests.Kernel;

public class AppBaseRootTests : SaveFolderTest
{

    private sealed class TestApp : AppBase<TestApp>
    {
        private readonly List<string> _calls = [];
        private FakeSaveable? _user;

        public string folder = "";

        /// <summary>
        /// Made on first use and then kept. Saveables builds a new list on each read, so the entry
        /// must wrap the same object or a value set by the test would not be the one saved.
        /// </summary>
        public FakeSaveable User => _user ??= new FakeSaveable("User", _calls);

        public override IReadOnlyList<SaveableEntry> Saveables => [new(TestSaveKey.User, User)];

        protected override bool IsTestMode => true;

        protected override bool IsFirstSession => false;

        protected override int CurrentLevelNumber => 3;

        /// <summary>
        /// The clock is the engine's own, so a scope with a time limit runs out in the host's time.
        /// </summary>
        protected override SavePersistence CreatePersistence()
            => new(PhysicalSaveFileSystem.Instance, folder, PersistenceFixture.Key, new FakeSettings(), static () => Time.realtimeSinceStartup, new PrefsStore());
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("focus lost")]
    [InlineData("minimised")]
    public void A_change_since_the_last_write_reaches_the_disk_when_the_player_leaves(string moment)
    {
        using var host = new HeadlessHost();
        var app = new GameObject("App").AddComponent<TestApp>();
        app.folder = Folder.Path;
        app.LoadGame();
        var main = Path.Combine(Folder.Path, "save", "savegame.bin");
        // A hold keeps the fixed step from writing, as a long scene load would.
        using (AppBase.BeginPersistenceScope("test"))
        {
            app.User.Value = 8;
            AppBase.MarkDirty();
            // Three steps include at least one fixed step, so the missing file below is due to the
            // hold and not to a lack of steps.
            host.Step(3);
        }
        Assert.False(File.Exists(main));

        // No step follows any of these, so the write has to happen while the signal itself is
        // handled.
        switch (moment)
        {
            case "quit":
                host.Quit();
                break;
            case "focus lost":
                host.loop.SetFocused(false);
                break;
            default:
                host.loop.SetPaused(true);
                break;
        }

        Assert.Equal(8, PersistenceFixture.ValueOf(SaveDocument.DecodeFile(PhysicalSaveFileSystem.Instance, main, PersistenceFixture.Key).Document, "User"));
        // Passes if a second reader, separate from SaveDocument, gets through the same bytes
        // without throwing.
        IndependentSaveReader.Decode(File.ReadAllBytes(main), PersistenceFixture.Key);
    }

    [Fact]
    public void Engine_fixed_steps_write_a_dirty_document_once_the_startup_hold_ends()
    {
        using var host = new HeadlessHost();
        var app = new GameObject("App").AddComponent<TestApp>();
        app.folder = Folder.Path;
        app.LoadGame();
        Assert.Same(app.Persistence, AppBase.Persistence);
        Assert.True(AppBase<TestApp>.TestMode);
        Assert.Equal(3, AppBase<TestApp>.CurrentLevel);
        var main = Path.Combine(Folder.Path, "save", "savegame.bin");

        // The returned scope is not disposed, so only its limit of 20 seconds ends it: 19.5
        // seconds are inside it, and one more second makes 20.5, past the end.
        AppBase.BeginPersistenceScope("cloud-startup-hold", 20f);
        app.User.Value = 5;
        AppBase.MarkDirty();
        host.RunFor(19.5);
        Assert.False(File.Exists(main));
        host.RunFor(1);
        Assert.True(File.Exists(main));
        Assert.False(app.Persistence.IsDirty);
        Assert.Equal(5, PersistenceFixture.ValueOf(SaveDocument.DecodeFile(PhysicalSaveFileSystem.Instance, main, PersistenceFixture.Key).Document, "User"));

        app.User.Value = 6;
        // This only asks for a save; the write itself comes with a fixed step.
        AppBase.SaveGame();
        host.Step(3); // at least one fixed step of 0.02 s
        Assert.Equal(6, PersistenceFixture.ValueOf(SaveDocument.DecodeFile(PhysicalSaveFileSystem.Instance, main, PersistenceFixture.Key).Document, "User"));
        // The second write leaves a backup next to the main file, and the version has gone up once
        // for each of the two writes.
        Assert.True(File.Exists(main + ".bkp"));
        Assert.Equal(2, AppBase.DataVersion);
    }

    [Fact]
    public void Process_persistence_reads_the_shipped_key_and_the_data_folder()
    {
        using var host = new HeadlessHost();
        // Must come before CreateForProcess, which derives the save directory from the installed
        // folder.
        FileSystemFinder.Install(Folder.Path);
        var persistence = SavePersistence.CreateForProcess(CustomPrefsSettings.Instance);
        Assert.Equal(16, persistence.CloudSaveEncryptionKey!.Length);
        Assert.Equal(Path.Combine(Folder.Path, "save"), persistence.ResolvedSaveDirectory);
    }
}
