namespace Quillmoor.Profile;

/// <summary>
/// The player's rank and total XP, saved under the profile's "Rank" key. The rank table and XP
/// rules come with the rank feature; until then the stored rank index is kept as read.
/// </summary>
public class RankData : ISaveable, IRestoreResettable
{
    public enum SaveTag
    {
        RankIndex = 0,
        TotalXP = 1,
    }

    public int RankIndex;

    public int TotalXP;

    /// <summary>Once per rank gained, with the new rank index.</summary>
    public event Action<int>? OnRankUp;

    protected internal void RaiseRankUp(int newRankIndex) => SafeInvoke.Raise(OnRankUp, newRankIndex, "RankData");

    public virtual SaveValue? Save(SaveDocument document)
        => new SaveObject { [SaveTag.RankIndex] = RankIndex, [SaveTag.TotalXP] = TotalXP };

    public virtual void Load(SaveValue? value, SaveDocument document)
    {
        if (value is not SaveObject node)
            return;
        if (node.Has(SaveTag.TotalXP))
            TotalXP = node[SaveTag.TotalXP];
        if (node.Has(SaveTag.RankIndex))
            RankIndex = node[SaveTag.RankIndex];
    }

    public virtual void ResetForRestore()
    {
        TotalXP = 0;
        RankIndex = 0;
    }
}
