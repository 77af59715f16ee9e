using Quillmoor.Engine.UI;

namespace Quillmoor.Merge.UI;

// The drawing of the home guide.
public sealed partial class UIHomeMergeEntry
{
    public const string GuideMessageKey = "merge_home_guide";
    public const string GuideMessage = "New mission: the Supply Depot is open! Trade the Supply Points you earn in matches for gear rewards.";

    /// <summary>The guide's own objects, which the topmost probe looks through.</summary>
    private Transform? OverlayRoot => null;

    // Nothing draws the guide yet, so it is never shown (and never logged as shown).
    private static bool ShowOverlay(RectTransform card, MergeStationService svc) => card == null && svc == null;

    private void HideOverlay()
    {
    }

    private void DestroyGuide() => HideGuide();
}
