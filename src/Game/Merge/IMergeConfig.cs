using Quillmoor.Economy;
using Quillmoor.Merge.Config;

namespace Quillmoor.Merge;

/// <summary>What the station reads of the central match configuration.</summary>
public interface IMergeConfig
{
    MergeStationConfig? MergeStationConfig { get; }

    /// <summary>The video bonus's blueprint support, whose pool the station's reward sink draws from.</summary>
    VideoBonusBlueprintSupport VideoBonusBlueprintSupport { get; }
}
