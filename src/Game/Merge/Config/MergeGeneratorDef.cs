using Quillmoor.Merge.Board;

namespace Quillmoor.Merge.Config;

/// <summary>A generator; its id is the content id of its items.</summary>
public sealed class MergeGeneratorDef
{
    public string? Id;
    public string? NameKey;
    public MergeGeneratorKind Kind = MergeGeneratorKind.Normal;

    /// <summary>For a closed crate: the generator it becomes when opened.</summary>
    public string? OpenedGeneratorId;

    public List<MergeGeneratorLevelDef>? Levels = [];

    /// <summary>Drops handed out in order on the first taps, before the weighted drops.</summary>
    public List<MergeDropDef>? PresetDrops = [];

    public int MaxLevel => Levels?.Count ?? 0;

    public MergeGeneratorLevelDef? GetLevel(int level) => Levels != null && level >= 1 && level <= Levels.Count ? Levels[level - 1] : null;

    /// <summary>A tapped generator without any use limit; false without a level list.</summary>
    public bool IsEndless
    {
        get
        {
            if (Kind != MergeGeneratorKind.Normal || Levels == null)
                return false;
            foreach (var level in Levels)
            {
                if (level != null && level.UsesLimit > 0)
                    return false;
            }
            return true;
        }
    }
}
