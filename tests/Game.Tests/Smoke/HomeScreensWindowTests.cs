/*
 * Draws the map selection from the shipped content and the campaign map from three made-up
 * regions, both through WindowShot. Each callback prepares its data first, then builds the screen
 * on a fresh hub canvas and shows it.
 */
using Quillmoor.Battle.Config;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Menus.Home;
using Quillmoor.Profile;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>The map selection and the campaign map drawn in a real window and kept as screenshots.</summary>
[Collection(WindowCollection.Name)]
public class HomeScreensWindowTests
{
    private static Transform Canvas() => HubWindowCanvas.Create();

    [WindowFact]
    public void Map_selection_draws()
    {
        // The shipped maps, with the pictures the game paints for them.
        WindowShot.ShootShipped("home-map-selection.png", () =>
        {
            var content = ItemContent.LoadShipped();
            // The order matters: the content is registered with the current resources first, the
            // kill streak content then takes its catalog, and the screen is built last from the
            // scene list.
            content.Register(Resources.Current);
            Quillmoor.KillStreaks.KillStreakContent.Register(Resources.Current, content.Catalog);
            var window = MapSelectionScreen.Build(Canvas(), UiSprites.Create(), 84f, content.GameData.AllScenes);
            window.transitionInterval = 0.05f;
            window.Show();
        }, 60, 0.1);
    }

    [WindowFact]
    public void Campaign_map_draws_with_an_open_region()
    {
        Shoot("home-campaign-map.png", () =>
        {
            var regions = new RegionList([
                new RegionData { name = "harbour", _titleKey = "Harbour", _totalLevels = 6, unlocked = true },
                new RegionData { name = "quarry", _titleKey = "Quarry", _totalLevels = 6 },
                new RegionData { name = "summit", _titleKey = "Summit", _totalLevels = 6 },
            ]);
            // Only the first region is unlocked, and it stands at level 2 of 6; the other two stay
            // locked beside it.
            regions[0].CurrentLevel = 2;
            var window = MapScreen.Build(Canvas(), UiSprites.Create(), 84f, regions);
            window.Show();
            // The region is selected after Show, and this shot gets 120 frames instead of the
            // default 60.
            window._mapScrollView!.SelectRegion(regions[0]);
        }, frames: 120);
    }

    private static void Shoot(string fileName, Action build, int frames = 60) => WindowShot.Shoot(fileName, build, frames);
}
