using Quillmoor.CloudSave;
using Quillmoor.CloudSave.UI;
using Quillmoor.Framework.Root;
using Quillmoor.Game.Tests.Kit;
using static Quillmoor.Game.Tests.CloudSave.Devices.CloudDevices;

namespace Quillmoor.Game.Tests.CloudSave.Devices;

/// <summary>
/// The game as a player runs it on two devices of one account over one cloud folder: what one
/// plays the other takes, playing in turn loses nothing, each answer of the prompt does what its
/// button says, a damaged cloud copy is kept as evidence and repaired, and another account's
/// sign-in lands on that account's save. Every file is read with the independent save reader.
/// </summary>
public sealed class TwoDevicesTests
{
    [Fact]
    public void A_new_device_takes_the_first_ones_history_without_a_prompt_and_devices_playing_in_turn_converge()
    {
        using var devices = new CloudDevices();
        devices.PlayAMatch("A", seed: 3);
        var afterA = devices.Save("A");
        Assert.True(Xp(afterA) > 0 && Played(afterA) == 1, "A's match is not in its save");
        SameHistory(afterA, devices.CloudCopy(), "A's save and the cloud copy");

        // B is a new installation: it takes the cloud's progress on its own.
        using (var b = devices.Start("B", out var prompts))
        {
            b.ReachHome();
            Settle(b);
            Assert.True(prompts.Count == 0, "B was asked: " + CloudLines(b));
            Assert.False(b.CanClick(CloudPromptOverlay.CloudButtonName));
            Assert.Equal(CloudSaveManagerState.Ready, App.CloudSave!.State);
            Assert.Equal((long)Xp(afterA), App.User!.Rank.TotalXP);
            Assert.Equal((int)Coins(afterA), App.User.SoftCurrency);
            Assert.Equal(Quillmoor.Profile.RankData.GetRankIndexForXP((long)Xp(afterA)), App.User.Rank.RankIndex);
        }
        SameHistory(afterA, devices.Save("B"), "A's save and B's");

        // In turn: B plays, then A (which first takes B's match), then B opens again.
        devices.PlayAMatch("B", seed: 4);
        var afterB = devices.Save("B");
        devices.PlayAMatch("A", seed: 5);
        var afterA2 = devices.Save("A");
        using (var b = devices.Start("B", out var prompts))
        {
            b.ReachHome();
            Settle(b);
            Assert.True(prompts.Count == 0, "B was asked: " + CloudLines(b));
            Assert.Equal(CloudSaveManagerState.Ready, App.CloudSave!.State);
        }
        var final = devices.Save("B");
        Assert.Equal(3, Played(final));
        Assert.True(Xp(afterB) > Xp(afterA) && Xp(afterA2) > Xp(afterB), "each match added XP on top of the last");
        Assert.Equal(Xp(afterA2), Xp(final));
        SameHistory(afterA2, final, "A's save and B's after both played");
        SameHistory(final, devices.CloudCopy(), "B's save and the cloud copy");
    }
}
