using Quillmoor.MatchCore.Network;
using Quillmoor.MatchCore;
using Quillmoor.Battle.Host;
using Quillmoor.Battle.Settlement;
using Quillmoor.Root;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Talents;
using Quillmoor.Profile;
using Quillmoor.Services;
using Quillmoor.Services.Ads;

namespace Quillmoor.Battle.Level;

/// <summary>The level's outcomes: the revive offer, pausing, leaving, and the end sequence that pays and opens the end screen.</summary>
public sealed partial class GameManager
{
    public const float MinEndPauseSeconds = 2f;

    /// <summary>Opens a hub screen; the root's menu load by default.</summary>
    public Action<UIScreenType> goToMenu = SceneFlow.GoToMenu;

    /// <summary>Starts the region's selected level again; the root's level start by default.</summary>
    public Action loadLevel = static () => BattleEntry.LoadCampaignLevel();

    /// <summary>Raised once the end sequence has recorded the outcome and paid.</summary>
    public event Action<GameSubState>? OnMatchPaid;

    public void WinGame()
    {
        if (_inGameCompletedSequence)
            return;
        _currentRegion?.Win();
        StartEnd(GameSubState.GAMECOMPLETED);
    }

    public void GameOver() => StartEnd(GameSubState.GAMEOVER);

    public void TimeOver() => StartEnd(GameSubState.TIMEOUT);

    private void StartEnd(GameSubState outcome)
    {
        if (_inGameCompletedSequence)
            return;
        StartCoroutine(GameCompleteSequence(outcome));
    }

    // ---- Revive

    public void ShowGameContinue()
    {
        GameState = GameState.PAUSED;
        _continueShown = true;
        if (_continue == null)
        {
            OnContinueClosed(false);
            return;
        }
        _continue.Show(_ => OnContinueClosed(_continue.Continue));
    }

    private void OnContinueClosed(bool accepted)
    {
        if (accepted)
            GameContinue();
        else
            StartEnd(GameSubState.GAMEOVER);
    }

    /// <summary>The revive video: the first of its reward and its close decides, so a late or second callback changes nothing.</summary>
    public void GameContinue()
    {
        var revived = false;
        var terminal = false;
        Services.ShowVideo(VideoLocation.Relive, granted =>
        {
            if (!granted || revived || terminal || _inGameCompletedSequence || _gameState != GameState.PAUSED)
                return;
            revived = true;
            RevivePlayer();
            GameState = GameState.PLAYING;
        }, () =>
        {
            if (revived)
                return;
            terminal = true;
            StartEnd(GameSubState.GAMEOVER);
        });
    }

    /// <summary>Full health, and the body back as it was placed: its parts, its colliders and a weapon in hand.</summary>
    private void RevivePlayer()
    {
        if (_player == null || _player.IsDestroyed())
            return;
        _player.Relive();
        foreach (var part in _livingParts)
        {
            if (part != null && !part.IsDestroyed())
                part.SetActive(true);
        }
        foreach (var collider in _player.GetComponents<Collider>())
            collider.enabled = true;
        if (_player.Invertory is { } inventory && inventory.GetActiveWeaponID() == null && inventory.GetLastWeaponID() is { } last)
            inventory.ActivateWeapon(last);
    }

    // ---- Pause and leaving

    public void Pause()
    {
        _pauseUI?.Show(ResumeGame, OnPauseHome);
        Time.timeScale = 0f;
        GameState = GameState.PAUSED;
    }

    public void PauseGame()
    {
        Services.TryShowInterstitial(IntersitialLocation.GamePause);
        Pause();
    }

    public void ResumeGame()
    {
        Time.timeScale = 1f;
        GameState = GameState.PLAYING;
    }

    public void Resume()
    {
        if (_pauseUI != null && _pauseUI.gameObject.activeSelf)
            _pauseUI.gameObject.SetActive(false);
        ResumeGame();
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        // The store's purchase window pauses the app: that is no reason to stop the fight.
        if (pauseStatus && _gameState == GameState.PLAYING && !Services.PurchaseInProgress)
            Pause();
    }

    public void OnPauseHome()
    {
        Services.TryShowInterstitial(IntersitialLocation.GamePause);
        LoadHomeScreen();
    }

    public void LoadHomeScreen()
    {
        Time.timeScale = 1f;
        goToMenu(UIScreenType.Map);
    }

    public void LoadShopScreen()
    {
        Time.timeScale = 1f;
        goToMenu(UIScreenType.Shop);
    }

    /// <summary>The region's selected level again; a win has already moved it to the next one.</summary>
    public void Replay()
    {
        Time.timeScale = 1f;
        // The battle start opens the next level's room, and a room cannot be entered while this one still is.
        QMNetwork.LeaveRoom();
        loadLevel();
    }

    public void OnNext() => Replay();

    // ---- End

    private System.Collections.IEnumerator GameCompleteSequence(GameSubState outcome)
    {
        _inGameCompletedSequence = true;
        Services.LockTopBar(true);
        _gameSubState = outcome;
        Pay(outcome);
        EventUtil.InvokeEach(OnMatchPaid, outcome, nameof(GameManager));
        Log.Info($"[GameManager] level {_currentLevel} over: {outcome}, kills {deathEnemiesCount}/{totalEnemiesCount}, coins +{Reward + _talentReward}");

        var pause = Math.Max(_endgameDelay, MinEndPauseSeconds);
        if (_endgameTimeScaleCurve != null)
        {
            var baseScale = Time.timeScale;
            // Real time moves the pause on, so a curve that touches 0 cannot freeze it.
            var t = 0f;
            while (t <= pause)
            {
                t += Time.unscaledDeltaTime;
                Time.timeScale = baseScale * Math.Max(0f, _endgameTimeScaleCurve.Evaluate(t / pause));
                yield return null;
            }
            Time.timeScale = baseScale;
            yield return null;
        }
        else
        {
            yield return new WaitForSeconds(pause);
            yield return null;
        }

        GameState = GameState.COMPLETED;
        var clip = outcome == GameSubState.GAMECOMPLETED ? _successClip : _failedClip;
        SoundManager.PlayClip(clip);
        yield return new WaitForSeconds(clip?.Clip is { } c ? c.length : 1f);

        Services.TryShowInterstitial(IntersitialLocation.GameEnd);
        yield return new WaitForSeconds(1f);

        _endScreen?.Show(OnNext, Replay, LoadShopScreen);
        yield return null;
        _inGameCompletedSequence = false;
    }

    /// <summary>Coins with the coin talent (truncated), the kill and headshot counters, the scene record with its rank XP, and the trial weapon cleared: all settled in one.</summary>
    private void Pay(GameSubState outcome)
    {
        var reward = Reward;
        if (CoinTalent() is { } talent)
            reward = (int)talent.Apply(TalentType.MoreCoin, reward);
        _talentReward = reward - Reward;
        var scene = _currentRegion?.SceneName is { Length: > 0 } name ? name : gameObject.scene.name;
        Settled = MatchSettlement.Current.SettleLevel(Profile, new LevelOutcome(new SceneStatisticData
        {
            SceneName = scene,
            PlayedTimes = 1,
            WinTimes = outcome == GameSubState.GAMECOMPLETED ? 1 : 0,
            Kills = deathEnemiesCount,
            Deaths = 0,
            Headshots = headshotEnmiesCount,
        }, reward, deathEnemiesCount, headshotEnmiesCount));
    }

    /// <summary>What the settlement applied when the level ended; none before.</summary>
    public SettledMatch? Settled { get; private set; }

    private TalentData? CoinTalent()
    {
        var manager = talents ?? PlayerAccount.Current?.Talents;
        if (manager == null)
            return null;
        foreach (var talent in manager._allTalents)
        {
            if (talent != null && talent.TalentType == TalentType.MoreCoin && talent.Owned)
                return talent;
        }
        return null;
    }
}
