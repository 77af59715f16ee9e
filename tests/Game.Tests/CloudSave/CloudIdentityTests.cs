/*
 * Checks when a device gives up its key in the vector clock for a new one, and what its saves and
 * binding store remember of the old key. A key must not issue the same counter twice, so loading a
 * save that lacks counters already issued has to rotate it. The tests bring that about by damaging
 * or replacing the main file, or by adopting an older cloud copy, and then read the new identity,
 * the log and the saved metadata. Others cover an unwritable store, the retired-key limit and
 * separate data folders.
 */
using Quillmoor.CloudSave;
using Quillmoor.Kernel.Save;
using Quillmoor.Game.Tests.Kernel;

namespace Quillmoor.Game.Tests.CloudSave;

/// <summary>Device keys over rollbacks, the records that prove what a key issued, and the retired keys a save carries.</summary>
public sealed class CloudIdentityTests : CloudDevicesTestBase
{
    /// <summary>
    /// Gives the key in use at this moment. A reboot or a recovery can change it, so tests keep the
    /// old one beforehand.
    /// </summary>
    private static string Id(CloudDevice device) => device.Run(() => device.Manager.CausalState.DeviceInstallId);

    [Fact]
    public void A_backup_load_rotates_the_key_and_a_second_boot_on_the_same_save_keeps_the_rotated_one()
    {
        var a = Device("A", signIn: false);
        a.Run(() => a.F.Persistence.SaveGameImmediate());
        a.Earn(1);
        a.Earn(1);
        var original = Id(a);
        // Three bytes are no readable save, so the next boot falls back to the backup, as
        // fromBackup=True in the log confirms.
        File.WriteAllBytes(a.F.MainFile, [1, 2, 3]);

        a.Reboot(signIn: false);
        var rotated = Id(a);
        Assert.NotEqual(original, rotated);
        Assert.Contains(a.Log.Messages, m => m.StartsWith("[CloudSave] rollback save detected (fromBackup=True", StringComparison.Ordinal));

        // The backup is behind the old key again on this boot, but the rotated key has issued
        // nothing yet, so it is kept instead of being replaced once more.
        a.Reboot(signIn: false);
        Assert.Equal(rotated, Id(a));
        Assert.Contains(a.Log.Messages, m => m.EndsWith(" already current and unused, kept", StringComparison.Ordinal));

        // Once the branch key issued a counter, the old key is retired in its documents.
        a.Earn(1);
        CloudMetaCodec.Read(a.MainSave(), out var meta);
        // The new key starts counting at 1, while the old key's counter stays in the clock so that
        // its past events remain known.
        Assert.Equal(1, meta!.Clock.Get(rotated));
        Assert.True(meta.Clock.Get(original) > 0);
    }

    [Fact]
    public void A_save_older_than_what_the_key_issued_rotates_it()
    {
        var a = Device("A", signIn: false);
        a.Run(() => a.F.Persistence.SaveGameImmediate());
        // This copy holds counter 1. The two earnings below raise the key's count to 3, so
        // restoring the copy loads 1 against a high-water mark of 3. The key rotates although the
        // main file is intact and no backup is used.
        var old = File.ReadAllBytes(a.F.MainFile);
        a.Earn(1);
        a.Earn(1);
        var original = Id(a);
        File.WriteAllBytes(a.F.MainFile, old);

        a.Reboot(signIn: false);
        Assert.NotEqual(original, Id(a));
        Assert.Contains(a.Log.Messages, m => m.Contains("fromBackup=False, loaded=1, highWater=3)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_written_while_the_rotation_record_waits_still_lists_the_old_key_as_retired()
    {
        var a = Device("A");
        a.Earn(1);
        a.Earn(1);
        var original = Id(a);
        File.WriteAllBytes(a.F.MainFile, [1, 2, 3]);
        // Only the cloud records go through Disk, so the main save can still be written. The
        // switch belongs to the device and stays set over the reboot.
        a.Disk.Fail = true;

        a.Reboot(signIn: false);
        Assert.NotEqual(original, Id(a));
        Assert.Contains(a.Log.Messages, m => m.Contains("branch identity could not be persisted after: rollback save detected", StringComparison.Ordinal));
        a.Earn(1);
        CloudMetaCodec.Read(a.MainSave(), out var meta);
        // The binding store could not record the rotation, so the save itself has to carry the
        // fact that the old key is retired.
        Assert.Contains(original, meta!.RetiredKeys);

        // Once the record is written the store holds the same fact.
        a.Disk.Fail = false;
        a.SignIn();
        Assert.Contains(original, a.Run(() => CloudBindingStore.GetControl("player1").selfRetired));
    }

    [Fact]
    public void Recovering_a_cloud_copy_that_lacks_events_this_key_issued_moves_the_device_to_a_new_key()
    {
        var a = Device("A");
        a.Earn(1);
        a.Wait(61);
        a.MenuLoad();
        a.Settle();
        // Keeps the clock as uploaded. The two earnings that follow exist only on this device, so
        // the key's high-water mark ends 2 above the cloud's counter.
        CloudMetaCodec.Read(SaveDocument.FromBytes(File.ReadAllBytes(a.CloudFile), PersistenceFixture.Key).Document, out var cloud);
        var original = Id(a);
        a.Earn(1);
        a.Earn(1);
        // The foreign owner freezes the save at the next boot, which brings up the prompt offering
        // the cloud copy.
        a.RewriteMainMeta(meta => meta.OwnerPlayerId = "someone-else");
        a.Reboot();
        a.Answer(keepLocal: false); // recover from the cloud copy

        var own = cloud!.Clock.Get(original);
        Assert.Contains(a.Log.Messages, m => m.StartsWith("[CloudSave] adopted timeline lacks issued local events (own=" + own + ", highWater=" + (own + 2) + "): branch identity rotated", StringComparison.Ordinal));
        Assert.NotEqual(original, Id(a));
        a.Earn(1);
        CloudMetaCodec.Read(a.MainSave(), out var local);
        // The two events missing from the cloud copy are not added back: the old key stays at the
        // cloud's counter and the new earning counts as 1 under the new key.
        Assert.Equal(own, local!.Clock.Get(original));
        Assert.Equal(1, local.Clock.Get(Id(a)));
        Assert.Contains(original, local.RetiredKeys);
    }

    [Fact]
    public void An_unwritable_binding_store_freezes_uploads_until_a_later_sign_in_finds_it_writable()
    {
        var a = Device("A");
        var uploaded = File.ReadAllBytes(a.CloudFile);
        a.Disk.Fail = true;
        a.Earn(1);
        var freeze = a.Run(() => a.Manager.CurrentFreeze());
        Assert.Equal(CloudFreezeKind.CausalPersistenceFailed, freeze!.Kind);
        a.Wait(61);
        a.MenuLoad();
        a.Settle();
        // The bytes match those from before the fault, so the menu load uploaded nothing while
        // frozen.
        Assert.Equal(uploaded, File.ReadAllBytes(a.CloudFile));
        Assert.Empty(a.Prompts); // no recovery is offered for this freeze

        a.Disk.Fail = false;
        // A completed sign-in makes the manager try the store again, now that it can be written.
        a.Run(() => a.Services.CompleteSignIn("player1", "player1"));
        a.Settle();
        Assert.Null(a.Run(() => a.Manager.CurrentFreeze()));
        Assert.Contains(a.Log.Messages, m => m.StartsWith("[CloudSave] causal persistence recovered, fault cleared: ", StringComparison.Ordinal));
        Assert.Equal(CloudSaveManagerState.Ready, a.State);
        Assert.NotEqual(uploaded, File.ReadAllBytes(a.CloudFile));
    }

    [Fact]
    public void Past_the_budget_a_document_keeps_the_retired_keys_that_still_hold_counters()
    {
        var a = Device("A");
        var retired = Enumerable.Range(0, CloudMeta.MaxRetiredKeys + 10).Select(i => "gone" + i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.True(a.Run(() => CloudBindingStore.LearnControl("player1", retired, null, null, out _)));
        var clock = new VectorClock();
        // Only the last two keys of the list get counters. Keeping just the first MaxRetiredKeys
        // entries would drop both, so the assertions below show that keys still in the clock take
        // precedence.
        clock.TryTick(retired[^1]);
        clock.TryTick(retired[^2]);

        var meta = a.Run(() => a.Manager.BuildMeta(clock));
        Assert.Equal(CloudMeta.MaxRetiredKeys, meta.RetiredKeys.Count);
        Assert.Contains(retired[^1], meta.RetiredKeys);
        Assert.Contains(retired[^2], meta.RetiredKeys);
    }

    [Fact]
    public void Two_data_folders_on_one_machine_are_two_devices()
    {
        var a = Device("A");
        var b = Device("B");
        var idA = File.ReadAllText(Path.Combine(a.F.DataFolder, CloudSaveManager.AndroidIdFileName));
        var idB = File.ReadAllText(Path.Combine(b.F.DataFolder, CloudSaveManager.AndroidIdFileName));
        Assert.NotEqual(idA, idB);
        // The id is read from the device's data folder, so it must survive a restart on the same
        // folder.
        a.Reboot();
        Assert.Equal(idA, File.ReadAllText(Path.Combine(a.F.DataFolder, CloudSaveManager.AndroidIdFileName)));
    }
}
