/*
 * Drives the control-layout editor through a full player session, with real clicks and drags. One
 * test opens the editor three times: to drag and save, to drag and cancel, and to see what is
 * left. OpenEditorAt does each opening and hands back the control to drag, and positions are
 * compared through a comparer that allows a small distance.
 */
using System.Numerics;
using Quillmoor.Battle.Controls;
using Quillmoor.Engine.Core;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Menus.Settings;

namespace Quillmoor.Game.Tests.Menus.Settings;

/// <summary>The hub's settings lead to the control-layout editor: a copy dragged and saved stays where it was put, a cancelled drag does not.</summary>
public class ControlLayoutJourneyTests
{
    [Fact]
    public void Options_opens_the_layout_editor_whose_save_keeps_a_moved_control_and_whose_cancel_drops_one()
    {
        using var player = PlayerSession.Start(adsJson: PlayerFolders.NoAds);
        player.ReachHome();
        Journeys.Open(player, UIScreenType.Option, UIScreenType.Option);
        // The file must be missing at first, or its presence after the save would prove nothing.
        var file = Path.Combine(player.DataDir, CtlCustomize.CustomFileName);
        Assert.False(File.Exists(file));

        var stick = OpenEditorAt(player, TouchControls.Layout[0].Name);
        var before = player.Centre(stick);
        player.Drag(before, before + new Vector2(120f, -40f));
        Assert.Equal(before + new Vector2(120f, -40f), player.Centre(stick), new Vector2Comparer(2f));
        player.Click(CtlCustomizeTemplate.SaveButtonName);
        Journeys.AssertOnTop(player, UIScreenType.Option);
        Assert.True(File.Exists(file), "the layout was not saved");

        // Opened again it shows the saved place; a drag cancelled goes back to it.
        stick = OpenEditorAt(player, TouchControls.Layout[0].Name);
        // The place is measured afresh and becomes the reference for the cancelled drag, so the
        // small error allowed in the first comparison is not carried into the last one.
        var saved = player.Centre(stick);
        Assert.Equal(before + new Vector2(120f, -40f), saved, new Vector2Comparer(2f));
        player.Drag(saved, saved + new Vector2(-200f, 0f));
        player.Click(CtlCustomizeTemplate.CancelButtonName);
        Journeys.AssertOnTop(player, UIScreenType.Option);
        stick = OpenEditorAt(player, TouchControls.Layout[0].Name);
        Assert.Equal(saved, player.Centre(stick), new Vector2Comparer(2f));
        player.Click(CtlCustomizeTemplate.CancelButtonName);
        player.Click(Journeys.BackButtonOf(UIScreenType.Option));
        Journeys.AssertHome(player);
        Assert.Empty(player.Errors);
    }

    /// <summary>
    /// Works only from the settings screen, where the layout button is. It waits up to 5 for the
    /// save button to be clickable before looking for the control, and the object is looked up anew
    /// on each opening.
    /// </summary>
    private static GameObject OpenEditorAt(PlayerSession player, string copy)
    {
        player.Click(OptionScreen.ControlLayoutButtonName);
        player.RunUntil(() => player.CanClick(CtlCustomizeTemplate.SaveButtonName), 5, "the layout editor");
        var target = PlayerSession.Find(copy);
        Assert.NotNull(target);
        Assert.True(player.CanClick(target), copy + " cannot be pressed in the editor");
        return target;
    }

    /// <summary>
    /// Counts two points as equal when they are at most the tolerance apart. With 2, an offset of
    /// (1, 1) passes at about 1.41 and (2, 1) fails at about 2.24.
    /// </summary>
    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        /// <summary>
        /// Points that count as equal must share a hash, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
