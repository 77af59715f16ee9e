/*
 * Covers how a manager attached without game services works with local persistence during the
 * start-up hold. While the hold is open no save file is written; a save request or the passing of
 * the hold time ends it, and the next FixedUpdate writes.
 */
using Quillmoor.CloudSave;
using Quillmoor.Kernel.Save;
using Quillmoor.Game.Tests.Kernel;

namespace Quillmoor.Game.Tests.CloudSave;

public class CloudSaveManagerTests : PersistenceTestBase
{
    /// <summary>
    /// Call it after LoadGame: attaching acts on the boot state, and turns RecoveryPending into
    /// FirstInstall when there are no game services.
    /// </summary>
    private CloudSaveManager Attach()
    {
        var manager = new CloudSaveManager(new CloudSaveState("device-1"));
        AppBase.Install(P);
        manager.Attach(null);
        return manager;
    }

    [Fact]
    public void Attached_manager_joins_the_hooks_and_a_save_request_ends_the_startup_hold()
    {
        P.LoadGame();
        var manager = Attach();
        Assert.Same(manager, P.CloudHooks);
        Assert.True(manager.StartupHoldOpen);

        P.MarkDirty(); // a bare dirty mark keeps the hold
        P.FixedUpdate();
        Assert.DoesNotContain("savegame.bin", F.SaveFiles());
        // Null means no write has been tried yet; it becomes true once the file is written below.
        Assert.Null(manager.LastLocalSaveCommitted);

        P.SaveGame();
        Assert.False(manager.StartupHoldOpen);
        Assert.Contains("[CloudSave] startup save hold released: business write requested", LogLines.Messages);
        P.FixedUpdate();
        Assert.Contains("savegame.bin", F.SaveFiles());
        Assert.True(manager.LastLocalSaveCommitted);

        manager.Detach();
        Assert.Same(NoCloudSaveHooks.Instance, P.CloudHooks);
    }

    [Fact]
    public void Without_game_services_an_unreadable_save_becomes_a_new_game_written_after_the_hold()
    {
        F.PrepareSaveFolder();
        File.WriteAllBytes(F.MainFile, [1, 2, 3]);
        P.LoadGame();
        Assert.Equal(BootLoadState.RecoveryPending, P.BootState);

        var manager = Attach();
        Assert.Equal(BootLoadState.FirstInstall, P.BootState);
        Assert.Contains("[CloudSave] no game services, keeping the new game over the unreadable save", LogLines.Messages);
        Assert.DoesNotContain("savegame.bin", F.SaveFiles()); // the start-up hold is still open

        // No save is requested here, so reaching the hold time alone must release the write. The
        // 100 read back is the new game's inventory.
        F.Time = CloudSaveManager.StartupHoldSeconds;
        P.FixedUpdate();
        Assert.False(P.IsPersistenceScopeActive);
        Assert.Equal(100, PersistenceFixture.ValueOf(F.Read(F.MainFile), "Inventory"));
        manager.Detach();
    }
}
