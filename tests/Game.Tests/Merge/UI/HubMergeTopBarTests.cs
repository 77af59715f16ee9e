/*
 * Checks the hub's shared top bar by switching screens through the hub and reading which of its
 * parts are active. `UIMergeTopBarMode` sits on the bar: it shows its own root for the merge
 * screen and hides the bar's usual parts, and leaving must undo both. The window has to be bound
 * to the hub's service before it is first shown, which the constructor does.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Kernel.UI;
using Quillmoor.Menus;
using Quillmoor.Merge;
using Quillmoor.Merge.UI;

namespace Quillmoor.Game.Tests.Merge.UI;

/// <summary>The hub's own top bar in its merge mode while the merge screen shows, and back when another screen does.</summary>
public sealed class HubMergeTopBarTests : IDisposable
{
    private readonly PlayableStation _hub = PlayableStation.InHub(new FakeStationHost { Config = PassFixtures.Config(tune: c => c._passKeyBuyMinLevel = 3), HardCurrency = 500 });
    private readonly FakeStationHost _station;
    private readonly MergeStationService _service;
    private readonly UIMergeStationWindow _window;

    public HubMergeTopBarTests()
    {
        _station = _hub.Host;
        _service = _hub.Service;
        // The merge screen is not showing yet, so the search has to include inactive objects.
        _window = Component.FindObjectOfType<UIMergeStationWindow>(true)!;
        _window.Svc = _service;
    }

    public void Dispose() => _hub.Dispose();

    private static UITopBar Bar => GameObject.Find(HubScene.TopBarName)!.GetComponent<UITopBar>()!;

    private void Show(UIScreenType type) => _hub.Show(type);

    /// <summary>
    /// True only when each node the mode hides is active again; false means that at least one is
    /// hidden. A node missing from the bar fails the test here.
    /// </summary>
    private static bool ShortcutsShown(UITopBar bar)
        => UIMergeTopBarMode.HiddenNodes.All(n => MergeUiBuild.FindDeep(bar.gameObject, n)!.activeSelf);

    [Fact]
    public void The_merge_screen_puts_the_bar_in_its_mode_and_the_shop_gives_the_bar_back()
    {
        Show(UIScreenType.MergeStation);
        var bar = Bar;
        var mode = bar.GetComponent<UIMergeTopBarMode>()!;
        Assert.Same(mode, _window.TopBarMode);
        Assert.True(mode.Root!.gameObject.activeInHierarchy);
        Assert.False(bar.WindowInfo!.activeSelf);
        Assert.False(ShortcutsShown(bar));
        Assert.Equal(_station.Data!.Sp.ToString(System.Globalization.CultureInfo.InvariantCulture), mode.SpText!.text);
        Assert.Same(mode.SupplyRect, _window.SupplyBarRect);
        // The hub fades its windows in: the merge window plays that fade like the others.
        Assert.Equal(1f, _window.GetComponent<Quillmoor.Engine.UI.CanvasGroup>()!.alpha);

        Show(UIScreenType.PackStore);
        Assert.False(mode.Root.gameObject.activeSelf);
        Assert.True(bar.WindowInfo.activeSelf);
        Assert.True(ShortcutsShown(bar));
        // The static request to hide the window info must be gone too, or it would go on acting on
        // the bar outside the merge screen.
        Assert.Null(UITopBar.HideWindowInfoFor);

        // A second visit must find the mode working again, so giving the bar back may not tear it
        // down.
        Show(UIScreenType.MergeStation);
        Assert.True(mode.Root.gameObject.activeInHierarchy);
        Assert.False(ShortcutsShown(bar));
    }

    [Fact]
    public void The_plus_opens_the_supply_drop_and_key_buy_follows_whether_a_level_can_be_bought()
    {
        Show(UIScreenType.MergeStation);
        var mode = _window.TopBarMode!;
        // Level 1 of 10, and levels are sold from the third.
        Assert.False(_service.CanBuyPassLevel);
        Assert.False(mode.KeyBuyButton!.gameObject.activeSelf);

        // Buying leads to the next level: from 2 that is the third, the first one sold, so the
        // button shows; at 10 no level is left and it hides.
        foreach (var (level, can) in new[] { (2, true), (10, false) })
        {
            _station.Data!.Level = level;
            // The level is written straight into the data, so the window has to be told that its
            // view is stale before it refreshes.
            _window.Invalidate();
            _window.Refresh();
            Assert.Equal(can, _service.CanBuyPassLevel);
            Assert.Equal(can, mode.KeyBuyButton.gameObject.activeSelf);
        }

        var hands = new Kit.PlayerHands(_hub.Harness.Host);
        hands.Click(mode.PlusButton!.gameObject);
        Assert.True(_window.dialog!.IsOpen);
        Assert.Equal("Supply Drop", _window.dialog.titleText!.text);

        // The loop left the station at level 10 with the button hidden. Level 2 brings it back,
        // and the open dialog is closed so that the click can reach it.
        _station.Data!.Level = 2;
        _window.Invalidate();
        _window.Refresh();
        _window.dialog.Hide(false);
        hands.Click(mode.KeyBuyButton.gameObject);
        Assert.Equal("LEVEL UP?", _window.dialog.titleText.text);
    }
}
