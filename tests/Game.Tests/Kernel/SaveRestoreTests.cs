/*
 * Tests the operations that replace the whole game in memory or on disk: snapshot, reset, restore,
 * exact commit and the switch to a fresh profile. The switch builds on the others: it needs a
 * snapshot first, commits a new game under its own hold, goes back to the snapshot if that fails,
 * and suppresses persistence if going back fails too. Boot supplies the loaded state, without
 * which there is no snapshot.
 */
using Quillmoor.Kernel.Save;
using static Quillmoor.Game.Tests.Kernel.PersistenceFixture;

namespace Quillmoor.Game.Tests.Kernel;

public class SaveRestoreTests : PersistenceTestBase
{
    /// <summary>
    /// Loads a save with 5 and 6, values that differ from both a reset (0) and a new game's
    /// Inventory (100), so a test can tell which state it sees.
    /// </summary>
    private void Boot(int inventory = 5, int user = 6)
    {
        F.Seed(inventory, user);
        P.LoadGame();
    }

    [Fact]
    public void Snapshot_before_the_boot_load_is_none_and_a_switch_then_touches_nothing()
    {
        F.Root.User.Value = 4;
        Assert.Null(P.SnapshotMemory());
        // Without a snapshot there would be nothing to return to, so the switch gives up before it
        // opens a scope or resets anything.
        Assert.False(P.ApplyFreshProfileForAccountSwitch());
        Assert.Equal(4, F.Root.User.Value);
        Assert.Equal(0, F.Root.NewGames);
        Assert.False(P.IsPersistenceScopeActive);
        Assert.Empty(F.SaveFiles());
    }

    [Fact]
    public void Snapshot_composes_the_live_state_without_hooks()
    {
        var hooks = new RecordingCloudHooks();
        P.CloudHooks = hooks;
        Boot();
        var snapshot = P.SnapshotMemory()!;
        // An ordinary write would ask the hooks for a cloud node. A snapshot leaves it out and
        // raises no calls.
        Assert.Equal(["CustomPrefs", "Inventory", "User"], snapshot.Root.Keys);
        Assert.Equal(6, ValueOf(snapshot, "User"));
        Assert.Empty(hooks.Calls);
    }

    [Fact]
    public void Snapshot_that_cannot_be_composed_is_logged_and_none_so_a_switch_touches_nothing()
    {
        Boot();
        F.Root.User.ThrowOnSave = true;
        Assert.Null(P.SnapshotMemory());
        Assert.Contains(LogLines.Messages, m => m.StartsWith("[AppBase] SnapshotMemory failed: System.InvalidOperationException: User cannot save", StringComparison.Ordinal));
        // The file is compared byte by byte, so even rewriting the same progress would be noticed.
        var before = File.ReadAllBytes(F.MainFile);
        Assert.False(P.ApplyFreshProfileForAccountSwitch());
        Assert.Equal(0, F.Root.NewGames);
        Assert.Equal(6, F.Root.User.Value);
        Assert.False(P.IsPersistenceScopeActive);
        Assert.Equal(before, File.ReadAllBytes(F.MainFile));
    }

    [Fact]
    public void Reset_then_restore_of_a_document_without_a_key_leaves_that_saveable_fresh()
    {
        Boot();
        F.Settings.Values["Aim"] = 1;
        Assert.True(P.ResetForRestore());
        Assert.Empty(F.Settings.Values);
        // Reset gives 0, not the 100 of a new game; the two are separate steps.
        Assert.Equal(0, F.Root.Inventory.Value);

        var target = new SaveDocument(new SaveObject { ["User"] = new SaveObject { ["Value"] = 9 } });
        Assert.True(P.RestoreMemory(target));
        // Restore leaves a saveable alone when its key is absent. Only the reset before it removes
        // the old 5, so the order of the two calls matters.
        Assert.Equal(0, F.Root.Inventory.Value);
        Assert.Equal(9, F.Root.User.Value);
        Assert.False(P.RestoreMemory(null));
    }

    [Fact]
    public void Restore_that_throws_reports_false()
    {
        Boot();
        F.Root.User.ThrowOnLoad = true;
        // Unlike the boot load, which logs a damaged part and still ends ready, a restore reports
        // any such failure to its caller.
        Assert.False(P.RestoreMemory(P.SnapshotMemory()));
        Assert.Contains(LogLines.Messages, m => m.StartsWith("[AppBase] RestoreMemory failed: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Exact_commit_writes_through_open_holds_but_not_when_suppressed()
    {
        var hooks = new RecordingCloudHooks();
        P.CloudHooks = hooks;
        Boot();
        var target = new SaveDocument(new SaveObject { ["User"] = new SaveObject { ["Value"] = 11 } });
        // This scope would stop an ordinary save. The exact commit belongs to the restore that
        // holds it, so it has to pass.
        using (P.BeginPersistenceScope("cloud-restore"))
            Assert.True(P.CommitRestoreExact(target));
        // The document is written as given, with no settings or live Inventory added.
        Assert.Equal(["User"], F.Read(F.MainFile)!.Root.Keys);
        // The former main, with User 6, has become the backup.
        Assert.Equal(6, ValueOf(F.Read(F.BackupFile), "User"));
        Assert.Empty(hooks.Calls);
        Assert.Equal(1, P.DataVersion);
        Assert.False(P.CommitRestoreExact(null));

        P.SuppressPersistence("cloud-restore rollback failed");
        Assert.False(P.CommitRestoreExact(P.SnapshotMemory()));
        Assert.Equal(11, ValueOf(F.Read(F.MainFile), "User"));
    }

    [Fact]
    public void A_saveable_that_cannot_be_reset_blocks_restores_and_switches()
    {
        Boot();
        F.Root.Saveables = [.. F.Root.Saveables, new(TestSaveKey.Missing, new UnresettableSaveable())];
        // The check logs the offending key and changes nothing, which lets the switch refuse
        // before it touches any state.
        Assert.False(P.AreSaveablesRestoreClassified());
        Assert.Contains("[AppBase] saveable lacks IRestoreResettable: Missing", LogLines.Messages);
        Assert.False(P.ApplyFreshProfileForAccountSwitch());
        Assert.Equal(6, F.Root.User.Value);

        // ResetForRestore still resets what it can and reports the gap through its result, so
        // callers must check first if they need all or nothing.
        Assert.False(P.ResetForRestore());
        Assert.Equal(0, F.Root.User.Value); // the walk went on past the unclassified one
    }

    [Fact]
    public void Fresh_profile_switch_commits_a_new_game_and_releases_its_hold()
    {
        Boot();
        F.Settings.Values["Aim"] = 0;
        Assert.True(P.ApplyFreshProfileForAccountSwitch());
        Assert.False(P.IsPersistenceScopeActive);
        Assert.Equal(1, F.Root.NewGames);
        var written = F.Read(F.MainFile)!;
        // 100 comes from the new game, and the empty settings show that "Aim" was cleared as well.
        Assert.Equal(100, ValueOf(written, "Inventory"));
        Assert.Empty((SaveObject)written.Root["CustomPrefs"]!);
        // The switch starts a new game but leaves the boot state as the load set it.
        Assert.Equal(BootLoadState.LocalReady, P.BootState);
    }

    [Fact]
    public void Fresh_profile_switch_that_cannot_commit_rolls_back_to_the_snapshot()
    {
        // The first disk step of the commit fails, while seeding and loading still work.
        using var failing = new PersistenceFixture(new CrashingFileSystem { CrashAt = 0 });
        failing.Seed(inventory: 5, user: 6);
        failing.Persistence.LoadGame();
        Assert.False(failing.Persistence.ApplyFreshProfileForAccountSwitch());
        Assert.Equal(5, failing.Root.Inventory.Value);
        Assert.Equal(6, failing.Root.User.Value);
        // The rollback succeeded, so memory and file agree again and later saves may go on.
        Assert.False(failing.Persistence.IsPersistenceSuppressed);
        Assert.False(failing.Persistence.IsPersistenceScopeActive);
        Assert.DoesNotContain(LogLines.Messages, m => m.StartsWith("[AppBase] fresh profile for switch failed", StringComparison.Ordinal));
    }

    [Fact]
    public void Fresh_profile_switch_whose_rollback_fails_suppresses_persistence()
    {
        Boot();
        // The root is swapped after Boot, since its Load would otherwise break the first load too.
        P.Root = new ThrowingNewGameRoot(F.Root);
        Assert.False(P.ApplyFreshProfileForAccountSwitch());
        Assert.Contains("[AppBase] fresh profile for switch failed: no new game", LogLines.Messages);
        Assert.True(P.IsPersistenceSuppressed);
        Assert.Contains("[AppBase] persistence suppressed for this session: account-switch fresh rollback failed", LogLines.Messages);
        Assert.False(P.IsPersistenceScopeActive);
        // Memory can no longer be relied on, but the file still holds the old progress, and
        // suppression keeps it so.
        Assert.Equal(6, ValueOf(F.Read(F.MainFile), "User"));
    }

    /// <summary>A root whose new game and load both fail, so the switch and its rollback fail.</summary>
    private sealed class ThrowingNewGameRoot(FakeRoot inner) : IPersistenceRoot
    {
        /// <summary>
        /// Passing the real entries through lets the snapshot succeed, so the failure comes only at
        /// the new game.
        /// </summary>
        public IReadOnlyList<SaveableEntry> Saveables => inner.Saveables;

        /// <summary>
        /// The rollback needs Load, so this makes it fail as well.
        /// </summary>
        public void Load(SaveObject root, SaveDocument document) => throw new InvalidOperationException("no load");

        public void NewGame() => throw new InvalidOperationException("no new game");
    }
}
