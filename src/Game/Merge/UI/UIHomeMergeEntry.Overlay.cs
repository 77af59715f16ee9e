using Quillmoor.Engine.UI;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Merge.UI;

// The drawing of the home guide: the merge screens' guide overlay in its home mode ("NEW", no steps).
public sealed partial class UIHomeMergeEntry
{
    public const string GuideMessageKey = "merge_home_guide";
    public const string GuideMessage = "New mission: the Supply Depot is open! Trade the Supply Points you earn in matches for gear rewards.";
    public const int GuideSortingOffset = 15;

    private UIMergeGuideOverlay? _guide;

    public UIMergeGuideOverlay? Guide => _guide != null && _guide.IsAlive() ? _guide : null;

    /// <summary>The guide's own objects, which the topmost probe looks through.</summary>
    private Transform? OverlayRoot => Guide?.transform;

    /// <summary>False while there is no drawing layer to put the guide on.</summary>
    private bool ShowOverlay(RectTransform card)
    {
        var window = MergeWindow;
        if (Guide == null)
        {
            if (GetComponentInParent<Canvas>() is not { } canvas || canvas.rootCanvas.transform is not RectTransform layer)
                return false;
            var font = window?.levelText?.font ?? GetComponentInChildren<Text>(true)?.font;
            _guide = UIMergeGuideOverlay.Create(layer, font, Art, canvas.rootCanvas.sortingOrder + GuideSortingOffset);
        }
        Func<MergeRewardIcon, Sprite?>? icon = window != null ? window.InlineIcon : null;
        _guide!.Show(card, MergeUi.T(GuideMessageKey, GuideMessage), 0, false, SkipGuide, null, icon, null, UIMergeGuideOverlay.FingerMode.Tap, false);
        return true;
    }

    private void HideOverlay() => Guide?.Hide();

    private void DestroyGuide()
    {
        HideGuide();
        if (Guide is { } guide)
            EngineObject.Destroy(guide.gameObject);
        _guide = null;
    }
}
