using Quillmoor.Battle.Level;
using Quillmoor.Root;
using Quillmoor.Kernel.UI;
using Quillmoor.Menus;
using Quillmoor.Menus.Home;
using VantageFPS.Runtime;

namespace Quillmoor.Root;

/// <summary>The pilot's campaign level: started from the first region, fought like the match, left through the end screen's home button.</summary>
public sealed partial class AutoPilot
{
    private bool _levelRevived;
    private float _levelSeconds;

    private static GameManager? LevelDriver => GameManager.Instance;

    private float LevelSeconds => _levelSeconds;

    private static string LevelName(GameManager level)
        => $"{(level.CurrentRegion?.Number ?? 0) + 1}-{level.CurrentLevel}";

    private float _campaignOpened = -1f;
    private float _regionTapped = -10f;

    // The campaign road: home's campaign button, the first region's card, then its play button.
    private void OpenCampaign()
    {
        if (Clickable(MapScreen.PlayButtonName) is { } play)
        {
            Click(play, () =>
            {
                Report("battle road: campaign map, level 1 of region 1");
                Next(Step.WaitForLevel);
            });
            return;
        }
        // A tap opens the region and a second closes it: one tap, then a wait for its level strip.
        if (_campaignOpened >= 0f && Time.time - _regionTapped > 3f && EngineObject.FindObjectOfType<UIMapCell>() is { } card && Clickable(card.gameObject) is { } region)
        {
            Click(region, () => _regionTapped = Time.time);
            return;
        }
        if (Clickable(HubScene.NavButtonName(UIScreenType.Map)) is { } campaign)
            Click(campaign, () => _campaignOpened = Time.time);
        else if (!_backClicked && Find(HubScene.TopBarName)?.transform.Find("BackButton") is { } back && Clickable(back.gameObject) is { } home)
            Click(home, () => _backClicked = true);
        // A player reaches a level only through the map's buttons: a map that offers none is a fault.
        if (_campaignOpened >= 0f && Time.time - _campaignOpened > 10f)
        {
            Log.Error("[Autoplay] the campaign map offered no level to play");
            _backClicked = false;
            Next(Step.OpenMapSelection);
        }
    }

    private void FightLevel(InputManager input)
    {
        var level = LevelDriver;
        if (level == null)
            return;
        if (level.GameState == GameState.COMPLETED || level.InEndSequence)
        {
            Release(input);
            if (level.GameState == GameState.COMPLETED && Clickable(UIEndScreen.BackButtonName) != null)
                Next(Step.LevelEnd);
            return;
        }
        // The revive offer: the pilot takes it once, as a player who wants to finish the level would.
        if (!_levelRevived && Clickable(LevelScreensTemplate.ContinueButtonName) is { } revive)
        {
            Release(input);
            _levelRevived = true;
            Click(revive, () => Report("took the revive offer"));
            return;
        }
        if (level.GameState != GameState.PLAYING || GameObject.FindGameObjectWithTag(GameManager.PlayerTag) is not { } player)
        {
            Release(input);
            return;
        }
        var body = player.transform;
        var camera = body.GetComponentInChildren<Camera>();
        var eye = camera?.transform ?? body;
        Vector3? target;
        if (_plan is { HumanReflexes: true })
        {
            // As in the match: what the screen shows, or for a moment after a hit whatever the damage arrow points at.
            var view = _reflexes.LooksAround(player.GetComponent<FPHealth>()?.GetHealth() ?? 0) ? null : camera;
            target = _reflexes.Notice(eye.position, NearestSeen(eye.position, level.LiveEnemies, out var seen, view), seen);
        }
        else
        {
            target = NearestSeen(eye.position, level.LiveEnemies, out _, null);
        }
        Steer(input, body, eye, target);
    }

    // The chest of the nearest living enemy in sight, and on <paramref name="view"/> when one is given.
    private static Vector3? NearestSeen(Vector3 eye, IReadOnlyList<GameObject> enemies, out Transform? body, Camera? view)
    {
        body = null;
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        foreach (var enemy in enemies)
        {
            if (enemy == null || enemy.IsDestroyed() || !enemy.activeInHierarchy || enemy.GetComponent<BrindleAI.HealthScript>() is not { } health || !health.IsAlive())
                continue;
            if (Closer(eye, enemy.transform, view, ref best, ref bestDistance))
                body = enemy.transform;
        }
        return best;
    }

    private void LeaveLevel()
    {
        if (LevelDriver is not { } level || Clickable(UIEndScreen.BackButtonName) is not { } home)
            return;
        var outcome = level.GameSubState switch
        {
            GameSubState.GAMECOMPLETED => "WIN",
            GameSubState.TIMEOUT => "TIMEOUT",
            _ => "LOSE",
        };
        Report($"level {LevelName(level)} over: {outcome}, kills {level.Killed}/{level.TotalEnemiesCount}, coins +{level.Reward + level.TalentReward}");
        if (_mapScreenshot != null)
            ScreenCapture.CaptureScreenshot(Path.ChangeExtension(_mapScreenshot, null) + "-level-end.png");
        // A round of the first level ends at its end screen.
        if (_plan is { FirstLevel: true })
        {
            Next(Step.Done);
            Application.Quit();
            return;
        }
        Click(home, () => Next(Step.WaitForHubAfterLevel));
    }
}
