namespace Quillmoor.Profile;

/// <summary>One level of a region, as the map screen's level list shows it.</summary>
public sealed class LevelData
{
    public LevelData(RegionData? region, int level)
    {
        Region = region;
        Level = level;
    }

    public RegionData? Region { get; }

    /// <summary>0-based.</summary>
    public int Level { get; }

    public bool IsCurrent => Region != null && Region.CurrentLevel == Level;

    public bool IsSelected => Region != null && Region.SelecetdLevel == Level;

    public bool IsLocked => Region == null || Region.CurrentLevel < Level;
}
