/*
 * Creates the battle's user interface in code and registers its screens in a UIReference hub,
 * which other code reads through UIReference.Instance. Build is the entry: it calls the private
 * builders, which attach a behaviour to the canvas or to a holder and wire the visible objects
 * into its fields. The HUD parts go on the map's canvas; the finish, settings and fade screens go
 * on a second canvas sorted above it. Both finish windows share one reward panel. Later siblings
 * draw on top, so the order of creation and the SetAsLastSibling calls decide what covers what.
 */
using Quillmoor.MatchCore;
using Quillmoor.Battle.Finish;
using Quillmoor.Battle.Host;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Battle.Screens;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.UI;
using Quillmoor.Menus;
using Quillmoor.Menus.Popups;
using Quillmoor.Services.Ads;

namespace Quillmoor.Battle.Hud;

/// <summary>Builds the battle screens on the map's canvas and wires them into the screen hub.</summary>
public static class BattleHudTemplate
{
    public const string TimerName = "MatchTimer";
    public const string CountdownName = "Countdown";
    private static readonly Color Panel = new(0.08f, 0.09f, 0.11f, 0.85f);
    private static readonly Color Accent = new(1f, 0.4f, 0f);

    public static UIReference Build(Transform canvas, GameManagerMultiPlayer driver)
    {
        var hub = canvas.gameObject.AddComponent<UIReference>();
        // Set before the screens are built, so that code looking for the hub finds it from here
        // on; UITDMFinish reaches the scoreboard this way. A second Build replaces it.
        UIReference.Instance = hub;

        var timer = canvas.gameObject.AddComponent<UIMatchTimer>();
        timer.txtTime = SceneKit.Label(canvas, TimerName, new Vector2(0f, 480f), new Vector2(220f, 70f), "00:00", 48);
        timer.counterdown = Countdown(canvas);

        // The behaviour sits on the canvas and only its content is switched off, so it can still
        // run and show the panel. This panel and the free-for-all one share the spot at y 410, so
        // one mode's panel should show at a time.
        var tdm = canvas.gameObject.AddComponent<UITeamDeathMatch>();
        tdm.content = SceneKit.Rect(canvas, "TDMPanel", new Vector2(0f, 410f), new Vector2(360f, 60f)).gameObject;
        tdm.team1Score = SceneKit.Label(tdm.content.transform, "Team1Score", new Vector2(-90f, 0f), new Vector2(160f, 60f), "0", 44);
        // Blue for team one and red for team two, the same values TeamScore uses on the finish
        // screens; change them together.
        tdm.team1Score.color = new Color(0.3f, 0.6f, 1f);
        tdm.team2Score = SceneKit.Label(tdm.content.transform, "Team2Score", new Vector2(90f, 0f), new Vector2(160f, 60f), "0", 44);
        tdm.team2Score.color = new Color(1f, 0.35f, 0.3f);
        tdm.content.SetActive(false);
        hub.teamDeathMatch = tdm;

        var ffa = canvas.gameObject.AddComponent<UIFreeForAll>();
        ffa.content = SceneKit.Rect(canvas, "FFAPanel", new Vector2(0f, 410f), new Vector2(520f, 60f)).gameObject;
        ffa.txtYourRank = SceneKit.Label(ffa.content.transform, "YourRank", new Vector2(-180f, 0f), new Vector2(150f, 60f), "#1", 40);
        ffa.txtYourKills = SceneKit.Label(ffa.content.transform, "YourKills", new Vector2(0f, 0f), new Vector2(150f, 60f), "0", 40);
        ffa.txtFstKills = SceneKit.Label(ffa.content.transform, "LeaderKills", new Vector2(180f, 0f), new Vector2(200f, 60f), "", 32);
        ffa.content.SetActive(false);
        hub.freeForAll = ffa;

        // The owned talents fade in and out at the start of the match.
        UITalentZone.Build(canvas, new Vector2(-760f, 220f));
        // Stays on the HUD canvas, and so fades with it, unlike the screens built below.
        hub.killCam = DeathScreen(canvas);
        // The screens over the fight get a canvas of their own: the HUD's fades out while the scoreboard shows.
        var screens = ScreensCanvas(canvas);
        // One panel for both modes: each finish window keeps this same reference.
        var reward = Reward(screens);
        hub.finishTDM = TdmFinish(screens, reward);
        hub.finishFFA = FfaFinish(screens, reward);
        // Over the finish windows' backdrop, which dims the fight behind the result board.
        hub.scoreboard = ScoreboardTemplate.Build(screens);
        // The reward panel and its rank-ups are the last step: above every finish window and its backdrop.
        reward.content!.transform.SetAsLastSibling();
        // Each call moves its object above its siblings, so the last call wins. From back to front
        // this gives reward panel, rank-up, victory box, thanks; swapping two calls swaps their
        // layers. The thanks window may be missing and is then skipped.
        reward.rankUpPopup!.content!.transform.SetAsLastSibling();
        // Leaving the panel may open the victory box, whose prize thanks over it: both above the panel, or its close is covered.
        reward.victoryBoxPopup!.transform.SetAsLastSibling();
        reward.victoryBoxPopup.buyItemThanks?.transform.SetAsLastSibling();
        // Made after the reordering, so these land above the finish windows and the rewards. The
        // fade comes last, since it has to cover everything on this canvas.
        hub.settingPopup = SettingPopup(screens);
        hub.settings = PauseTemplate.Build(screens);
        hub.ctlCustomize = hub.settings.ctlCustomize;
        hub.fadeScreen = Fade(screens);

        hub.leaveButton = SceneKit.Button(canvas, GameManagerMultiPlayer.BackButtonName, new Vector2(-760f, 440f), new Vector2(260f, 90f), "LEAVE",
            new Color(0.85f, 0.35f, 0.25f), driver.Leave).gameObject;
        return hub;
    }

    /// <summary>
    /// Sorts ten above the HUD: a HUD at 5 puts the screens at 15, while a HUD object without a
    /// Canvas counts as 0 and gives 10. The gap leaves room for canvases in between.
    /// </summary>
    private static Transform ScreensCanvas(Transform hud)
    {
        var go = SceneKit.Canvas("BattleScreens");
        go.GetComponent<Canvas>()!.sortingOrder = (hud.GetComponent<Canvas>()?.sortingOrder ?? 0) + 10;
        return go.transform;
    }

    /// <summary>
    /// A centred panel with the shared dark fill. Callers that want it elsewhere set
    /// anchoredPosition afterwards, as SettingPopup and FfaFinish do.
    /// </summary>
    internal static RectTransform Window(Transform canvas, string name, Vector2 size)
    {
        var rect = SceneKit.Rect(canvas, name, Vector2.Zero, size);
        rect.gameObject.AddComponent<Image>().color = Panel;
        return rect;
    }

    // High over the crosshair, clear of the death screen below it; hidden until the last ten seconds.
    private static UICounterdown Countdown(Transform canvas)
    {
        // On the canvas rather than on the text, so that it can switch the text object on while
        // that is inactive.
        var countdown = canvas.gameObject.AddComponent<UICounterdown>();
        countdown.text = SceneKit.Label(canvas, CountdownName, new Vector2(0f, 250f), new Vector2(300f, 200f), "", 150);
        countdown.text.color = Accent;
        countdown.text.raycastTarget = false;
        countdown.text.gameObject.SetActive(false);
        return countdown;
    }

    private static UIKillCam DeathScreen(Transform canvas)
    {
        var screen = canvas.gameObject.AddComponent<UIKillCam>();
        var root = SceneKit.Rect(canvas, "DeathScreen", new Vector2(0f, -260f), new Vector2(700f, 260f));
        root.gameObject.AddComponent<Image>().color = Panel;
        screen.content = root.gameObject;
        screen.txtKiller = SceneKit.Label(root, "Killer", new Vector2(0f, 80f), new Vector2(680f, 70f), "", 44);
        // Beside the battle button, clear of it, so the picture never takes a tap meant for the button.
        var weapon = SceneKit.Rect(root, UIKillCam.KillerWeaponName, new Vector2(250f, -75f), new Vector2(170f, 85f));
        screen.killerWeapon = weapon.gameObject.AddComponent<Image>();
        screen.killerWeapon.preserveAspect = true;
        screen.killerWeapon.raycastTarget = false;
        screen.killerWeaponObj = weapon.gameObject;
        weapon.gameObject.SetActive(false);
        var slot = SceneKit.Rect(root, "RespawnSlot", new Vector2(0f, 10f), new Vector2(600f, 24f));
        slot.gameObject.AddComponent<Image>().color = new Color(0.2f, 0.2f, 0.22f);
        // Same size as its slot and filled horizontally: fillAmount 0 shows nothing, 0.5 shows 300
        // of the 600 units, 1 the whole bar.
        var fill = SceneKit.Rect(slot, "Fill", Vector2.Zero, new Vector2(600f, 24f)).gameObject.AddComponent<Image>();
        fill.color = Accent;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        screen.respawnBar = fill;
        screen.btnRespawn = SceneKit.Button(root, UIKillCam.RespawnButtonName, new Vector2(0f, -75f), new Vector2(300f, 90f), "BATTLE", Accent, screen.Respawn).gameObject;
        screen.btnRespawn.SetActive(false);
        root.gameObject.SetActive(false);
        return screen;
    }

    // The fight goes on while the menu is open (nothing here pauses), so it does not say paused, and it
    // stands above the death screen, whose countdown and battle button stay in sight and in reach.
    private static UISettingPopup SettingPopup(Transform canvas)
    {
        var popup = canvas.gameObject.AddComponent<UISettingPopup>();
        var root = Window(canvas, "SettingPopup", new Vector2(520f, 500f));
        root.anchoredPosition = PauseTemplate.AboveDeathScreen - new Vector2(0f, 25f);
        SceneKit.Label(root, "Title", new Vector2(0f, 195f), new Vector2(500f, 80f), UISettingPopup.Title, 52);
        // The buttons are 80 high and 95 apart, so 15 stays free between them; the lowest ends at
        // -230, 20 above the window's edge at -250. Another row needs a taller window.
        SceneKit.Button(root, UISettingPopup.ResumeButtonName, new Vector2(0f, 95f), new Vector2(360f, 80f), "BACK TO BATTLE", new Color(0.25f, 0.55f, 0.35f), popup.Hide);
        SceneKit.Button(root, UISettingPopup.ScoreboardButtonName, new Vector2(0f, 0f), new Vector2(360f, 80f), "SCOREBOARD", new Color(0.25f, 0.4f, 0.6f), popup.ShowLeardboard);
        SceneKit.Button(root, UISettingPopup.SettingsButtonName, new Vector2(0f, -95f), new Vector2(360f, 80f), "SETTINGS", new Color(0.25f, 0.4f, 0.6f), popup.ShowSetting);
        SceneKit.Button(root, UISettingPopup.LeaveButtonName, new Vector2(0f, -190f), new Vector2(360f, 80f), "LEAVE BATTLE", new Color(0.85f, 0.35f, 0.25f), popup.LeaveBattle);
        popup.content = root.gameObject;
        root.gameObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// The holder, the step groups and the backdrop all start hidden. The holder has to be active
    /// for any step to be seen; UITDMFinish then switches the groups and the backdrop itself.
    /// </summary>
    private static UITDMFinish TdmFinish(Transform canvas, UIFinishReward reward)
    {
        var holder = FullScreen(canvas, "TDMFinish");
        var window = holder.AddComponent<UITDMFinish>();
        // First child of the holder, so both steps draw over it.
        window.backdrop = Backdrop(holder.transform);
        var step1 = Window(holder.transform, "Step1", new Vector2(900f, 560f));
        window.step1Win = Title(step1, "Victory", "VICTORY", Accent);
        window.step1Lose = Title(step1, "Defeat", "DEFEAT", new Color(0.75f, 0.75f, 0.8f));
        window.txtTeam1Score = TeamScore(step1, -150f, 20f);
        window.txtTeam2Score = TeamScore(step1, 150f, 20f);
        // Kept in a field because the window hides this button until the opening effects are over;
        // the one of step two needs no field, as it comes and goes with its group.
        window.step1ContinueButton = SceneKit.Button(step1, UITDMFinish.ContinueButtonName, new Vector2(0f, -190f), new Vector2(340f, 90f), "CONTINUE", Accent, window.OnStep1ContinueClick).gameObject;
        window.step1Group = step1.gameObject;
        // No background of its own, as the result board fills its middle: the scores end at y 385
        // and the button starts at -405, which leaves 790 units between them.
        var step2 = SceneKit.Rect(holder.transform, "Step2", Vector2.Zero, new Vector2(1240f, 1080f));
        window.txtStep2Team1Score = TeamScore(step2, -310f, 440f);
        window.txtStep2Team2Score = TeamScore(step2, 310f, 440f);
        SceneKit.Label(step2, "Versus", new Vector2(0f, 440f), new Vector2(200f, 110f), ":", 80);
        SceneKit.Button(step2, UITDMFinish.Step2ContinueButtonName, new Vector2(0f, -450f), new Vector2(340f, 90f), "CONTINUE", Accent, window.OnStep2ContinueClick);
        window.step2Group = step2.gameObject;
        window.reward = reward;
        step1.gameObject.SetActive(false);
        step2.gameObject.SetActive(false);
        holder.SetActive(false);
        return window;
    }

    /// <summary>
    /// Victory and defeat use the same spot and both start hidden; UITDMFinish switches on one of
    /// them by its win flag.
    /// </summary>
    private static GameObject Title(Transform parent, string name, string text, Color color)
    {
        var label = SceneKit.Label(parent, name, new Vector2(0f, 170f), new Vector2(860f, 110f), text, 90);
        label.color = color;
        label.gameObject.SetActive(false);
        return label.gameObject;
    }

    /// <summary>
    /// The sign of x picks the side: -150 gives a blue Team1Score, 310 a red Team2Score, and 0
    /// would count as team two. Moving team one's score right of the centre would change its name
    /// and colour.
    /// </summary>
    private static Text TeamScore(Transform parent, float x, float y)
    {
        var label = SceneKit.Label(parent, x < 0f ? "Team1Score" : "Team2Score", new Vector2(x, y), new Vector2(250f, 110f), "0", 80);
        label.color = x < 0f ? new Color(0.3f, 0.6f, 1f) : new Color(1f, 0.35f, 0.3f);
        return label;
    }

    /// <summary>
    /// With the anchors at the parent's corners the size counts as a difference from the parent's,
    /// so zero means an exact fit at any resolution.
    /// </summary>
    private static GameObject FullScreen(Transform canvas, string name)
    {
        var rect = SceneKit.Rect(canvas, name, Vector2.Zero, Vector2.Zero);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        return rect.gameObject;
    }

    // A dim cover over the fight behind the later steps.
    private static GameObject Backdrop(Transform parent)
    {
        var rect = SceneKit.Rect(parent, "Backdrop", Vector2.Zero, Vector2.Zero);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.6f);
        rect.gameObject.SetActive(false);
        return rect.gameObject;
    }

    /// <summary>
    /// Same layout as the second step of the team finish, so the one result board fits both: the
    /// band ends at y 385 and the button starts at -405. The player's labels stay empty until they
    /// are filled in.
    /// </summary>
    private static UIFFAFinish FfaFinish(Transform canvas, UIFinishReward reward)
    {
        var holder = FullScreen(canvas, "FFAFinish");
        var window = holder.AddComponent<UIFFAFinish>();
        // The result board fills the middle; the player's line sits above it and the continue below.
        var step1 = SceneKit.Rect(holder.transform, "Step1", Vector2.Zero, new Vector2(1240f, 1080f));
        var band = Window(step1, "You", new Vector2(1240f, 130f));
        band.anchoredPosition = new Vector2(0f, 450f);
        window.txtYourRank = SceneKit.Label(band, "Rank", new Vector2(-540f, 0f), new Vector2(120f, 110f), "", 80);
        window.txtYourRank.color = Accent;
        var flag = SceneKit.Rect(band, "Flag", new Vector2(-420f, 0f), new Vector2(72f, 48f)).gameObject.AddComponent<Image>();
        flag.preserveAspect = true;
        window.countryFlag = flag;
        window.txtYourName = SceneKit.Label(band, "Name", new Vector2(-160f, 0f), new Vector2(400f, 70f), "", 44);
        window.txtYourPlace = SceneKit.Label(band, "Place", new Vector2(240f, 0f), new Vector2(380f, 90f), "", 56);
        window.txtYourPlace.color = Accent;
        window.txtYourKills = SceneKit.Label(band, "Kills", new Vector2(500f, 0f), new Vector2(220f, 70f), "", 40);
        SceneKit.Button(step1, UIFFAFinish.ContinueButtonName, new Vector2(0f, -450f), new Vector2(340f, 90f), "CONTINUE", Accent, window.OnStep1ContinueClick);
        window.step1Group = step1.gameObject;
        window.reward = reward;
        step1.gameObject.SetActive(false);
        holder.SetActive(false);
        return window;
    }

    /// <summary>
    /// The thanks window is built first because the victory box takes it as an argument. Build
    /// later puts these windows in their final layers, whatever the order here.
    /// </summary>
    private static UIFinishReward Reward(Transform canvas)
    {
        var reward = RewardTemplate.Build(canvas);
        // Over the panel: the rank-ups show as the panel is left.
        reward.rankUpPopup = RankUp(canvas);
        var thanks = StoreScreens.BuildThanks(canvas);
        reward.victoryBoxPopup = OfferScreens.VictoryBoxPopup(canvas, thanks, static (parent, size) => MenuPopups.ItemCard(parent, StoreUiKit.Sprites, size));
        return reward;
    }

    private static UIRankUpPopup RankUp(Transform canvas)
    {
        var popup = canvas.gameObject.AddComponent<UIRankUpPopup>();
        // The second copy of the rewards comes with a rewarded video at the level end.
        popup.CanShowVideo = static () => AdsHost.Ads is { CanShowIncentivizedVideo: true };
        // Looks the ads host up at each call, not once at build time. Without one it calls closed
        // at once and never rewarded, so the popup is not left waiting for a video that cannot
        // start.
        popup.ShowVideo = static (placement, rewarded, closed) =>
        {
            if (AdsHost.Ads is { } ads)
                ads.ShowIncentivizedVideo(placement, rewarded, closed);
            else
                closed();
        };
        var root = Window(canvas, "RankUpPopup", new Vector2(640f, 440f));
        SceneKit.Label(root, "Title", new Vector2(0f, 175f), new Vector2(600f, 60f), "RANK UP!", 40).color = new Color(1f, 0.85f, 0.3f);
        popup._txtLevelNumber = SceneKit.Label(root, "Level", new Vector2(0f, 95f), new Vector2(300f, 100f), "", 84);
        popup._txtLevelTransition = SceneKit.Label(root, "Transition", new Vector2(0f, 30f), new Vector2(500f, 40f), "", 26);
        var milestone = SceneKit.Label(root, "Milestone", new Vector2(220f, 95f), new Vector2(180f, 40f), "MILESTONE", 22);
        milestone.color = UIRankUpPopup.LevelGold;
        popup._milestoneRoot = milestone.gameObject;
        var rewards = SceneKit.Rect(root, "Rewards", new Vector2(0f, -40f), new Vector2(560f, 60f));
        popup._rewardGroup = rewards.gameObject;
        var soft = SceneKit.Rect(rewards, "Soft", new Vector2(-120f, 0f), new Vector2(240f, 60f));
        SceneKit.Label(soft, "Name", new Vector2(-60f, 0f), new Vector2(120f, 50f), "COINS", 24).color = new Color(1f, 0.8f, 0.26f);
        popup._txtRewardSoft = SceneKit.Label(soft, "Amount", new Vector2(60f, 0f), new Vector2(120f, 50f), "", 30);
        popup._softItem = soft.gameObject;
        var hard = SceneKit.Rect(rewards, "Hard", new Vector2(120f, 0f), new Vector2(240f, 60f));
        SceneKit.Label(hard, "Name", new Vector2(-60f, 0f), new Vector2(120f, 50f), "GEMS", 24).color = new Color(0.4f, 0.9f, 1f);
        popup._txtRewardHard = SceneKit.Label(hard, "Amount", new Vector2(60f, 0f), new Vector2(120f, 50f), "", 30);
        popup._hardItem = hard.gameObject;
        // This pair and the OK group below share the spot at y -150, so one group should show at a
        // time: watch or skip first, OK afterwards.
        var initial = SceneKit.Rect(root, "Initial", new Vector2(0f, -150f), new Vector2(600f, 90f));
        SceneKit.Button(initial, UIRankUpPopup.WatchAdButtonName, new Vector2(-140f, 0f), new Vector2(260f, 80f), "WATCH x2", new Color(0.2f, 0.7f, 0.4f), popup.OnWatchAdClick);
        SceneKit.Button(initial, UIRankUpPopup.SkipButtonName, new Vector2(140f, 0f), new Vector2(260f, 80f), "SKIP", new Color(0.3f, 0.35f, 0.45f), popup.OnSkipClick);
        popup._btnGroupInitial = initial.gameObject;
        var next = SceneKit.Rect(root, "Continue", new Vector2(0f, -150f), new Vector2(600f, 90f));
        SceneKit.Button(next, UIRankUpPopup.OkButtonName, Vector2.Zero, new Vector2(300f, 80f), "OK", Accent, popup.OnContinueAfterAdClick);
        popup._btnGroupContinue = next.gameObject;
        popup.content = root.gameObject;
        root.gameObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// A black image stretched over the whole canvas, with a group that gives it its alpha.
    /// GameRuntime.CanShowCrosshair is static and follows the end of each fade: opaque true sets it
    /// to false, opaque false to true.
    /// </summary>
    internal static UIFadeScreen Fade(Transform canvas)
    {
        var rect = SceneKit.Rect(canvas, "FadeScreen", Vector2.Zero, Vector2.Zero);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.gameObject.AddComponent<Image>().color = Color.black;
        var group = rect.gameObject.AddComponent<CanvasGroup>();
        // Opaque from the start, so the battle opens behind the cover and is seen once a fade
        // clears it.
        group.alpha = 1f;
        var fade = rect.gameObject.AddComponent<UIFadeScreen>();
        fade.Duration = 1f;
        fade.ScaledTime = true;
        // The crosshair shows once the cover is gone and never through it.
        fade.Finished += static opaque => GameRuntime.CanShowCrosshair = !opaque;
        return fade;
    }
}
