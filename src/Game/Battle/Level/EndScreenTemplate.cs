/*
 * Assembles the end screen in code: a full-canvas dimming holder that carries the UIEndScreen, a
 * panel inside it, and the rows and buttons on that panel. Build runs from top to bottom and
 * stores each text, image and group in the screen's fields as it makes them; Line makes one reward
 * row and hands its two texts back for Build to store. No results are filled in here. The holder,
 * talent row, button row, doubling button and rank flash all start inactive, so code that uses the
 * returned screen has to switch them on.
 */
using Quillmoor.Battle.Hud;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Battle.Level;

/// <summary>Builds the level's end screen: outcome title, the coin rows, total, rank row with its bar, and the buttons.</summary>
public static class EndScreenTemplate
{
    /// <summary>
    /// Object names of the total and gained-XP labels, so a lookup by name depends on these values.
    /// </summary>
    public const string TotalName = "EndTotal";
    public const string XPName = "EndXP";

    private static readonly Color Accent = new(1f, 0.4f, 0f);
    private static readonly Color Gold = new(1f, 0.79f, 0.24f);
    private static readonly Color Row = new(1f, 1f, 1f, 0.06f);

    /// <summary>
    /// Each call adds another holder under the canvas and returns its screen, still hidden.
    /// </summary>
    public static UIEndScreen Build(Transform canvas)
    {
        var holder = SceneKit.Rect(canvas, "EndScreen", Vector2.Zero, Vector2.Zero);
        // Anchors from zero to one with a zero size stretch the holder over the whole canvas at
        // any resolution.
        holder.anchorMin = Vector2.Zero;
        holder.anchorMax = Vector2.One;
        holder.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.6f);
        // Switched off before the UIEndScreen is added, so the component does not become enabled
        // while the fields set below are still null.
        holder.gameObject.SetActive(false);
        var screen = holder.gameObject.AddComponent<UIEndScreen>();
        var panel = BattleHudTemplate.Window(holder, "EndPanel", new Vector2(980f, 940f));
        screen._panel = panel.gameObject;

        // Both titles share one spot and both stay active here, so they overlap until the objects
        // of one outcome list are hidden.
        var win = SceneKit.Label(panel, "Succeeded", new Vector2(0f, 360f), new Vector2(900f, 100f), "LEVEL COMPLETE", 72);
        win.color = Accent;
        screen._succeedObjs.Add(win.gameObject);
        var lose = SceneKit.Label(panel, "Failed", new Vector2(0f, 360f), new Vector2(900f, 100f), "LEVEL FAILED", 72);
        lose.color = new Color(0.75f, 0.75f, 0.8f);
        screen._failedObjs.Add(lose.gameObject);

        (screen._killedCountText, screen._killedRewardText) = Line(screen, panel, "Kills", "KILLS", 250f);
        (screen._headshotCountText, screen._headshotRewardText) = Line(screen, panel, "Headshots", "HEADSHOTS", 170f);
        (screen._timeLeftText, screen._timeLeftReward) = Line(screen, panel, "TimeLeft", "TIME LEFT", 90f);
        (screen._pickedCoinText, screen._pickedCoinReward) = Line(screen, panel, "Coins", "COINS PICKED", 10f);

        // Takes the next 80-unit step below the coins row (10 - 80 = -70). Its CanvasGroup goes to
        // its own field and not into _tweens, so it is not faded as one of the reward rows.
        var talent = SceneKit.Rect(panel, "Talent", new Vector2(0f, -70f), new Vector2(880f, 70f));
        talent.gameObject.AddComponent<Image>().color = Row;
        screen._talentGroup = talent.gameObject.AddComponent<CanvasGroup>();
        screen._talentIcon = SceneKit.Rect(talent, "Icon", new Vector2(-390f, 0f), new Vector2(60f, 60f)).gameObject.AddComponent<Image>();
        screen._talentVal = SceneKit.Label(talent, "Value", new Vector2(-150f, 0f), new Vector2(380f, 60f), "", 32);
        screen._talentRewardVal = SceneKit.Label(talent, "Bonus", new Vector2(300f, 0f), new Vector2(240f, 60f), "", 36);
        screen._talentRewardVal.color = Gold;
        talent.gameObject.SetActive(false);

        SceneKit.Label(panel, "TotalCaption", new Vector2(-200f, -150f), new Vector2(400f, 80f), "TOTAL", 48);
        screen._totalReward = SceneKit.Label(panel, TotalName, new Vector2(250f, -150f), new Vector2(360f, 80f), "0", 56);
        screen._totalReward.color = Gold;

        var rank = SceneKit.Rect(panel, "Rank", new Vector2(0f, -240f), new Vector2(880f, 80f));
        screen._rankXPGroup = rank.gameObject;
        screen._rankIcon = SceneKit.Rect(rank, "Icon", new Vector2(-390f, 0f), new Vector2(70f, 70f)).gameObject.AddComponent<Image>();
        screen._rankIcon.preserveAspect = true;
        screen._txtRankName = SceneKit.Label(rank, "Name", new Vector2(-270f, 0f), new Vector2(160f, 60f), "", 34);
        var slot = SceneKit.Rect(rank, "XPSlot", new Vector2(60f, 0f), new Vector2(440f, 28f));
        slot.gameObject.AddComponent<Image>().color = new Color(0.2f, 0.2f, 0.22f);
        var fill = SceneKit.Rect(slot, "Fill", Vector2.Zero, new Vector2(440f, 28f)).gameObject.AddComponent<Image>();
        fill.color = new Color(0.35f, 0.75f, 1f);
        // fillAmount only has an effect on a Filled image. The fill is as wide as its slot, so 0.5
        // shows 220 of the 440 units and 1 covers the slot.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        screen._xpBarFill = fill;
        screen._txtXPGained = SceneKit.Label(rank, XPName, new Vector2(370f, 0f), new Vector2(180f, 60f), "", 32);
        // Added last, so it draws over the rank row's icon, name and bar. It starts with zero
        // alpha as well as inactive, so showing it takes both activation and a raised alpha.
        var flash = SceneKit.Rect(rank, "Flash", Vector2.Zero, new Vector2(880f, 80f)).gameObject.AddComponent<Image>();
        flash.color = new Color(1f, 1f, 1f, 0f);
        flash.raycastTarget = false;
        flash.gameObject.SetActive(false);
        screen._rankUpFlash = flash;

        // Four buttons 210 wide, centred 230 apart, leave gaps of 20 and span -450 to 450 within
        // the row's 940.
        var buttons = SceneKit.Rect(panel, "Buttons", new Vector2(0f, -335f), new Vector2(940f, 100f));
        SceneKit.Button(buttons, UIEndScreen.BackButtonName, new Vector2(-345f, 0f), new Vector2(210f, 90f), "HOME", new Color(0.35f, 0.35f, 0.4f), screen.OnBack);
        SceneKit.Button(buttons, UIEndScreen.UpgradeButtonName, new Vector2(-115f, 0f), new Vector2(210f, 90f), "UPGRADE", new Color(0.25f, 0.4f, 0.6f), screen.OnUpgrade);
        SceneKit.Button(buttons, UIEndScreen.RetryButtonName, new Vector2(115f, 0f), new Vector2(210f, 90f), "RETRY", new Color(0.25f, 0.4f, 0.6f), screen.OnRetry);
        SceneKit.Button(buttons, UIEndScreen.NextButtonName, new Vector2(345f, 0f), new Vector2(210f, 90f), "NEXT", Accent, screen.OnContinue);
        screen._buttons = buttons.gameObject;
        buttons.gameObject.SetActive(false);
        // A child of the panel and not of the button row, so it is shown and hidden separately. It
        // spans -460 to -390, between the row's lower edge at -385 and the panel's at -470.
        var twice = SceneKit.Button(panel, UIEndScreen.DoubleButtonName, new Vector2(0f, -425f), new Vector2(360f, 70f), "x2 COINS (AD)", new Color(0.25f, 0.55f, 0.35f), screen.OnDoubleClicked);
        screen._btnDouble = twice.gameObject;
        twice.gameObject.SetActive(false);
        return screen;
    }

    // One reward row: caption, count on the left of the middle, coins on the right; it fades in with the others.
    private static (Text Count, Text Coins) Line(UIEndScreen screen, Transform panel, string name, string caption, float y)
    {
        // Rows are 70 high and Build places them 80 apart, which leaves a gap of 10.
        var rect = SceneKit.Rect(panel, name, new Vector2(0f, y), new Vector2(880f, 70f));
        rect.gameObject.AddComponent<Image>().color = Row;
        // Groups are added in the order Build calls Line: kills, headshots, time left, coins.
        screen._tweens.Add(rect.gameObject.AddComponent<CanvasGroup>());
        SceneKit.Label(rect, "Caption", new Vector2(-270f, 0f), new Vector2(320f, 60f), caption, 34).alignment = TextAnchor.MiddleLeft;
        // The count spans -60 to 140, clear of the caption, which ends at -110, and the coins,
        // which start at 220.
        var count = SceneKit.Label(rect, "Count", new Vector2(40f, 0f), new Vector2(200f, 60f), "", 36);
        var coins = SceneKit.Label(rect, "Coins", new Vector2(320f, 0f), new Vector2(200f, 60f), "", 36);
        coins.color = Gold;
        return (count, coins);
    }
}
