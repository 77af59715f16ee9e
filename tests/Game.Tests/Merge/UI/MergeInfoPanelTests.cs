/*
 * Checks the info panel that the merge window shows for the selected board cell, for an opening
 * crate, a plain item and an SP can. Both tests build a window rig over a config tuned here, fill
 * the board, then open the window and select cells with real taps. The panel is read after each
 * tap, so its mode, texts and button states come from the window's own selection path.
 */
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.UI;

namespace Quillmoor.Game.Tests.Merge.UI;

/// <summary>The info panel's lines and buttons for what the selected cell holds.</summary>
public sealed class MergeInfoPanelTests
{
    /// <summary>
    /// Extends the default config so that the expected numbers below are fixed here: a five-level
    /// can chain with one SP amount per level, and two videos per crate.
    /// </summary>
    private static MergeStationConfig Config() => StationFixture.DefaultConfig(c =>
    {
        c._chains = [.. c._chains!, MergeFixtures.Chain("spcan", 5)];
        c._spcanAmounts = [5, 10, 20, 40, 80];
        c._crateVideoMaxPerCrate = 2;
        foreach (var level in c._generators!.First(g => g.Id == "gen_crate").Levels!)
        {
            // An hour of opening time keeps the crate shut for the whole test, so the panel stays
            // in its opening mode.
            level.OpenSeconds = 3600;
            level.SkipKeyStart = 10;
        }
    });

    [Fact]
    public void An_opening_crate_offers_a_skip_it_cannot_afford_and_a_video_speed_up()
    {
        using var rig = new MergeWindowRig(Config());
        rig.Data.ClearBoard();
        rig.Data.SetItem(0, MergeFixtures.Gen("gen_crate"));
        rig.Data.SetItem(1, MergeFixtures.Item("parts", 1));
        // With no hard currency the skip is still shown, but it is disabled and its text fades to
        // 0.45 alpha.
        rig.Host.HardCurrency = 0;
        rig.Open();
        Assert.True(rig.Service.StartCrateOpen(0));
        rig.Tap(rig.Cell(0).Rect);
        var panel = rig.Window.infoPanel!;
        Assert.Equal(MergeUiModel.InfoMode.CrateOpening, panel.Mode);
        Assert.True(panel.sellButton!.gameObject.activeSelf);
        Assert.False(panel.sellButton.interactable);
        Assert.Equal(0.45f, panel.sellText!.color.a, 3);
        Assert.True(panel.secondaryButton!.gameObject.activeSelf);
        // The 2 in brackets matches the limit of two videos per crate set in Config.
        Assert.Equal("▶ -30 min (2)", panel.secondaryText!.text);

        rig.Tap(rig.Cell(1).Rect);
        Assert.Equal(MergeUiModel.InfoMode.Sell, panel.Mode);
        Assert.False(panel.secondaryButton.gameObject.activeSelf);
    }

    [Fact]
    public void An_sp_can_that_would_overfill_says_so_and_cannot_be_collected()
    {
        using var rig = new MergeWindowRig(Config());
        rig.Data.ClearBoard();
        rig.Data.SetItem(0, new MergeItem("spcan", 1, false));
        // SP already at the hard cap leaves no room for even the smallest can.
        rig.Data.Sp = rig.Config.HardCap;
        rig.Open();
        rig.Tap(rig.Cell(0).Rect);
        var panel = rig.Window.infoPanel!;
        Assert.Equal(MergeUiModel.InfoMode.Spcan, panel.Mode);
        Assert.Equal("SP is full", panel.statusText!.text);
        Assert.False(panel.sellButton!.interactable);

        // A second tap on the selected can tries to collect it: it stays, and the toast tells why.
        rig.Tap(rig.Cell(0).Rect);
        Assert.NotNull(rig.Data.GetItem(0));
        Assert.Equal("SP is full", rig.Window.ToastLine);

        rig.Data.Sp = 0;
        rig.Window.Refresh();
        rig.Tap(rig.Cell(0).Rect);
        Assert.Null(rig.Data.GetItem(0));
        // A level 1 can pays the first entry of _spcanAmounts, so SP goes from 0 to 5.
        Assert.Equal(5, rig.Data.Sp);
    }
}
