using Quillmoor.Engine.UI;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Merge.UI;

/// <summary>What the tutorial needs of the screen it guides through.</summary>
public interface IMergeTutorialHost
{
    /// <summary>The board cell's item view, or none.</summary>
    RectTransform? CellRect(int cell);

    /// <summary>The deliver button of that order card; none for a negative index, one beyond the cards or a missing card.</summary>
    RectTransform? DeliverButtonRect(int orderIndex);

    /// <summary>The Supply Points bar the last step points at.</summary>
    RectTransform? SupplyBarRect { get; }

    int SelectedCell { get; }

    /// <summary>The screen is inactive, holds its order input back, or something covers the board.</summary>
    bool TutorialBlocked { get; }

    /// <summary>The sprite an icon token in guide texts stands for.</summary>
    Sprite? InlineIcon(MergeRewardIcon icon);
}
