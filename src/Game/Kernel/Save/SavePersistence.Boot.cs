using System.Globalization;
using static Quillmoor.Kernel.Save.SaveDocument;

namespace Quillmoor.Kernel.Save;

public sealed partial class SavePersistence
{
    private PersistenceScopeHandle? _recoveryScope;
    private bool _keepUnreadableFiles;
    // The main only partly loaded: its next replacement must not push the backup away.
    private bool _keepBackupOnNextWrite;

    public BootLoadState BootState { get; private set; } = BootLoadState.FirstInstall;

    /// <summary>The "CloudMeta" node of the loaded document, or none.</summary>
    public SaveValue? LastLoadedCloudMetaNode { get; private set; }

    /// <summary>Whether the loaded document had a "CloudMeta" key.</summary>
    public bool LastLoadedCloudMetaPresent { get; private set; }

    /// <summary>The unreadable save was written by a newer wire version.</summary>
    public bool IsLocalFutureWire { get; private set; }

    /// <summary>The boot load used the backup file.</summary>
    public bool LastLoadedFromBackup { get; private set; }

    /// <summary>
    /// The boot load, once at wake-up: the main file, else the backup; a new game when there is
    /// neither; with both unreadable, the damaged files are moved aside and a new game runs with
    /// writes held (<see cref="BootLoadState.RecoveryPending"/>).
    /// </summary>
    public void LoadGame()
    {
        try
        {
            BeforeLoadHook.BeforeLoadGame(ResolvedSaveDirectory);
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "BeforeLoadGame hook threw: " + ex.Message);
        }

        var main = SaveFilePath + BinaryExtension;
        var backup = main + BackupExtension;
        SettleTemporaryFile(main, backup);
        SetAsideTooLarge(main);
        SetAsideTooLarge(backup);
        var anyFile = Exists(main) | Exists(backup);
        var mainResult = DecodeFile(_fileSystem, main, _saveKey);
        var document = mainResult.Document;
        var backupStatus = EnvelopeDecodeStatus.Corrupt;
        LastLoadedFromBackup = false;
        if (document == null)
        {
            var backupResult = DecodeFile(_fileSystem, backup, _saveKey);
            backupStatus = backupResult.Status;
            document = backupResult.Document;
            LastLoadedFromBackup = document != null;
            if (LastLoadedFromBackup)
            {
                Log.Error(LogPrefix + "main save unreadable (" + mainResult.Status + "), loaded from .bkp");
                if (mainResult.Status == EnvelopeDecodeStatus.FutureWireVersion)
                    SetAsideNewer(main);
            }
        }

        if (document == null)
        {
            if (anyFile)
                EnterRecovery(main, backup, mainResult.Status, backupStatus);
            else
                NewGameSafely();
            _loaded = true;
            return;
        }

        var partial = !LoadWhole(document);
        // A main that loads only partly never goes on over a backup that loads whole: the game
        // goes on from the backup, and the main is kept aside so no write rotates it into place.
        if (partial && !LastLoadedFromBackup && DecodeFile(_fileSystem, backup, _saveKey).Document is { } whole)
        {
            if (ResetForRestore() && LoadWhole(whole))
            {
                Log.Error(LogPrefix + "main save loads only partly, loaded from .bkp");
                SetAsidePartlyLoaded(main);
                document = whole;
                LastLoadedFromBackup = true;
                partial = false;
            }
            else
            {
                Log.Error(LogPrefix + "the backup loads only partly too; going on from the main save");
                ResetForRestore();
                LoadWhole(document);
            }
        }
        LastLoadedCloudMetaPresent = document.Root.Has(CloudMetaKey);
        LastLoadedCloudMetaNode = document.Root[CloudMetaKey];
        // The part that failed runs on fresh state and the next writes replace the file and
        // then its backup: keep the file as it was, so that progress can still be recovered.
        if (partial)
        {
            KeepCopyOf(LastLoadedFromBackup ? backup : main);
            _keepBackupOnNextWrite = !LastLoadedFromBackup;
        }
        BootState = BootLoadState.LocalReady;
        _loaded = true;
        MarkDirtyWhenReadDifferently(document);
    }

    /// <summary>
    /// A load that changed what the file holds (a part migrated to its current version, a value
    /// repaired) is written back with the next save, as a change; a save read as it was stays as it is.
    /// </summary>
    private void MarkDirtyWhenReadDifferently(SaveDocument loaded)
    {
        try
        {
            var stored = (SaveObject)SaveValueComparer.DeepClone(loaded.Root)!;
            stored.Remove(CloudMetaKey);
            var composed = CreateGameSaveDocument().Root;
            if (SaveValueComparer.DeepEquals(composed, stored, out var path))
                return;
            if (SaveRepairs.FirstRepair(stored, composed) is { } repaired)
                Log.Warning(LogPrefix + "the save was repaired at " + repaired + "; it is written with the next save");
            else
                Log.Info(LogPrefix + "the save reads back differently at " + path + " (migrated); it is written with the next save");
            _dirty = true;
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "comparing the loaded save failed: " + ex.Message);
        }
    }

    /// <summary>
    /// Ends start-up. Without a cloud-save service that could restore it, a save that could not
    /// be read is settled at once: the new game is kept and written, so the run is not lost.
    /// </summary>
    public void CompleteStartup()
    {
        if (BootState != BootLoadState.RecoveryPending || CloudHooks.OwnsRecovery)
            return;
        Log.Warning(LogPrefix + "no cloud copy can restore the unreadable save, keeping the new game");
        ResolveRecoveryAsNewGame();
    }

    /// <summary>
    /// Leaves the recovery state keeping the new game and writes it. Refused for a save written
    /// by a newer version (or one that needs the missing key): those files must stay for the
    /// run that can read them.
    /// </summary>
    public bool ResolveRecoveryAsNewGame()
    {
        if (BootState != BootLoadState.RecoveryPending || IsLocalFutureWire || _keepUnreadableFiles)
            return false;
        ReleaseRecoveryScope();
        BootState = BootLoadState.FirstInstall;
        // Still dirty if this write fails or is held: a later fixed step then writes the new game.
        _dirty = true;
        if (!Save())
            return false;
        MarkSaved();
        return true;
    }

    /// <summary>Leaves the recovery state after a cloud restore committed its document.</summary>
    public void MarkRecoveryResolvedByRestore()
    {
        if (BootState != BootLoadState.RecoveryPending)
            return;
        ReleaseRecoveryScope();
        BootState = BootLoadState.LocalReady;
    }

    private void EnterRecovery(string main, string backup, EnvelopeDecodeStatus mainStatus, EnvelopeDecodeStatus backupStatus)
    {
        IsLocalFutureWire = mainStatus == EnvelopeDecodeStatus.FutureWireVersion || backupStatus == EnvelopeDecodeStatus.FutureWireVersion;
        // Files that only lack the key are whole: a run with the key configured reads them.
        _keepUnreadableFiles = IsLocalFutureWire
            || mainStatus == EnvelopeDecodeStatus.EncryptionKeyMissing
            || backupStatus == EnvelopeDecodeStatus.EncryptionKeyMissing;
        if (!_keepUnreadableFiles)
            IsolateDamagedFiles(main, backup);
        NewGameSafely();
        _recoveryScope = BeginPersistenceScope("recovery-pending");
        BootState = BootLoadState.RecoveryPending;
        Log.Error(LogPrefix + "save unreadable, entering RecoveryPending (futureWire=" + (IsLocalFutureWire ? "True" : "False") + ")");
    }

    /// <summary>Moves each existing file to "name.corrupt_TICKS" (then "_1", "_2" ... on collision).</summary>
    private void IsolateDamagedFiles(params string[] paths)
    {
        var ticks = _utcNow().Ticks.ToString(CultureInfo.InvariantCulture);
        foreach (var path in paths)
        {
            try
            {
                if (!_fileSystem.FileExists(path))
                    continue;
                _fileSystem.Move(path, FreeName(path + ".corrupt_" + ticks), overwrite: false);
            }
            catch (Exception ex)
            {
                Log.Error(LogPrefix + "corrupt isolation failed: " + ex.Message);
            }
        }
        TryFlush(ResolvedSaveDirectory);
    }

    /// <summary>Loads a document into the live state; false (logged) when a part of it threw or reported a loss.</summary>
    private bool LoadWhole(SaveDocument document)
    {
        var losses = document.LoadLosses.Count;
        try
        {
            Root?.Load(document.Root, document);
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "loading the save failed: " + ex.Message);
            return false;
        }
        if (document.LoadLosses.Count != losses)
        {
            Log.Error(LogPrefix + "parts of the save did not load completely: " + string.Join(", ", document.LoadLosses.Skip(losses)));
            return false;
        }
        // A value of another kind than its part reads is replaced by a default: loading it so
        // is a loss like any other, at whatever depth it sits.
        string? repaired;
        try
        {
            repaired = SaveRepairs.FirstRepair(document.Root, CreateGameSaveDocument().Root);
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "comparing the loaded save failed: " + ex.Message);
            return true;
        }
        if (repaired == null)
            return true;
        Log.Error(LogPrefix + "the save loads only with a repair at " + repaired);
        return false;
    }

    /// <summary>Moves a main save that only partly loaded to "name.loadfailed_TICKS" (then "_1", "_2" ...), out of the rotation.</summary>
    private void SetAsidePartlyLoaded(string path)
    {
        try
        {
            var target = FreeName(path + ".loadfailed_" + _utcNow().Ticks.ToString(CultureInfo.InvariantCulture));
            _fileSystem.Move(path, target, overwrite: false);
            TryFlush(ResolvedSaveDirectory);
            Log.Warning(LogPrefix + "kept the partly loaded save as " + Path.GetFileName(target));
        }
        catch (Exception ex)
        {
            // Still in place, it must not push the backup away at the next write.
            Log.Error(LogPrefix + "setting aside the partly loaded save failed: " + ex.Message);
            _keepBackupOnNextWrite = true;
        }
    }

    /// <summary>Copies a save that only partly loaded to "name.loadfailed_TICKS" (then "_1", "_2" ...).</summary>
    private void KeepCopyOf(string path)
    {
        try
        {
            var target = FreeName(path + ".loadfailed_" + _utcNow().Ticks.ToString(CultureInfo.InvariantCulture));
            _fileSystem.WriteAllBytes(target, _fileSystem.ReadAllBytes(path));
            TryFlush(ResolvedSaveDirectory);
            Log.Warning(LogPrefix + "kept the partly loaded save as " + Path.GetFileName(target));
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "keeping a copy of the partly loaded save failed: " + ex.Message);
        }
    }

    /// <summary>
    /// A write stopped between its two renames leaves no main but a whole temporary file newer
    /// than the backup: that file is the last commit, so it becomes the main. Any other
    /// temporary file is a stale, unfinished write and is removed.
    /// </summary>
    private void SettleTemporaryFile(string main, string backup)
    {
        var temp = main + TempExtension;
        try
        {
            if (!_fileSystem.FileExists(temp))
                return;
            if (!_fileSystem.FileExists(main) && DecodeFile(_fileSystem, temp, _saveKey).Status == EnvelopeDecodeStatus.Success
                && IsNotOlderThan(temp, backup))
            {
                _fileSystem.Move(temp, main, overwrite: false);
                TryFlush(ResolvedSaveDirectory);
                Log.Warning(LogPrefix + "the last write stopped before its final rename; its verified file is the save now");
                return;
            }
            _fileSystem.Delete(temp);
            Log.Info(LogPrefix + "removed the unfinished write " + Path.GetFileName(temp));
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "settling the temporary save file failed: " + ex.Message);
        }
    }

    private bool IsNotOlderThan(string path, string other)
    {
        try
        {
            return !_fileSystem.FileExists(other) || _fileSystem.GetCreationTimeUtc(path) >= _fileSystem.GetCreationTimeUtc(other);
        }
        catch (Exception)
        {
            // No times to compare: the rotation only renames after the file verified, so it is the later one.
            return true;
        }
    }

    private string FreeName(string wanted) => SaveDocument.FreeName(_fileSystem, wanted);

    /// <summary>A file above the size limit is never read; it moves to "name.toolarge_TICKS" so the backup serves.</summary>
    private void SetAsideTooLarge(string path)
    {
        if (!IsTooLarge(_fileSystem, path))
            return;
        try
        {
            var target = FreeName(path + TooLargeSuffix + "_" + _utcNow().Ticks.ToString(CultureInfo.InvariantCulture));
            _fileSystem.Move(path, target, overwrite: false);
            TryFlush(ResolvedSaveDirectory);
            Log.Error(LogPrefix + Path.GetFileName(path) + " is larger than " + (MaxFileBytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture) + " MiB, not read; kept it as " + Path.GetFileName(target));
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "setting aside the oversized save failed: " + ex.Message);
        }
    }

    /// <summary>Moves a save written by a newer version to "name.newer_TICKS": never deleted, never overwritten.</summary>
    private void SetAsideNewer(string path)
    {
        try
        {
            var target = FreeName(path + NewerSuffix + "_" + _utcNow().Ticks.ToString(CultureInfo.InvariantCulture));
            _fileSystem.Move(path, target, overwrite: false);
            TryFlush(ResolvedSaveDirectory);
            Log.Warning(LogPrefix + "the main save was written by a newer version; kept it as " + Path.GetFileName(target) + " and went on from the backup");
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "setting aside the newer save failed: " + ex.Message);
        }
    }

    private void NewGameSafely()
    {
        try
        {
            Root?.NewGame();
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "NewGame failed: " + ex.Message);
        }
    }

    private void ReleaseRecoveryScope()
    {
        _recoveryScope?.Dispose();
        _recoveryScope = null;
    }

    private bool Exists(string path)
    {
        try
        {
            return _fileSystem.FileExists(path);
        }
        catch (Exception)
        {
            return false;
        }
    }

    private void TryFlush(string directory)
    {
        try
        {
            _fileSystem.FlushDirectory(directory);
        }
        catch (Exception)
        {
            // Durability of a rename is best effort; the rename itself is done.
        }
    }
}
