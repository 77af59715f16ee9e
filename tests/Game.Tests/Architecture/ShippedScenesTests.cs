using Quillmoor.Engine.Scenes;
using Quillmoor.Root;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Game.Tests.Kit;

namespace Quillmoor.Game.Tests.Architecture;

/// <summary>The game ships only the scenes it runs: a test scene is registered by the test that loads it.</summary>
public class ShippedScenesTests
{
    [Fact]
    public void The_shipped_game_registers_its_own_scenes_but_not_the_alternates_test_scene()
    {
        using var game = new AppHarness(shippedContent: true);
        Assert.True(SceneManager.IsRegistered(StartupScene.Name));
        Assert.False(SceneManager.IsRegistered(AlternatesScene.Name), "the game registers the alternates' test scene");
    }
}
