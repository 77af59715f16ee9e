using Quillmoor.Engine.Input;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Items;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Powerups;
using Quillmoor.Items.UI;
using VantageFPS.Runtime;

namespace Quillmoor.Battle.Hud;

/// <summary>
/// The match's powerup buttons (right, above fire): the selected set's aid kit and explosive, each
/// with its count, its cool-down and its desktop key; and the scene's powerup manager behind them.
/// </summary>
public static class PowerupHud
{
    public const string RootName = "Powerups";

    private static readonly Color Panel = new(0.08f, 0.09f, 0.11f, 0.75f);
    private static readonly Color Hint = new(1f, 1f, 1f, 0.55f);

    /// <summary>Each button: the loadout slot it shows, the virtual button of its key, the key's caption, its place and colour.</summary>
    public static readonly (LoadoutSlotType Slot, string Input, string Key, Vector2 Position, Color Tint)[] Layout =
    [
        (LoadoutSlotType.AidKits, InputNames.Medkit, "H", new Vector2(820f, 230f), new Color(0.9f, 0.3f, 0.28f)),
        (LoadoutSlotType.Exlosive, InputNames.Grenade, "T", new Vector2(680f, 230f), new Color(0.55f, 0.68f, 0.32f)),
    ];

    /// <summary>The name of each button's title label, which shows the powerup's own title.</summary>
    public const string TitleName = "Name";

    public static string ButtonName(LoadoutSlotType slot) => "Powerup_" + slot;

    /// <summary>The buttons on <paramref name="canvas"/>, hidden until a life binds them, and a manager for the scene.</summary>
    public static void Build(Transform canvas)
    {
        var manager = new GameObject(nameof(PowerupManager)).AddComponent<PowerupManager>();
        // Every powerup of the catalogue, so the one a set brings is always handed out.
        if (ItemHost.Current?.Inventory is { } catalogue)
            manager._powerupIds = [.. catalogue.OfType<PowerupData>().Select(p => p.UniqueId)];
        var root = SceneKit.Rect(canvas, RootName, Vector2.Zero, Vector2.Zero);
        var kept = canvas.gameObject.AddComponent<Buttons>();
        foreach (var line in Layout)
        {
            var button = Button(root, line, out var title);
            kept.bySlot.Add((line.Slot, button, title));
        }
    }

    /// <summary>
    /// A new life: each button shows what the selected set holds in its slot, counts its uses from
    /// zero again and watches the body's health; a slot without a powerup hides its button.
    /// </summary>
    public static void BeginLife(Transform? canvas, IHealth? health)
    {
        if (canvas == null || canvas.GetComponent<Buttons>() is not { } kept)
            return;
        var set = ItemHost.Current?.Loadout?.SelectSet;
        foreach (var (slot, button, title) in kept.bySlot)
        {
            var powerup = set?.GetSlotItem(slot) as PowerupData;
            button.gameObject.SetActive(powerup != null);
            if (powerup == null)
                continue;
            title.text = powerup.Title;
            button.BeginLife(powerup, health);
        }
    }

    // The buttons kept on the canvas, so each life binds them without a search.
    private sealed class Buttons : Behaviour
    {
        public readonly List<(LoadoutSlotType Slot, UIPowerupButton Button, Text Title)> bySlot = [];
    }

    private static UIPowerupButton Button(Transform root, (LoadoutSlotType Slot, string Input, string Key, Vector2 Position, Color Tint) line, out Text title)
    {
        var size = new Vector2(110f, 110f);
        var rect = SceneKit.Rect(root, ButtonName(line.Slot), line.Position, size);
        rect.gameObject.SetActive(false);
        rect.gameObject.AddComponent<Image>().color = Panel;
        var button = rect.gameObject.AddComponent<UIPowerupButton>();
        button.inputButton = line.Input;
        // Without a picture of its own the powerup shows as a disc of its colour, dimmed while it cannot be used.
        button._powerupIconNormalColor = line.Tint;
        button._powerupIconDisabledColor = line.Tint with { a = 0.3f };
        var icon = HudLayer.Over(rect, "Icon", new Vector2(56f, 56f), line.Tint);
        ((RectTransform)icon.transform).anchoredPosition = new Vector2(0f, 6f);
        icon.sprite = EngineContext.Current.GetService(static _ => UiSprites.Create()).circle;
        icon.preserveAspect = true;
        button._powerupIcon = icon;
        var cooldown = SceneKit.Rect(rect, "Cooldown", Vector2.Zero, size);
        var fill = cooldown.gameObject.AddComponent<Image>();
        fill.color = new Color(0f, 0f, 0f, 0.6f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Vertical;
        fill.raycastTarget = false;
        cooldown.gameObject.SetActive(false);
        button._powerupCoolDownObject = cooldown.gameObject;
        button._powerupCoolDownFill = fill;
        SceneKit.Label(rect, "Key", new Vector2(-38f, 38f), new Vector2(32f, 30f), line.Key, 22).color = Hint;
        button._powerupCount = SceneKit.Label(rect, "Count", new Vector2(36f, 36f), new Vector2(40f, 34f), "0", 28);
        title = SceneKit.Label(rect, TitleName, new Vector2(0f, -40f), new Vector2(106f, 26f), "", 17);
        title.color = Hint;
        SceneKit.FitOneLine(title, 11);
        rect.gameObject.AddComponent<Button>().onClick.AddListener(button.OnPressed);
        return button;
    }
}
