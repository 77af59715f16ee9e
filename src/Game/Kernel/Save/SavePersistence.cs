// Save: the save document, its encoding and files, and the persistence base that writes and reads it.
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Kernel.Save;

/// <summary>
/// Decides when and how the whole save document is written and read. The root's fixed step
/// writes a dirty document when no hold is open; holds (counted, some timed), deferrable scopes
/// and a run-long suppression keep writes back; the boot load falls back to the backup and
/// isolates damaged files. All of it runs on the main thread. Log lines start with "[AppBase] ".
/// </summary>
public sealed partial class SavePersistence : ISaveRequests
{
    public const string SaveSubDirectory = "save";
    public const string MigrationMarkerFile = "migration_done";
    public const string SaveFileName = "savegame";
    public const string DataVersionKey = "AppDataVersion";
    public const string SettingsKey = "CustomPrefs";
    public const string CloudMetaKey = "CloudMeta";

    private const string LogPrefix = "[AppBase] ";

    /// <summary>Seconds before the first retry of a failed write; each failure doubles it up to <see cref="MaxRetrySeconds"/>.</summary>
    public const float FirstRetrySeconds = 1f;

    public const float MaxRetrySeconds = 60f;

    private readonly ISaveFileSystem _fileSystem;
    private readonly string _legacyDirectory;
    private readonly byte[]? _saveKey;
    private readonly ISaveSettings _settings;
    private readonly PrefsStore? _prefs;
    private readonly Func<float> _realtimeSinceStartup;
    private readonly Func<DateTime> _utcNow;
    private readonly Action? _quitApplication;
    private readonly List<TimedScope> _timedScopes = [];

    private string? _resolvedSaveDirectory;
    private int _dataVersion = -1;
    private bool _loaded;
    private bool _dirty;
    private bool _businessDirty;
    private int _deferrableDepth;
    private bool _persistenceSuppressed;
    private int _persistenceScopeDepth;
    private float _retryDelay;
    private float _nextAttempt;

    /// <param name="fileSystem">The seam every save file access goes through.</param>
    /// <param name="legacyDirectory">The persistent data folder; the save lives in its "save" folder.</param>
    /// <param name="saveKey">The 16-byte save key (the setting), or none to write plain envelopes.</param>
    /// <param name="settings">The settings kept in the save.</param>
    /// <param name="realtimeSinceStartup">Seconds of real time since start, for timed holds.</param>
    /// <param name="prefs">The device preferences holding "AppDataVersion"; none reads the current store.</param>
    /// <param name="utcNow">The clock naming isolated files; none reads the game clock.</param>
    /// <param name="quitApplication">What <see cref="Quit"/> does after its write.</param>
    public SavePersistence(
        ISaveFileSystem fileSystem,
        string legacyDirectory,
        byte[]? saveKey,
        ISaveSettings settings,
        Func<float> realtimeSinceStartup,
        PrefsStore? prefs = null,
        Func<DateTime>? utcNow = null,
        Action? quitApplication = null)
    {
        _fileSystem = fileSystem ?? throw new ArgumentNullException(nameof(fileSystem));
        _legacyDirectory = legacyDirectory ?? throw new ArgumentNullException(nameof(legacyDirectory));
        _saveKey = saveKey;
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _realtimeSinceStartup = realtimeSinceStartup ?? throw new ArgumentNullException(nameof(realtimeSinceStartup));
        _prefs = prefs;
        _utcNow = utcNow ?? (() => AppDateTime.UtcNow);
        _quitApplication = quitApplication;
    }

    /// <summary>
    /// The process's persistence base: the context's player-data disk (the real one unless a run was given another), the player's data folder, the save key of
    /// assets/config/save.json, the <paramref name="settings"/> kept in the save, the engine's
    /// real-time clock and its quit.
    /// </summary>
    public static SavePersistence CreateForProcess(ISaveSettings settings)
    {
        var keyConfig = new Engine.Content.ConfigLoader(Engine.Content.PhysicalFileSystem.Instance, Engine.Content.AssetPaths.ConfigFolder)
            .Load<SaveKeyConfig>().Value;
        return new SavePersistence(
            PhysicalSaveFileSystem.ForCurrentContext(),
            FileSystemFinder.GetFilePath(),
            keyConfig.GetKey(),
            settings,
            static () => Time.realtimeSinceStartup,
            quitApplication: Application.Quit);
    }

    /// <summary>The file names that move from the legacy folder into "save".</summary>
    public static IReadOnlyList<string> MigratedFileNames { get; } = ["savegame.bin", "savegame.bin.bkp"];

    /// <summary>The application root; none until it registers.</summary>
    public IPersistenceRoot? Root { get; set; }

    /// <summary>What the base writes and reads, in stored order: the root's entries and the self-registered ones in their places.</summary>
    public IReadOnlyList<SaveableEntry> Saveables => Root == null ? [] : SaveRegistry.Merge(Root.Saveables);

    /// <summary>The cloud-save service's hooks; the no-op set while none is attached.</summary>
    public ICloudSaveHooks CloudHooks
    {
        get;
        set => field = value ?? NoCloudSaveHooks.Instance;
    } = NoCloudSaveHooks.Instance;

    /// <summary>The root's before-load hook (the cloud-save switch recovery).</summary>
    public IBeforeLoadHook BeforeLoadHook
    {
        get;
        set => field = value ?? NoCloudSaveHooks.Instance;
    } = NoCloudSaveHooks.Instance;

    /// <summary>The key of the local files, also used for the cloud copy.</summary>
    public byte[]? CloudSaveEncryptionKey => _saveKey;

    public bool IsLoaded => _loaded;

    public bool IsDirty => _dirty;

    public bool HasUnsavedBusinessChange => _businessDirty;

    public bool IsPersistenceSuppressed => _persistenceSuppressed;

    public bool IsPersistenceScopeActive => _persistenceScopeDepth > 0;

    public bool IsDeferringWrites => _deferrableDepth > 0;

    /// <summary>The last write that ran failed: what the player changed since is not on disk.</summary>
    public bool LastWriteFailed { get; private set; }

    /// <summary>Seconds the fixed step waits before it tries a failed write again; 0 after a success.</summary>
    public float RetryDelay => _retryDelay;

    public IReadOnlyList<TimedScope> TimedScopes => _timedScopes;

    /// <summary>Count of committed local writes, mirrored in the device preference "AppDataVersion".</summary>
    public int DataVersion
    {
        get
        {
            if (_dataVersion < 0)
                _dataVersion = Prefs.GetInt(DataVersionKey, 0);
            return _dataVersion;
        }
        set
        {
            if (value == DataVersion)
                return;
            _dataVersion = value;
            Prefs.SetInt(DataVersionKey, value);
            Prefs.Save();
        }
    }

    /// <summary>The save folder, resolved (and migrated) once.</summary>
    public string ResolvedSaveDirectory => _resolvedSaveDirectory ??= ResolveSaveDirectory();

    /// <summary>The save folder joined with "savegame"; the files add ".bin", ".bin.bkp", ".bin.tmp".</summary>
    public string SaveFilePath => Path.Combine(ResolvedSaveDirectory, SaveFileName);

    private PrefsStore Prefs => _prefs ?? Quillmoor.Engine.Preferences.Prefs.Current;

    /// <summary>Marks the live state as differing from the file: the next fixed step writes it.</summary>
    public void MarkDirty() => _dirty = true;

    /// <summary>A save request: dirty, plus the business-write notification outside a deferrable scope.</summary>
    public void SaveGame()
    {
        _dirty = true;
        if (_deferrableDepth == 0)
            NotifyBusinessWrite();
    }

    public void NotifyBusinessWrite()
    {
        _businessDirty = true;
        try
        {
            CloudHooks.OnBusinessWriteRequested();
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "business-write listener threw: " + ex.Message);
        }
    }

    public void MarkSaved()
    {
        _dirty = false;
        _businessDirty = false;
    }

    /// <summary>Save requests inside the scope raise no business-write notification. The reason is not used.</summary>
    public DeferrableWriteHandle BeginDeferrableWrites(string reason)
    {
        _deferrableDepth++;
        return new DeferrableWriteHandle(() => _deferrableDepth = Math.Max(0, _deferrableDepth - 1));
    }

    /// <summary>An untimed hold: no write (but an exact restore commit) while it is open. The reason is not used.</summary>
    public PersistenceScopeHandle BeginPersistenceScope(string reason)
    {
        _persistenceScopeDepth++;
        return new PersistenceScopeHandle(() => _persistenceScopeDepth = Math.Max(0, _persistenceScopeDepth - 1));
    }

    /// <summary>A hold released after <paramref name="maxSeconds"/> of real time at the latest.</summary>
    public PersistenceScopeHandle BeginPersistenceScope(string reason, float maxSeconds)
    {
        var handle = BeginPersistenceScope(reason);
        _timedScopes.Add(new TimedScope(handle, _realtimeSinceStartup() + maxSeconds, reason));
        return handle;
    }

    /// <summary>Releases the timed holds whose deadline is at or before <paramref name="now"/>; returns how many.</summary>
    public int ExpireTimedPersistenceScopes(float now)
    {
        var released = 0;
        for (var i = _timedScopes.Count - 1; i >= 0; i--)
        {
            var scope = _timedScopes[i];
            if (scope.Handle.IsDisposed)
            {
                _timedScopes.RemoveAt(i);
                continue;
            }
            if (scope.Deadline > now)
                continue;
            Log.Error(LogPrefix + "timed persistence scope expired, released: " + scope.Reason);
            scope.Handle.Dispose();
            _timedScopes.RemoveAt(i);
            released++;
        }
        return released;
    }

    /// <summary>Stops every write for the rest of the run; only the first call counts.</summary>
    public void SuppressPersistence(string reason)
    {
        if (_persistenceSuppressed)
            return;
        _persistenceSuppressed = true;
        Log.Warning(LogPrefix + "persistence suppressed for this session: " + reason);
    }

    /// <summary>
    /// The root's fixed step: release expired holds, then write a dirty document; after a failed
    /// write, not again before the back-off has passed (a full or read-only disk must not flood the log).
    /// </summary>
    public void FixedUpdate()
    {
        var now = _realtimeSinceStartup();
        ExpireTimedPersistenceScopes(now);
        if (!_dirty || now < _nextAttempt)
            return;
        if (Save())
            CommitSucceeded();
    }

    /// <summary>A dirty document is written now (quit, window closed, minimised, focus lost); holds still count.</summary>
    public bool SaveIfDirty()
    {
        if (!_dirty || !Save())
            return false;
        CommitSucceeded();
        return true;
    }

    /// <summary>After every frame's updates: release expired holds.</summary>
    public void LateUpdate() => ExpireTimedPersistenceScopes(_realtimeSinceStartup());

    /// <summary>
    /// The guarded write: nothing before the boot load, while suppressed or while a hold is
    /// open; otherwise compose, let the cloud hook add its node, write, tell the cloud hook.
    /// </summary>
    public bool Save()
    {
        ExpireTimedPersistenceScopes(_realtimeSinceStartup());
        if (!_loaded || _persistenceSuppressed || _persistenceScopeDepth > 0)
            return false;

        var result = false;
        SaveDocument? document = null;
        try
        {
            document = CreateGameSaveDocument();
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "composing the save failed, save aborted: " + ex.Message);
        }
        if (document != null)
        {
            try
            {
                CloudHooks.ComposeCloudMeta(document);
                result = document.SaveToBinary(_fileSystem, SaveFilePath + SaveDocument.BinaryExtension, _saveKey, rotateBackup: !_keepBackupOnNextWrite);
                if (result)
                    _keepBackupOnNextWrite = false;
                NoteWriteOutcome(result);
            }
            catch (Exception ex)
            {
                Log.Error(LogPrefix + "ComposeCloudMeta failed, save aborted: " + ex.Message);
            }
        }
        try
        {
            CloudHooks.OnSaveDocumentCommitted(result);
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "OnSaveDocumentCommitted failed: " + ex.Message);
        }
        return result;
    }

    /// <summary>
    /// Writes now, for changes that must reach the disk at once. The business-write notification
    /// comes first (outside a deferrable scope), so it can release the cloud start-up hold.
    /// </summary>
    public bool SaveGameImmediate()
    {
        ExpireTimedPersistenceScopes(_realtimeSinceStartup());
        if (_deferrableDepth == 0)
            NotifyBusinessWrite();
        if (Root == null || _persistenceSuppressed || _persistenceScopeDepth > 0)
            return false;
        if (!Save())
            return false;
        CommitSucceeded();
        return true;
    }

    /// <summary>Another writer committed the save file.</summary>
    public void OnExternalDocumentCommitted() => CommitSucceeded();

    /// <summary>A fresh document of the live state: version 0, "CustomPrefs", then the registry in order.</summary>
    public SaveDocument CreateGameSaveDocument()
    {
        var document = new SaveDocument(SaveDocument.UndefinedVersion);
        document.Root[SettingsKey] = _settings.Save();
        foreach (var entry in Saveables)
        {
            if (entry.Saveable != null)
                document.Root[entry.Name] = entry.Saveable.Save(document);
        }
        return document;
    }

    /// <summary>
    /// The base load: the settings when present, then each registered saveable whose key is
    /// present. A saveable that throws does not stop the others; the walk then ends by throwing.
    /// </summary>
    public void LoadSaveables(SaveObject root, SaveDocument document)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.Has(SettingsKey))
            _settings.Load(root[SettingsKey]);
        List<string>? failed = null;
        Exception? first = null;
        foreach (var entry in Saveables)
        {
            if (entry.Saveable == null || !root.Has(entry.Name))
                continue;
            try
            {
                if (!HasExpectedShape(entry, root[entry.Name], document))
                    continue;
                entry.Saveable.Load(root[entry.Name], document);
            }
            catch (Exception ex)
            {
                (failed ??= []).Add(entry.Name);
                first ??= ex;
            }
        }
        if (failed != null)
            throw new InvalidDataException($"{string.Join(", ", failed)} could not be loaded: {first!.Message}", first);
    }

    /// <summary>
    /// A stored node of another kind than the part writes (a number where an object belongs)
    /// is not read: the part stays fresh and the load counts as partial, so the file is kept.
    /// </summary>
    private static bool HasExpectedShape(SaveableEntry entry, SaveValue? stored, SaveDocument document)
    {
        if (stored == null)
            return true;
        var expected = entry.Saveable!.Save(new SaveDocument())?.GetSaveValueType();
        if (expected == null || expected == stored.GetSaveValueType())
            return true;
        Log.Warning(LogPrefix + "saved node \"" + entry.Name + "\" is a " + stored.GetSaveValueType() + " where a " + expected + " belongs; not loaded");
        document?.ReportLoadLoss(entry.Name);
        return false;
    }

    /// <summary>Writes (unless held or suppressed), then quits the application.</summary>
    public void Quit()
    {
        Save();
        WaitForWrites();
        _quitApplication?.Invoke();
    }

    /// <summary>Blocks until the folder flush of the last write has run, so its renames survive a power loss.</summary>
    public void WaitForWrites()
    {
        try
        {
            _fileSystem.WaitForFlushes();
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "waiting for the last write's flush failed: " + ex.Message);
        }
    }

    /// <summary>A document read from a path with the save key, falling back to its backup.</summary>
    public SaveDocument? GetDocumentFromPath(string path) => SaveDocument.LoadFromBinary(_fileSystem, path, _saveKey);

    /// <summary>The main save file's bytes as stored; errors reach the caller.</summary>
    public bool SideFileExists(string fileName) => _fileSystem.FileExists(Path.Combine(ResolvedSaveDirectory, fileName));

    /// <summary>Writes a file beside the save (evidence, notes); errors reach the caller.</summary>
    public void WriteSideFile(string fileName, byte[] bytes)
    {
        if (!_fileSystem.DirectoryExists(ResolvedSaveDirectory))
            _fileSystem.CreateDirectory(ResolvedSaveDirectory);
        _fileSystem.WriteAllBytes(Path.Combine(ResolvedSaveDirectory, fileName), bytes);
    }

    /// <summary>A file beside the save as stored; errors reach the caller.</summary>
    public byte[] ReadSideFileBytes(string fileName) => _fileSystem.ReadAllBytes(Path.Combine(ResolvedSaveDirectory, fileName));

    /// <summary>The main save file's bytes as stored; errors reach the caller.</summary>
    public byte[] ReadMainFileBytes() => _fileSystem.ReadAllBytes(SaveFilePath + SaveDocument.BinaryExtension);

    public static SaveObject? DocRoot(SaveDocument? document) => document?.Root;

    private void NoteWriteOutcome(bool written)
    {
        var now = _realtimeSinceStartup();
        if (written)
        {
            if (LastWriteFailed)
                Log.Info(LogPrefix + "the save is written again");
            LastWriteFailed = false;
            _retryDelay = 0f;
            _nextAttempt = 0f;
            return;
        }
        LastWriteFailed = true;
        _retryDelay = _retryDelay <= 0f ? FirstRetrySeconds : Math.Min(MaxRetrySeconds, _retryDelay * 2f);
        // The write has logged why; the back-off keeps that to one line per try.
        _nextAttempt = now + _retryDelay;
    }

    private void CommitSucceeded()
    {
        MarkSaved();
        DataVersion++;
    }
}
