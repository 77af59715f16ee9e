using Quillmoor.CloudSave.UI;
using Quillmoor.Engine.UI;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Game.Tests.Kit;

namespace Quillmoor.Game.Tests.CloudSave;

/// <summary>
/// One device played by two accounts in turn, switching player at each launch, and a second
/// device of the first account: each save shows its own player's name, never the other's.
/// </summary>
public sealed class AccountSwitchNameTests
{
    [Fact]
    public void A_save_keeps_its_own_players_name_through_switches_and_on_a_second_device()
    {
        using var deviceA = new SaveTestFolder();
        using var deviceB = new SaveTestFolder();
        using var cloud = new SaveTestFolder();
        var seen = new List<string>();

        Play(deviceA, cloud, "p1", switchPlayer: false, seen, player => player.PlayQuickBattleToTheEnd());
        Play(deviceA, cloud, "p2", switchPlayer: true, seen);
        Play(deviceA, cloud, "p1", switchPlayer: true, seen);
        Play(deviceB, cloud, "p1", switchPlayer: false, seen);

        Assert.Equal(["p1", "p2", "p1", "p1"], seen);
    }

    // Starts the device as the account, answers the switch question when asked to, reaches home
    // and notes the name the hub shows there.
    private static void Play(SaveTestFolder device, SaveTestFolder cloud, string account, bool switchPlayer, List<string> seen, Action<PlayerSession>? then = null)
    {
        using var player = PlayerSession.Start(device.Path, 7, PlayerFolders.NoAds, "--cloud-dir", cloud.Path, "--account", account);
        if (switchPlayer)
        {
            for (var frame = 0; frame < 3600 && !PromptUp(); frame++)
            {
                if (!player.DismissOneStartupThing())
                    player.Step();
            }
            var button = PlayerSession.Find(CloudPromptOverlay.CloudButtonName)!;
            Assert.Equal("Switch player", button.GetComponentInChildren<Text>()!.text);
            player.Click(button);
        }
        for (var frame = 0; frame < 600; frame++)
        {
            // A new device may be asked which side to keep: the cloud's, the account's own save.
            if (PromptUp())
                player.Click(CloudPromptOverlay.CloudButtonName);
            else if (!player.DismissOneStartupThing())
                player.Step();
        }
        player.ReachHome();
        then?.Invoke(player);
        player.ReachHome();
        player.RunFor(3);
        seen.Add(PlayerSession.Find("PlayerName")!.GetComponent<Text>()!.text);

        bool PromptUp() => player.CanClick(CloudPromptOverlay.CloudButtonName);
    }
}
