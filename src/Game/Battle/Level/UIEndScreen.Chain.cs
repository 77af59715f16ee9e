/*
 * Runs the steps between a tap on an end-screen button and the action that button chose. Leave
 * stores the action and starts EndAction, which advances _actionIndex, waits, and hands the number
 * to Act: 0 tries an unlock, 1 the video bonus, 2 the rate prompt, and any other number runs the
 * stored action. A step with nothing to show, or whose popup has closed, calls Continue to start
 * the next. Accepting an unlock goes to the menu instead and leaves the stored action unrun.
 */
using Quillmoor.Battle.Host;
using Quillmoor.Root;
using Quillmoor.Kernel.UI;
using Quillmoor.Profile;

namespace Quillmoor.Battle.Level;

/// <summary>Leaving the end screen: the chosen action waits behind the unlock, video-bonus and rate popups.</summary>
public sealed partial class UIEndScreen
{
    /// <summary>Opens a hub screen (an unlock's "check now"); the root's menu load by default.</summary>
    public Action<UIScreenType> goToMenu = SceneFlow.GoToMenu;

    /// <summary>The first region's current level, counted from 0; the root's by default.</summary>
    public Func<int> currentLevel = static () => BattleHost.Player is { Regions.Count: > 0 } user ? user.Regions[0].CurrentLevel : 0;

    public void OnContinue() => Leave(_onContinue);

    public void OnRetry() => Leave(_onRetry);

    public void OnBack()
    {
        var level = Manager;
        Leave(level != null ? level.LoadHomeScreen : () => goToMenu(UIScreenType.Map));
    }

    public void OnUpgrade() => _onUpgrade?.Invoke();

    private void Leave(Action? action)
    {
        _actionClosed = action;
        StartCoroutine(EndAction(0.1f));
    }

    private System.Collections.IEnumerator EndAction(float delay)
    {
        _actionIndex++;
        // Copied before the wait, so this run keeps its own step number even if the counter moves
        // on meanwhile. The first step needs the counter to stand at -1 beforehand.
        var index = _actionIndex;
        yield return new WaitForSeconds(delay);
        try
        {
            Act(index);
        }
        catch (Exception ex)
        {
            Log.Debug(EndActionErrorPrefix + ex.Message);
            // A popup that throws must not trap the player here, so the remaining steps are
            // skipped and the chosen action runs at once.
            RunClosed();
        }
    }

    private void Continue(float delay) => StartCoroutine(EndAction(delay));

    private void Act(int index)
    {
        var services = Services;
        switch (index)
        {
            case 0:
                var talents = Manager?.talents ?? PlayerAccount.Current?.Talents;
                if (services.DailyBonusToAnnounce)
                {
                    services.MarkDailyBonusAnnounced();
                    services.ShowUnlocked(DailyUnlockKey, cancelled => AfterUnlock(cancelled, UIScreenType.DailyBonus));
                }
                else if (talents is { Unlocked: true, UnlockedNotified: false })
                {
                    talents.UnlockedNotified = true;
                    services.ShowUnlocked(TalentsUnlockKey, cancelled => AfterUnlock(cancelled, UIScreenType.Skills));
                }
                else
                {
                    Continue(0.1f);
                }
                break;
            case 1:
                _panel?.SetActive(false);
                // False means nothing was shown and the callback will not come, so the chain has
                // to move itself on.
                if (!services.TryShowVideoBonus(() => Continue(0.5f)))
                    Continue(0.1f);
                break;
            case 2:
                // Levels count from 0, so 5, the sixth level, is the first that passes.
                if (services.CanAskForRating && currentLevel() > 4)
                    services.ShowRate(() => Continue(0.5f));
                else
                    Continue(0.1f);
                break;
            default:
                RunClosed();
                break;
        }
    }

    private void AfterUnlock(bool cancelled, UIScreenType screen)
    {
        if (cancelled)
            Continue(0.5f);
        else
            goToMenu(screen);
    }

    private void RunClosed()
    {
        // Cleared before the call, so if the action throws, the second RunClosed from EndAction's
        // catch finds null and does not repeat it.
        var action = _actionClosed;
        _actionClosed = null;
        action?.Invoke();
    }
}
