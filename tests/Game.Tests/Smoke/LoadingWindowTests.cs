using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.Battle.Launch;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Raylib;
using Quillmoor.Engine.Scenes;
using Quillmoor.Game.Tests.Kernel;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>The loading screen in a real window, once the battle is found: the caption, the map's plan and the bar.</summary>
[Collection(WindowCollection.Name)]
public class LoadingWindowTests
{
    [WindowFact]
    public void The_battle_found_view_shows_the_maps_picture()
    {
        var path = Path.Combine(BootSmokeTests.ScreenshotFolder(), "loading-battle-found.png");
        File.Delete(path);
        var context = new EngineContext();
        using (context.Use())
        using (Resources.Use(new ResourceRegistry(PhysicalFileSystem.Instance, AssetPaths.ResourcesFolder)))
        using (Localization.Use(new LocalizationCatalog(PhysicalFileSystem.Instance, AssetPaths.LocalizationFolder)))
        {
            // Four times as fast: the search of up to 9 s is over within the frames.
            var host = new WindowHost(new WindowHostOptions { Frames = 240, TimeScale = 4f, ScreenshotPath = path }, context);
            Assert.Equal(0, host.Run(static () =>
            {
                var map = new SceneInfo { ShowName = "Depot", SceneName = "Map_Depot", MaxPlayer = 6, RoomTime = 180, Preview = "maps/depot" };
                BoxMapScene.Register([map]);
                LoadingScene.Register(new HeldMap());
                var plan = BattleStart.Plan(map, BuiltInBattleConfig.Instance, new LocalBattleProfile { LoadoutHealth = 100 })!;
                BattleLaunch.Begin(plan, static () => SceneManager.LoadScene(LoadingScene.DefaultName));
            }));
        }
        Assert.True(PictureDecoder.TryDecode(File.ReadAllBytes(path), out var picture, out var error), error);
        Assert.True(BootSmokeTests.ShareUnlikeBackground(picture!.rgba) > 0.05, "the found view looks empty");
    }

    /// <summary>A map that loads to 70 % and waits there.</summary>
    private sealed class HeldMap : IMapLoading
    {
        public event Action<float>? Progress;

        public void PreloadMap() => Progress?.Invoke(0.63f);

        public void ActivateMap()
        {
        }
    }
}
