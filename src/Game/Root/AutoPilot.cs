using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Finish;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.UI;
using Quillmoor.Root;
using Quillmoor.Kernel.UI;
using Quillmoor.Platform.Ads;
using VantageFPS.Runtime;

namespace Quillmoor.Root;

/// <summary>
/// Plays like a new user for <c>--autoplay</c>: waits for the hub, clicks its quick-start battle button, waits for
/// the map, walks and looks around there (W held, the mouse moved), fights the round to its end, clicks through
/// the finish screens and checks the hub returns, visits the ranking, settings, Merge Station and store, plays a
/// campaign level, then fights a second battle from the map selection in free-for-all on the last map card to its
/// end, printing road, map and mode of each. It clicks through the input layer (pointer moved over the button,
/// pressed, released), so hit testing and the event system decide what is pressed, in a window and headless alike. Each step has a game-time limit; a step that
/// never completes ends the run with a failure.
/// </summary>
public sealed partial class AutoPilot : IDisposable
{
    public const float StepTimeLimitSeconds = 90f;
    private const float PromoWaitSeconds = 5f;
    private float _promoWaitStarted = -1f;
    // Long enough for every bot of a full room to join (one each 2.5 to 5 s per team).
    public const float SecondsOnMap = 30f;
    public const float DriveSeconds = 2f;
    public const float CrouchSeconds = 1f;
    public const float PlayerWaitSeconds = 3f;

    /// <summary>Mouse pixels per frame while driving: a steady turn to the right.</summary>
    public const float MousePixelsPerFrame = 4f;

    private readonly TextWriter _output;
    private readonly IDisposable _hook;
    private readonly Vector3[] _corners = new Vector3[4];
    private readonly List<RaycastResult> _hits = [];
    private Step _step = Step.WaitForHub;
    private float _stepStarted;
    private string _stepScreen = "";
    private int _pressesInStep;
    private string? _lastPressed;
    private Vector2 _pointer;
    private int _pressFrames = -1;
    private Action? _afterClick;
    private bool _rewardReported;
    private int _coinsBefore;
    private long _xpBefore;
    private readonly string? _mapScreenshot;
    private FPHealth? _player;
    private Vector3 _driveStart;
    private float _standingHeight;
    private int _standTapFrames;
    private float _lastYaw;
    private float _turned;
    private Transform? _gun;
    private int _firePhase;
    private int _reloads;
    private bool _wasReloading;
    private int _shotsBeforeR;
    private bool _shotTaken;
    private bool _backClicked;
    private float _backClickedAt;
    private const float BackRetrySeconds = 3f;
    private bool _killStreakScreenDone;
    private bool _dailyCollected;
    private bool _dailyReported;
    private bool _challengeDone;
    private int _escapeFrames;
    private bool _listening;
    private bool _uavReported;
    private float _matchStarted;
    private bool _secondMatch;
    private int _unlockCoins;
    private readonly PilotPlan? _plan;
    private readonly Reflexes _reflexes = new();

    private enum Step
    {
        WaitForHub,
        KillStreakCard,
        KillStreakUnlock,
        KillStreakEquip,
        KillStreakBack,
        ChallengeRead,
        ChallengeClose,
        WaitForMap,
        Drive,
        Crouch,
        Fire,
        Fight,
        Finish,
        Reward,
        WaitForHubAgain,
        OpenRanking,
        RankingShown,
        OpenSettings,
        SettingsShown,
        MergeCheck,
        MergeOpen,
        MergePlay,
        MergeHome,
        MergeReopen,
        MergeCompare,
        MergeLeave,
        WaitForCloudRound,
        OpenStore,
        StoreTab,
        StoreBuy,
        StoreClose,
        OpenCampaign,
        WaitForLevel,
        FightLevel,
        LevelEnd,
        WaitForHubAfterLevel,
        OpenMapSelection,
        PickMode,
        PickMap,
        StartFromMapSelection,
        WaitForSecondMap,
        Done,
        Failed,
    }

    public AutoPilot(EngineContext context, TextWriter output, string? mapScreenshot = null, PilotPlan? plan = null)
    {
        _output = output;
        _mapScreenshot = mapScreenshot;
        _plan = plan;
        // Before the input layer samples (order 0), so the pilot's pointer wins over the real mouse.
        _hook = context.loop.AddPhaseCallback(FramePhase.Input, Tick, order: -10);
    }

    public bool finished => _step is Step.Done or Step.Failed;

    public bool succeeded => _step == Step.Done;

    public List<string> seen { get; } = [];

    /// <summary>Each match played, in order: place (1 is first), kills and deaths.</summary>
    public List<(int Place, int Kills, int Deaths)> matches { get; } = [];

    private void Tick()
    {
        var input = InputManager.Of(EngineContext.Current);
        if (_pressFrames >= 0)
        {
            DrivePress(input);
            return;
        }
        if (_dragFrames >= 0)
        {
            DriveDrag(input);
            return;
        }
        if (CloseAdLikeAPlayer() || TakeTheCloudSaveLikeAReturningPlayer() || CloseStartupPromoLikeAPlayer() || AwaitStartupPromo())
            return;
        // The second tap of C that stands the player up again: down for one frame, then up.
        if (_standTapFrames > 0)
            input.SetKey(KeyCode.C, --_standTapFrames == 1);
        if (!_listening)
        {
            _listening = true;
            KillStreaks.KillStreakManager.OnSkillActivated += OnSkillActivated;
        }
        // A video gift offered on the way is declined, as the level's follow-ups are.
        if (_step != Step.WaitForHubAfterLevel && Clickable(UIVideoBonusPopup.CloseButtonName) is { } decline)
        {
            Click(decline, static () => { });
            return;
        }
        // A startup banner on the way is declined; the currency banner is the daily offer's popup over it.
        if (ShownStartupBanner() is { } banner
            && (Clickable(StartupBannerScreens.CloseButtonName) ?? (banner.Type == Economy.StartupBannerType.Currency ? Clickable(UIDailyOneTimeOfferPopup.CloseButtonName) : null)) is { } declineBanner)
        {
            var kind = banner.Type;
            Click(declineBanner, () => Report($"startup banner: {kind} shown, declined"));
            return;
        }
        // The press lands after the click's callback: the collection is reported once it went through.
        if (_dailyCollected && !_dailyReported && App.DailyBonus is { CanGetPrize: false } collected)
        {
            _dailyReported = true;
            Report($"daily bonus: collected, now day {collected.CurrentDay} week {collected.CurrentWeek}");
        }
        if (ClearHubPopup() || AwaitHubEntry())
            return;
        switch (_step)
        {
            // Before the first match: the kill-streak screen, to own and equip a skill to use in it.
            case Step.WaitForHub when _plan == null && !_killStreakScreenDone && Clickable(Menus.HubScene.NavButtonName(UIScreenType.KillStreak)) is { } screen:
                Click(screen, () => Next(Step.KillStreakCard));
                break;
            case Step.KillStreakCard:
                KillStreakCard();
                break;
            case Step.KillStreakUnlock:
                KillStreakUnlock();
                break;
            case Step.KillStreakEquip:
                KillStreakEquip();
                break;
            case Step.KillStreakBack when Clickable("BackButton") is { } back:
                Click(back, () =>
                {
                    _killStreakScreenDone = true;
                    Next(Step.WaitForHub);
                });
                break;
            // A running equipment challenge: its dock entry is tapped, the counter read, and Escape closes it.
            case Step.WaitForHub when _plan == null && !_challengeDone && Clickable(Menus.Home.UIEquipmentChallengeCarousel.EntryName) is { } entry:
                Shot("-dock.png");
                Click(entry, () => Next(Step.ChallengeRead));
                break;
            case Step.ChallengeRead when Time.time - _stepStarted > 0.5f && Find("Progress counter")?.GetComponent<Text>() is { } counter:
                Report($"equipment challenge: {counter.text}");
                Shot("-challenge.png");
                _escapeFrames = 2;
                Next(Step.ChallengeClose);
                break;
            case Step.ChallengeClose:
                // Escape down for one frame, then up: the back key acts on its release.
                if (_escapeFrames > 0)
                    input.SetKey(KeyCode.Escape, --_escapeFrames == 1);
                else if (Find(Menus.Home.UIEquipmentChallengeCarousel.OverlayName) == null)
                {
                    Report("equipment challenge closed with Escape");
                    _challengeDone = true;
                    Next(Step.WaitForHub);
                }
                break;
            // A round of the first level goes from the hub to the campaign map.
            case Step.WaitForHub when _plan is { FirstLevel: true } && Clickable(MenuScene.BattleButtonName) != null:
                Report($"hub shown at {Time.time:0.0} s game time");
                Next(Step.OpenCampaign);
                break;
            case Step.WaitForHub when Clickable(MenuScene.BattleButtonName) is { } battle:
                Report($"hub shown at {Time.time:0.0} s game time");
                Click(battle, () =>
                {
                    Report($"battle road: home quick start, map {App.SelectedScene?.ShowName ?? "chosen by the game"}, mode {App.User?.SelectedGameMode}");
                    Next(Step.WaitForMap);
                });
                break;
            case Step.WaitForMap when Find(GameManagerMultiPlayer.BackButtonName) != null && GameManagerMultiPlayer.Instance is { } driver:
                var room = QMNetwork.CurrentRoom;
                Report($"map '{SceneManager.GetActiveScene().name}' loaded" + (room != null ? $", room '{room.Name}' open" : ""));
                Report($"match started: mode {driver.GameMode}, map {SceneManager.GetActiveScene().name}");
                _matchStarted = Time.time;
                _coinsBefore = App.User?.SoftCurrency ?? 0;
                _xpBefore = App.User?.Rank.TotalXP ?? 0;
                // A planned round fights at once, as a player who came for the match does.
                if (_plan != null)
                {
                    _player = null;
                    StartFight(input);
                }
                else
                {
                    StartDrive();
                }
                break;
            case Step.Drive:
                Drive(input);
                break;
            case Step.Crouch:
                Crouch(input);
                break;
            case Step.Fire:
                Fire(input);
                break;
            case Step.Fight:
                Fight(input);
                break;
            case Step.Finish:
                // Team deathmatch has a second step (the scores over the result board) before the rewards.
                if (Find(UIFinishReward.ContinueButtonName) != null)
                    Next(Step.Reward);
                else if ((Clickable(UITDMFinish.Step2ContinueButtonName) ?? Clickable(UIFFAFinish.ContinueButtonName)) is { } next)
                    Click(next, static () => { });
                break;
            case Step.Reward:
                if (!_rewardReported && Clickable(UIFinishReward.ContinueButtonName) != null)
                {
                    _rewardReported = true;
                    Report("reward screen shown");
                    if (_mapScreenshot != null)
                        ScreenCapture.CaptureScreenshot(Path.ChangeExtension(_mapScreenshot, null) + "-reward.png");
                }
                // Leaving the panel shows each pending rank-up before the hub loads.
                if ((Clickable(Menus.UIRankUpPopup.OkButtonName) ?? Clickable(Menus.UIRankUpPopup.SkipButtonName)) is { } ok)
                    Click(ok, () => Next(Step.Reward));
                else if (Clickable(UIVictoryBoxPopup.CloseButtonName) is { } box)
                    Click(box, () => Report("victory box: reel shown, declined"));
                else if (Clickable(UIFinishReward.ContinueButtonName) is { } go)
                    Click(go, () => Next(Step.Reward));
                else if (Find(MenuScene.BattleButtonName) != null)
                    Next(Step.WaitForHubAgain);
                break;
            case Step.WaitForHubAgain when _secondMatch && Find(MenuScene.BattleButtonName) != null:
                Report($"back on the hub after the second match at {Time.time:0.0} s game time");
                Report($"coins at exit: {App.User?.SoftCurrency ?? 0}");
                Next(Step.Done);
                Application.Quit();
                break;
            case Step.WaitForHubAgain when Find(MenuScene.BattleButtonName) != null:
                Report($"back on the hub at {Time.time:0.0} s game time");
                Report(Profile.Goals.GoalReport.Line());
                if (App.Challenges?.Current() is { } round)
                    Report($"equipment challenge after the match: {App.Challenges.Count(round.Id)} / {round.FinalTarget}");
                if (_plan != null)
                {
                    _rewardReported = false;
                    if (matches.Count < _plan.Matches)
                    {
                        Next(Step.WaitForHub);
                    }
                    else
                    {
                        Next(Step.Done);
                        Application.Quit();
                    }
                }
                else if (Services.PlatformServices.GameServices != null && App.CloudSave is { } sync)
                {
                    // The return to the hub syncs as a save would; the run ends after that round.
                    sync.RequestCommit(CloudSave.CommitPriority.Immediate);
                    Next(Step.WaitForCloudRound);
                }
                else
                {
                    Next(Step.OpenRanking);
                }
                break;
            case Step.WaitForCloudRound when App.CloudSave is { } cloud && cloud.RoundSettled:
                Report("cloud save: " + cloud.Describe());
                Next(Step.Done);
                Application.Quit();
                break;
            case Step.OpenRanking when Clickable(Menus.HubScene.NavButtonName(UIScreenType.LeadBoard)) is { } ranking:
                Click(ranking, () => Next(Step.RankingShown), quiet: true);
                break;
            case Step.RankingShown:
                VisitRanking();
                break;
            case Step.OpenSettings when Clickable(Menus.HubScene.NavButtonName(UIScreenType.Option)) is { } settings:
                Click(settings, () => Next(Step.SettingsShown), quiet: true);
                break;
            case Step.SettingsShown:
                VisitSettings();
                break;
            case Step.MergeCheck:
                MergeCheck();
                break;
            case Step.MergeOpen:
                MergeOpen(Step.MergePlay);
                break;
            case Step.MergePlay:
                MergePlay();
                break;
            case Step.MergeHome:
                MergeHome();
                break;
            case Step.MergeReopen:
                MergeOpen(Step.MergeCompare);
                break;
            case Step.MergeCompare:
                MergeCompare();
                break;
            case Step.MergeLeave:
                MergeLeave();
                break;
            case Step.OpenStore when Clickable(Menus.HubScene.NavButtonName(UIScreenType.PackStore)) is { } shop:
                Click(shop, () => Next(Step.StoreTab));
                break;
            case Step.StoreTab when Clickable(StoreScreens.TabName(UIPackStoreType.Items)) is { } tab:
                Click(tab, () => Next(Step.StoreBuy));
                break;
            case Step.StoreBuy:
                BuyCheapest();
                break;
            case Step.StoreClose:
                CloseReceipt();
                break;
            case Step.OpenCampaign:
                OpenCampaign();
                break;
            case Step.WaitForLevel when LevelDriver is { Playing: true } level:
                Report($"level {LevelName(level)} started: {level.TotalEnemiesCount} enemies, {level.TimeLeft} s");
                _coinsBefore = App.User?.SoftCurrency ?? 0;
                _levelSeconds = level.TimeLeft;
                Next(Step.FightLevel);
                break;
            case Step.FightLevel:
                FightLevel(input);
                break;
            case Step.LevelEnd:
                LeaveLevel();
                break;
            // The level's follow-ups: a feature that unlocked is left for later, a video gift declined.
            case Step.WaitForHubAfterLevel when (Clickable(Menus.Popups.MenuPopups.LaterButtonName) ?? Clickable(UIVideoBonusPopup.CloseButtonName)) is { } later:
                Click(later, static () => { });
                break;
            // The level leaves for the hub's campaign map, which the hub's entry shows over home.
            case Step.WaitForHubAfterLevel when Find(MenuScene.BattleButtonName) != null || Menus.UIControl.Instance?.CurrentScreen?.ScreenType == UIScreenType.Map:
                Report($"back on the hub after the level at {Time.time:0.0} s game time");
                // The level leaves for the campaign map: the bar's back button leads home again.
                _backClicked = false;
                Next(Step.OpenMapSelection);
                break;
            case Step.OpenMapSelection:
                // From the store the top bar's back button leads home first.
                if (Clickable(Menus.HubScene.NavButtonName(UIScreenType.MapSelection)) is { } maps)
                    Click(maps, () => Next(Step.PickMode));
                // A back press the screen did not follow (a popup took it on its way out) is pressed again, as a player would.
                else if ((!_backClicked || Time.time - _backClickedAt > BackRetrySeconds) && Find(Menus.HubScene.TopBarName)?.transform.Find("BackButton") is { } back && Clickable(back.gameObject) is { } home)
                    Click(home, () => (_backClicked, _backClickedAt) = (true, Time.time));
                break;
            case Step.PickMode when Clickable(Menus.Home.MapSelectionScreen.ModeToggleName(GameMode.FFA)) is { } ffa:
                Click(ffa, () => Next(Step.PickMap));
                break;
            case Step.PickMap when LastMapCard() is { } card:
                Click(card, () => Next(Step.StartFromMapSelection));
                break;
            case Step.StartFromMapSelection when Clickable(Menus.Home.MapSelectionScreen.StartButtonName) is { } start:
                var picked = EngineObject.FindObjectOfType<Menus.Home.UIMapSelection>()?.currentScene;
                Click(start, () =>
                {
                    Report($"battle road: map selection, map {picked?.ShowName ?? "random"}, mode {App.User?.SelectedGameMode}");
                    Next(Step.WaitForSecondMap);
                });
                break;
            case Step.WaitForSecondMap when Find(GameManagerMultiPlayer.BackButtonName) != null && GameManagerMultiPlayer.Instance is { } second:
                Report($"second match started: mode {second.GameMode}, map {SceneManager.GetActiveScene().name}");
                // Fought to its end like the first, then back home through its finish screens.
                _secondMatch = true;
                _rewardReported = false;
                _matchStarted = Time.time;
                _coinsBefore = App.User?.SoftCurrency ?? 0;
                _xpBefore = App.User?.Rank.TotalXP ?? 0;
                Next(Step.Fight);
                break;
        }
        if (!finished && Time.time - _stepStarted > StepTimeLimitSeconds + (_step == Step.Fight ? RoundSeconds : 0f) + (_step == Step.FightLevel ? LevelSeconds : 0f))
        {
            Report($"gave up: step {_step} did not complete within {StepTimeLimitSeconds:0} s" + (LevelDriver is { } lv ? $" (level {lv.GameState}, {lv.TimeLeft} s left, player alive {GameObject.FindGameObjectWithTag(Battle.Level.GameManager.PlayerTag)?.GetComponent<FPController>()?.IsAlive})" : "")
                + $"; on top at the centre: {TopAtCentre()}, screen {Menus.UIControl.Instance?.CurrentScreen?.ScreenType.ToString() ?? "none"}, popups showing: {PopupsShowing()}"
                + (_pressesInStep > 0 ? $"; pressed {_pressesInStep} times since the screen last changed, last '{_lastPressed}'" : ""));
            _step = Step.Failed;
            Application.Quit();
        }
    }

    /// <summary>
    /// A stand-in ad or the consent form is up: agree, and close an ad by its button once its
    /// countdown has run (a player who wants the reward waits for it).
    /// </summary>
    // Whatever the cloud save asks, a returning player takes the cloud's side.
    private bool TakeTheCloudSaveLikeAReturningPlayer()
    {
        if (Clickable(CloudSave.UI.CloudPromptOverlay.CloudButtonName) is not { } cloud)
            return false;
        var question = EngineObject.FindObjectOfType<CloudSave.UI.UICloudConflictPopup>()?._request?.Scenario;
        Click(cloud, () => Report($"cloud prompt ({question}): took the cloud side"));
        return true;
    }

    private static UIStartupBanner? ShownStartupBanner()
        => EngineObject.FindObjectOfType<UIStartupBannerPopup>() is { IsDisplaying: true } popup
            ? popup.Banners.FirstOrDefault(b => b.IsAlive() && b.gameObject.activeInHierarchy)
            : null;

    // Idle on the home screen, a promotion about to open would take the next tap: the pilot waits it out, a few seconds at most.
    private bool AwaitStartupPromo()
    {
        if (App.StartupPromos is not { Pending: true } || Menus.UIControl.Instance is not { EntrySequenceFinished: true, CurrentScreen.ScreenType: UIScreenType.Home })
        {
            _promoWaitStarted = -1f;
            return false;
        }
        if (_promoWaitStarted < 0f)
            _promoWaitStarted = Time.time;
        return Time.time - _promoWaitStarted < PromoWaitSeconds;
    }

    // A startup promotion is closed once its close button shows, as a player not buying would.
    private bool CloseStartupPromoLikeAPlayer()
    {
        if (UIStartupPromoPopup.Instance is not { IsDisplaying: true, Closing: false } promo || Clickable(UIStartupPromoPopup.CloseButtonName) is not { } close)
            return false;
        var id = promo.CurrentPromo?.promoId ?? "?";
        Click(close, () => Report($"startup promotion: {id} shown, closed"));
        return true;
    }

    private bool CloseAdLikeAPlayer()
    {
        if (Clickable(AdOverlayView.ConsentAgreeName) is { } agree)
        {
            Click(agree, () => Report("agreed to the consent form"));
            return true;
        }
        if (Clickable(UISplashAdPopupWindow.CloseButtonName) is { } splash)
        {
            Click(splash, () => Report("closed the splash-ad popup"));
            return true;
        }
        if (Services.PlatformServices.AdsSdk is not LocalAdsSdk { Showing: [var shown, ..] })
            return false;
        if (shown.CountdownEnded && Clickable(AdOverlayView.CloseButtonName) is { } close)
        {
            var format = AdOverlayView.FormatName(shown.Format);
            Click(close, () => Report($"closed {format} ad"));
        }
        return true;
    }

    private static float RoundSeconds => MatchTimeManager.Instance?.RoundDuration ?? 0;

    // Plays the round as a person would: WASD towards the nearest visible enemy, the mouse turns onto it, the
    // left button fires when it is in the sights, R reloads now and then, the battle button respawns.
    private void Fight(InputManager input)
    {
        var driver = GameManagerMultiPlayer.Instance;
        if (driver == null || driver.GameFinish)
        {
            Release(input);
            var local = QMNetwork.LocalPlayer;
            var coins = (App.User?.SoftCurrency ?? 0) - _coinsBefore;
            var xp = (App.User?.Rank.TotalXP ?? 0) - _xpBefore;
            var place = UIReference.Instance is { } hub ? (driver?.IsOneTeamMode == true ? hub.finishFFA?.myRank : hub.finishTDM?.myRank) ?? -1 : -1;
            if (Bots.AIManager.Instance is { } roster)
            {
                Report(Bots.BotReport.Line(roster));
                Report("bots fought: " + BrindleAI.BotFightStats.For());
                Report(BrindleAI.BotFightStats.For().OffAimLine());
                Report(Battle.Hud.HudReport.Line());
            }
            Report(KillStreaks.KillStreakReport.Line());
            Report(KillStreaks.Units.BotKillStreakReport.Line());
            matches.Add((place + 1, local.GetKills(), local.GetDeaths()));
            Report($"{(_secondMatch ? "second match" : "match")} over: place {place + 1}, kills {local.GetKills()}, deaths {local.GetDeaths()}, coins +{coins}, xp +{xp}");
            Next(Step.Finish);
            return;
        }
        if (driver.LocalPlayer == null || driver.LocalPlayer.IsDestroyed())
        {
            Release(input);
            if (Clickable(UIKillCam.RespawnButtonName) is { } respawn)
                Click(respawn, static () => { });
            return;
        }
        var body = driver.LocalPlayer.transform;
        var camera = body.GetComponentInChildren<Camera>();
        var eye = camera?.transform ?? body;
        Vector3? target;
        if (_plan is { HumanReflexes: true })
        {
            // A person sees what the screen shows, and for a moment after a hit whatever the damage arrow points at.
            var view = _reflexes.LooksAround(driver.LocalPlayer.GetComponent<FPHealth>()?.GetHealth() ?? 0) ? null : camera;
            target = _reflexes.Notice(eye.position, NearestEnemy(eye.position, out var seen, view), seen);
        }
        else
        {
            target = NearestEnemy(eye.position, out _);
        }
        Steer(input, body, eye, target);
    }

    // WASD towards the target, the mouse onto it, fire when it is in the sights, R now and then, the skill keys in turn.
    private void Steer(InputManager input, Transform body, Transform eye, Vector3? target)
    {
        input.SetKey(KeyCode.W, target == null || Vector3.Distance(target.Value, body.position) > 6f);
        input.SetKey(KeyCode.A, ((int)(Time.time / 3f) & 1) == 0);
        input.SetKey(KeyCode.D, ((int)(Time.time / 3f) & 1) == 1);
        var aimed = false;
        if (target is { } point)
        {
            var to = point - eye.position;
            var yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
            var pitch = -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * 180f / MathF.PI;
            var dyaw = Mathf.DeltaAngle(body.eulerAngles.Y, yaw);
            var dpitch = Mathf.DeltaAngle(eye.eulerAngles.X, pitch);
            input.AddMouseDelta(_plan is { HumanReflexes: true }
                ? _reflexes.Turn(body.eulerAngles.Y, dyaw, dpitch)
                : new Vector2(Math.Clamp(dyaw * 2f, -40f, 40f), Math.Clamp(-dpitch * 2f, -20f, 20f)));
            aimed = MathF.Abs(dyaw) < 4f;
        }
        else
        {
            input.AddMouseDelta(new Vector2(MousePixelsPerFrame, 0f));
            _reflexes.Sent(body.eulerAngles.Y, MousePixelsPerFrame);
        }
        input.SetMouseButton(0, aimed);
        input.SetKey(KeyCode.R, !aimed && (Time.frameCount % 400) == 0);
        // The kill-streak keys 4 to 6 in turn, as a player tries whatever is ready.
        input.SetKey(KeyCode.Alpha4, (Time.frameCount % 180) == 0);
        input.SetKey(KeyCode.Alpha5, (Time.frameCount % 180) == 60);
        input.SetKey(KeyCode.Alpha6, (Time.frameCount % 180) == 120);
    }

    // The chest of the nearest enemy in sight, and on <paramref name="view"/> when one is given.
    private static Vector3? NearestEnemy(Vector3 eye, out Transform? body, Camera? view = null)
    {
        body = null;
        if (Bots.AIManager.Instance is not { } roster)
            return null;
        var oneTeam = GameManagerMultiPlayer.Instance?.IsOneTeamMode ?? false;
        Vector3? best = null;
        var bestDistance = float.MaxValue;
        foreach (var bot in roster.AllBots)
        {
            if (bot == null || bot.IsDestroyed() || !bot.gameObject.activeInHierarchy || bot.vEVOActor is not { } actor || !actor.IsAlive)
                continue;
            if (!oneTeam && actor.Team == Team.Team1)
                continue;
            if (Closer(eye, bot.transform, view, ref best, ref bestDistance))
                body = bot.transform;
        }
        return best;
    }

    // The chest of a visible body (on <paramref name="view"/> when one is given) nearer than the best so far becomes the best; true when it did.
    private static bool Closer(Vector3 eye, Transform body, Camera? view, ref Vector3? best, ref float bestDistance)
    {
        var chest = Chest(body);
        if (view != null && !OnScreen(view, chest))
            return false;
        var distance = Vector3.Distance(eye, chest);
        if (distance >= bestDistance || !InView(eye, body, out _))
            return false;
        bestDistance = distance;
        best = chest;
        return true;
    }

    private static Vector3 Chest(Transform body) => body.position + new Vector3(0f, 1.2f, 0f);

    private static bool OnScreen(Camera view, Vector3 point)
        => view.WorldToViewportPoint(point) is { Z: > 0f, X: >= 0f and <= 1f, Y: >= 0f and <= 1f };

    // Nothing but a bot stands between the eye and the body's chest.
    private static bool InView(Vector3 eye, Transform body, out Vector3 chest)
    {
        chest = Chest(body);
        var distance = Vector3.Distance(eye, chest);
        if (distance <= 1.2f)
            return true;
        var along = (chest - eye) / distance * 0.6f;
        return !Physics.Linecast(eye + along, chest - along, out var hit) || hit.collider?.GetComponentInParent<Bots.AIAgent>() != null;
    }

    private static void Release(InputManager input)
    {
        input.SetKey(KeyCode.W, false);
        input.SetKey(KeyCode.A, false);
        input.SetKey(KeyCode.D, false);
        input.SetKey(KeyCode.R, false);
        input.SetKey(KeyCode.Alpha4, false);
        input.SetKey(KeyCode.Alpha5, false);
        input.SetKey(KeyCode.Alpha6, false);
        input.SetMouseButton(0, false);
    }

    private void StartDrive()
    {
        _player = null;
        Next(Step.Drive);
    }

    // W held and the mouse moved through the input layer, as a person walks and looks; then Escape frees the
    // cursor, which the look locked at spawn, so the pointer can reach the way back.
    private void Drive(InputManager input)
    {
        if (_player == null)
        {
            // The player spawns once the map's session starts; a map without one is only looked at.
            _player = GameObject.FindWithTag(TNC.PLAYER)?.GetComponent<FPHealth>();
            if (_player == null)
            {
                if (Time.time - _stepStarted > PlayerWaitSeconds)
                    Next(Step.Fight);
                return;
            }
            _driveStart = _player.transform.position;
            _lastYaw = _player.transform.eulerAngles.Y;
            _turned = 0f;
            _stepStarted = Time.time;
        }
        if (_player.IsDestroyed())
        {
            Next(Step.Fight);
            return;
        }
        var yaw = _player.transform.eulerAngles.Y;
        _turned += Mathf.DeltaAngle(_lastYaw, yaw);
        _lastYaw = yaw;
        if (Time.time - _stepStarted < DriveSeconds)
        {
            input.SetKey(KeyCode.W, true);
            input.AddMouseDelta(new Vector2(MousePixelsPerFrame, 0f));
            return;
        }
        input.SetKey(KeyCode.W, false);
        var moved = _player.transform.position - _driveStart;
        var metres = new Vector2(moved.X, moved.Z).Length();
        Report(FormattableString.Invariant(
            $"moved {metres:0.0} m, turned {MathF.Abs(_turned):0} deg, health {_player.GetHealth()}/{_player.GetMaxHealth()}"));
        _standingHeight = _player.GetComponent<CharacterController>()?.height ?? 0f;
        input.SetKey(KeyCode.C, true);
        Next(Step.Crouch);
    }

    // C toggles the crouch: pressed once, held down for a second, then pressed again to stand.
    private void Crouch(InputManager input)
    {
        input.SetKey(KeyCode.C, false);
        if (Time.time - _stepStarted < CrouchSeconds || _player == null || _player.IsDestroyed())
            return;
        var height = _player.GetComponent<CharacterController>()?.height ?? 0f;
        Report(FormattableString.Invariant($"crouched: height {_standingHeight:0.00} -> {height:0.00} m"));
        if (_player.GetComponent<FPController>()?.GetCrouchSystem().IsCrouch() == true)
            _standTapFrames = 2;
        StartFire();
    }

    // After the range check the round is fought; Escape would open the settings popup, so the cursor stays locked.
    private void StartFight(InputManager input)
    {
        if (_player != null && !_player.IsDestroyed())
            _player.minHealth = 0;
        Release(input);
        Next(Step.Fight);
    }

    // Turned toward the nearest crate, the pilot holds the trigger until the magazine runs dry (the gun
    // reloads itself), fires a few more, presses R and waits for the reload before it leaves.
    private void StartFire()
    {
        _gun = _player?.GetComponent<SimpleInventoryMobile>()?.GetActiveWeaponTransform();
        _firePhase = 0;
        _reloads = 0;
        _wasReloading = false;
        var controller = _player?.GetComponent<FPController>();
        var eye = controller?._FPCamera?.transform;
        if (_gun == null || eye == null || NearestCrate(eye.position) is not { } crate)
        {
            Report("no gun in hand or no crate in sight; nothing fired");
            if (_mapScreenshot != null)
                ScreenCapture.CaptureScreenshot(_mapScreenshot);
            StartFight(InputManager.Of(EngineContext.Current));
            return;
        }
        // The range check is about the gun: the bots may hurt the player meanwhile but not end it.
        _player!.minHealth = 1;
        var to = crate.position - eye.position;
        controller!.SetRotation(QuaternionMath.FromToRotation(eye.forward, Vector3.Normalize(to)));
        Next(Step.Fire);
    }

    private static Transform? NearestCrate(Vector3 from)
    {
        Transform? best = null;
        var bestDistance = float.MaxValue;
        foreach (var box in EngineObject.FindObjectsOfType<BoxCollider>())
        {
            if (!box.name.StartsWith("Crate", StringComparison.Ordinal))
                continue;
            var d = Vector3.Distance(from, box.transform.position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = box.transform;
            }
        }
        return best;
    }

    private void Fire(InputManager input)
    {
        var gun = _gun!.GetComponent<WeaponShootingSystem>();
        var ammo = _gun.GetComponent<WeaponReloadSystem>();
        if (gun == null || ammo == null)
        {
            StartFight(input);
            return;
        }
        var reloading = ammo.IsReloading();
        if (reloading && !_wasReloading)
            _reloads++;
        _wasReloading = reloading;
        switch (_firePhase)
        {
            // Hold, with a release every few frames so single-shot guns fire too, until the magazine is dry.
            case 0:
                input.SetMouseButton(0, Time.frameCount % 4 != 0);
                // Mid-magazine, with tracers in the air and shells falling.
                if (gun.ShotCount == 10 && _mapScreenshot != null && !_shotTaken)
                {
                    _shotTaken = true;
                    ScreenCapture.CaptureScreenshot(_mapScreenshot);
                }
                if (ammo.BulletsIsEmpty() || reloading)
                {
                    input.SetMouseButton(0, false);
                    _firePhase = 1;
                }
                break;
            case 1 when !reloading && !ammo.BulletsIsEmpty():
                _shotsBeforeR = gun.ShotCount + 3;
                _firePhase = 2;
                break;
            case 2:
                input.SetMouseButton(0, Time.frameCount % 4 != 0);
                if (gun.ShotCount >= _shotsBeforeR || ammo.BulletsIsEmpty())
                {
                    input.SetMouseButton(0, false);
                    input.SetKey(KeyCode.R, true);
                    _firePhase = 3;
                }
                break;
            case 3:
                input.SetKey(KeyCode.R, false);
                _firePhase = 4;
                break;
            case 4 when !reloading:
                Report($"fired {gun.ShotCount} shots, reloaded {_reloads} times, ammo {ammo.GetBulletCount()}/{ammo.GetClipCount()}");
                StartFight(input);
                break;
        }
        if (_step == Step.Fire && Time.time - _stepStarted > StepTimeLimitSeconds / 3f)
        {
            input.SetMouseButton(0, false);
            Report($"fired {gun.ShotCount} shots, reloaded {_reloads} times, ammo {ammo.GetBulletCount()}/{ammo.GetClipCount()} (stopped: took too long)");
            StartFight(input);
        }
    }

    // A person waits until nothing (a fade, a popup) covers the button before tapping it.
    // The store round: the cheapest item coins afford on the item tab, bought with coins.
    private UIBuyPanel? _bought;
    private int _coinsBeforeBuy;

    private void BuyCheapest()
    {
        var coins = App.User?.SoftCurrency ?? 0;
        UIBuyPanel? cheapest = null;
        foreach (var panel in EngineObject.FindObjectsOfType<UIBuyPanel>())
        {
            if (panel.Buyable?.SoftCurrencyCost is not int price || price > coins || panel._softCurrencyObject is not { activeInHierarchy: true })
                continue;
            if (cheapest == null || price < cheapest.Buyable!.SoftCurrencyCost!.Value)
                cheapest = panel;
        }
        if (cheapest == null || Clickable(cheapest._softCurrencyObject!) is not { } button)
        {
            Report($"store: nothing on the item page that {coins} coins afford");
            FinishRound();
            return;
        }
        _bought = cheapest;
        _coinsBeforeBuy = coins;
        Click(button, () => Next(Step.StoreClose));
    }

    private void CloseReceipt()
    {
        var reveal = EngineObject.FindObjectOfType<UIOpenCasesPopup>();
        var close = reveal?.closeButton is { } button && Clickable(button.gameObject) != null ? button.gameObject : Clickable(UIBuyItemThanks.CollectButtonName);
        if (close == null)
            return;
        Click(close, () =>
        {
            var buyable = _bought!.Buyable!;
            var id = (buyable as Items.IUniqued)?.UniqueId ?? buyable.ToString();
            Report($"store: bought {id} x{_bought.Quantity} with Soft for {buyable.SoftCurrencyCost * _bought.Quantity}; coins {_coinsBeforeBuy} -> {App.User?.SoftCurrency ?? 0}");
            FinishRound();
        });
    }

    // The store is done: the campaign's first level, then the second battle from the map selection.
    private void FinishRound() => Next(Step.OpenCampaign);

    /// <summary>The last map card of the map selection (a map of its own, not the random card), once it can be clicked.</summary>
    private GameObject? LastMapCard()
    {
        var selection = EngineObject.FindObjectOfType<Menus.Home.UIMapSelection>();
        if (selection == null || selection.items.Count < 2)
            return null;
        return Clickable(selection.items[^1].gameObject);
    }

    private GameObject? Clickable(string name) => Find(name) is { } target ? Clickable(target) : null;

    private GameObject? Clickable(GameObject target)
    {
        if (!target.activeInHierarchy || target.transform is not RectTransform rect)
            return null;
        var centre = Centre(rect);
        _hits.Clear();
        UiSystem.current.RaycastAll(centre, _hits);
        var top = _hits.Count > 0 ? _hits[0].gameObject : null;
        return top != null && (top == target || top.transform.IsChildOf(target.transform)) ? target : null;
    }

    // What a tap in the middle of the screen would reach, for the give-up line.
    private string TopAtCentre()
    {
        _hits.Clear();
        UiSystem.current.RaycastAll(new Vector2(Screen.width / 2f, Screen.height / 2f), _hits);
        var top = _hits.Count > 0 ? _hits[0].gameObject : null;
        _hits.Clear();
        if (top == null)
            return "nothing";
        var path = top.name;
        for (var t = top.transform.parent; t != null; t = t.parent)
            path = t.gameObject.name + "/" + path;
        return path;
    }

    private Vector2 Centre(RectTransform rect)
    {
        rect.GetWorldCorners(_corners);
        return new Vector2((_corners[0].X + _corners[2].X) / 2f, (_corners[0].Y + _corners[2].Y) / 2f);
    }

    private void Click(GameObject target, Action after, bool quiet = false)
    {
        _pointer = Centre((RectTransform)target.transform);
        _afterClick = after;
        _pressFrames = 0;
        _pressesInStep++;
        _lastPressed = target.name;
        if (!quiet)
            Report($"clicks '{target.name}'");
    }

    // A screen's own back button, found under its window so the top bar's is never taken for it.
    private GameObject? BackOf(UIWindow window)
        => window.transform.Find("Panel/BackButton") is { } back ? Clickable(back.gameObject) : null;

    /// <summary>One line about the leaderboard once its page settled (or the sign-in panel shows), then home.</summary>
    private void VisitRanking()
    {
        if (EngineObject.FindObjectOfType<Menus.Leaderboard.UIStatisticWindow>() is not { Showing: true, IsTransitioning: false } window
            || window._loadingGo is { activeSelf: true } || BackOf(window) is not { } back)
            return;
        var signedIn = App.LeaderboardPlayers?.Authenticated == true;
        Report(signedIn
            ? $"ranking screen: signed in, {window.Current?.StatisticID ?? "no board"} shows {window._rankItems.Count} rows{(window._emptyGo is { activeSelf: true } ? " (empty)" : "")}"
            : "ranking screen: signed out, the sign-in panel shows");
        Click(back, () => Next(Step.OpenSettings), quiet: true);
    }

    /// <summary>One line with what the settings screen shows, then home.</summary>
    private void VisitSettings()
    {
        if (EngineObject.FindObjectOfType<Menus.Settings.UIOptionWindow>() is not { Showing: true, IsTransitioning: false } window || BackOf(window) is not { } back)
            return;
        var settings = App.Settings;
        Report($"settings screen: sensitivity {window._sensitivityValue?.text}, quality {settings?.QualityLevel}, {settings?.TargetFrameRate} fps, {window._version?.text}");
        Click(back, () => Next(Step.MergeCheck), quiet: true);
    }

    // Frame 0 moves the pointer over the button, frame 1 presses, frame 2 releases: the event system
    // sees the enter, the press and the click of a real tap.
    private void DrivePress(InputManager input)
    {
        input.SetMousePosition(_pointer);
        input.SetMouseButton(0, _pressFrames == 1);
        _pressFrames++;
        if (_pressFrames <= 2)
            return;
        _pressFrames = -1;
        var after = _afterClick;
        _afterClick = null;
        after?.Invoke();
    }

    private const string PilotSkill = "ks_uav";

    private static KillStreaks.KillStreakSkillData? PilotSkillData
        => App.Inventory?.Find(PilotSkill) as KillStreaks.KillStreakSkillData;

    private void KillStreakCard()
    {
        if (Clickable(KillStreaks.UI.UIKillStreakWindow.CardPrefix + PilotSkill) is { } card)
            Click(card, () => Next(KillStreaks.UI.KillStreakScreenState.IsOwned(PilotSkillData) ? Step.KillStreakEquip : Step.KillStreakUnlock));
    }

    // A discounted unlock waits for the server's confirmation, so the pilot watches for the skill to be owned.
    private void KillStreakUnlock()
    {
        if (KillStreaks.UI.KillStreakScreenState.IsOwned(PilotSkillData))
        {
            _unlockCoins -= App.User?.SoftCurrency ?? 0;
            Next(Step.KillStreakEquip);
            return;
        }
        if (Clickable(KillStreaks.UI.KillStreakScreens.UnlockButtonName) is not { } unlock || unlock.GetComponent<Engine.UI.Button>() is not { interactable: true })
            return;
        _unlockCoins = App.User?.SoftCurrency ?? 0;
        Click(unlock, static () => { });
    }

    private void KillStreakEquip()
    {
        var skill = PilotSkillData;
        var slot = KillStreaks.UI.KillStreakScreenState.EquippedSlot(skill);
        if (slot != Items.Loadouts.LoadoutSlotType.Empty)
        {
            Report($"kill-streak screen: unlocked {PilotSkill} for {_unlockCoins} Soft, equipped in slot {(int)slot - 8}");
            Next(Step.KillStreakBack);
            return;
        }
        if (Clickable(KillStreaks.UI.KillStreakScreens.EquipButtonName) is { } equip)
            Click(equip, static () => { });
    }

    private void OnSkillActivated(KillStreaks.KillStreakSkillData skill)
    {
        if (_uavReported || skill.Type != KillStreaks.KillStreakSkillData.SkillType.UAV)
            return;
        _uavReported = true;
        Report($"kill streak: UAV activated at {Time.time - _matchStarted:0.0} s");
    }

    private void Shot(string suffix)
    {
        if (_mapScreenshot != null)
            ScreenCapture.CaptureScreenshot(Path.ChangeExtension(_mapScreenshot, null) + suffix);
    }

    // A press that leads back into the same step starts its clock again only when the screen changed since the clock
    // started: a button that does nothing, pressed over and over, runs the clock out instead of holding the run forever.
    private void Next(Step step)
    {
        var screen = ScreenSignature();
        if (step == _step && screen == _stepScreen)
            return;
        _step = step;
        _stepStarted = Time.time;
        _stepScreen = screen;
        _pressesInStep = 0;
    }

    // What the player sees on top: the target at the centre, the hub's screen and the popups showing.
    private string ScreenSignature()
        => $"{TopAtCentre()}|{Menus.UIControl.Instance?.CurrentScreen?.ScreenType.ToString() ?? "none"}|{PopupsShowing()}";

    private static string PopupsShowing()
    {
        var names = new List<string>();
        foreach (var popup in EngineObject.FindObjectsOfType<UIPopupWindow>())
        {
            if (popup.IsDisplaying)
                names.Add(popup.gameObject.name);
        }
        names.Sort(StringComparer.Ordinal);
        return names.Count == 0 ? "none" : string.Join(", ", names);
    }

    private void Report(string line)
    {
        seen.Add(line);
        _output.WriteLine("[Autoplay] " + line);
    }

    private static GameObject? Find(string name)
    {
        var found = GameObject.Find(name);
        return found != null && found.activeInHierarchy ? found : null;
    }

    public void Dispose()
    {
        _hook.Dispose();
        if (_listening)
            KillStreaks.KillStreakManager.OnSkillActivated -= OnSkillActivated;
    }
}
