/*
 * Checks the health and armour bars of the battle HUD against a live player rig: fill amounts,
 * coloured text, layout of the two slots, reuse for the next body and freedom from allocation.
 * Health changes go in through the rig's health component, and the widget is expected to react at
 * once, without another frame. Tests of the shared HUD use BattleHudBars, while those that need
 * exact geometry build their own with Widget.
 */
using System.Numerics;
using Quillmoor.Battle.Hud;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Game.Tests.Shooter;

namespace Quillmoor.Game.Tests.Battle;

public class HUDHealthTests
{
    [Fact]
    public void Bars_and_text_show_health_and_armour_in_the_armour_bars_colour()
    {
        using var rig = new PlayerRig();
        var canvas = SceneKit.Canvas("Hud");
        var bars = BattleHudBars.Bars(canvas.transform, rig.Health);
        // These channels become the hex digits in the text: 0.2 * 255 = 51 (33), 0.4 * 255 = 102
        // (66) and 1 gives FF.
        bars.armorBar!.color = new Color(0.2f, 0.4f, 1f);
        rig.Step();

        // Armour of 50 also sets the capacity. The hit of 20 leaves 30, so the armour bar shows 30
        // / 50 = 0.6. Health is then set outright to 75, so its bar does not depend on the hit.
        rig.Health.SetEquipArmor(50);
        rig.Health.TakeDamage(20);
        rig.Health.SetHealth(75);

        Assert.Equal(0.75f, bars.healthBar!.fillAmount, 5);
        Assert.Equal(0.6f, bars.armorBar.fillAmount, 5);
        Assert.Equal("75 <color=#3366FF>+30</color>", bars.txtHealth!.text);
        Assert.True(bars.txtHealth.supportRichText);
        Assert.True(bars.armorSlot!.gameObject.activeSelf);
    }

    [Fact]
    public void Health_and_armour_values_never_shown_before_make_no_string()
    {
        using var rig = new PlayerRig();
        var bars = BattleHudBars.Bars(SceneKit.Canvas("Hud").transform, rig.Health);
        bars.armorBar!.color = new Color(0.2f, 0.4f, 1f);
        rig.Step();
        // Warms up both forms of the text, with and without armour, so first-use costs fall
        // outside the measurement. The health values 99 and 98 do not occur again below.
        rig.Health.SetEquipArmor(60);
        rig.Health.SetHealth(99);
        rig.Health.SetEquipArmor(0);
        rig.Health.SetHealth(98);

        // Keeps the lowest of three rounds, so a one-time allocation in one round does not fail
        // the test.
        var fewest = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // The rounds walk health from 90 to 71, 70 to 51 and 50 to 31, with armour at half,
            // rounded down. No health value repeats, so a cache of texts already shown could not
            // hide an allocation.
            for (var value = 90 - (round * 20); value > 70 - (round * 20); value--)
            {
                rig.Health.SetEquipArmor(value / 2);
                rig.Health.SetHealth(value);
            }
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
        // The last pass had health 31 and armour 31 / 2 = 15.
        Assert.Equal("31 <color=#3366FF>+15</color>", bars.txtHealth!.text);
        rig.Health.SetEquipArmor(0);
        Assert.Equal("31", bars.txtHealth.text);
    }

    [Fact]
    public void The_next_bodys_bars_are_the_last_ones_shown_again_and_follow_only_the_new_body()
    {
        using var rig = new PlayerRig();
        var canvas = SceneKit.Canvas("Hud");
        var first = BattleHudBars.Bars(canvas.transform, rig.Health);
        rig.Step();
        // Counted before removal; the same count afterwards shows that the second body added no
        // new objects to the canvas.
        var children = canvas.transform.childCount;

        BattleHudBars.Remove(canvas.transform);
        Assert.False(first.gameObject.activeSelf);
        Assert.Null(first.health);

        using var next = new PlayerRig();
        var again = BattleHudBars.Bars(canvas.transform, next.Health);
        next.Step();
        Assert.Same(first, again);
        Assert.True(again.gameObject.activeSelf);
        Assert.Equal(children, canvas.transform.childCount);

        next.Health.SetHealth(40);
        Assert.Equal("40", again.txtHealth!.text);
        // The first body is still alive. Its change would overwrite the 40 if the bars were still
        // listening to it.
        rig.Health.SetHealth(90);
        Assert.Equal("40", again.txtHealth.text);
    }

    [Fact]
    public void A_band_of_60_with_gap_2_splits_into_two_of_29_and_no_armour_capacity_gives_one_full_band()
    {
        using var rig = new PlayerRig();
        var canvas = SceneKit.Canvas("Hud");
        var (bars, healthSlot, armorSlot) = Widget(canvas.transform, rig.Health, height: 60f, centreY: 100f);
        rig.Health.SetEquipArmor(40);
        rig.Step();

        // The gap of 2 leaves 58 to share, or 29 each. The slot centres are then 29 + 2 = 31
        // apart, so each lies 15.5 from the band's centre at 100, health below and armour above.
        Assert.Equal(29f, healthSlot.sizeDelta.Y, 4);
        Assert.Equal(29f, armorSlot.sizeDelta.Y, 4);
        Assert.Equal(100f - 15.5f, healthSlot.anchoredPosition.Y, 4);
        Assert.Equal(100f + 15.5f, armorSlot.anchoredPosition.Y, 4);
        Assert.Equal(300f, healthSlot.sizeDelta.X);

        // With no armour capacity the health slot takes back the whole band and its centre.
        rig.Health.SetEquipArmor(0);

        Assert.Equal(60f, healthSlot.sizeDelta.Y, 4);
        Assert.Equal(100f, healthSlot.anchoredPosition.Y, 4);
        Assert.False(armorSlot.gameObject.activeSelf);
        Assert.Equal("100", bars.txtHealth!.text);
    }

    [Fact]
    public void Health_above_its_maximum_shows_a_full_bar_and_a_disabled_widget_stops_listening()
    {
        using var rig = new PlayerRig();
        var canvas = SceneKit.Canvas("Hud");
        var (bars, _, _) = Widget(canvas.transform, rig.Health, 60f, 0f);
        rig.Step();

        // The fill is capped at 1, but the text still shows the real number, 150. That text must
        // then survive the change to 50, made while the widget is disabled.
        rig.Health.Health = 150;
        Assert.Equal(1f, bars.healthBar!.fillAmount);
        bars.enabled = false;
        rig.Health.Health = 50;

        Assert.Equal("150", bars.txtHealth!.text);
    }

    /// <summary>
    /// Builds the widget with both slots covering the same full band, so a split seen by a test is
    /// the widget's own work.
    /// </summary>
    private static (HUDHealth Bars, RectTransform Health, RectTransform Armor) Widget(Transform canvas, VantageFPS.Runtime.FPHealth health, float height, float centreY)
    {
        var root = new GameObject("Bars", typeof(RectTransform));
        // The root stays inactive while the fields are assigned, so the component is first enabled
        // with its references in place. Activating it earlier would enable the component while
        // they were still null.
        root.SetActive(false);
        root.transform.SetParent(canvas, false);
        var healthSlot = SceneKit.Rect(root.transform, "HealthSlot", new Vector2(0f, centreY), new Vector2(300f, height));
        var armorSlot = SceneKit.Rect(root.transform, "ArmorSlot", new Vector2(0f, centreY), new Vector2(300f, height));
        var bars = root.AddComponent<HUDHealth>();
        bars.health = health;
        bars.healthSlot = healthSlot;
        bars.healthBar = healthSlot.gameObject.AddComponent<Image>();
        bars.armorSlot = armorSlot;
        bars.armorBar = armorSlot.gameObject.AddComponent<Image>();
        bars.txtHealth = SceneKit.Label(root.transform, "Text", Vector2.Zero, new Vector2(100f, 40f), "", 20);
        root.SetActive(true);
        return (bars, healthSlot, armorSlot);
    }
}
