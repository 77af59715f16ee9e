/*
 * Draws the merge station as part of the real hub: the entry in the home dock, the guide that
 * points at it, and the top bar on the merge screen. Shoot builds the hub over a fake station and
 * hands one service to both the dock entry and the station window, so they show the same data. For
 * a screen other than home, a ShowLater component makes the switch while the window is running.
 */
using Quillmoor.Battle.Config;
using Quillmoor.Engine.Core;
using Quillmoor.Root;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Merge;
using Quillmoor.Game.Tests.Merge.UI;
using Quillmoor.Menus;
using Quillmoor.Merge.UI;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>The station inside the real hub: its home dock entry, and the top bar in its merge mode, kept as screenshots.</summary>
[Collection(WindowCollection.Name)]
public class MergeHubWindowTests
{
    [WindowFact]
    public void The_home_dock_shows_the_station_entry_with_its_countdown_and_red_dot()
        => Shoot("merge-home-entry.png", UIScreenType.Home, guideSeen: true);

    /// <summary>
    /// Leaves guideSeen false, which is what marks the home guide as not yet shown.
    /// </summary>
    [WindowFact]
    public void The_first_time_a_guide_points_at_the_station_entry()
        => Shoot("merge-home-guide.png", UIScreenType.Home);

    [WindowFact]
    public void The_top_bar_carries_the_station_level_xp_and_supply_on_the_merge_screen()
        => Shoot("merge-top-bar.png", UIScreenType.MergeStation);

    private static void Shoot(string fileName, UIScreenType screen, bool guideSeen = false)
        => WindowShot.ShootShipped(fileName, () =>
        {
            var config = ItemContent.LoadShipped().GameData.MergeStationConfig!;
            var station = new FakeStationHost { Config = config, SoftCurrency = 2400, HardCurrency = 120 };
            // The fixed seed keeps the station the same from run to run.
            var service = PlayableStation.Start(station, seed: 3);
            station.Data!.Level = 3;
            station.Data.HomeGuideShown = guideSeen;
            station.Data.Xp = 12;
            var control = HubScene.Build(static () => { }, new AppHubServices());
            var entry = MergeHomeLink.Attach(control)!;
            // The entry is attached without this service, so it has to be refreshed by hand once
            // the service is set.
            entry.Svc = service;
            entry.UpdateUI();
            // Passing true includes inactive objects, which is needed as the station window may be
            // hidden while the hub is on its home screen.
            Component.FindObjectOfType<UIMergeStationWindow>(true)!.Svc = service;
            if (screen != UIScreenType.Home)
                new GameObject("ShowLater").AddComponent<ShowLater>().screen = screen;
        }, frames: 150, notBackground: 0.1);

    /// <summary>Switches screens once the hub has finished its entry.</summary>
    private sealed class ShowLater : Behaviour
    {
        public UIScreenType screen;
        private int _frames;

        protected override void Update()
        {
            // Equality makes the switch happen once, on the 30th update, and leaves about 120 of
            // the 150 frames for the new screen to settle before the picture. If there is no
            // UIControl at that moment, the switch is skipped and not tried again.
            if (++_frames == 30)
                UIControl.Instance?.ShowScreen(screen);
        }
    }
}
