using System.Text;
using Quillmoor.Engine.Content;
using Quillmoor.Kernel.Bridges;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.CloudSave;

/// <summary>
/// This device's causal state: its install id (its key in every clock), the clock of the last
/// committed save, and what it knows about candidates it could not represent. A candidate that
/// does not fit the clock budget comes back poisoned with the evidence, and uploads freeze.
/// </summary>
public sealed class CloudSaveState
{
    public const string InstallIdFileName = "cloud_install_id";
    public const string NoBackupFallbackFolder = "nobackup_editor";

    /// <summary>Where earlier builds kept the install id; moved into the file once.</summary>
    public const string LegacyInstallIdPreference = "cloud_device_install_id";

    private const string LogPrefix = "[CloudSaveState] ";

    private VectorClock _committed = new();
    private bool _candidateFreeze;
    private VectorClock? _thawBackup;
    private VectorClock? _evidenceBase;
    private string? _evidenceDevice;

    public CloudSaveState(string deviceInstallId) => DeviceInstallId = deviceInstallId;

    public string DeviceInstallId { get; set; }

    /// <summary>Raised with the committed clock (not a copy) after every commit or adoption.</summary>
    public Action<VectorClock>? OnCommittedClockChanged { get; set; }

    /// <summary>The retired device keys the active budget leaves out.</summary>
    public ICollection<string> RetiredView { get; set; } = new HashSet<string>(StringComparer.Ordinal);

    /// <summary>The identity-issue gate, run before each candidate is issued.</summary>
    public Action? EnsureIssuableIdentity { get; set; }

    public VectorClock CommittedClockSnapshot => _committed.Clone();

    public bool ClockCapExceeded => IsClockOverCap(_committed) || _candidateFreeze;

    public void AdoptRollbackIdentity(string? newDeviceInstallId)
    {
        if (!string.IsNullOrEmpty(newDeviceInstallId))
            DeviceInstallId = newDeviceInstallId;
    }

    public static bool IsClockOverCap(VectorClock? clock)
        => clock != null && (clock.Invalid || clock.EntryCount > VectorClock.MaxEntries);

    public bool CanAdmitOwnKey(VectorClock? clock)
        => clock is { Invalid: false } && ClockCapacity.CanAdmitKey(clock, RetiredView, DeviceInstallId,
            ClockCapacity.MaxActiveEntries, ClockCapacity.MaxTotalEntries);

    /// <summary>The committed clock ticked once for this device, or capacity evidence when that does not fit.</summary>
    public VectorClock PrepareLocalMutation()
    {
        RunIssueGate();
        var candidate = _committed.Clone();
        if (CanAdmitOwnKey(candidate) && candidate.TryTick(DeviceInstallId) && !IsClockOverCap(candidate))
            return candidate;
        _candidateFreeze = true;
        RecordCandidateEvidence();
        if (!_committed.Invalid)
        {
            Log.Warning(LogPrefix + "vector clock candidate not representable, poison evidence written to save, sync frozen");
            return VectorClock.PoisonedByCandidateCap(_committed, DeviceInstallId);
        }
        Log.Warning(LogPrefix + "clock already poisoned, evidence preserved, sync frozen");
        return candidate;
    }

    /// <summary>The join of two histories ticked once for this device, or evidence when that does not fit.</summary>
    public VectorClock PrepareMerge(VectorClock? localClock, VectorClock? cloudClock)
    {
        RunIssueGate();
        var join = VectorClock.Join(localClock, cloudClock);
        var overBudget = IsClockOverCap(join);
        var refused = false;
        if (!overBudget)
            refused = !CanAdmitOwnKey(join) || !join.TryTick(DeviceInstallId);
        if (!overBudget && !refused)
            return join;

        _candidateFreeze = true;
        if (overBudget)
        {
            Log.Warning(LogPrefix + "merge candidate not representable, sync frozen (joined clock over total budget)");
        }
        else
        {
            var kind = ClockCapacity.Classify(join, RetiredView, DeviceInstallId, ClockCapacity.MaxActiveEntries, ClockCapacity.MaxTotalEntries);
            if (kind == CapacityExhaustionKind.Active)
                RecordCandidateEvidence();
            Log.Warning(LogPrefix + "merge candidate not representable, sync frozen (own key refused on joined clock: " + kind + ")");
        }
        return join.Invalid ? join : VectorClock.PoisonedByCandidateCap(join, DeviceInstallId);
    }

    /// <summary>After the candidate's document reached the disk: the committed clock keeps the larger counters.</summary>
    public void CommitCandidate(VectorClock? candidate)
    {
        if (candidate == null)
            return;
        _committed = VectorClock.Join(_committed, candidate);
        NotifyCommittedChanged();
    }

    public void InitializeFrom(CloudMeta? metaFromDisk) => AdoptClockAsTruth(metaFromDisk?.Clock, "loaded");

    public void AdoptRemote(CloudMeta? remoteMeta) => AdoptClockAsTruth(remoteMeta?.Clock, "adopted");

    public void AdoptClockAsTruth(VectorClock? clock, string context)
    {
        _committed = clock?.Clone() ?? new VectorClock();
        _candidateFreeze = false;
        _evidenceBase = null;
        _evidenceDevice = null;
        _thawBackup = null;
        if (IsClockOverCap(_committed))
            Log.Warning(LogPrefix + context + " clock unusable, uploads frozen");
        NotifyCommittedChanged();
    }

    public void RecordCandidateEvidence()
    {
        if (_evidenceBase != null || _committed.Invalid)
            return;
        _evidenceBase = _committed.Clone();
        _evidenceDevice = DeviceInstallId;
    }

    public bool TryReadCapacityEvidence(out VectorClock? baseClock, out string? device)
    {
        baseClock = null;
        device = null;
        if (_committed.Invalid)
            return VectorClock.TryReadCandidateCapEvidence(_committed.RawSource, out baseClock, out device);
        if (!_candidateFreeze || _evidenceBase == null)
            return false;
        baseClock = _evidenceBase.Clone();
        device = _evidenceDevice;
        return true;
    }

    public void ThawFromEvidence(VectorClock? baseClock)
    {
        _thawBackup = _committed;
        _committed = baseClock?.Clone() ?? new VectorClock();
        _candidateFreeze = false;
    }

    public void RepoisonFromEvidence()
    {
        if (_thawBackup == null)
            return;
        _committed = _thawBackup;
        _thawBackup = null;
        _candidateFreeze = true;
    }

    public void ClearThawBackup()
    {
        _thawBackup = null;
        _evidenceBase = null;
        _evidenceDevice = null;
    }

    public void NotifyCommittedChanged()
    {
        try
        {
            OnCommittedClockChanged?.Invoke(_committed);
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "committed-clock listener threw: " + ex.Message);
        }
    }

    public void RunIssueGate()
    {
        try
        {
            EnsureIssuableIdentity?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "issue gate threw: " + ex.Message);
        }
    }

    /// <summary>An install-id file larger than this is damaged without being read.</summary>
    public const int MaxInstallIdFileBytes = 1024;

    /// <summary>Writes the id as the install-id file's whole text; false (logged) on failure.</summary>
    public static bool PersistDeviceInstallId(string deviceInstallId)
    {
        try
        {
            WriteInstallId(CloudDeviceStorage.Current.FileSystem, GetNoBackupDirectory(), deviceInstallId);
            return true;
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "install id persistence failed: " + ex.Message);
            return false;
        }
    }

    /// <summary>
    /// The stored install id; else the id earlier builds kept in the preferences, moved into the
    /// file so saves keep their device key; else a new one. An I/O failure gives an unsaved id.
    /// </summary>
    public static string LoadOrCreateDeviceInstallId()
    {
        var fileSystem = CloudDeviceStorage.Current.FileSystem;
        string? legacy = null;
        try
        {
            var directory = GetNoBackupDirectory();
            var path = Path.Combine(directory, InstallIdFileName);
            if (fileSystem.FileExists(path))
            {
                // Only an id a clock can count under is this device's: anything else (a huge file,
                // a stray character) is replaced by a new id at once, with one warning, instead of
                // poisoning every save it ticks.
                var size = ((Engine.Content.IFileSystem)fileSystem).GetLength(path);
                var stored = size <= MaxInstallIdFileBytes ? fileSystem.ReadAllText(path).Trim() : null;
                if (VectorClock.IsValidKey(stored))
                    return stored!;
                if (size > 0)
                {
                    var made = Ids.NewGuid32();
                    Log.Warning(LogPrefix + "install id damaged (" + size + " bytes), replaced by a new one: device#" + CloudSaveDiag.ShortHash(made));
                    WriteInstallId(fileSystem, directory, made);
                    return made;
                }
            }
            legacy = ReadLegacyInstallId();
            var id = legacy ?? Ids.NewGuid32();
            WriteInstallId(fileSystem, directory, id);
            if (legacy != null)
                DropLegacyInstallId();
            return id;
        }
        catch (Exception ex)
        {
            Log.Error(LogPrefix + "install id persistence failed: " + ex.Message);
            // The old id keeps this run's saves on their device key; the preference stays for the next try.
            return legacy ?? Ids.NewGuid32();
        }
    }

    /// <summary>The platform's no-backup folder, else "nobackup_editor" in the data folder.</summary>
    public static string GetNoBackupDirectory()
    {
        var storage = CloudDeviceStorage.Current;
        try
        {
            return Path.GetFullPath(DeviceBridge.Current.Info.GetNoBackupFilesDir());
        }
        catch (Exception ex)
        {
            Log.Warning(LogPrefix + "getNoBackupFilesDir failed: " + ex.Message);
            var fallback = Path.Combine(FileSystemFinder.GetFilePath(), NoBackupFallbackFolder);
            try
            {
                if (!storage.FileSystem.DirectoryExists(fallback))
                    storage.FileSystem.CreateDirectory(fallback);
            }
            catch (Exception)
            {
                // The first write into it reports its own failure.
            }
            return fallback;
        }
    }

    // Through a temporary file, so a cut-short write never leaves half an id.
    private static void WriteInstallId(ISaveFileSystem fileSystem, string directory, string id)
    {
        if (!fileSystem.DirectoryExists(directory))
            fileSystem.CreateDirectory(directory);
        var path = Path.Combine(directory, InstallIdFileName);
        var temp = path + SaveDocument.TempExtension;
        AtomicFile.WriteTemp(fileSystem, temp, Encoding.UTF8.GetBytes(id ?? string.Empty));
        fileSystem.Move(temp, path, overwrite: true);
        fileSystem.FlushDirectory(directory);
    }

    private static string? ReadLegacyInstallId()
    {
        var stored = Prefs.GetString(LegacyInstallIdPreference, string.Empty).Trim();
        return VectorClock.IsValidKey(stored) ? stored : null;
    }

    private static void DropLegacyInstallId()
    {
        Prefs.DeleteKey(LegacyInstallIdPreference);
        if (!Prefs.Save())
            Log.Warning(LogPrefix + "legacy install id preference could not be cleared; the file holds the id now");
    }
}
