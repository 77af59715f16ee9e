using Quillmoor.CloudSave;
using Quillmoor.CloudSave.UI;
using Quillmoor.Engine.Core;
using Quillmoor.Root;
using Quillmoor.Kernel.UI;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Menus.Leaderboard;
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
    [Fact]
    public void Each_answer_of_the_prompt_does_what_its_button_says_and_a_damaged_cloud_copy_is_kept_as_evidence_and_repaired()
    {
        using var devices = new CloudDevices();
        Earn(devices, "A", 100, online: true);
        Earn(devices, "B", 0, online: true);

        // A plays offline while B plays and syncs: two histories.
        var aOffline = Earn(devices, "A", 111, online: false);
        var bCoins = Earn(devices, "B", 222, online: true);
        Assert.NotEqual(aOffline, bCoins);
        using (var a = devices.Start("A", out var prompts))
        {
            a.RunUntil(() => a.CanClick(CloudPromptOverlay.CloudButtonName), 40, "the prompt on A");
            Assert.Equal(CloudConflictScenario.Divergence, Assert.Single(prompts).Scenario);
            Answer(a, keepThisDevice: false);
            Settle(a);
            Assert.Equal(bCoins, App.User!.SoftCurrency);
            Assert.Equal(CloudSaveManagerState.Ready, App.CloudSave!.State);
            // It does not come back: another round, then the hub again.
            App.CloudSave.RequestCommit(CommitPriority.Immediate);
            a.RunFor(3);
            Settle(a);
            a.ReachHome();
            Assert.Single(prompts);
            Assert.False(a.CanClick(CloudPromptOverlay.CloudButtonName));
        }
        Assert.Equal(bCoins, (int)Coins(devices.Save("A")));
        Assert.Equal(bCoins, (int)Coins(devices.CloudCopy()));

        // Again two histories; this time A keeps its own.
        var aKept = Earn(devices, "A", 333, online: false);
        Earn(devices, "B", 444, online: true);
        using (var a = devices.Start("A", out var prompts))
        {
            a.RunUntil(() => a.CanClick(CloudPromptOverlay.LocalButtonName), 40, "the prompt on A");
            Answer(a, keepThisDevice: true);
            Settle(a);
            Assert.Equal(aKept, App.User!.SoftCurrency);
            Assert.Single(prompts);
        }
        Assert.Equal(aKept, (int)Coins(devices.CloudCopy()));
        using (var b = devices.Start("B", out var prompts))
        {
            b.ReachHome();
            Settle(b);
            Assert.True(prompts.Count == 0, "B was asked: " + CloudLines(b));
            Assert.Equal(aKept, App.User!.SoftCurrency);
        }

        // A damaged cloud copy: the next round keeps a line of evidence and uploads a whole one.
        var payload = File.ReadAllBytes(devices.Payload());
        for (var i = payload.Length / 2; i < payload.Length / 2 + 64; i++)
            payload[i] ^= 0x5A;
        File.WriteAllBytes(devices.Payload(), payload);
        using (var a = devices.Start("A", out var prompts))
        {
            a.ReachHome();
            Settle(a);
            Assert.Empty(prompts);
            Assert.Equal(CloudSaveManagerState.Ready, App.CloudSave!.State);
        }
        var evidence = Assert.Single(Directory.GetFiles(Path.Combine(devices.DataDir("A"), "save"), "cloud_corrupt_*.txt"));
        Assert.InRange(new FileInfo(evidence).Length, 1, 1024);
        SameHistory(devices.Save("A"), devices.CloudCopy(), "A's save and the repaired cloud copy");
        Assert.Equal(Coins(devices.Save("A")), Coins(devices.CloudCopy()));
    }

    [Fact]
    public void Signing_in_as_another_account_and_switching_lands_on_that_accounts_save()
    {
        using var devices = new CloudDevices();
        var mine = Earn(devices, "A", 100, online: true);
        // The other account plays on its own device.
        int theirs;
        using (var other = devices.Start("C", out _, account: "player2"))
        {
            other.ReachHome();
            Settle(other);
            App.User!.GainReward(4321, 0);
            App.User.Rank.AddXP(260);
            App.CloudSave!.RequestCommit(CommitPriority.Immediate);
            other.RunFor(2);
            Settle(other);
            theirs = App.User.SoftCurrency;
        }
        Assert.NotEqual(mine, theirs);

        using (var a = devices.Start("A", out var prompts))
        {
            a.ReachHome();
            Settle(a);
            // The leaderboard screen's sign-in button: signed in, it signs out; then in again, choosing the account.
            a.Click(Quillmoor.Menus.HubScene.NavButtonName(UIScreenType.LeadBoard));
            a.Click(LeaderboardScreen.SignInButtonName);
            a.RunUntil(() => App.PlayGameServices is { Authenticated: false }, 10, "the sign-out");
            a.Click(LeaderboardScreen.SignInButtonName);
            a.Click(AccountButton(a, "player2"));
            a.RunUntil(() => a.CanClick(CloudPromptOverlay.CloudButtonName), 20, "the account-switch prompt");
            Assert.Equal(CloudConflictScenario.AccountSwitch, prompts[^1].Scenario);
            Answer(a, keepThisDevice: false);
            a.RunUntil(() => App.CloudSave is { RoundSettled: true, State: not CloudSaveManagerState.PendingPrompt } || prompts.Count > 1, 40, "the switch and its round");
            Assert.True(prompts.Count == 1, "asked again after the switch: " + App.CloudSave!.Describe() + "\n" + CloudLines(a));
            Settle(a);

            Assert.True(App.CloudSave!.State == CloudSaveManagerState.Ready, "the switch ended " + App.CloudSave.Describe() + "\n" + CloudLines(a));
            Assert.Equal("player2", CloudBindingStore.GetBoundPlayerId());
            Assert.Equal(theirs, App.User!.SoftCurrency);
        }
        SameHistory(devices.Save("C"), devices.Save("A"), "the other account's save and A's after the switch");
        Assert.Equal(theirs, (int)Coins(devices.Save("A")));
        // The first account's save waits in its archive; the next start stays on the second account.
        using (var a = devices.Start("A", out var prompts))
        {
            a.ReachHome();
            Settle(a);
            Assert.Empty(prompts);
            Assert.Equal(theirs, App.User!.SoftCurrency);
        }
    }

    private static GameObject AccountButton(PlayerSession player, string account)
    {
        GameObject? found = null;
        player.RunUntil(() => (found = EngineObject.FindObjectsOfType<Quillmoor.Engine.UI.Text>()
            .Where(t => t.text == account && t.gameObject.activeInHierarchy && t.transform.parent?.name.StartsWith("Account", StringComparison.Ordinal) == true)
            .Select(t => t.transform.parent!.gameObject).FirstOrDefault()) != null, 10, "the account " + account + " in the chooser");
        return found!;
    }

    /// <summary>A device earns coins as a match's reward would, syncs when online, and quits; its coins after.</summary>
    private static int Earn(CloudDevices devices, string device, int coins, bool online)
    {
        using var player = devices.Start(device, out var prompts, online);
        player.ReachHome();
        if (online)
            Settle(player);
        Assert.True(prompts.Count == 0, device + " was asked: " + CloudLines(player));
        if (coins > 0)
            App.User!.GainReward(coins, 0);
        if (online)
        {
            App.CloudSave!.RequestCommit(CommitPriority.Immediate);
            player.RunFor(2);
            Settle(player);
            Assert.Equal(CloudSaveManagerState.Ready, App.CloudSave.State);
        }
        else
        {
            player.RunUntil(() => App.Root!.Persistence is { IsDirty: false }, 10, "the offline save");
        }
        return App.User!.SoftCurrency;
    }
}
