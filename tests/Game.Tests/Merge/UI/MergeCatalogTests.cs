/*
 * Checks how the chain catalogue and the pack chooser lay themselves out and react to taps. The
 * first tests call plain functions of MergeUiModel, imported statically, and need no window. The
 * others build a fresh MergeWindowRig and either work through the window's own widgets or create a
 * catalogue or dialog directly, the catalogue on a host of chosen size. Starting board, supply and
 * discoveries are put in rig.Data before rig.Open. Results are read back from the widgets, from
 * rig.Data and from the window's ToastLine.
 */
using System.Numerics;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.Merge.UI;
using static Quillmoor.Merge.UI.MergeUiModel;

namespace Quillmoor.Game.Tests.Merge.UI;

/// <summary>The chain catalogue with its discovery badges and Find, and the pack chooser, alone and in the window.</summary>
public sealed class MergeCatalogTests
{
    /// <summary>
    /// The expected numbers fit a panel of screen width minus 80, held between 420 and 1360, with
    /// 324 of it kept from the row. A width of 0 gives the panel of a 1280 screen, 1280 - 80 =
    /// 1200. The step is row / levels capped at 96, and the scale is step / 96: 600 / 12 = 50 gives
    /// 50/96, while 1036 / 8 = 129.5 is cut to 96 and scale 1. Zero levels give step 0 but keep
    /// scale 1.
    /// </summary>
    [Theory]
    [InlineData(1500f, 800f, 8, 1360f, 400f, 1036f, 96f, 1f)]
    [InlineData(1004f, 800f, 12, 924f, 400f, 600f, 50f, 50f / 96f)]
    [InlineData(0f, 0f, 12, 1200f, 400f, 876f, 73f, 73f / 96f)]
    [InlineData(300f, 200f, 3, 420f, 240f, 96f, 32f, 1f / 3f)]
    [InlineData(1500f, 800f, 0, 1360f, 400f, 1036f, 0f, 1f)]
    public void The_catalogue_layout_keeps_a_margin_and_shrinks_cells_only_when_the_row_is_short(
        float w, float h, int levels, float panelW, float panelH, float row, float step, float scale)
    {
        var layout = CatalogLayoutFor(w, h, levels);
        // The trailing 3 compares to three decimals, which absorbs float rounding in values such
        // as 73/96.
        Assert.Equal(panelW, layout.PanelWidth, 3);
        Assert.Equal(panelH, layout.PanelHeight, 3);
        Assert.Equal(row, layout.RowWidth, 3);
        Assert.Equal(step, layout.Step, 3);
        Assert.Equal(scale, layout.CellScale, 3);
    }

    /// <summary>
    /// A null name leaves its line empty but keeps the line break, and a level below 1 reads as 1.
    /// </summary>
    [Theory]
    [InlineData(null, 0, "\nLv. 1")]
    [InlineData("Scope", -2, "Scope\nLv. 1")]
    [InlineData("Scope", 5, "Scope\nLv. 5")]
    public void A_pack_choice_reads_its_name_and_at_least_level_one(string? name, int level, string label)
        => Assert.Equal(label, PackChoiceLabel(name, level));

    /// <summary>
    /// The button is enabled for 0 &lt;= selected &lt; count. With two cards, index 2 is one past
    /// the end and is refused, and with no cards even index 0 fails.
    /// </summary>
    [Theory]
    [InlineData(-1, 3, false)]
    [InlineData(0, 3, true)]
    [InlineData(2, 3, true)]
    [InlineData(2, 2, false)]
    [InlineData(0, 0, false)]
    public void Confirm_needs_a_picked_card_among_those_shown(int selected, int count, bool enabled)
        => Assert.Equal(enabled, PackConfirmEnabled(selected, count));

    [Fact]
    public void The_red_dot_asks_only_about_uncovered_chain_items_and_every_level_of_their_chain()
    {
        var config = MergeFixtures.Config();
        var asked = new List<int>();
        bool Claim(string? chain, int level)
        {
            // Recording the levels shows how far the scan went. The claim is granted at level 8,
            // the last of the chain, so a true answer needs the scan to reach the end.
            asked.Add(level);
            return chain == "parts" && level == 8;
        }
        Assert.True(InfoRedDot(config, MergeFixtures.Item("parts", 1), false, false, Claim));
        // Read before the next call, because later scans may add to the same list.
        Assert.Equal(Enumerable.Range(1, 8), asked);
        Assert.False(InfoRedDot(config, MergeFixtures.Item("explo", 1), false, false, Claim));
        // Item and callback are those that gave true above, so one flag alone turns the dot off;
        // the next line does the same with the other flag.
        Assert.False(InfoRedDot(config, MergeFixtures.Item("parts", 1), true, false, Claim));
        Assert.False(InfoRedDot(config, MergeFixtures.Item("parts", 1), false, true, Claim));
        // This callback grants any claim, so the false answer must come from the item being a
        // generator and not from a missing reward.
        Assert.False(InfoRedDot(config, MergeFixtures.Gen("gen_armory"), false, false, (_, _) => true));
        // A missing callback, or a missing config on the next line, gives false instead of
        // throwing.
        Assert.False(InfoRedDot(config, MergeFixtures.Item("parts", 1), false, false, null));
        Assert.False(InfoRedDot(null, MergeFixtures.Item("parts", 1), false, false, Claim));
    }

    /// <summary>
    /// A 1500 wide host gives a 1036 row. Eight full cells take 8 * 96 = 768 of it, so nothing has
    /// to shrink.
    /// </summary>
    [Fact]
    public void Eight_levels_on_a_wide_screen_fill_a_full_size_row_and_hide_the_last_four_cells()
    {
        using var rig = new MergeWindowRig();
        rig.Open();
        var catalog = Catalog(rig, new Vector2(1500f, 800f));
        catalog.Open("parts", 3);
        Assert.Equal(new Vector2(1360f, 400f), catalog.Panel!.sizeDelta);
        // The 0 fallback makes the check fail if the cell's parent is not a RectTransform.
        Assert.Equal(1036f, catalog[1].Root.parent is RectTransform row ? row.sizeDelta.X : 0f);
        for (int n = 1; n <= UIMergeChainCatalog.MaxLevels; n++)
        {
            Assert.Equal(n <= 8, catalog[n].Root.gameObject.activeSelf);
            // Past level 8 the && stops before Focus is read, so both sides are false there.
            Assert.Equal(n == 3, n <= 8 && catalog[n].Focus.activeSelf);
        }
        // At full size cell n stands at (n - 1) * 96, which puts the eighth at 672.
        Assert.Equal(new Vector2(96f * 7f, 0f), catalog[8].Root.anchoredPosition);
        Assert.Equal(Vector3.One, catalog[8].Root.localScale);
        Assert.All(Enumerable.Range(9, 4), n => Assert.False(catalog[n].Badge.gameObject.activeSelf));
        // Level 0 matches no cell, so the chain opens without a focus.
        catalog.Open("parts", 0);
        Assert.All(Enumerable.Range(1, 8), n => Assert.False(catalog[n].Focus.activeSelf));

        // A resize lays it out again on the next frame.
        ((RectTransform)catalog.transform.parent!).sizeDelta = new Vector2(1004f, 800f);
        rig.Step();
        Assert.Equal(new Vector2(924f, 400f), catalog.Panel.sizeDelta);
    }

    [Fact]
    public void Twelve_levels_in_a_short_row_step_fifty_and_scale_cells_and_badges_alike()
    {
        // The twelve-level chain has to be in the config before the rig is built from it.
        using var rig = new MergeWindowRig(StationFixture.DefaultConfig(c => c._chains!.Add(MergeFixtures.Chain("long", 12))));
        rig.Data.MarkDiscovered("long", 12);
        rig.Open();
        var catalog = Catalog(rig, new Vector2(1004f, 800f));
        catalog.Open("long", 12);
        float s = 50f / 96f;
        var last = catalog[12];
        // A shrunken cell is centred in its step: slot 12 has its middle at 50 * 11.5 = 575, and
        // half the scaled cell is 48 * 50/96 = 25, so the cell stands at 550.
        Assert.Equal(50f * 11.5f - s * 48f, last.Root.anchoredPosition.X, 3);
        Assert.Equal(s, last.Root.localScale.X, 4);
        var badge = (RectTransform)last.Badge.transform;
        Assert.True(badge.gameObject.activeSelf);
        Assert.Equal(s, badge.localScale.X, 4);
        // The badge carries its own scale, and its (58, 45) offset from the cell shrinks by the
        // same s, to about (30.2, 23.4). Scaling one without the other would let the badge drift
        // off its cell.
        Assert.Equal(last.Root.anchoredPosition + s * new Vector2(58f, 45f), badge.anchoredPosition);
    }

    [Fact]
    public void A_discovery_shows_its_icon_and_badge_until_claimed_and_the_claim_toasts_and_flies_from_the_badge()
    {
        using var rig = new MergeWindowRig();
        rig.Data.ClearBoard();
        // Starting from zero lets the balance after the claim be compared with the reward itself.
        rig.Data.Sp = 0;
        rig.Data.MarkDiscovered("parts", 3);
        rig.Open();
        rig.Window.OpenCatalog("parts", 3);
        var catalog = rig.Window.Catalog!;
        var cell = catalog[3];
        Assert.True(cell.Icon.gameObject.activeSelf);
        Assert.False(cell.Unknown.gameObject.activeSelf);
        Assert.Equal(rig.Window.art.checkerLight, cell.Bg.color);
        // Level 2 was not marked, so it stays unknown although level 3 above it is discovered:
        // discovery is kept per level, not as a highest level reached.
        Assert.True(catalog[2].Unknown.gameObject.activeSelf);
        Assert.False(catalog[2].Icon.gameObject.activeSelf);
        Assert.Equal(UIMergeChainCatalog.UnknownDark, catalog[2].Bg.color);
        int reward = rig.Service.DiscoveryReward(3);
        // With a zero reward the balance check below would pass without a claim.
        Assert.True(reward > 0);
        Assert.Equal("+" + reward, cell.BadgeText.text);

        rig.Tap(cell.Badge);
        Assert.Equal(reward, rig.Data.Sp);
        Assert.False(cell.Badge.gameObject.activeSelf);
        Assert.StartsWith("New discovery! +" + reward, rig.Window.ToastLine);
        Assert.True(rig.Window.RewardFly!.LiveIcons > 0);
    }

    [Fact]
    public void While_supply_is_full_every_badge_reads_sp_full_and_a_press_claims_nothing()
    {
        using var rig = new MergeWindowRig();
        rig.Data.MarkDiscovered("parts", 3);
        rig.Data.MarkDiscovered("parts", 4);
        rig.Data.Sp = rig.Config.HardCap;
        rig.Open();
        rig.Window.OpenCatalog("parts", 0);
        var catalog = rig.Window.Catalog!;
        foreach (int n in new[] { 3, 4 })
        {
            Assert.Equal("SP FULL", catalog[n].BadgeText.text);
            Assert.False(catalog[n].Badge.interactable);
        }
        rig.Tap(catalog[3].Badge);
        // Unchanged supply alone would not prove the press did nothing, since a claim could be
        // used up at the cap with nothing added. The reward must still be claimable.
        Assert.True(rig.Service.CanClaimDiscovery("parts", 3));
        Assert.Equal(rig.Config.HardCap, rig.Data.Sp);
    }

    [Fact]
    public void Find_shows_only_for_a_chain_an_endless_generator_makes_and_points_at_those_on_the_board()
    {
        using var rig = new MergeWindowRig();
        rig.Data.ClearBoard();
        rig.Data.SetItem(4, MergeFixtures.Item("assembly", 1));
        rig.Data.SetItem(20, MergeFixtures.Gen("gen_armory", 2));
        rig.Data.SetItem(30, MergeFixtures.Gen("gen_armory"));
        rig.Open();
        rig.Window.OpenCatalog("assembly", 1);
        var catalog = rig.Window.Catalog!;
        // The board holds two gen_armory generators, yet this chain offers no Find, so the button
        // depends on the chain shown and not just on what stands on the board.
        Assert.False(catalog.FindButton!.gameObject.activeSelf);
        Assert.Equal(0, catalog.GeneratorIconsShown);

        // Opening again without closing switches the chain in place and refreshes the button and
        // icons.
        catalog.Open("parts", 1);
        Assert.True(catalog.FindButton.gameObject.activeSelf);
        // Two gen_armory on the board still give one icon, so icons do not count the pieces
        // standing there.
        Assert.Equal(1, catalog.GeneratorIconsShown);
        rig.Tap(catalog.FindButton);
        Assert.False(catalog.IsOpen);
        // Find closes the catalogue and selects one generator, here cell 20 rather than cell 30.
        Assert.Equal(20, rig.Window.SelectedCell);
    }

    [Fact]
    public void Find_without_a_generator_on_the_board_says_so()
    {
        using var rig = new MergeWindowRig();
        rig.Data.ClearBoard();
        rig.Open();
        rig.Window.OpenCatalog("parts", 1);
        // Find is offered even for an empty board; the missing generator comes to light at the
        // press, which closes the catalogue, explains itself in a toast and leaves nothing
        // selected.
        rig.Tap(rig.Window.Catalog!.FindButton);
        Assert.False(rig.Window.CatalogOpen);
        Assert.Equal("No generator for this item on the board.", rig.Window.ToastLine);
        Assert.Equal(-1, rig.Window.SelectedCell);
    }

    [Fact]
    public void The_info_panels_i_opens_the_selected_items_chain_at_its_level_and_its_red_dot_follows_claims()
    {
        using var rig = new MergeWindowRig();
        rig.Data.ClearBoard();
        rig.Data.SetItem(4, MergeFixtures.Item("parts", 2));
        rig.Data.SetItem(5, MergeFixtures.Gen("gen_armory"));
        rig.Open();
        var panel = rig.Window.infoPanel!;
        rig.Tap(rig.Cell(4).Rect);
        Assert.True(panel.helpButton!.gameObject.activeSelf);
        Assert.True(panel.RedDot!.gameObject.activeSelf);

        rig.Tap(panel.helpButton);
        var catalog = rig.Window.Catalog!;
        Assert.True(catalog.IsOpen);
        Assert.Equal("parts", catalog.ChainId);
        Assert.True(catalog[2].Focus.activeSelf);
        Assert.True(rig.Window.TutorialBlocked);
        rig.Tap(catalog[2].Badge);
        // The dot looks at the whole chain, so its going out after one claim means level 2 held
        // the last reward waiting in parts.
        Assert.False(panel.RedDot.gameObject.activeSelf);

        catalog.Close();
        rig.Tap(rig.Cell(5).Rect);
        Assert.False(panel.helpButton.gameObject.activeSelf);
    }

    /// <summary>
    /// A side of 36 gives glyph size 26 and a dot of 15. A side of 0 still gives 25 and 14, so an
    /// unsized button does not end up with an invisible glyph.
    /// </summary>
    [Theory]
    [InlineData(36f, 26, 15f)]
    [InlineData(0f, 25, 14f)]
    public void The_i_glyph_and_red_dot_follow_the_button_side(float side, int glyph, float dot)
    {
        using var rig = new MergeWindowRig();
        var panel = rig.Window.infoPanel!;
        var help = MergeUiBuild.Btn(panel.transform, "Help", null, Color.white, null);
        ((RectTransform)help.transform).sizeDelta = new Vector2(side, side);
        panel.helpButton = help;
        // Init comes after the button has its size and is assigned to the panel, because the glyph
        // and dot are sized from that side.
        panel.Init(null, null, null, null, rig.Window.art);
        Assert.Equal(glyph, help.transform.Find("I")!.GetComponent<Text>()!.fontSize);
        Assert.Equal(new Vector2(dot, dot), ((RectTransform)help.transform.Find("RedDot")!).sizeDelta);
        Assert.Equal(UIMergeInfoPanel.InfoBlue, ((Image)help.targetGraphic!).color);
    }

    [Fact]
    public void Two_choices_sit_at_minus_and_plus_95_and_confirm_waits_for_a_pick()
    {
        using var rig = new MergeWindowRig();
        rig.Open();
        var confirmed = new List<(int, long, int)>();
        // Keeps the cell, pack id and picked index of each confirmation, so that both the
        // arguments and the number of calls can be checked.
        var dialog = UIMergePackDialog.Create(rig.Window.transform, null, rig.Window.art, 40, (c, id, k) => confirmed.Add((c, id, k)));
        dialog.Open(rig.Config, 7, 42, [MergeFixtures.Item("parts", 0), MergeFixtures.Item("explo", 5)]);
        Assert.Equal(-1, dialog.Selected);
        // Cards are 190 apart and centred as a group: two stand at -95 and 95, three at -190, 0
        // and 190.
        Assert.Equal(new Vector2(-95f, 6f), ((RectTransform)dialog[0].Button.transform).anchoredPosition);
        Assert.Equal(new Vector2(95f, 6f), ((RectTransform)dialog[1].Button.transform).anchoredPosition);
        Assert.False(dialog[2].Button.gameObject.activeSelf);
        Assert.EndsWith("\nLv. 1", dialog[0].Label.text);
        Assert.Equal(MergeUiBuild.SkinSecondary, ((Image)dialog.ConfirmButton!.targetGraphic!).color);
        Assert.Equal(0.5f, dialog.ConfirmText!.color.a);

        rig.Tap(dialog.ConfirmButton);
        Assert.Empty(confirmed);
        Assert.True(dialog.IsOpen);

        rig.Tap(dialog[1].Button);
        rig.Tap(dialog[0].Button);
        // Two cards are shown, so index 2 is out of range and the pick stays on card 0, the last
        // one tapped.
        dialog.Select(2);
        Assert.Equal([true, false, false], Enumerable.Range(0, 3).Select(k => dialog[k].Ring.activeSelf));
        Assert.Equal(MergeUiBuild.SkinPrimary, ((Image)dialog.ConfirmButton.targetGraphic!).color);
        rig.Tap(dialog.ConfirmButton);
        Assert.Equal([(7, 42L, 0)], confirmed);
        Assert.False(dialog.IsOpen);
        Assert.Equal(-1, dialog.Cell);

        // Four items are offered but the count stops at 3, and the pick from the previous pack
        // must not carry over.
        dialog.Open(rig.Config, 7, 43, [MergeFixtures.Item("parts", 4), MergeFixtures.Item("parts", 5), MergeFixtures.Item("explo", 4), MergeFixtures.Item("explo", 5)]);
        Assert.Equal(-1, dialog.Selected);
        Assert.Equal(3, dialog.Count);
        Assert.All(Enumerable.Range(0, 3), k => Assert.False(dialog[k].Ring.activeSelf));
        Assert.Equal([-190f, 0f, 190f], Enumerable.Range(0, 3).Select(k => ((RectTransform)dialog[k].Button.transform).anchoredPosition.X));
        // An empty offer is ignored, so the dialog keeps cell 7 instead of taking 9.
        dialog.Open(rig.Config, 9, 44, []);
        Assert.Equal(7, dialog.Cell);
    }

    [Fact]
    public void The_window_opens_its_chooser_for_a_pack_and_a_pack_changed_meanwhile_is_refused()
    {
        using var rig = new MergeWindowRig();
        rig.Data.ClearBoard();
        rig.Data.SetItem(8, MergeFixtures.Gen("gen_pack"));
        rig.Open();
        rig.Tap(rig.Cell(8).Rect);
        rig.Tap(rig.Window.infoPanel!.sellButton);
        var dialog = rig.Window.PackDialog!;
        Assert.True(dialog.IsOpen);
        Assert.Equal(8, dialog.Cell);

        rig.Tap(dialog[0].Button);
        // Changing the id between the pick and the confirm makes the id the dialog was opened with
        // stale. The confirm must then close the dialog and leave the pack on the board.
        rig.Data.GetItem(8)!.PackId++;
        rig.Tap(dialog.ConfirmButton);
        Assert.False(dialog.IsOpen);
        Assert.Equal("This pack has changed. Open it again.", rig.Window.ToastLine);
        Assert.True(rig.Data.GetItem(8)!.IsGenerator);

        // Opening the chooser again picks up the new id, so this time the confirm goes through and
        // the pack gives way to an item that is no generator.
        rig.Tap(rig.Window.infoPanel.sellButton);
        rig.Tap(dialog[1].Button);
        rig.Tap(dialog.ConfirmButton);
        Assert.False(rig.Data.GetItem(8)!.IsGenerator);
    }

    /// <summary>
    /// Builds a catalogue on its own host next to the window, so that a test decides the size it
    /// lays out in. The service is set before the caller opens a chain, as discoveries and rewards
    /// come from it.
    /// </summary>
    private static UIMergeChainCatalog Catalog(MergeWindowRig rig, Vector2 size)
    {
        var host = MergeUiBuild.Fixed(MergeUiBuild.Rt("Host", rig.Window.transform.parent), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var catalog = UIMergeChainCatalog.Create(host, null, rig.Window.art, 40, null, null);
        catalog.Svc = rig.Service;
        return catalog;
    }
}
