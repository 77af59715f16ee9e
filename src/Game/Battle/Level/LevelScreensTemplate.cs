/*
 * Assembles the level's interface in code: each public method builds objects under the canvas it
 * is given, fills in the fields of the component that drives them and returns that component for
 * the scene builder to wire up. Hud puts its component on the canvas object itself, so it is meant
 * to run once per canvas. The revive offer and the weapon choice are windows that start inactive
 * and wait to be opened. Band, Bar, List and Item build the repeated pieces, and no state is kept
 * between calls.
 */
using Quillmoor.Battle.Finish;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.Screens;
using Quillmoor.Economy.UI;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Menus.PlayerInfo;

namespace Quillmoor.Battle.Level;

/// <summary>Builds a level's HUD and its screens (revive offer, weapon choice, pause, end screen, fade) on the level's canvases.</summary>
public static class LevelScreensTemplate
{
    public const string EnemyCounterName = "LevelEnemies";
    public const string TimerName = "LevelTimer";
    public const string LevelLabelName = "LevelLabel";
    public const string HealthValueName = "LevelHealth";
    public const string HeadshotName = "LevelHeadshot";
    /// <summary>
    /// Taken from the screen class rather than typed again, so the built button and code that looks
    /// it up by that constant cannot drift apart.
    /// </summary>
    public const string ContinueButtonName = UIContinueScreen.ContinueButtonName;
    public const string ReviveSkipButtonName = "ReviveSkip";
    public const string WeaponPriceName = "WeaponPrice";

    private static readonly Color Panel = new(0.08f, 0.09f, 0.11f, 0.85f);
    private static readonly Color Accent = new(1f, 0.4f, 0f);
    private static readonly Color Gold = new(1f, 0.79f, 0.24f);
    private static readonly Color Green = new(0.25f, 0.55f, 0.35f);
    private static readonly Color Blue = new(0.25f, 0.4f, 0.6f);

    public static UIHUD Hud(Transform canvas)
    {
        var hud = canvas.gameObject.AddComponent<UIHUD>();
        // Stays off until the scene's armPlayer callback has set hud.player and enables it, so the
        // HUD does not update without a player to read from.
        hud.enabled = false;
        var top = Band(canvas, "LevelTop", new Vector2(0f, 470f), new Vector2(560f, 110f));
        hud._levelText = SceneKit.Label(top, LevelLabelName, new Vector2(-200f, 0f), new Vector2(140f, 80f), "1-1", 44);
        hud._levelText.color = Gold;
        hud._enemyText = SceneKit.Label(top, EnemyCounterName, new Vector2(0f, 0f), new Vector2(200f, 80f), "0/0", 48);
        hud._timerText = SceneKit.Label(top, TimerName, new Vector2(190f, 0f), new Vector2(180f, 80f), "00:00", 44);
        var banner = SceneKit.Label(canvas, HeadshotName, new Vector2(0f, 300f), new Vector2(600f, 90f), "HEADSHOT!", 64);
        banner.color = new Color(1f, 0.3f, 0.2f);
        // Built hidden; the HUD gets the whole object, so showing the banner is a matter of
        // switching it active.
        banner.gameObject.SetActive(false);
        hud._headshotObject = banner.gameObject;

        var health = Band(canvas, "LevelHealthPanel", new Vector2(-640f, -460f), new Vector2(520f, 110f));
        hud._healthValue = SceneKit.Label(health, HealthValueName, new Vector2(-170f, 0f), new Vector2(170f, 80f), "100", 44);
        hud._healthSlider = Bar(health, "HealthBar", new Vector2(80f, 0f), new Vector2(300f, 40f), new Color(0.35f, 0.85f, 0.35f));
        // Armour takes exactly the same rectangle as the health bar, so while active it overlaps
        // that bar. It therefore starts inactive, leaving health visible for a player without
        // armour.
        hud._armorSlider = Bar(health, "ArmorBar", new Vector2(80f, 0f), new Vector2(300f, 40f), new Color(0.35f, 0.6f, 1f));
        hud._armorSlider.gameObject.SetActive(false);

        var weapon = Band(canvas, "LevelWeapon", new Vector2(640f, -460f), new Vector2(520f, 110f));
        var display = weapon.gameObject.AddComponent<UIHUDWeaponDisplay>();
        display._weaponSprite = SceneKit.Rect(weapon, "WeaponImage", new Vector2(-170f, 0f), new Vector2(150f, 80f)).gameObject.AddComponent<Image>();
        // Weapon pictures differ in shape; this fits them into the 150 by 80 box without
        // stretching.
        display._weaponSprite.preserveAspect = true;
        display._weaponSprite.gameObject.SetActive(false);
        display._weaponName = SceneKit.Label(weapon, "WeaponName", new Vector2(20f, 25f), new Vector2(220f, 50f), "", 30);
        display._clipText = SceneKit.Label(weapon, "Clip", new Vector2(20f, -25f), new Vector2(220f, 50f), "", 18);
        display._clipText.supportRichText = true;
        display._clipText.gameObject.SetActive(false);
        var trial = SceneKit.Label(weapon, "Trial", new Vector2(200f, 25f), new Vector2(110f, 40f), "TRIAL", 24);
        trial.color = Gold;
        trial.gameObject.SetActive(false);
        display._trailObj = trial.gameObject;
        hud._weaponDisplay = display;
        return hud;
    }

    private static RectTransform Band(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rect = SceneKit.Rect(parent, name, position, size);
        rect.gameObject.AddComponent<Image>().color = Panel;
        return rect;
    }

    /// <summary>
    /// A display-only slider: a dark background with a coloured fill and no handle. The value
    /// starts at 1, which is full on a slider's default range of 0 to 1.
    /// </summary>
    private static Slider Bar(Transform parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var rect = SceneKit.Rect(parent, name, position, size);
        rect.gameObject.AddComponent<Image>().color = new Color(0.2f, 0.2f, 0.22f);
        // Zero size with anchors from 0 to 1 makes the fill cover its parent. The slider then
        // moves the fill's anchors with its value, so at 0.5 a bar 300 wide shows 150 of colour. A
        // fixed size here would be added on top of that and the bar would never look empty.
        var fillArea = SceneKit.Rect(rect, "Fill", Vector2.Zero, Vector2.Zero);
        fillArea.anchorMin = Vector2.Zero;
        fillArea.anchorMax = Vector2.One;
        fillArea.gameObject.AddComponent<Image>().color = color;
        var slider = rect.gameObject.AddComponent<Slider>();
        slider.fillRect = fillArea;
        // Keeps touches from dragging the bar and changing the value shown.
        slider.interactable = false;
        slider.value = 1f;
        return slider;
    }

    public static UIContinueScreen Continue(Transform canvas)
    {
        var root = Window(canvas, "ReviveOffer", new Vector2(700f, 520f));
        // Switched off before the screen component is added, so its start-up callbacks wait until
        // the window is first opened, by which time the fields below are assigned. Adding the
        // component first would run them against empty fields.
        root.gameObject.SetActive(false);
        var screen = root.gameObject.AddComponent<UIContinueScreen>();
        SceneKit.Label(root, "Title", new Vector2(0f, 190f), new Vector2(660f, 80f), "REVIVE?", 60);
        screen.countdownText = SceneKit.Label(root, "Countdown", new Vector2(0f, 70f), new Vector2(200f, 120f), "5", 96);
        var slot = SceneKit.Rect(root, "CountdownSlot", new Vector2(0f, -30f), new Vector2(520f, 24f));
        slot.gameObject.AddComponent<Image>().color = new Color(0.2f, 0.2f, 0.22f);
        var fill = SceneKit.Rect(slot, "Fill", Vector2.Zero, new Vector2(520f, 24f)).gameObject.AddComponent<Image>();
        fill.color = Accent;
        // A filled image keeps its 520 width and draws only a share of it: a fill amount of 0.5
        // shows 260. Without this type the amount is ignored and the countdown bar stays full.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        screen.countdownSlider = fill;
        screen.noRectZone = SceneKit.Rect(root, "NoRect", Vector2.Zero, Vector2.Zero).gameObject;
        SceneKit.Button(root, ContinueButtonName, new Vector2(-150f, -160f), new Vector2(280f, 90f), "WATCH AD", Green, screen.OnContinueClick);
        SceneKit.Button(root, ReviveSkipButtonName, new Vector2(150f, -160f), new Vector2(260f, 90f), "NO, THANKS", Blue, () => screen.Dismiss());
        return screen;
    }

    public static UISelectWeaponPopup WeaponChoice(Transform canvas)
    {
        var root = Window(canvas, "WeaponChoice", new Vector2(900f, 640f));
        // Inactive before the popup component is added, for the same reason as the revive offer:
        // the lists and row factories must be set before it wakes.
        root.gameObject.SetActive(false);
        var popup = root.gameObject.AddComponent<UISelectWeaponPopup>();
        SceneKit.Label(root, "Title", new Vector2(0f, 260f), new Vector2(860f, 80f), "SWITCH WEAPON", 52);
        popup._ownedScroll = List(root, "Owned", new Vector2(-220f, -30f));
        popup._notOwnedScroll = List(root, "NotOwned", new Vector2(220f, -30f));
        // These are factories, not shared objects: each call builds a new row with its own labels
        // and click handler. Owned rows are green and carry no price; the others are blue and can
        // be bought.
        popup._weaponItemPrefab = () => Item(Green, buyable: false);
        popup._weaponItemPrefabNotOwned = () => Item(Blue, buyable: true);
        return popup;
    }

    /// <summary>
    /// One column of the weapon choice, with the layout group stacking the rows. Rows are 80 high
    /// with a gap of 10, so five take 5 * 80 + 4 * 10 = 440 of the 460 available, while a sixth
    /// would need 530.
    /// </summary>
    private static ScrollRect List(Transform root, string name, Vector2 position)
    {
        var rect = SceneKit.Rect(root, name, position, new Vector2(400f, 460f));
        var scroll = rect.gameObject.AddComponent<ScrollRect>();
        var content = SceneKit.Rect(rect, "Content", Vector2.Zero, new Vector2(400f, 460f));
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 10f;
        scroll.content = content;
        return scroll;
    }

    private static GameObject Item(Color color, bool buyable)
    {
        // The RectTransform has to be asked for at creation: a plain object gets an ordinary
        // Transform, and the cast on the next line would throw.
        var go = new GameObject("WeaponItem", typeof(RectTransform));
        var rect = (RectTransform)go.transform;
        rect.sizeDelta = new Vector2(380f, 80f);
        go.AddComponent<Image>().color = color;
        var item = go.AddComponent<UISelectWeaponItem>();
        if (buyable)
        {
            // The name is narrowed from 360 to 240 and moved 60 to the left, leaving room on the
            // right for a price 120 wide.
            item._weaponName = SceneKit.Label(rect, "Name", new Vector2(-60f, 0f), new Vector2(240f, 70f), "", 30);
            // The price of the real-money purchase a tap starts, or a dash where the store cannot sell it.
            var buy = go.AddComponent<UIBuyItemIAP>();
            buy._iapPriceText = SceneKit.Label(rect, WeaponPriceName, new Vector2(125f, 0f), new Vector2(120f, 60f), "", 28);
            buy._iapPriceText.color = Gold;
            // Shares the price label's place, so only one of the two should be visible at a time;
            // the purchase component holds both.
            buy._notAvailable = SceneKit.Label(rect, "NotForSale", new Vector2(125f, 0f), new Vector2(120f, 60f), "-", 28).gameObject;
            item._buyPanel = buy;
        }
        else
        {
            item._weaponName = SceneKit.Label(rect, "Name", Vector2.Zero, new Vector2(360f, 70f), "", 32);
        }
        // Both kinds of row send the tap to their own item, which has the buy panel only when the
        // row is buyable.
        go.AddComponent<Button>().onClick.AddListener(item.OnClicked);
        return go;
    }

    public static UIFadeScreen Fade(Transform canvas) => BattleHudTemplate.Fade(canvas);

    private static RectTransform Window(Transform canvas, string name, Vector2 size) => BattleHudTemplate.Window(canvas, name, size);
}
