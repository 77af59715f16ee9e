/*
 * Tests the home screen's pins, the package button and the quick start hint on hand-built objects,
 * without loading the hub. Fixtures build an object while it is inactive, fill the component's
 * fields and then activate it, so the component wakes with its references in place. Time moves
 * only when a test steps the headless host, which lets a test tell what happens at once from what
 * needs a frame. Preferences go to a store put in place for each test.
 */
using Quillmoor.Economy.UI;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Preferences;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Menus.Home;
using Quillmoor.Profile;

namespace Quillmoor.Game.Tests.Menus.Home;

/// <summary>The home screen's pins and small widgets on objects of their own.</summary>
public sealed class HomeWidgetTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class per test, so each test has its own host and its
    /// own preference store.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly IDisposable _prefs = Prefs.Use(new PrefsStore());

    public void Dispose()
    {
        _prefs.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// One unlocked region per argument, named by position: Regions(5, 1) gives r0 with five levels
    /// and r1 with one.
    /// </summary>
    private static RegionList Regions(params int[] levels)
        => new(levels.Select((l, i) => new RegionData { name = "r" + i, _totalLevels = l, unlocked = true }));

    /// <summary>
    /// Returns the pin still inactive; the caller activates it once the regions are set up, because
    /// the pin starts from the state it finds then.
    /// </summary>
    private static UIHomeCompainPin Pin(RegionList regions)
    {
        var go = new GameObject("pin", typeof(RectTransform));
        go.SetActive(false);
        var pin = go.AddComponent<UIHomeCompainPin>();
        pin.regions = regions;
        pin._progressSlider = new GameObject("fill", typeof(RectTransform)).AddComponent<Image>();
        pin._progressValue = new GameObject("value", typeof(RectTransform)).AddComponent<Text>();
        pin._thumbnail1 = Child(go, "t1");
        pin._thumbnail2 = Child(go, "t2");
        return pin;
    }

    private static Image Child(GameObject parent, string name)
    {
        var child = new GameObject(name, typeof(RectTransform));
        child.transform.SetParent(parent.transform, false);
        return child.AddComponent<Image>();
    }

    /// <summary>
    /// The fill fits current / (levels - 1): level 3 of 5 gives 3 / 4 = 0.75. A region with a
    /// single level would divide by zero there and must read 0%.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 0.75f, "75%")]
    [InlineData(1, 0, 0f, "0%")]
    public void The_campaign_pin_shows_the_selected_regions_progress(int levels, int current, float fill, string text)
    {
        var regions = Regions(levels);
        regions[0].CurrentLevel = current;
        var pin = Pin(regions);

        pin.gameObject.SetActive(true);

        Assert.Equal(fill, pin._progressSlider!.fillAmount, 3);
        Assert.Equal(text, pin._progressValue!.text);
    }

    [Fact]
    public void The_slide_show_starts_on_the_selected_region_and_cycles_every_fade_and_stay()
    {
        var regions = Regions(5, 5, 5, 5);
        regions.Selected = regions[3];
        var pin = Pin(regions);
        pin.gameObject.SetActive(true);
        // The first entry holds the index and time at activation, so the first interval is
        // measured from the moment the pin is shown.
        var shown = new List<(int Index, float At)> { (pin._currentRegionIndex, Time.time) };

        // Steps one frame at a time and notes each change of index. The clock limit ends the loop
        // if the show stalls, and the sequence check below then fails on the missing entries.
        while (shown.Count < 5 && Time.time < 40f)
        {
            _host.Step(1);
            if (pin._currentRegionIndex != shown[^1].Index)
                shown.Add((pin._currentRegionIndex, Time.time));
        }

        Assert.Equal([3, 0, 1, 2, 3], shown.Select(s => s.Index));
        // The first change is due about 5 seconds after activation and the later ones about 7
        // seconds apart, so a single common interval would not pass.
        Assert.InRange(shown[1].At - shown[0].At, 4.9f, 5.2f);
        for (var i = 2; i < shown.Count; i++)
            Assert.InRange(shown[i].At - shown[i - 1].At, 6.9f, 7.2f);
    }

    /// <summary>
    /// Tries the dot both on and off, since code that forced it to one fixed state would pass with
    /// only one of them.
    /// </summary>
    [Fact]
    public void The_loadout_dot_keeps_its_state_while_there_is_no_selected_set()
    {
        var go = new GameObject("pin");
        go.SetActive(false);
        var pin = go.AddComponent<UIHomeEquipmentPin>();
        pin.redDot = new GameObject("dot");
        go.SetActive(true);
        Assert.True(pin.redDot.activeSelf);
        pin.redDot.SetActive(false);
        pin.UpdateUI();
        Assert.False(pin.redDot.activeSelf);
    }

    [Fact]
    public void The_package_dot_hides_once_the_pack_store_was_seen()
    {
        var go = new GameObject("package");
        var button = go.AddComponent<UIPackageButton>();
        button._redDot = new GameObject("dot");
        _host.Step(2);
        Assert.True(button._redDot.activeSelf);

        // Only the preference changes here; the button has to notice it by itself within one
        // frame.
        Prefs.SetInt(UIPackStoreWindow.PackageShowedKey, 1);
        _host.Step(1);

        Assert.False(button._redDot.activeSelf);
    }

    private sealed class Hint
    {
        public required UITutorialPopup Tutorial { get; init; }
        public required GameObject Bubble { get; init; }
        public required UIPopupWindow Popup { get; init; }
        /// <summary>
        /// Read through the tutorial's playedCount delegate at each call, so a test can raise it
        /// after the fixture is built.
        /// </summary>
        public int Played { get; set; }
    }

    /// <summary>
    /// Builds a hub root with a window manager, one hidden popup and a tutorial with its bubble.
    /// The root stays inactive until everything is wired, and the bubble starts hidden, so a
    /// visible bubble later is the tutorial's doing.
    /// </summary>
    private static Hint HintFixture()
    {
        var root = new GameObject("hub");
        root.SetActive(false);
        var windows = root.AddComponent<UIWindowManager>();
        var popupObject = new GameObject("popup");
        popupObject.transform.SetParent(root.transform, false);
        var popup = popupObject.AddComponent<UIPopupWindow>();
        popupObject.SetActive(false);
        windows.PopupWindows = [popup];
        var holder = new GameObject("tutorial");
        holder.transform.SetParent(root.transform, false);
        var bubble = new GameObject("bubble");
        bubble.transform.SetParent(holder.transform, false);
        var tutorial = holder.AddComponent<UITutorialPopup>();
        tutorial.quickStartToturial = bubble.AddComponent<HintDisplay>();
        bubble.SetActive(false);
        var hint = new Hint { Tutorial = tutorial, Bubble = bubble, Popup = popup };
        tutorial.playedCount = () => hint.Played;
        root.SetActive(true);
        return hint;
    }

    [Fact]
    public void The_hint_steps_aside_at_once_for_a_popup_and_returns_after_it()
    {
        var hint = HintFixture();
        _host.Step(2);
        Assert.True(hint.Bubble.activeSelf);

        // No frame is stepped before the next check, so the bubble must hide within the call to
        // Show.
        hint.Popup.Show();
        Assert.False(hint.Bubble.activeSelf);
        _host.Step(2);
        Assert.False(hint.Bubble.activeSelf);

        hint.Popup.Dismiss(true);
        _host.Step(1);
        Assert.True(hint.Bubble.activeSelf);
        // Stepping aside for a popup must not count as a dismissal, or the hint could not come
        // back.
        Assert.False(hint.Tutorial.Dismissed);
    }

    [Fact]
    public void An_outside_hide_dismisses_for_the_components_life_and_a_played_match_for_good()
    {
        var hint = HintFixture();
        _host.Step(2);
        // Hiding the bubble directly stands for an outside hide: the tutorial did not do it and
        // must take it as a dismissal.
        hint.Bubble.SetActive(false);
        _host.Step(2);
        Assert.True(hint.Tutorial.Dismissed);
        Assert.False(hint.Bubble.activeSelf);

        // A second fixture has a tutorial of its own, not yet dismissed, so here the played count
        // is what keeps the bubble hidden.
        var other = HintFixture();
        other.Played = 1;
        _host.Step(2);
        Assert.False(other.Bubble.activeSelf);
    }

    [Fact]
    public void Skipping_stores_the_preference_at_once_and_logs_it()
    {
        var hint = HintFixture();
        _host.Step(2);
        using var log = Log.Capture();

        hint.Tutorial.SkipTutorial();

        // Read before any frame is stepped, so the preference must be written within SkipTutorial
        // itself.
        Assert.Equal(1, Prefs.GetInt(UITutorialPopup.SkipPrefsKey));
        Assert.True(UITutorialPopup.Skipped);
        Assert.True(log.Contains("[Tutorial] quick start tutorial skipped"));
        _host.Step(2);
        Assert.False(hint.Bubble.activeSelf);
        // Skipping and dismissing are separate states: the skip lives in the preferences, where a
        // newly built tutorial finds it too.
        Assert.False(hint.Tutorial.Dismissed);
        Assert.False(HintFixture().Bubble.activeSelf);
    }
}
