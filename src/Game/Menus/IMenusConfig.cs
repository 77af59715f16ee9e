using Quillmoor.MatchCore;

namespace Quillmoor.Menus;

/// <summary>What the menus read of the central match configuration.</summary>
public interface IMenusConfig
{
    /// <summary>Every configured map, in order.</summary>
    IReadOnlyList<SceneInfo> AllScenes { get; }
}
