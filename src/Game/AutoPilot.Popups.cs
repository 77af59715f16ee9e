using Quillmoor.Economy.UI;
using Quillmoor.Framework.Root;
using Quillmoor.Framework.UI;

namespace Quillmoor;

/// <summary>
/// The pilot at any visit of the hub: whatever popup the hub shows there (the daily bonus after a match, a gift's
/// thank-you, a feature's offer) is taken or closed by its own button before the pilot goes on, as a player clears
/// the way to the button they came for.
/// </summary>
public sealed partial class AutoPilot
{
    // The steps that wait on the hub's own buttons: a popup over them would take every tap.
    private static readonly HashSet<Step> s_hubVisits =
    [
        Step.WaitForHub, Step.WaitForHubAgain, Step.WaitForHubAfterLevel, Step.OpenRanking, Step.OpenSettings,
        Step.MergeOpen, Step.MergeReopen, Step.OpenStore, Step.OpenCampaign, Step.OpenMapSelection,
    ];

    /// <summary>Presses the way out of the popup on top of the hub; false when the hub shows none.</summary>
    private bool ClearHubPopup()
    {
        if (!s_hubVisits.Contains(_step) || App.State != AppState.Menus || Menus.UIControl.Instance == null)
            return false;
        // A bonus that is due is collected; its thank-you (and a crate's reveal) then comes up as the next popup.
        if (App.DailyBonus is { CanGetPrize: true } && Clickable(UIDailyBonusPopup.CollectButtonName) is { } collect)
        {
            Click(collect, () =>
            {
                _dailyCollected = true;
                _dailyReported = false;
            });
            return true;
        }
        foreach (var popup in EngineObject.FindObjectsOfType<UIPopupWindow>())
        {
            if (!popup.IsDisplaying || WayOut(popup) is not { } button)
                continue;
            var name = popup.gameObject.name;
            Click(button, () => Report($"hub popup {name}: closed"), quiet: true);
            return true;
        }
        return false;
    }

    // The popup's own way out a press reaches: its collect (a thank-you's only button), a later, or a close.
    private GameObject? WayOut(UIPopupWindow popup)
    {
        if (popup is UIOpenCasesPopup { closeButton: { } reveal } && Clickable(reveal.gameObject) is { } closeReveal)
            return closeReveal;
        GameObject? found = null;
        var rank = int.MaxValue;
        foreach (var button in popup.GetComponentsInChildren<Engine.UI.Button>())
        {
            var name = button.gameObject.name;
            var r = name == UIBuyItemThanks.CollectButtonName ? 0
                : name.Contains("Later", StringComparison.Ordinal) ? 1
                : name.Contains("Close", StringComparison.Ordinal) ? 2
                : int.MaxValue;
            if (r < rank && button.IsInteractable() && Clickable(button.gameObject) is { } reachable)
            {
                found = reachable;
                rank = r;
            }
        }
        return found;
    }
}
