using Quillmoor.Economy.UI;
using Quillmoor.Root;
using Quillmoor.Kernel.UI;

namespace Quillmoor.Root;

/// <summary>
/// The pilot on the hub, at any visit and any step: whatever popup the hub shows there (the daily bonus after a match
/// or over a screen just opened, a gift's thank-you, a feature's offer) is taken or closed by its own button before
/// the pilot goes on, as a player clears the way to the button they came for.
/// </summary>
public sealed partial class AutoPilot
{
    // The steps that open popups of their own on the hub (a receipt, the station's dialogs, the challenge overlay) and
    // close them themselves; at every other step a popup over the hub would take every tap, whenever it came up.
    private static readonly HashSet<Step> s_ownPopups =
    [
        Step.StoreBuy, Step.StoreClose, Step.MergePlay, Step.MergeCompare, Step.ChallengeRead, Step.ChallengeClose,
    ];

    /// <summary>How long the pilot waits, in real seconds, for the hub's entry to bring up its last popup.</summary>
    private const float HubEntrySeconds = 30f;

    private float _entryWaitStarted = -1f;

    // The hub brings its popups up one by one as it is entered (the daily bonus a moment after the hub shows): a press
    // on its buttons before the last of them came would land on a popup, and the screen it was for would never open.
    // The entry waits on the wall's clock (the remote configuration) as well as on the game's, so the step's clock
    // stands still meanwhile and the wait has a limit of its own.
    private bool AwaitHubEntry()
    {
        if (s_ownPopups.Contains(_step) || App.State != AppState.Menus || Menus.UIControl.Instance is not { EntrySequenceFinished: false })
        {
            _entryWaitStarted = -1f;
            return false;
        }
        if (_entryWaitStarted < 0f)
            _entryWaitStarted = Time.realtimeSinceStartup;
        if (Time.realtimeSinceStartup - _entryWaitStarted >= HubEntrySeconds)
            return false;
        _stepStarted += Time.deltaTime;
        return true;
    }

    /// <summary>Presses the way out of the popup on top of the hub; false when the hub shows none.</summary>
    private bool ClearHubPopup()
    {
        if (s_ownPopups.Contains(_step) || App.State != AppState.Menus || Menus.UIControl.Instance == null)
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
            // A startup promotion is closed by its own round, once its close shows.
            if (!popup.IsDisplaying || popup is UIStartupPromoPopup || WayOut(popup) is not { } button)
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
