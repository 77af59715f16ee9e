/*
 * Checks what CloudRestoreTransaction.Apply leaves behind for the outcomes Applied, RolledBack,
 * Disaster and Refused. A test seeds or damages the save, loads it, applies a target, then
 * compares the live values with the files on disk. The scope flag must be down after each Apply,
 * whatever the outcome, while suppression stays on only after a failed rollback.
 */
using Quillmoor.CloudSave;
using Quillmoor.Kernel.Save;
using Quillmoor.Game.Tests.Kernel;
using static Quillmoor.Game.Tests.Kernel.PersistenceFixture;

namespace Quillmoor.Game.Tests.CloudSave;

public class CloudRestoreTransactionTests : PersistenceTestBase
{
    /// <summary>
    /// Has no Inventory entry on purpose, so a restore shows whether values absent from the target
    /// are reset or left over.
    /// </summary>
    private static SaveDocument Target(int user) => new(new SaveObject
    {
        ["CustomPrefs"] = new SaveObject(),
        ["User"] = new SaveObject { ["Value"] = user },
        ["CloudMeta"] = new SaveObject(),
    });

    [Fact]
    public void Restore_makes_the_target_live_and_writes_it_exactly()
    {
        F.Seed(inventory: 5, user: 6);
        P.LoadGame();
        Assert.Equal(RestoreOutcome.Applied, CloudRestoreTransaction.Apply(P, Target(11)));
        Assert.Equal(11, F.Root.User.Value);
        Assert.Equal(0, F.Root.Inventory.Value); // reset, and the target has no inventory
        Assert.Equal(11, ValueOf(F.Read(F.MainFile), "User"));
        // The value from before the restore, 6, must survive as the backup.
        Assert.Equal(6, ValueOf(F.Read(F.BackupFile), "User"));
        Assert.False(P.IsPersistenceScopeActive);
        Assert.False(P.IsPersistenceSuppressed);
    }

    [Fact]
    public void Restore_ends_a_pending_recovery()
    {
        F.PrepareSaveFolder();
        File.WriteAllBytes(F.MainFile, [1]);
        P.LoadGame();
        Assert.Equal(BootLoadState.RecoveryPending, P.BootState);
        Assert.Equal(RestoreOutcome.Applied, CloudRestoreTransaction.Apply(P, Target(3)));
        Assert.Equal(BootLoadState.LocalReady, P.BootState);
        Assert.False(P.IsPersistenceScopeActive);
        P.SaveGame();
        // Changed after SaveGame and still found in the file, so the write takes the values at the
        // FixedUpdate, not at the request.
        F.Root.User.Value = 4;
        P.FixedUpdate();
        Assert.Equal(4, ValueOf(F.Read(F.MainFile), "User"));
    }

    [Fact]
    public void A_commit_that_fails_rolls_back_to_the_snapshot()
    {
        using var failing = new PersistenceFixture(new CrashingFileSystem { CrashAt = 0 });
        failing.Seed(inventory: 5, user: 6);
        failing.Persistence.LoadGame();
        Assert.Equal(RestoreOutcome.RolledBack, CloudRestoreTransaction.Apply(failing.Persistence, Target(11)));
        Assert.Equal(5, failing.Root.Inventory.Value);
        Assert.Equal(6, failing.Root.User.Value);
        Assert.False(failing.Persistence.IsPersistenceSuppressed);
        Assert.False(failing.Persistence.IsPersistenceScopeActive);
    }

    [Fact]
    public void A_rollback_that_fails_suppresses_persistence_and_keeps_the_file()
    {
        F.Seed(inventory: 5, user: 6);
        P.LoadGame();
        var before = File.ReadAllBytes(F.MainFile);
        // Set only after LoadGame, which has to succeed. From here loading the target fails, and
        // so does loading the snapshot back, which turns a rollback into Disaster.
        F.Root.ThrowOnLoad = true;
        Assert.Equal(RestoreOutcome.Disaster, CloudRestoreTransaction.Apply(P, Target(11)));
        Assert.True(P.IsPersistenceSuppressed);
        Assert.Contains("[AppBase] persistence suppressed for this session: cloud-restore rollback failed", LogLines.Messages);
        Assert.False(P.IsPersistenceScopeActive);

        // With loading working again, only the suppression can keep the save, the tick and the
        // quit from changing the file.
        F.Root.ThrowOnLoad = false;
        P.SaveGame();
        P.FixedUpdate();
        P.Quit();
        Assert.Equal(before, File.ReadAllBytes(F.MainFile));
    }

    [Fact]
    public void Nothing_starts_without_a_target_or_with_a_saveable_that_cannot_be_reset()
    {
        F.Seed(inventory: 5, user: 6);
        P.LoadGame();
        Assert.Equal(RestoreOutcome.Refused, CloudRestoreTransaction.Apply(P, null));
        // The target below is valid, so the refusal comes from this added saveable alone, before
        // any live value or file changes.
        F.Root.Saveables = [.. F.Root.Saveables, new(TestSaveKey.Missing, new UnresettableSaveable())];
        Assert.Equal(RestoreOutcome.Refused, CloudRestoreTransaction.Apply(P, Target(11)));
        Assert.Equal(6, F.Root.User.Value);
        Assert.Equal(6, ValueOf(F.Read(F.MainFile), "User"));
        Assert.False(P.IsPersistenceScopeActive);
    }
}
