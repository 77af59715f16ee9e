using Quillmoor.Engine.UI;

namespace Quillmoor.MatchCore.Vocabulary;

/// <summary>What a weapon identity and the match flags know of the weapon's item: its pictures, level and skin.</summary>
public interface IWeaponItem
{
    Sprite? Thumbnail { get; }

    /// <summary>The picture of the skin at <paramref name="skinIndex"/>, else the weapon's own.</summary>
    Sprite? GetThumbnail(int skinIndex);

    int CurrentLevel { get; }

    /// <summary>The stored skin index (it may name no skin).</summary>
    int CurrentSkinIndex { get; }
}
