/*
 * Checks when the cloud-save manager freezes, and how a conflict prompt is queued, shown, taken
 * back or voided. Freezes are provoked by rewriting the metadata of a device's main save and
 * rebooting it, so the manager meets the change while loading. Prompt tests let device A upload
 * first, then start a second device on the same account, whose own save then conflicts with the
 * cloud copy.
 */
using Quillmoor.CloudSave;

namespace Quillmoor.Game.Tests.CloudSave;

/// <summary>Freezes, the one prompt queue and what a prompt surface that comes and goes changes.</summary>
public sealed class CloudFreezeTests : CloudDevicesTestBase
{
    [Fact]
    public void A_save_from_a_newer_schema_holds_every_local_write_for_the_run()
    {
        var a = Device("A");
        a.Earn(1);
        a.RewriteMainMeta(meta => meta.SchemaVersion = CloudMeta.MaxSupportedSchemaVersion + 1);
        // Taken after the metadata rewrite, so the comparison below covers the newer-schema file
        // itself.
        var before = File.ReadAllBytes(a.F.MainFile);

        a.Reboot();
        a.Earn(5);
        a.Wait(30);
        // Earn already ran one fixed step. This one, 30 seconds later, shows that no delayed write
        // slips through either.
        a.Run(() => a.F.Persistence.FixedUpdate());

        Assert.Equal(before, File.ReadAllBytes(a.F.MainFile));
        Assert.Equal(CloudSaveManagerState.FrozenBySchema, a.State);
        Assert.Equal(CloudFreezeKind.FutureSchema, a.Run(() => a.Manager.CurrentFreeze())!.Kind);
    }

    [Fact]
    public void A_clock_holding_capacity_evidence_freezes_as_capacity_not_as_malformed()
    {
        var a = Device("A", signIn: false);
        a.Earn(1);
        a.RewriteMainMeta(meta =>
        {
            var full = new VectorClock();
            // Fills the clock with as many peers as may be active, so this device's own key,
            // passed below as the refused candidate, finds no room.
            for (var i = 0; i < ClockCapacity.MaxActiveEntries; i++)
                full.TryTick("peer" + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture));
            meta.Clock = VectorClock.PoisonedByCandidateCap(full, a.Run(() => a.Manager.CausalState.DeviceInstallId));
        });
        a.Reboot(signIn: false);

        var freeze = a.Run(() => a.Manager.CurrentFreeze());
        Assert.Equal(CloudFreezeKind.CapacityExhausted, freeze!.Kind);
        Assert.DoesNotContain(a.Log.Messages, m => m.Contains("local metadata unusable (malformed)", StringComparison.Ordinal));
        // Asking again must return the same object: reading a freeze must not start a new
        // generation.
        Assert.Same(freeze, a.Run(() => a.Manager.CurrentFreeze()));

        // Another player signed in: a new generation, offered again.
        a.SignIn();
        var signedIn = a.Run(() => a.Manager.CurrentFreeze());
        Assert.True(signedIn!.Generation > freeze.Generation);
    }

    [Fact]
    public void Keeping_the_frozen_save_keeps_the_freeze_and_does_not_offer_it_again()
    {
        var a = Device("A");
        a.Earn(1);
        // A foreign owner leads to the same FrozenBySchema state as a newer schema, but here a
        // recovery prompt is offered.
        a.RewriteMainMeta(meta => meta.OwnerPlayerId = "someone-else");
        a.Reboot();

        Assert.Equal(CloudSaveManagerState.FrozenBySchema, a.State);
        var offer = Assert.Single(a.Prompts);
        Assert.Equal(CloudConflictScenario.FrozenLocalRecovery, offer.Scenario);
        a.Answer(keepLocal: true);
        a.Wait(61);
        a.MenuLoad();
        a.Settle();
        // Answer took the first prompt off the list, so an empty list means that the later menu
        // load offered nothing new.
        Assert.Empty(a.Prompts);
        Assert.Equal(CloudSaveManagerState.FrozenBySchema, a.State);
    }

    [Fact]
    public void A_prompt_without_a_surface_waits_and_is_shown_when_one_arrives()
    {
        var a = Device("A");
        a.Earn(1);
        a.Wait(61);
        a.MenuLoad();
        a.Settle();

        // Without a listener the decision stays inside the manager: the state is PendingPrompt
        // while the device's list is empty.
        var b = Device("B", listening: false);
        Assert.Equal(CloudSaveManagerState.PendingPrompt, b.State);
        Assert.Empty(b.Prompts);
        Assert.Contains(b.Log.Messages, m => m.StartsWith("[CloudSave] conflict decision queued (no UI yet): ", StringComparison.Ordinal));

        b.Listen();
        Assert.Equal(CloudConflictScenario.GuestBind, Assert.Single(b.Prompts).Scenario);
        b.StopListening(); // the shown prompt goes back to the queue
        // The list still holds the request shown earlier. Clearing it makes the single entry below
        // prove a replay.
        b.Prompts.Clear();
        b.Listen();
        var again = Assert.Single(b.Prompts);
        b.Answer(keepLocal: false);
        Assert.Equal(a.Coins, b.Coins);
        Assert.True(again.Resolved);
    }

    [Fact]
    public void A_player_change_voids_the_pending_decision_and_its_late_answer()
    {
        var a = Device("A");
        a.Earn(1);
        a.Wait(61);
        a.MenuLoad();
        a.Settle();
        var b = Device("B");
        var prompt = Assert.Single(b.Prompts);

        b.Run(() => b.Services.CompleteSignIn("Other", "other-player"));
        Assert.Contains(b.Log.Messages, m => m == "[CloudSave] pending conflict decision voided: signed-in player changed");
        // Read after the player change and before the late answer, so only an effect of that
        // answer could alter it.
        var coins = b.Coins;
        b.Run(() => prompt.Resolve(false));
        b.Settle();
        Assert.Equal(coins, b.Coins);
    }
}
