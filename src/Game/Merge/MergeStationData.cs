namespace Quillmoor.Merge;

/// <summary>
/// The Merge Station state saved inside the profile. Until the station's rules exist only the
/// unlock and cohort are read; the whole stored object is kept and written back, so a state a
/// newer build stored survives this build untouched.
/// </summary>
public sealed class MergeStationData : ISaveable, IRestoreResettable
{
    public const int CurrentVersion = 2;
    public const string CohortOn = "on";
    public const string CohortHoldout = "holdout";

    public enum SaveTag
    {
        V = 0,
        Cohort = 1,
        Unlocked = 2,
    }

    private SaveObject? _stored;

    public int Version = CurrentVersion;

    public string Cohort = "";

    public bool Unlocked;

    /// <summary>The profile writes the station only once it is unlocked or has a cohort.</summary>
    public bool ShouldPersist => Unlocked || !string.IsNullOrEmpty(Cohort);

    public bool IsHoldout => string.Equals(Cohort, CohortHoldout, StringComparison.Ordinal);

    public SaveValue? Save(SaveDocument document)
    {
        var node = SaveValueComparer.DeepClone(_stored) as SaveObject ?? new SaveObject { [SaveTag.V] = Version };
        node[SaveTag.Cohort] = Cohort ?? "";
        node[SaveTag.Unlocked] = Unlocked;
        return node;
    }

    public void Load(SaveValue? value, SaveDocument document)
    {
        ResetForRestore();
        if (value is not SaveObject node)
            return;
        _stored = SaveValueComparer.DeepClone(node) as SaveObject;
        Version = node.Has(SaveTag.V) ? node[SaveTag.V] : 1;
        Cohort = node[SaveTag.Cohort];
        Unlocked = node[SaveTag.Unlocked];
    }

    public void ResetForRestore()
    {
        _stored = null;
        Version = CurrentVersion;
        Cohort = "";
        Unlocked = false;
    }
}
