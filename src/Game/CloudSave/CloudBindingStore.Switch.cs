using System.Globalization;
using Quillmoor.Engine.Content;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.CloudSave;

// The account-switch intent, the per-account archives beside the live save, and the boot-time
// repair of a switch cut short. Every phase change is on disk before the files it announces are
// touched, and nothing is deleted before its copy has been read back and recorded.
public static partial class CloudBindingStore
{
    public const string MainSaveFileName = "savegame.bin";
    public const string ArchivePrefix = "savegame_acc_";
    public const string StalePrefix = "savegame.switchstale_";

    // Intent

    public static SwitchIntent? GetSwitchIntent()
    {
        var state = Load();
        if (state.switchPhase.Length == 0)
            return null;
        return new SwitchIntent
        {
            PreviousOwner = state.switchPreviousOwner,
            TargetOwner = state.switchTargetOwner,
            Phase = state.switchPhase,
            Generation = state.switchGeneration,
        };
    }

    /// <summary>Stores the intent; a first non-empty phase begins a new generation.</summary>
    public static bool SetSwitchIntent(string? previousOwner, string? targetOwner, string? phase)
    {
        var state = Load();
        state.switchPreviousOwner = previousOwner ?? string.Empty;
        state.switchTargetOwner = targetOwner ?? string.Empty;
        var next = phase ?? string.Empty;
        if (state.switchPhase.Length == 0 && next.Length > 0)
            state.switchGeneration++;
        state.switchPhase = next;
        return SaveState(state);
    }

    /// <summary>Records a new "started" intent; refused (generation 0) while another one is unfinished.</summary>
    public static bool TryBeginSwitchIntent(string? previousOwner, string? targetOwner, out int generation)
    {
        generation = 0;
        var present = GetSwitchIntent();
        if (present != null)
        {
            Log.Warning(LogPrefix + "refusing new switch intent: unfinished transaction present (phase=" + present.Phase
                        + ", gen=" + Text(present.Generation) + ")");
            return false;
        }
        if (!SetSwitchIntent(previousOwner, targetOwner, SwitchPhaseStarted))
            return false;
        generation = Load().switchGeneration;
        return true;
    }

    /// <summary>Clears the intent of this generation only, so an older transaction never closes a later one.</summary>
    public static bool ClearSwitchIntentIfGeneration(int generation)
    {
        var present = GetSwitchIntent();
        if (present == null)
            return true;
        if (present.Generation == generation)
            return ClearSwitchIntent();
        Log.Warning(LogPrefix + "intent of another generation kept (own=" + Text(generation) + ", current=" + Text(present.Generation) + ")");
        return false;
    }

    public static bool ClearSwitchIntent()
    {
        var state = Load();
        state.switchPreviousOwner = string.Empty;
        state.switchTargetOwner = string.Empty;
        state.switchPhase = string.Empty;
        return SaveState(state);
    }

    // Archives

    /// <summary>The first 8 bytes of the SHA-256 of the id as 16 hex digits: the archive's name part.</summary>
    public static string HashPlayerId(string? playerId) => Hashes.Sha256Prefix(playerId ?? string.Empty, 8);

    public static string ArchivePath(string saveDirectory, string hash, string? suffix)
        => Path.Combine(saveDirectory, ArchivePrefix + hash + SaveDocument.BinaryExtension + (suffix ?? string.Empty));

    public static bool HasArchiveEntry(string? playerId) => FindArchive(Load(), playerId ?? string.Empty) >= 0;

    public static bool HasArchive(string? playerId, string saveDirectory)
    {
        if (!HasArchiveEntry(playerId))
            return false;
        try
        {
            return Files.FileExists(ArchivePath(saveDirectory, HashPlayerId(playerId), string.Empty));
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// Parks the live save (and its backup) as the owner's archive. True only when the copies are
    /// verified and recorded and the live files are gone.
    /// </summary>
    public static bool ArchiveCurrentSave(string? ownerPlayerId, string saveDirectory)
    {
        if (string.IsNullOrEmpty(ownerPlayerId))
            return false;
        var hash = HashPlayerId(ownerPlayerId);
        var archive = ArchivePath(saveDirectory, hash, string.Empty);
        var archiveBackup = ArchivePath(saveDirectory, hash, SaveDocument.BackupExtension);
        try
        {
            var state = Load();
            if (IsHashTakenByOther(state, hash, ownerPlayerId))
            {
                Log.Error(LogPrefix + "archive hash collision, refuse overwrite: " + hash);
                return false;
            }
            var main = Path.Combine(saveDirectory, MainSaveFileName);
            var backup = main + SaveDocument.BackupExtension;
            if (Files.FileExists(main) && !CopyVerified(main, archive))
            {
                TryDelete(archive);
                return false;
            }
            var hasBackup = Files.FileExists(backup);
            if (!hasBackup || CopyVerified(backup, archiveBackup))
            {
                if (FindArchive(state, ownerPlayerId) < 0)
                {
                    state.archiveHashes.Add(hash);
                    state.archivePlayerIds.Add(ownerPlayerId);
                }
                if (SaveState(state))
                {
                    // The backup first: a live backup must never outlive its main into another account's save.
                    TryDelete(backup);
                    TryDelete(main);
                    return true;
                }
            }
            TryDelete(archive);
            TryDelete(archiveBackup);
            return false;
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "archive failed: " + ex.Message);
            TryDelete(archive);
            TryDelete(archiveBackup);
            return false;
        }
    }

    /// <summary>
    /// Makes the owner's archive the live save. True only when the live files are verified copies,
    /// the entry is removed on disk and the archive files are gone.
    /// </summary>
    public static bool TryRestoreArchive(string? playerId, string saveDirectory, byte[]? key)
    {
        var id = playerId ?? string.Empty;
        var main = Path.Combine(saveDirectory, MainSaveFileName);
        var backup = main + SaveDocument.BackupExtension;
        try
        {
            var hash = HashPlayerId(id);
            var archive = ArchivePath(saveDirectory, hash, string.Empty);
            var archiveBackup = ArchivePath(saveDirectory, hash, SaveDocument.BackupExtension);
            if (!HasArchiveEntry(id) || !Files.FileExists(archive))
                return false;
            var decoded = SaveDocument.DecodeFile(Files, archive, key);
            if (decoded.Status != SaveDocument.EnvelopeDecodeStatus.Success)
            {
                Log.Error(LogPrefix + "archive undecodable: " + decoded.Status);
                return false;
            }
            CloudMetaCodec.Read(decoded.Document, out var meta);
            var owner = meta?.OwnerPlayerId ?? string.Empty;
            if (owner.Length > 0 && owner != id)
            {
                Log.Error(LogPrefix + "archive owner mismatch: owner#" + CloudSaveDiag.ShortHash(owner));
                return false;
            }
            if (!CopyVerified(archive, main))
            {
                TryDelete(main);
                return false;
            }
            if (!Files.FileExists(archiveBackup) || CopyVerified(archiveBackup, backup))
            {
                var state = Load();
                var index = FindArchive(state, id);
                if (index >= 0)
                {
                    state.archiveHashes.RemoveAt(index);
                    state.archivePlayerIds.RemoveAt(index);
                }
                if (SaveState(state))
                {
                    TryDelete(archiveBackup);
                    TryDelete(archive);
                    return true;
                }
            }
            TryDelete(backup);
            TryDelete(main);
            return false;
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "restore archive failed: " + ex.Message);
            TryDelete(backup);
            TryDelete(main);
            return false;
        }
    }

    /// <summary>Copies over the target and reads both back; true only when they are equal byte for byte. Errors reach the caller.</summary>
    public static bool CopyVerified(string source, string target)
    {
        var fileSystem = Files;
        fileSystem.WriteAllBytes(target, fileSystem.ReadAllBytes(source));
        return fileSystem.ReadAllBytes(source).AsSpan().SequenceEqual(fileSystem.ReadAllBytes(target));
    }

    /// <summary>Deletes the file when it exists; every error is ignored.</summary>
    public static void TryDelete(string path)
    {
        try
        {
            if (Files.FileExists(path))
                Files.Delete(path);
        }
        catch (Exception)
        {
            // Whatever stays is found again by the next recovery or overwritten by the next copy.
        }
    }

    // Recovery

    /// <summary>
    /// Repairs the save files after a cut-short account switch, from the recorded phase, before
    /// the save loads. Never guesses: files that match no known state keep the intent and fail.
    /// </summary>
    public static SwitchRecoveryReport RecoverUnfinishedSwitchFiles(string saveDirectory, byte[]? key)
    {
        var report = new SwitchRecoveryReport { Outcome = SwitchRecoveryOutcome.None };
        var intent = GetSwitchIntent();
        if (intent == null)
            return report;
        report.Phase = intent.Phase;
        var main = Path.Combine(saveDirectory, MainSaveFileName);
        var backup = main + SaveDocument.BackupExtension;
        bool mainPresent;
        try
        {
            mainPresent = Files.FileExists(main);
        }
        catch (Exception ex)
        {
            return Fail(report, "save folder unreadable: " + ex.GetType().Name);
        }
        Log.Warning(LogPrefix + "unfinished account switch found, phase=" + intent.Phase + " mainPresent=" + (mainPresent ? "True" : "False"));

        if (intent.Phase == SwitchPhaseStarted && mainPresent)
        {
            // No save file was touched yet.
            if (!ClearSwitchIntent())
                return Fail(report, "intent clear persist failed");
            report.Outcome = SwitchRecoveryOutcome.ClearedBeforeFiles;
            return report;
        }

        var rollForward = intent.Phase == SwitchPhaseBound;
        var target = rollForward ? intent.TargetOwner : intent.PreviousOwner;
        if (string.IsNullOrEmpty(target))
            return Fail(report, "recovery target owner missing in intent");

        if (mainPresent)
        {
            if (!HasArchive(target, saveDirectory))
            {
                var verified = MainVerifiedForOwner(main, key, target, out var fileOwner);
                if (!verified)
                    return Fail(report, "main unverifiable (owner#" + CloudSaveDiag.ShortHash(fileOwner) + ") and no archive for recovery target");
                if (!SetBoundPlayerIdWithPhase(target, SwitchPhaseNone))
                    return Fail(report, "bound persist failed (main verified)");
                report.Outcome = SwitchRecoveryOutcome.ClosedByVerifiedMain;
                report.Detail = "main decodes, owner#" + CloudSaveDiag.ShortHash(fileOwner);
                return report;
            }
            if (!IsolateStaleMain(saveDirectory, main, backup))
                return Fail(report, "stale main isolation failed");
        }

        if (HasArchiveEntry(target))
        {
            if (!HasArchive(target, saveDirectory))
                return Fail(report, "archive file missing for owner#" + CloudSaveDiag.ShortHash(target));
            if (!TryRestoreArchive(target, saveDirectory, key))
                return Fail(report, "archive restore refused");
            if (!MainVerifiedForOwner(main, key, target, out _))
                return Fail(report, "restored main failed verification");
            if (!SetBoundPlayerIdWithPhase(target, SwitchPhaseNone))
                return Fail(report, "bound persist failed after restore");
            report.Outcome = rollForward ? SwitchRecoveryOutcome.RolledForward : SwitchRecoveryOutcome.RolledBack;
            report.Detail = "restored owner#" + CloudSaveDiag.ShortHash(target);
            return report;
        }

        if (!rollForward)
            return Fail(report, "previous owner archive entry missing");
        // The game then starts without a save and makes a fresh profile for the target.
        if (!SetBoundPlayerIdWithPhase(target, SwitchPhaseNone))
            return Fail(report, "bound persist failed (fresh target)");
        report.Outcome = SwitchRecoveryOutcome.FreshTargetNoArchive;
        return report;
    }

    /// <summary>Whether the file decodes and belongs to the target (or to nobody); the owner found goes out.</summary>
    public static bool MainVerifiedForOwner(string mainPath, byte[]? key, string? targetPlayerId, out string owner)
    {
        owner = string.Empty;
        try
        {
            var decoded = SaveDocument.DecodeFile(Files, mainPath, key);
            if (decoded.Status != SaveDocument.EnvelopeDecodeStatus.Success)
                return false;
            CloudMetaCodec.Read(decoded.Document, out var meta);
            owner = meta?.OwnerPlayerId ?? string.Empty;
            return owner.Length == 0 || owner == (targetPlayerId ?? string.Empty);
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "main verification threw: " + ex.Message);
            return false;
        }
    }

    /// <summary>Moves the live save and its backup aside under a time-stamped stale name.</summary>
    public static bool IsolateStaleMain(string saveDirectory, string mainPath, string backupPath)
    {
        try
        {
            // A name already taken gets a counter: an isolated save is never overwritten by a later one.
            var stamp = StalePrefix + AppDateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            var name = stamp + SaveDocument.BinaryExtension;
            for (var n = 1; Files.FileExists(Path.Combine(saveDirectory, name)) || Files.FileExists(Path.Combine(saveDirectory, name + SaveDocument.BackupExtension)); n++)
                name = stamp + "_" + Text(n) + SaveDocument.BinaryExtension;
            var stale = Path.Combine(saveDirectory, name);
            var staleBackup = stale + SaveDocument.BackupExtension;
            Files.Move(mainPath, stale, overwrite: false);
            if (Files.FileExists(backupPath))
                Files.Move(backupPath, staleBackup, overwrite: false);
            Log.Warning(LogPrefix + "unverifiable main isolated as " + name);
            return true;
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "stale main isolation threw: " + ex.Message);
            return false;
        }
    }

    public static SwitchRecoveryReport Fail(SwitchRecoveryReport report, string detail)
    {
        ArgumentNullException.ThrowIfNull(report);
        report.Outcome = SwitchRecoveryOutcome.Failed;
        report.Detail = detail;
        Log.Error(LogPrefix + "switch recovery failed, intent kept: " + detail);
        return report;
    }

    private static ISaveFileSystem Files => CloudDeviceStorage.Current.FileSystem;

    private static int FindArchive(StateFile state, string playerId)
    {
        var hash = HashPlayerId(playerId);
        for (var i = 0; i < state.archiveHashes.Count; i++)
        {
            if (state.archiveHashes[i] == hash && state.archivePlayerIds[i] == playerId)
                return i;
        }
        return -1;
    }

    private static bool IsHashTakenByOther(StateFile state, string hash, string playerId)
    {
        for (var i = 0; i < state.archiveHashes.Count; i++)
        {
            if (state.archiveHashes[i] == hash && state.archivePlayerIds[i] != playerId)
                return true;
        }
        return false;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
