/*
 * Drives one simulated device, bound to "player1" and already synced, through account changes.
 * SignInAs changes the account, which raises a prompt and holds sync back; Answer(true) keeps the
 * local side and freezes the cloud, Answer(false) makes the switch. The last two tests write a
 * half-done switch into CloudBindingStore by hand and reboot, so that the startup recovery has to
 * deal with it.
 */
using Quillmoor.CloudSave;
using Quillmoor.Game.Tests.Kernel;

namespace Quillmoor.Game.Tests.CloudSave;

/// <summary>Another player on this device: the prompt, the switch both ways and a switch the boot repair cannot finish.</summary>
public sealed class CloudAccountSwitchTests : IDisposable
{
    private readonly SaveTestFolder _cloud = new();
    private readonly CloudDevice _a;

    public CloudAccountSwitchTests()
    {
        // Settling first puts a save in the cloud. The 40 coins earned afterwards set this profile
        // apart from a fresh one, which the switching test relies on when it compares balances.
        _a = new CloudDevice("A", _cloud.Path);
        _a.Settle();
        _a.Earn(40);
    }

    public void Dispose()
    {
        _a.Dispose();
        _cloud.Dispose();
    }

    private void SignInAs(string player) => _a.SwitchAccount(player);

    [Fact]
    public void Another_player_gets_the_switch_prompt_and_no_round()
    {
        // CloudFile follows the signed-in account, so the first player's path is taken before the
        // switch. Afterwards the property points into the other player's folder, which must not
        // exist while the prompt is open.
        var cloudFile = _a.CloudFile;
        var uploaded = File.ReadAllBytes(cloudFile);
        SignInAs("other");
        Assert.Equal(CloudSaveManagerState.PendingPrompt, _a.State);
        Assert.Equal(CloudConflictScenario.AccountSwitch, Assert.Single(_a.Prompts).Scenario);
        Assert.Equal(uploaded, File.ReadAllBytes(cloudFile));
        Assert.False(Directory.Exists(Path.GetDirectoryName(_a.CloudFile)));

        _a.Answer(keepLocal: true); // keep: frozen until the next launch
        Assert.Equal(CloudSaveManagerState.FrozenBySchema, _a.State);
        Assert.Equal("player1", _a.Run(CloudBindingStore.GetBoundPlayerId));
        // On a device that is ready, this wait and a menu load lead to the next round, so still
        // being frozen afterwards shows that the freeze outlasts both.
        _a.Wait(61);
        _a.MenuLoad();
        _a.Settle();
        Assert.Equal(CloudSaveManagerState.FrozenBySchema, _a.State);
    }

    [Fact]
    public void Switching_gives_a_new_player_a_fresh_profile_and_switching_back_restores_the_first_save()
    {
        var coins = _a.Coins;
        SignInAs("other");
        _a.Answer(keepLocal: false);
        Assert.Equal("other", _a.Run(CloudBindingStore.GetBoundPlayerId));
        Assert.NotEqual(coins, _a.Coins);
        Assert.Equal(CloudSaveManagerState.Ready, _a.State);
        Assert.True(_a.ProfileReplaced > 0);

        SignInAs("player1");
        _a.Answer(keepLocal: false);
        Assert.Equal("player1", _a.Run(CloudBindingStore.GetBoundPlayerId));
        Assert.Equal(coins, _a.Coins);
        Assert.Equal(CloudSaveManagerState.Ready, _a.State);
    }

    [Fact]
    public void A_player_change_during_the_switch_prompt_voids_it_and_signs_in_again()
    {
        var coins = _a.Coins;
        SignInAs("other");
        // The request is held in a local and the list is cleared, so that the late answer below
        // goes to this outdated prompt.
        var prompt = Assert.Single(_a.Prompts);
        _a.Prompts.Clear();
        SignInAs("player1"); // back before answering
        _a.Earn(5);
        // The 5 new coins exist only on the device here; without this check the cloud comparison
        // at the end would not prove an upload.
        Assert.NotEqual(_a.Coins, CloudDevice.CoinsOf(File.ReadAllBytes(_a.CloudFile)));

        // False would mean switching to "other", but the account is "player1" again, so the answer
        // is dropped and the sign-in is run again instead.
        _a.Run(() => prompt.Resolve(false));
        _a.Settle();
        Assert.Contains(_a.Log.Messages, m => m == "[CloudSave] account changed during switch prompt, request voided");
        Assert.Equal("player1", _a.Run(CloudBindingStore.GetBoundPlayerId));
        Assert.Equal(coins + 5, _a.Coins);
        // The sign-in run again reconciled at once, without waiting for the throttle.
        Assert.Equal(_a.Coins, CloudDevice.CoinsOf(File.ReadAllBytes(_a.CloudFile)));
        Assert.Equal(CloudSaveManagerState.Ready, _a.State);
    }


    [Fact]
    public void A_crash_between_archived_and_bound_gives_the_previous_owner_back_at_the_next_launch()
    {
        var coins = _a.Coins;
        var dir = _a.Run(() => _a.F.Persistence.ResolvedSaveDirectory);
        // Takes the steps of a switch in order, intent, archive, archived phase, and stops before
        // the binding changes. Recovery then finds an archive for "player1" and a binding that
        // still names that player, and can roll back.
        _a.Run(() =>
        {
            Assert.True(CloudBindingStore.TryBeginSwitchIntent("player1", "other", out _));
            Assert.True(CloudBindingStore.ArchiveCurrentSave("player1", dir));
            Assert.True(CloudBindingStore.SetSwitchIntent("player1", "other", CloudBindingStore.SwitchPhaseArchived));
        });

        _a.Reboot();
        Assert.Equal(SwitchRecoveryOutcome.RolledBack, _a.Run(() => CloudSaveManager.StartupSwitchRecovery)!.Outcome);
        Assert.Equal("player1", _a.Run(CloudBindingStore.GetBoundPlayerId));
        Assert.Equal(coins, _a.Coins);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_boot_repair_that_fails_asks_and_continuing_keeps_the_evidence_and_saves_again(bool retryNextLaunch)
    {
        // Records the bound phase without an intent begun or a save archived first. The repair at
        // the next boot cannot finish from that and reports Failed.
        _a.Run(() => Assert.True(CloudBindingStore.SetSwitchIntent("player1", "other", CloudBindingStore.SwitchPhaseBound)));
        var main = File.ReadAllBytes(_a.F.MainFile);

        _a.Reboot();
        Assert.Equal(SwitchRecoveryOutcome.Failed, _a.Run(() => CloudSaveManager.StartupSwitchRecovery)!.Outcome);
        Assert.Equal(CloudConflictScenario.SwitchRecoveryFailed, Assert.Single(_a.Prompts).Scenario);
        // True puts the repair off to the next launch, false carries on with the save as it is.
        _a.Answer(retryNextLaunch);
        _a.Earn(2);

        var evidence = Directory.GetFiles(_a.F.SaveFolder, "switch_evidence_*");
        if (retryNextLaunch)
        {
            // While the retry is pending, the main file stays byte for byte the same even though
            // coins were earned, and the intent remains for the next repair to find.
            Assert.Empty(evidence);
            Assert.Equal(main, File.ReadAllBytes(_a.F.MainFile));
            Assert.NotNull(_a.Run(CloudBindingStore.GetSwitchIntent));
        }
        else
        {
            // The old main file lives on as an evidence copy, the intent is gone, and Earn(2) has
            // reached the main file again.
            Assert.Contains(evidence, f => File.ReadAllBytes(f).SequenceEqual(main));
            Assert.NotEqual(main, File.ReadAllBytes(_a.F.MainFile));
            Assert.Null(_a.Run(CloudBindingStore.GetSwitchIntent));
        }
        // Either answer leaves the cloud frozen; the choice only decides about local saving and
        // the intent.
        Assert.Equal(CloudFreezeKind.SwitchRecoveryFailed, _a.Run(() => _a.Manager.CurrentFreeze())!.Kind);
    }
}
