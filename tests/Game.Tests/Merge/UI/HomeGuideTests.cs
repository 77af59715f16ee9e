/*
 * Checks when the entry's guide opens, what closes it and what it leaves in the save and the
 * analytics. Each test starts from `Pending`, moves the manual clock in coarse frames and reads
 * `GuideShown`, the overlay and the logged results. The timings straddle one second of quiet: a
 * total just below it must leave the guide closed, and one above it must open it. Frame lengths
 * matter, since both the quiet time and the age of the topmost probe's answer grow with the clock.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.UI;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.UI;

namespace Quillmoor.Game.Tests.Merge.UI;

/// <summary>The one-off guide over the station's dock entry: a second of quiet, nothing covering the entry, once per profile.</summary>
public sealed class HomeGuideTests
{
    /// <summary>
    /// Asserts that the guide is still owed before running two short frames; without that check,
    /// tests that expect no guide could pass for the wrong reason. The caller owns the rig and
    /// disposes it.
    /// </summary>
    private static HomeEntryRig Pending()
    {
        var rig = new HomeEntryRig();
        Assert.True(rig.Service.HomeGuidePending);
        rig.Step(2);
        return rig;
    }

    /// <summary>A picture that takes touches, laid over the entry's card.</summary>
    private static GameObject Cover(HomeEntryRig rig)
    {
        var cover = MergeUiBuild.Img(rig.Canvas, "Cover", null, new Color(0f, 0f, 0f, 0.5f), raycast: true);
        MergeUiBuild.Stretch(cover.rectTransform);
        return cover.gameObject;
    }

    [Fact]
    public void The_guide_points_at_the_entry_after_a_second_of_quiet_in_home_mode_and_logs_its_show_once()
    {
        using var rig = Pending();
        // Three frames make 0.9 s, just short of the second; the next 0.2 s carries the total to
        // about 1.1 s and opens the guide.
        rig.StepSeconds(0.3, 3);
        Assert.False(rig.Entry.GuideShown);
        rig.StepSeconds(0.2);
        Assert.True(rig.Entry.GuideShown);

        var guide = rig.Entry.Guide!;
        Assert.True(guide.IsOpen);
        Assert.Same(rig.Dock.Card, guide.Target);
        Assert.Equal(0, guide.Step);
        Assert.False(guide.RouteOnly);
        Assert.Equal(UIMergeGuideOverlay.FingerMode.Tap, guide.Mode);
        Assert.StartsWith("New mission: the Supply Depot is open!", guide.BodyText.text, StringComparison.Ordinal);
        Assert.False(guide.OkButton.gameObject.activeSelf);

        // Two more seconds with the guide open must not log a second "show".
        rig.StepSeconds(0.5, 4);
        Assert.True(rig.Entry.GuideShown);
        Assert.Equal(["show"], rig.GuideResults);
    }

    [Fact]
    public void A_popup_about_to_show_hides_the_guide_at_once_and_it_returns_only_after_a_second_of_quiet()
    {
        using var rig = Pending();
        rig.StepSeconds(0.6, 2);
        Assert.True(rig.Entry.GuideShown);

        rig.Popup.Show();
        // No frame runs between `Show` and this check, so the guide has to close in answer to the
        // popup itself and not at the next update.
        Assert.False(rig.Entry.GuideShown);
        Assert.False(rig.Entry.Guide!.IsOpen);
        rig.StepSeconds(0.5, 4);
        Assert.False(rig.Entry.GuideShown);

        rig.Popup.Dismiss(true);
        // The quiet time starts again from zero after the popup: 0.9 s is too little, 1.5 s is
        // enough. The return is not logged, so the results still hold a single "show".
        rig.StepSeconds(0.3, 3);
        Assert.False(rig.Entry.GuideShown);
        rig.StepSeconds(0.3, 2);
        Assert.True(rig.Entry.GuideShown);
        Assert.Equal(["show"], rig.GuideResults);
    }

    [Fact]
    public void Another_screen_or_anything_over_the_entry_keeps_the_guide_away()
    {
        using var rig = Pending();
        rig.Home.CurrentScreen = UIScreenType.Shop;
        rig.StepSeconds(0.5, 4);
        Assert.False(rig.Entry.GuideShown);

        rig.Home.CurrentScreen = UIScreenType.Home;
        var cover = Cover(rig);
        rig.StepSeconds(0.5, 4);
        Assert.False(rig.Entry.GuideShown);
        // Two seconds under the cover have counted for nothing: quiet time is held at zero while
        // the entry is covered, not merely paused.
        Assert.Equal(0f, rig.Entry.QuietTime);

        EngineObject.Destroy(cover);
        rig.StepSeconds(0.5, 4);
        Assert.True(rig.Entry.GuideShown);
    }

    [Fact]
    public void The_topmost_probe_answers_from_its_last_test_for_a_quarter_second_unless_forced()
    {
        using var rig = Pending();
        var card = rig.Dock.Card!;
        Assert.True(rig.Entry.EntryIsTopmost(card, true));

        Cover(rig);
        rig.StepSeconds(0.1);
        // The stored answer is 0.1 s old, so the new cover goes unnoticed until the forced call
        // tests again.
        Assert.True(rig.Entry.EntryIsTopmost(card, false));
        Assert.False(rig.Entry.EntryIsTopmost(card, true));

        rig.StepSeconds(0.1);
        // The first answer would be only 0.2 s old here and still valid, so false shows that the
        // forced call replaced the stored answer.
        Assert.False(rig.Entry.EntryIsTopmost(card, false));
        Assert.False(rig.Entry.EntryIsTopmost(null, true));
        card.GetComponent<Button>()!.interactable = false;
        Assert.False(rig.Entry.EntryIsTopmost(card, true));
    }

    [Fact]
    public void The_probe_looks_through_the_guide_itself()
    {
        using var rig = Pending();
        rig.StepSeconds(0.6, 2);
        Assert.True(rig.Entry.GuideShown);
        // Lets the open guide be laid out and drawn over the card before probing. If the guide
        // counted as a cover, it would close itself.
        rig.Step(2);
        Assert.True(rig.Entry.EntryIsTopmost(rig.Dock.Card, true));
    }

    [Fact]
    public void Skip_records_the_guide_as_seen_for_good_and_the_saved_flag_keeps_it()
    {
        using var rig = Pending();
        rig.StepSeconds(0.6, 2);
        rig.Tap((RectTransform)rig.Entry.Guide!.SkipButton.transform);
        Assert.False(rig.Entry.GuideShown);
        Assert.True(rig.Data.HomeGuideShown);
        Assert.Equal(["show", "skip"], rig.GuideResults);
        // Skipping closes the guide without opening the station.
        Assert.Empty(rig.Shown);

        rig.StepSeconds(0.5, 6);
        Assert.False(rig.Entry.GuideShown);

        // Sends the data through a save document into a fresh object, which shows that the flag is
        // written and read, not just kept in memory.
        var reloaded = new MergeStationData();
        var document = new SaveDocument();
        reloaded.Load(rig.Data.Save(document), document);
        Assert.True(reloaded.HomeGuideShown);
    }

    [Fact]
    public void A_replaced_profile_hides_the_guide_and_may_show_it_again()
    {
        using var rig = Pending();
        rig.StepSeconds(0.6, 2);
        Assert.True(rig.Entry.GuideShown);

        var restored = new MergeStationData();
        // The new data is initialised and given its cohort before the host hands it out, so the
        // entry never sees a half-prepared profile. Its own guide flag is unset, hence the second
        // "show", unlike the return after a popup.
        rig.Service.InitializeStation(rig.Host.Config!, restored, 3);
        restored.Cohort = MergeStationData.CohortOn;
        rig.Host.Data = restored;
        rig.Step();
        Assert.False(rig.Entry.GuideShown);
        rig.StepSeconds(0.6, 2);
        Assert.True(rig.Entry.GuideShown);
        Assert.Equal(["show", "show"], rig.GuideResults);
    }
}
