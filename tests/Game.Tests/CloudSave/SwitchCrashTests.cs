/*
 * Drives CloudBindingStore through an account switch on a CrashingFileSystem that fails at a
 * chosen file step, then lets the recovery run and inspects the save folder. Prepare builds the
 * same starting disk each time, Switch performs the switch, and Repair runs the recovery on the
 * working disk and checks its outcome. The tests raise the crash step from zero until a run
 * finishes without a crash, so they need no fixed count of file steps. One test crashes the
 * switch, one the repair, and one both.
 */
using Quillmoor.CloudSave;
using Quillmoor.Game.Tests.Kernel;

namespace Quillmoor.Game.Tests.CloudSave;

/// <summary>
/// Power is lost before every single file step of an account switch (archive, bind, restore)
/// and of the repair that follows; after each crash and the next launch's repair, every
/// account's save still exists as an exact copy, and a repair that succeeds leaves the live
/// save of the bound account.
/// </summary>
public sealed class SwitchCrashTests
{
    private const string Alpha = "player-alpha-0001";
    private const string Beta = "player-beta-0002";

    /// <summary>
    /// The exact bytes written at the start. The survival check compares against these, so a
    /// re-encoded or shortened save counts as lost.
    /// </summary>
    private sealed record Disk(byte[] AlphaMain, byte[] AlphaBackup, byte[] BetaArchive);

    private static Disk Prepare(CloudDeviceFixture device)
    {
        // The three saves carry different numbers (10, 9 and 20), so the main file, its backup and
        // the archive can be told apart by content.
        var disk = new Disk(AccountArchiveTests.Save(Alpha, 10), AccountArchiveTests.Save(Alpha, 9), AccountArchiveTests.Save(Beta, 20));
        File.WriteAllBytes(device.Main, disk.AlphaMain);
        File.WriteAllBytes(device.Backup, disk.AlphaBackup);
        File.WriteAllBytes(CloudBindingStore.ArchivePath(device.SaveDirectory, CloudBindingStore.HashPlayerId(Beta), ""), disk.BetaArchive);
        var state = CloudBindingStore.Load();
        state.boundPlayerId = Alpha;
        // The archive file was written directly, so the binding state must list it too; the
        // HasArchive check below confirms that the store accepts the pair.
        state.archiveHashes.Add(CloudBindingStore.HashPlayerId(Beta));
        state.archivePlayerIds.Add(Beta);
        Assert.True(CloudBindingStore.SaveState(state));
        Assert.True(CloudBindingStore.HasArchive(Beta, device.SaveDirectory));
        return disk;
    }

    // What the manager does, step by step; each step is on disk before the next begins.
    private static void Switch(CloudDeviceFixture device)
    {
        // A false return at any step ends the switch at once, and whatever is on disk by then is
        // what the repair has to work from.
        if (!CloudBindingStore.TryBeginSwitchIntent(Alpha, Beta, out var generation))
            return;
        // Alpha's save is archived before Beta is bound and restored, because the restore replaces
        // the main file that holds it.
        if (!CloudBindingStore.ArchiveCurrentSave(Alpha, device.SaveDirectory))
            return;
        if (!CloudBindingStore.SetSwitchIntent(Alpha, Beta, CloudBindingStore.SwitchPhaseArchived))
            return;
        if (!CloudBindingStore.SetBoundPlayerIdWithPhase(Beta, CloudBindingStore.SwitchPhaseBound))
            return;
        if (!CloudBindingStore.TryRestoreArchive(Beta, device.SaveDirectory, AccountArchiveTests.Key))
            return;
        // The intent is cleared last: until then a crash leaves a record of the unfinished switch.
        // The generation ties the clearing to the intent begun above.
        CloudBindingStore.ClearSwitchIntentIfGeneration(generation);
    }

    /// <summary>
    /// The file name does not matter: a save may sit in the main file, a backup or an archive, as
    /// long as some file holds the same bytes. Alpha's older backup is not required to survive.
    /// </summary>
    private static void AssertEverySaveSurvives(CloudDeviceFixture device, Disk disk, string when)
    {
        var contents = Directory.GetFiles(device.SaveDirectory).Select(File.ReadAllBytes).ToList();
        Assert.True(contents.Any(c => c.SequenceEqual(disk.AlphaMain)), when + ": the first account's save is gone");
        Assert.True(contents.Any(c => c.SequenceEqual(disk.BetaArchive)), when + ": the second account's save is gone");
    }

    private static void Repair(CloudDeviceFixture device, Disk disk, string when)
    {
        // The working file system goes back in first, as if the power had returned.
        device.Use(device.Disk);
        var report = CloudBindingStore.RecoverUnfinishedSwitchFiles(device.SaveDirectory, AccountArchiveTests.Key);
        AssertEverySaveSurvives(device, disk, when + ", repaired");
        if (report.Outcome == SwitchRecoveryOutcome.Failed)
        {
            // A failed repair must keep the intent, or the next launch would not know there is
            // something left to finish.
            Assert.NotNull(CloudBindingStore.GetSwitchIntent());
            return;
        }
        Assert.Null(CloudBindingStore.GetSwitchIntent());
        var bound = CloudBindingStore.GetBoundPlayerId();
        if (report.Outcome == SwitchRecoveryOutcome.FreshTargetNoArchive)
        {
            // A bound account without an archive has to start with no main file, otherwise it
            // would take over a save left by the other account.
            Assert.False(File.Exists(device.Main), when + ": a fresh target starts over a left-over save");
            return;
        }
        Assert.True(CloudBindingStore.MainVerifiedForOwner(device.Main, AccountArchiveTests.Key, bound, out var owner),
            $"{when}: {report.Outcome} left {owner} live for {bound}");
        // After a roll back or forward the bound account's save is live, so its archive must be
        // gone; it would otherwise exist both as live and as parked.
        if (report.Outcome is SwitchRecoveryOutcome.RolledBack or SwitchRecoveryOutcome.RolledForward)
            Assert.False(CloudBindingStore.HasArchive(bound, device.SaveDirectory), when + ": the restored account is still parked");
    }

    [Fact]
    public void A_crash_before_any_file_step_of_a_switch_loses_no_save()
    {
        var crashed = 0;
        for (var step = 0; ; step++)
        {
            // A new device per step gives each crash the same starting disk; left-overs from the
            // previous round would change which file steps run.
            using var device = new CloudDeviceFixture();
            var disk = Prepare(device);
            var crashing = new CrashingFileSystem { CrashAt = step };
            device.Use(crashing);

            Switch(device);

            // The first step number the switch does not reach ends the loop, and that run doubles
            // as the check of a complete switch: Beta live and bound, Alpha archived.
            if (!crashing.Crashed)
            {
                Assert.True(step > 10, "the switch took only " + step + " file steps");
                device.Use(device.Disk);
                Assert.Equal(disk.BetaArchive, File.ReadAllBytes(device.Main));
                Assert.Equal(Beta, CloudBindingStore.GetBoundPlayerId());
                Assert.True(CloudBindingStore.HasArchive(Alpha, device.SaveDirectory));
                break;
            }
            crashed++;
            var when = string.Join(", ", crashing.Log);
            AssertEverySaveSurvives(device, disk, when);
            Repair(device, disk, when);
            // Log messages must not contain the raw player ids, on the crash path as well as in
            // the repair.
            Assert.DoesNotContain(device.Log.Messages, m => m.Contains(Alpha, StringComparison.Ordinal) || m.Contains(Beta, StringComparison.Ordinal));
        }
        Assert.True(crashed > 10);
    }

    [Fact]
    public void A_crash_inside_the_repair_is_repaired_by_the_next_launch()
    {
        for (var step = 0; ; step++)
        {
            using var device = new CloudDeviceFixture();
            var disk = Prepare(device);
            // Cut short while the target's archive was being copied in: the repair rolls forward.
            Assert.True(CloudBindingStore.TryBeginSwitchIntent(Alpha, Beta, out _));
            Assert.True(CloudBindingStore.ArchiveCurrentSave(Alpha, device.SaveDirectory));
            Assert.True(CloudBindingStore.SetSwitchIntent(Alpha, Beta, CloudBindingStore.SwitchPhaseArchived));
            Assert.True(CloudBindingStore.SetBoundPlayerIdWithPhase(Beta, CloudBindingStore.SwitchPhaseBound));
            // Half of Beta's save stands in the main file, while the whole one is still in the
            // archive, so the repair has a good source to copy from.
            File.WriteAllBytes(device.Main, disk.BetaArchive.AsSpan(0, disk.BetaArchive.Length / 2).ToArray());
            device.Relaunch();
            var crashing = new CrashingFileSystem { CrashAt = step };
            device.Use(crashing);

            var report = CloudBindingStore.RecoverUnfinishedSwitchFiles(device.SaveDirectory, AccountArchiveTests.Key);

            var when = "repair step " + step + ": " + string.Join(", ", crashing.Log);
            AssertEverySaveSurvives(device, disk, when);
            if (!crashing.Crashed)
            {
                // The outcome is checked only in the run without a crash; the report of an
                // interrupted repair is not used.
                Assert.Equal(SwitchRecoveryOutcome.RolledForward, report.Outcome);
                break;
            }
            // A second repair, now on the working disk, plays the next launch.
            Repair(device, disk, when);
        }
    }

    [Fact]
    public void A_crash_in_the_switch_and_another_in_its_repair_still_lose_no_save()
    {
        var runs = 0;
        for (var switchStep = 0; ; switchStep++)
        {
            // Declared outside the inner loop because it must also end the outer one: once the
            // switch completes without a crash, there are no more switch steps to try.
            var switchCrashed = false;
            for (var repairStep = 0; ; repairStep++)
            {
                using var device = new CloudDeviceFixture();
                var disk = Prepare(device);
                var first = new CrashingFileSystem { CrashAt = switchStep };
                device.Use(first);
                Switch(device);
                switchCrashed = first.Crashed;
                if (!switchCrashed)
                    break;

                var second = new CrashingFileSystem { CrashAt = repairStep };
                device.Use(second);
                CloudBindingStore.RecoverUnfinishedSwitchFiles(device.SaveDirectory, AccountArchiveTests.Key);
                var when = $"switch crash {switchStep} ({string.Join(", ", first.Log)}), repair crash {repairStep} ({string.Join(", ", second.Log)})";
                AssertEverySaveSurvives(device, disk, when);
                Repair(device, disk, when);
                // The repair that runs through without a crash is counted too, so each switch step
                // adds at least one run.
                runs++;
                if (!second.Crashed)
                    break;
            }
            if (!switchCrashed)
                break;
        }
        Assert.True(runs > 20, runs + " runs");
    }
}
