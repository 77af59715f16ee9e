/*
 * Tests CloudBindingStore, which keeps one player's save apart from another's when the account on
 * the device changes. The live save is parked as an archive under a hash of its owner's id, the
 * other account's archive is restored, and a switch intent with a phase and a generation records
 * how far the switch has got. Live and Parked set up the files, and the tests then compare file
 * bytes, stored state and log lines. The recovery table replays switches cut short in different
 * phases and checks which save ends up live.
 */
using Quillmoor.CloudSave;
using Quillmoor.Kernel.Save;
using Quillmoor.Game.Tests.Kernel;

namespace Quillmoor.Game.Tests.CloudSave;

public sealed class AccountArchiveTests : IDisposable
{
    internal static readonly byte[] Key = Convert.FromHexString("00112233445566778899AABBCCDDEEFF");

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with its own
    /// device and Dispose ends it.
    /// </summary>
    private readonly CloudDeviceFixture _device = new();

    public void Dispose() => _device.Dispose();

    /// <summary>Envelope bytes of a save owned by <paramref name="owner"/> (none: no metadata).</summary>
    internal static byte[] Save(string? owner, int coins, byte[]? key = null)
    {
        var document = new SaveDocument(new SaveObject { ["User"] = new SaveObject { ["SoftCurrency"] = coins } });
        if (owner != null)
            CloudMetaCodec.Write(document, new CloudMeta { OwnerPlayerId = owner, Clock = VectorClockTests.Parse("dev:" + (coins % 5 + 1)) });
        return document.ToBytes(key ?? Key)!;
    }

    /// <summary>
    /// The path is built from the hash of the id, not the id itself; the suffix .bkp selects the
    /// archived backup.
    /// </summary>
    private string Archive(string owner, string suffix = "") => CloudBindingStore.ArchivePath(_device.SaveDirectory, CloudBindingStore.HashPlayerId(owner), suffix);

    private void Live(byte[] main, byte[]? backup = null)
    {
        File.WriteAllBytes(_device.Main, main);
        if (backup != null)
            File.WriteAllBytes(_device.Backup, backup);
    }

    /// <summary>
    /// Writes the archive files and then registers them. archiveHashes and archivePlayerIds are
    /// parallel lists, so both get their entry together; adding to one alone would pair hashes with
    /// the wrong ids. The state is loaded first, so a bound id or an intent set earlier survives.
    /// </summary>
    private void Parked(string owner, byte[] main, byte[]? backup = null)
    {
        File.WriteAllBytes(Archive(owner), main);
        if (backup != null)
            File.WriteAllBytes(Archive(owner, ".bkp"), backup);
        var state = CloudBindingStore.Load();
        state.archiveHashes.Add(CloudBindingStore.HashPlayerId(owner));
        state.archivePlayerIds.Add(owner);
        Assert.True(CloudBindingStore.SaveState(state));
    }

    [Fact]
    public void A_second_intent_is_refused_and_leaves_the_file_unchanged()
    {
        Assert.True(CloudBindingStore.TryBeginSwitchIntent("a", "b", out var generation));
        Assert.Equal(1, generation);
        // The state is captured before the refused call, so the comparison below would notice even
        // a raised generation.
        var before = _device.ReadState();

        Assert.False(CloudBindingStore.TryBeginSwitchIntent("a", "c", out generation));

        Assert.Equal(0, generation);
        Assert.Equal(before, _device.ReadState());
        Assert.Contains("[CloudBinding] refusing new switch intent: unfinished transaction present (phase=started, gen=1)", _device.Log.Messages);
    }

    [Fact]
    public void Generations_follow_each_other_and_an_older_close_keeps_a_later_intent()
    {
        Assert.True(CloudBindingStore.TryBeginSwitchIntent("a", "b", out var first));
        Assert.True(CloudBindingStore.SetSwitchIntent("a", "b", CloudBindingStore.SwitchPhaseArchived));
        // Moving the phase to archived keeps the generation, so the number handed out at the start
        // still closes the intent.
        Assert.True(CloudBindingStore.ClearSwitchIntentIfGeneration(first));
        Assert.Null(CloudBindingStore.GetSwitchIntent());
        Assert.True(CloudBindingStore.ClearSwitchIntentIfGeneration(first)); // nothing left to close

        Assert.True(CloudBindingStore.TryBeginSwitchIntent("b", "c", out var second));
        Assert.Equal(first + 1, second);
        // Generation 1 may not close the intent of generation 2. A late finish of the first switch
        // would otherwise erase the record of the second.
        Assert.False(CloudBindingStore.ClearSwitchIntentIfGeneration(first));
        Assert.Contains("[CloudBinding] intent of another generation kept (own=1, current=2)", _device.Log.Messages);
        _device.Relaunch();
        var intent = CloudBindingStore.GetSwitchIntent()!;
        Assert.Equal(("b", "c", "started", 2), (intent.PreviousOwner, intent.TargetOwner, intent.Phase, intent.Generation));

        Assert.True(CloudBindingStore.SetBoundPlayerIdWithPhase("c", CloudBindingStore.SwitchPhaseNone));
        Assert.Null(CloudBindingStore.GetSwitchIntent());
        // The counter outlives the intent, so a later switch does not get a number that was
        // already used.
        Assert.Equal(2, CloudBindingStore.Load().switchGeneration);
    }

    [Fact]
    public void Archiving_parks_the_live_files_as_verified_copies()
    {
        var main = Save("a", 10);
        var backup = Save("a", 9);
        Live(main, backup);

        Assert.True(CloudBindingStore.ArchiveCurrentSave("a", _device.SaveDirectory));

        Assert.Equal(main, File.ReadAllBytes(Archive("a")));
        Assert.Equal(backup, File.ReadAllBytes(Archive("a", ".bkp")));
        Assert.False(File.Exists(_device.Main));
        Assert.False(File.Exists(_device.Backup));
        Assert.True(CloudBindingStore.HasArchive("a", _device.SaveDirectory));
        Assert.False(CloudBindingStore.ArchiveCurrentSave("", _device.SaveDirectory));
    }

    [Fact]
    public void A_failed_state_write_undoes_the_archive_and_keeps_the_live_save()
    {
        var main = Save("a", 10);
        Live(main);
        Assert.True(CloudBindingStore.SetBoundPlayerId("a"));
        var failing = new CrashingFileSystem { CrashAt = 2 }; // the archive and the state .tmp are written; the swap fails
        // The failing file system is in place for the archive call alone; the real disk returns
        // before the checks, so they read what was left behind.
        _device.Use(failing);
        Assert.False(CloudBindingStore.ArchiveCurrentSave("a", _device.SaveDirectory));
        _device.Use(_device.Disk);
        Assert.Equal(main, File.ReadAllBytes(_device.Main));
        Assert.False(CloudBindingStore.HasArchiveEntry("a"));
    }

    [Fact]
    public void A_hash_taken_by_another_player_refuses_and_keeps_the_live_save()
    {
        var main = Save("a", 10);
        Live(main);
        var state = CloudBindingStore.Load();
        // Pairs the hash of one id with another id, which stages a collision without having to
        // find two ids that share a hash.
        state.archiveHashes.Add(CloudBindingStore.HashPlayerId("a"));
        state.archivePlayerIds.Add("someone-else");
        CloudBindingStore.SaveState(state);

        Assert.False(CloudBindingStore.ArchiveCurrentSave("a", _device.SaveDirectory));

        Assert.Equal(main, File.ReadAllBytes(_device.Main));
        Assert.Contains("[CloudBinding] archive hash collision, refuse overwrite: " + CloudBindingStore.HashPlayerId("a"), _device.Log.Messages);
    }

    [Fact]
    public void Only_an_archive_of_its_own_owner_or_of_nobody_is_restored()
    {
        // The archive is filed under b but its metadata names x. Restoring it would hand b another
        // player's progress, so the call refuses, leaves the live path empty and keeps the
        // archive.
        Parked("b", Save("x", 5));
        Assert.False(CloudBindingStore.TryRestoreArchive("b", _device.SaveDirectory, Key));
        Assert.Contains("[CloudBinding] archive owner mismatch: owner#" + CloudSaveDiag.ShortHash("x"), _device.Log.Messages);
        Assert.False(File.Exists(_device.Main));
        Assert.True(CloudBindingStore.HasArchive("b", _device.SaveDirectory));

        var ownerless = Save(null, 6);
        Parked("c", ownerless, Save(null, 4));
        // A save without an owner contradicts nobody and is accepted. Restoring is a move: the
        // archive file and its entry are gone afterwards.
        Assert.True(CloudBindingStore.TryRestoreArchive("c", _device.SaveDirectory, Key));
        Assert.Equal(ownerless, File.ReadAllBytes(_device.Main));
        Assert.True(File.Exists(_device.Backup));
        Assert.False(File.Exists(Archive("c")));
        Assert.False(CloudBindingStore.HasArchiveEntry("c"));
    }

    [Fact]
    public void An_undecodable_archive_is_refused()
    {
        Parked("b", [1, 2, 3]);
        Assert.False(CloudBindingStore.TryRestoreArchive("b", _device.SaveDirectory, Key));
        Assert.Contains("[CloudBinding] archive undecodable: Corrupt", _device.Log.Messages);
        Assert.False(CloudBindingStore.TryRestoreArchive("nobody", _device.SaveDirectory, Key));
    }

    [Fact]
    public void Without_an_intent_recovery_does_nothing()
    {
        var report = CloudBindingStore.RecoverUnfinishedSwitchFiles(_device.SaveDirectory, Key);
        Assert.Equal((SwitchRecoveryOutcome.None, ""), (report.Outcome, report.Phase));
        // Finding no intent must not create a state file as a side effect.
        Assert.False(File.Exists(_device.StateFile));
    }

    /// <summary>
    /// What lies at the live path when recovery starts; None means no file.
    /// </summary>
    public enum MainFile { None, OwnedByA, OwnedByB, Ownerless, Corrupt }

    /// <summary>
    /// The phase picks the direction: started and archived go back to a, bound goes forward to b. A
    /// started switch with its live save intact just clears the intent, and an archived one is
    /// closed when the live save decodes as a's or as ownerless. A live save of b or a broken one
    /// counts as unverifiable there, so an archive has to replace it or recovery fails. In phase
    /// bound, a target with no archive entry is a fresh account, while an entry whose file is
    /// missing is a failure.
    /// </summary>
    public static TheoryData<string, MainFile, bool, bool, SwitchRecoveryOutcome, string, string?> Table => new()
    {
        // phase, live save, archive entry of the target, its file, outcome, bound afterwards, detail
        { "started", MainFile.OwnedByA, false, false, SwitchRecoveryOutcome.ClearedBeforeFiles, "a", null },
        { "started", MainFile.None, true, true, SwitchRecoveryOutcome.RolledBack, "a", "restored owner#" + CloudSaveDiag.ShortHash("a") },
        { "archived", MainFile.None, true, true, SwitchRecoveryOutcome.RolledBack, "a", "restored owner#" + CloudSaveDiag.ShortHash("a") },
        { "archived", MainFile.Ownerless, false, false, SwitchRecoveryOutcome.ClosedByVerifiedMain, "a", "main decodes, owner#-" },
        { "archived", MainFile.OwnedByA, false, false, SwitchRecoveryOutcome.ClosedByVerifiedMain, "a", "main decodes, owner#" + CloudSaveDiag.ShortHash("a") },
        { "archived", MainFile.OwnedByB, false, false, SwitchRecoveryOutcome.Failed, "a",
            "main unverifiable (owner#" + CloudSaveDiag.ShortHash("b") + ") and no archive for recovery target" },
        { "archived", MainFile.Corrupt, true, true, SwitchRecoveryOutcome.RolledBack, "a", "restored owner#" + CloudSaveDiag.ShortHash("a") },
        { "archived", MainFile.None, false, false, SwitchRecoveryOutcome.Failed, "a", "previous owner archive entry missing" },
        { "bound", MainFile.None, false, false, SwitchRecoveryOutcome.FreshTargetNoArchive, "b", null },
        { "bound", MainFile.None, true, true, SwitchRecoveryOutcome.RolledForward, "b", "restored owner#" + CloudSaveDiag.ShortHash("b") },
        { "bound", MainFile.OwnedByA, true, true, SwitchRecoveryOutcome.RolledForward, "b", "restored owner#" + CloudSaveDiag.ShortHash("b") },
        { "bound", MainFile.None, true, false, SwitchRecoveryOutcome.Failed, "b", "archive file missing for owner#" + CloudSaveDiag.ShortHash("b") },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void The_recovery_table(string phase, MainFile main, bool entry, bool file, SwitchRecoveryOutcome outcome, string bound, string? detail)
    {
        // The switch from "a" to "b" was cut short; the bound id is where the interrupted run left it.
        var target = phase == "bound" ? "b" : "a";
        // The bound id and the intent are stored before Parked runs, which loads that state and
        // adds to it.
        Assert.True(CloudBindingStore.SetBoundPlayerId(phase == "bound" ? "b" : "a"));
        Assert.True(CloudBindingStore.SetSwitchIntent("a", "b", phase));
        var mainBytes = main switch
        {
            MainFile.OwnedByA => Save("a", 1),
            MainFile.OwnedByB => Save("b", 2),
            MainFile.Ownerless => Save(null, 3),
            MainFile.Corrupt => [0x46, 0x53, 0x44, 0x31, 9, 9],
            _ => null,
        };
        if (mainBytes != null)
            Live(mainBytes);
        var archived = Save(target, 40);
        if (entry)
            Parked(target, archived);
        // Deletes the file but keeps the entry, the state in which recovery has to report a
        // missing archive.
        if (entry && !file)
            File.Delete(Archive(target));
        _device.Relaunch();

        var report = CloudBindingStore.RecoverUnfinishedSwitchFiles(_device.SaveDirectory, Key);

        Assert.Equal((outcome, phase, detail), (report.Outcome, report.Phase, report.Detail));
        Assert.Equal(bound, CloudBindingStore.GetBoundPlayerId());
        // The intent must survive a failure, so the unfinished switch stays on record, and must be
        // gone after any other outcome.
        Assert.Equal(outcome == SwitchRecoveryOutcome.Failed, CloudBindingStore.GetSwitchIntent() != null);
        Assert.Contains("[CloudBinding] unfinished account switch found, phase=" + phase + " mainPresent=" + (mainBytes != null ? "True" : "False"), _device.Log.Messages);
        if (outcome is SwitchRecoveryOutcome.RolledBack or SwitchRecoveryOutcome.RolledForward)
        {
            Assert.Equal(archived, File.ReadAllBytes(_device.Main));
            if (mainBytes != null)
            {
                // The replaced live save is moved aside, not deleted, and exactly one such file
                // may exist.
                var stale = Directory.GetFiles(_device.SaveDirectory, "savegame.switchstale_*.bin");
                Assert.Equal(mainBytes, File.ReadAllBytes(Assert.Single(stale)));
            }
        }
        else if (mainBytes != null)
        {
            Assert.Equal(mainBytes, File.ReadAllBytes(_device.Main)); // never moved without an archive to replace it
        }
        if (outcome == SwitchRecoveryOutcome.Failed)
            Assert.Contains("[CloudBinding] switch recovery failed, intent kept: " + detail, _device.Log.Messages);
        // Player ids never reach the log, only their short hashes.
        Assert.DoesNotContain(_device.Log.Messages, m => m.Contains("\"a\"", StringComparison.Ordinal) || m.Contains("owner#a", StringComparison.Ordinal));
    }

    [Fact]
    public void An_intent_without_a_target_fails_and_is_kept()
    {
        // The phase archived goes back to the previous owner, which is empty here, so there is
        // nobody to restore.
        Assert.True(CloudBindingStore.SetSwitchIntent("", "b", "archived"));
        var report = CloudBindingStore.RecoverUnfinishedSwitchFiles(_device.SaveDirectory, Key);
        Assert.Equal((SwitchRecoveryOutcome.Failed, "recovery target owner missing in intent"), (report.Outcome, report.Detail));
        Assert.NotNull(CloudBindingStore.GetSwitchIntent());
    }

    [Fact]
    public void Copy_verification_reads_both_files_back()
    {
        var source = Path.Combine(_device.SaveDirectory, "a.bin");
        var target = Path.Combine(_device.SaveDirectory, "b.bin");
        File.WriteAllBytes(source, [1, 2, 3]);
        File.WriteAllBytes(target, [9, 9, 9, 9]);
        Assert.True(CloudBindingStore.CopyVerified(source, target));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(target));
        _device.Use(new CrashingFileSystem { Corrupt = true });
        File.WriteAllBytes(source, new byte[20]);
        // With a file system that corrupts data, the read-back differs from the source and the
        // copy is reported as failed.
        Assert.False(CloudBindingStore.CopyVerified(source, target));
        // Deleting a file that is not there must pass without an exception.
        CloudBindingStore.TryDelete(Path.Combine(_device.SaveDirectory, "missing.bin"));
    }

    [Fact]
    public void Isolating_twice_in_one_second_keeps_both_isolated_saves()
    {
        // The clock stands still, so both isolations get the same stamp in their file names. The
        // second finds the name taken and adds _1, which keeps the first save from being
        // overwritten. A backup follows its main under the same name with .bkp added.
        Quillmoor.Kernel.Utilities.AppDateTime.Install(new Microsoft.Extensions.Time.Testing.FakeTimeProvider(new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero)));
        var first = Save("a", 1);
        Live(first, Save("a", 0));
        Assert.True(CloudBindingStore.IsolateStaleMain(_device.SaveDirectory, _device.Main, _device.Backup));
        var second = Save("b", 2);
        Live(second);
        Assert.True(CloudBindingStore.IsolateStaleMain(_device.SaveDirectory, _device.Main, _device.Backup));

        Assert.Equal(first, File.ReadAllBytes(Path.Combine(_device.SaveDirectory, "savegame.switchstale_20260102030405.bin")));
        Assert.True(File.Exists(Path.Combine(_device.SaveDirectory, "savegame.switchstale_20260102030405.bin.bkp")));
        Assert.Equal(second, File.ReadAllBytes(Path.Combine(_device.SaveDirectory, "savegame.switchstale_20260102030405_1.bin")));
        Assert.Contains("[CloudBinding] unverifiable main isolated as savegame.switchstale_20260102030405_1.bin", _device.Log.Messages);
        Assert.False(File.Exists(_device.Main));
    }
}
