using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using VantageFPS.Runtime;

namespace Quillmoor.Battle.Hud;

/// <summary>The local player's health and armour bars on the battle canvas.</summary>
public static class BattleHudBars
{
    public const string BarsName = "HealthBars";

    /// <summary>Takes the bars off the last body: hidden, they wait for the next body's.</summary>
    public static void Remove(Transform? canvas)
    {
        if (canvas?.Find(BarsName) is not { } bars)
            return;
        if (bars.GetComponent<HUDHealth>() is not { } kept)
        {
            EngineObject.Destroy(bars.gameObject);
            return;
        }
        bars.gameObject.SetActive(false);
        kept.health = null;
    }

    /// <summary>Bottom left: the health band with the armour band above it, and the value text beside them.</summary>
    public static HUDHealth Bars(Transform canvas, FPHealth health)
    {
        // The bars serve every life: the kept body's own are refreshed, a new body's are the last body's shown again on it.
        if (canvas.Find(BarsName) is { } existing && existing.GetComponent<HUDHealth>() is { } kept)
        {
            if (kept.health == health && kept.isActiveAndEnabled)
            {
                kept.OnArmorChanged(health);
                kept.OnHealthChanged(health, 0);
                return kept;
            }
            existing.gameObject.SetActive(false);
            kept.health = health;
            existing.gameObject.SetActive(true);
            return kept;
        }
        var root = SceneKit.Rect(canvas, BarsName, new Vector2(-640f, -440f), new Vector2(440f, 64f));
        root.gameObject.SetActive(false);
        var healthSlot = Band(root, "HealthSlot", new Color(0.3f, 0.85f, 0.4f), out var healthFill);
        var armorSlot = Band(root, "ArmorSlot", new Color(0.3f, 0.6f, 1f), out var armorFill);
        var text = SceneKit.Label(root, "Value", new Vector2(325f, 0f), new Vector2(170f, 64f), "", 34);
        text.alignment = TextAnchor.MiddleLeft;
        var bars = root.gameObject.AddComponent<HUDHealth>();
        bars.health = health;
        bars.healthSlot = healthSlot;
        bars.healthBar = healthFill;
        bars.armorSlot = armorSlot;
        bars.armorBar = armorFill;
        bars.txtHealth = text;
        root.gameObject.SetActive(true);
        return bars;
    }

    private static RectTransform Band(RectTransform parent, string name, Color color, out Image fill)
    {
        var slot = SceneKit.Rect(parent, name, Vector2.Zero, new Vector2(440f, 64f));
        var back = slot.gameObject.AddComponent<Image>();
        back.color = new Color(0.08f, 0.09f, 0.11f, 0.75f);
        back.raycastTarget = false;
        var bar = SceneKit.Rect(slot, "Fill", Vector2.Zero, Vector2.Zero);
        bar.anchorMin = Vector2.Zero;
        bar.anchorMax = Vector2.One;
        bar.sizeDelta = new Vector2(-6f, -6f);
        fill = bar.gameObject.AddComponent<Image>();
        fill.color = color;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        return slot;
    }
}
