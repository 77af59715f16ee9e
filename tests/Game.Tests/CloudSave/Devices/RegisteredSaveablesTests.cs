using Quillmoor.Root;
using Quillmoor.Kernel.Save;
using Quillmoor.Game.Tests.Kit;

namespace Quillmoor.Game.Tests.CloudSave.Devices;

/// <summary>
/// What the running game registers, read from the game itself: a restore resets every saveable
/// before it loads the restored document, so one that cannot be reset refuses every restore.
/// </summary>
public sealed class RegisteredSaveablesTests
{
    [Fact]
    public void Every_saveable_the_running_game_registers_can_be_reset_for_a_restore()
    {
        using var player = PlayerSession.Start(seed: 5, adsJson: """{"fill":"none"}""");
        player.ReachHome();

        var entries = App.Root!.Persistence.Saveables.Select(e => (e.Name, e.Saveable)).ToList();

        Assert.Contains(entries, e => e.Name == "User");
        var unresettable = entries.Where(e => e.Saveable is not null and not IRestoreResettable).Select(e => e.Name).ToList();
        Assert.True(unresettable.Count == 0, "not resettable for a restore: " + string.Join(", ", unresettable));
        Assert.True(App.Root.Persistence.AreSaveablesRestoreClassified());
    }
}
