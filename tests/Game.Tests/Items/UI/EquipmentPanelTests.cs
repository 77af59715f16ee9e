/*
 * Checks the stat rows that show an item's numbers, and the popup that sells its next upgrade. The
 * row tests build bare GameObjects under a HeadlessHost, either a parent holding only a health row
 * or one loose row, then call EnsureRows or Set and read back names, texts and bar targets. The
 * popup test uses GearScreenFixture instead, since it needs a catalogue item and a built screen.
 * The host or fixture is created first in each test and disposed at its end.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.UI;

namespace Quillmoor.Game.Tests.Items.UI;

/// <summary>The stat rows of the equipment panels: made from the row definitions, and what each row shows.</summary>
public class EquipmentPanelTests
{
    /// <summary>
    /// Builds a parent with a health row and, after it, a footer that is not a stat row. The footer
    /// gives the copies something to land in front of, so a row merely appended to the parent shows
    /// up as a wrong order. Only the health row is in the returned list.
    /// </summary>
    private static List<UIEquipmentParam> HealthRowOnly()
    {
        var zone = new GameObject("Params", typeof(RectTransform));
        var row = new GameObject("HealthRow", typeof(RectTransform));
        row.transform.SetParent(zone.transform, false);
        var param = row.AddComponent<UIEquipmentParam>();
        param.paramType = EquipmentParamType.HealthPoint;
        var title = new GameObject("Title", typeof(RectTransform));
        title.transform.SetParent(row.transform, false);
        title.AddComponent<Engine.UI.Text>();
        title.AddComponent<UILocalizeTMP>().key = "stat_health";
        var other = new GameObject("Footer", typeof(RectTransform));
        other.transform.SetParent(zone.transform, false);
        return [param];
    }

    [Fact]
    public void Missing_rows_are_copied_from_the_health_row_named_after_their_stat_in_definition_order_and_the_health_title_is_fixed()
    {
        using var host = new HeadlessHost();
        var rows = HealthRowOnly();
        EquipmentParamRowDef[] definitions =
        [
            new() { paramType = EquipmentParamType.Damage, labelKey = "stat_damage" },
            new() { paramType = EquipmentParamType.ArmorPoint, labelKey = "stat_armor" },
            new() { paramType = EquipmentParamType.RunningSpeed, labelKey = "stat_running_speed" },
        ];
        // None of the three defined stats is in the list yet, so each one yields a copy and the
        // count is 3. The two callbacks let the utility read a row's stat and apply a definition
        // without knowing the row type.
        var created = EquipmentParamRowUtil.EnsureRows(rows, r => r.ParamType, (r, d) => r.Configure(d), definitions);
        Assert.Equal(3, created);
        var zone = rows[0].transform.parent!;
        // Copies go directly behind the health row and ahead of the footer, and each name is
        // "WeaponStatItem_" plus the stat. The click test finds rows on the panel by these names,
        // so changing the pattern breaks it.
        Assert.Equal(["HealthRow", "WeaponStatItem_Damage", "WeaponStatItem_ArmorPoint", "WeaponStatItem_RunningSpeed", "Footer"],
            Enumerable.Range(0, zone.childCount).Select(i => zone.GetChild(i).name));
        var title = rows[0].transform.Find("Title")!.GetComponent<UILocalizeTMP>()!;
        Assert.Equal(EquipmentParamRowUtil.HealthLabelKey, title.key);
        Assert.Equal(Localization.Get(EquipmentParamRowUtil.HealthLabelKey), rows[0].transform.Find("Title")!.GetComponent<Engine.UI.Text>()!.text);
        // The list grows in definition order behind the health row: 0 health, 1 damage, 2 armor, 3
        // running speed. Index 2 therefore has to carry the armor label, not the text copied from
        // the health row.
        Assert.Equal(Localization.Get("stat_armor"), rows[2].transform.Find("Title")!.GetComponent<Engine.UI.Text>()!.text);

        // Later calls only configure.
        Assert.Equal(0, EquipmentParamRowUtil.EnsureRows(rows, r => r.ParamType, (r, d) => r.Configure(d), definitions));
        Assert.Equal(4, rows.Count);
        // A null list is accepted and creates nothing. The lambda names its parameter type because
        // null gives the compiler nothing to infer the row type from.
        Assert.Equal(0, EquipmentParamRowUtil.EnsureRows(null, (UIEquipmentParam r) => r.ParamType, (r, d) => r.Configure(d), definitions));
    }

    /// <summary>
    /// Makes a loose row with just the value text and the maximum's object and text assigned, which
    /// is what the tests below read. The maximum's text sits on maxObj itself, so hiding that
    /// object hides the text too.
    /// </summary>
    private static UIEquipmentParam Row(EquipmentParamType type)
    {
        var row = new GameObject("Row", typeof(RectTransform)).AddComponent<UIEquipmentParam>();
        row.paramType = type;
        row.txtValue = new GameObject("Value", typeof(RectTransform)).AddComponent<Engine.UI.Text>();
        row.maxObj = new GameObject("Max", typeof(RectTransform));
        row.txtMaxValue = row.maxObj.AddComponent<Engine.UI.Text>();
        return row;
    }

    [Fact]
    public void The_magazine_row_shows_clip_over_reserve()
    {
        using var host = new HeadlessHost();
        var row = Row(EquipmentParamType.ClipSize);
        // The row's own type is ClipSize, yet its text also needs MaxBullet from the same
        // parameter set: 30 and 120 give "30/120".
        row.Set(new EquipmentParams([new(EquipmentParamType.ClipSize, 30), new(EquipmentParamType.MaxBullet, 120)]), null);
        Assert.Equal("30/120", row.txtValue!.text);
    }

    [Fact]
    public void A_bar_measures_an_upgradable_stat_against_its_full_upgrade_and_any_other_against_the_class_maximum()
    {
        using var host = new HeadlessHost();
        var upgradable = Row(EquipmentParamType.Damage);
        upgradable.Set(new EquipmentParams([new(EquipmentParamType.Damage, 30) { upgradable = true }]), new EquipmentParams([new(EquipmentParamType.Damage, 50)]));
        // The upgradable flag makes the second set the divisor: 30 / 50 = 0.6. The maximum label
        // appears only in this case.
        Assert.Equal(0.6f, upgradable.targetValue, 4);
        Assert.True(upgradable.maxObj!.activeSelf);
        Assert.Contains("50", upgradable.txtMaxValue!.text, StringComparison.Ordinal);

        var plain = Row(EquipmentParamType.Damage);
        plain.Set(new EquipmentParams([new(EquipmentParamType.Damage, 60)]), new EquipmentParams([new(EquipmentParamType.Damage, 90)]));
        // Without the flag the second set is ignored: 60 / 90 would be about 0.67, while 0.5 means
        // the divisor is 120, the class maximum for damage.
        Assert.Equal(0.5f, plain.targetValue, 4);
        Assert.False(plain.maxObj!.activeSelf);

        // Health has no class maximum: the bar stays empty. A stat the item lacks hides the row.
        var health = Row(EquipmentParamType.HealthPoint);
        health.Set(new EquipmentParams([new(EquipmentParamType.HealthPoint, 10)]), null);
        Assert.Equal(0f, health.targetValue);
        health.Set(new EquipmentParams([]), null);
        Assert.False(health.gameObject.activeSelf);
    }

    [Fact]
    public void The_upgrade_popup_does_not_open_at_the_maximum_level_and_shows_the_next_step_below_it()
    {
        using var fixture = new GearScreenFixture();
        var popup = fixture.Screens.UpgradePopup;
        var vest = fixture.Item<ArmorData>("ar_kevlar_vest");
        vest.CurrentLevel = vest.MaxLevel;
        // At the maximum level there is no step to sell, so Show has to leave the popup closed.
        // This runs before the successful Show, while a wrongly opened popup can still be told
        // apart.
        popup.Show(vest, null);
        Assert.False(popup.IsShown);
        vest.CurrentLevel = 0;
        popup.Show(vest, null);
        Assert.True(popup.IsShown);
        Assert.Equal("0", popup.txtCurrentLevel!.text);
        // The buy panel has to hold the very object the vest gives as its next upgrade, not an
        // equal one, so that buying acts on this vest.
        Assert.Same(vest.NextUpgrade, popup.buyPanel!.Buyable);
    }
}
