using Quillmoor.Engine.UI;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Merge.UI;

// The season pass page the window makes for itself, and the thank-you cards of pass and order grants.
public sealed partial class UIMergeStationWindow
{
    /// <summary>The hub's thank-you popup of station rewards; none outside the hub.</summary>
    public Func<UIMergeRewardThanks?>? thanksPopup;

    /// <summary>Starts the hub's thank-you sequence of pending blueprint draws; false when nothing shows.</summary>
    public Func<bool>? showPendingBundleThanks;

    private UIMergePassPanel? _passPanel;

    /// <summary>The page the window made, when no other page was handed in.</summary>
    public UIMergePassPanel? PassPanel => _passPanel;

    private bool ThanksShowing => thanksPopup?.Invoke() is { } popup && popup.IsDisplaying;

    /// <summary>Makes the pass page once, hidden, over the window, unless a page was handed in.</summary>
    private void EnsurePassPage()
    {
        if (_passPanel == null && passPage == null && transform is RectTransform rect)
        {
            _passPanel = UIMergePassPanel.Create(rect, font, Toast, art, _passInset >= 0f ? _passInset : MeasureTopInset());
            passPage = _passPanel;
        }
        if (_passPanel == null)
            return;
        _passPanel.Svc = Svc;
        _passPanel.thanksPopup = () => thanksPopup?.Invoke();
        _passPanel.showPendingBundleThanks = () => showPendingBundleThanks?.Invoke() ?? false;
    }

    /// <summary>
    /// A delivery with four or more reward lines shows as cards. A blueprint draw that got no cards
    /// shows in the hub's own thank-you sequence, and its line leaves the toast.
    /// </summary>
    private bool ShowOrderThanks(BoardReceipt receipt, List<MergeGrantResult> grants, List<string> lines)
    {
        var thanks = MergeUiModel.ThanksLines(grants, out var blueprintDrawn);
        bool passThanks = thanks.Count + (blueprintDrawn ? 1 : 0) + (receipt.OrderXp > 0 ? 1 : 0) >= 4
            && _passPanel != null && _passPanel.ShowThanks(grants);
        bool bundleThanks = !passThanks && blueprintDrawn && (showPendingBundleThanks?.Invoke() ?? false);
        if (!passThanks)
        {
            foreach (var grant in grants)
            {
                var line = GrantText(Svc.Config, grant, grant.Kind == MergeRewardKind.Blueprint && bundleThanks);
                if (line.Length > 0)
                    lines.Add(line);
            }
        }
        return passThanks || bundleThanks;
    }
}
