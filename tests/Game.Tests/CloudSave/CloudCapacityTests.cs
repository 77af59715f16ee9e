/*
 * Plays through sync on a device whose clock has no slot for its own key. FillTheClock brings
 * about the freeze, CloudRetires plants a cloud save that may retire peers, and signing in then
 * starts a control-only round, which learns from the cloud but does not upload. A freed slot thaws
 * the device and a later round uploads. A marker in the binding state covers a round in progress,
 * so one cut short leads to a prompt at the next launch.
 */
using System.Globalization;
using Quillmoor.CloudSave;
using Quillmoor.Kernel.Save;
using Quillmoor.Game.Tests.Kernel;

namespace Quillmoor.Game.Tests.CloudSave;

/// <summary>A full clock: control-only rounds learn retired keys without writing the cloud, and a thaw resumes sync.</summary>
public sealed class CloudCapacityTests : IDisposable
{
    private readonly SaveTestFolder _cloud = new();
    private readonly CloudDevice _a;

    public CloudCapacityTests()
    {
        _a = new CloudDevice("A", _cloud.Path);
        _a.Settle();
    }

    public void Dispose()
    {
        _a.Dispose();
        _cloud.Dispose();
    }

    /// <summary>
    /// Two digits, so that Peer(0) is the same "peer00" that CloudRetires names as the writing
    /// device.
    /// </summary>
    private static string Peer(int i) => "peer" + i.ToString("D2", CultureInfo.InvariantCulture);

    // The local save's clock holds 32 active peers and this device's key is not among them:
    // the next local save cannot be represented and freezes uploads.
    private void FillTheClock()
    {
        _a.RewriteMainMeta(meta =>
        {
            var full = new VectorClock();
            for (var i = 0; i < ClockCapacity.MaxActiveEntries; i++)
                full.TryTick(Peer(i));
            meta.Clock = full;
        });
        // Without a sign-in no round runs before the test has prepared the cloud file. Earn(1)
        // then forces the local save that finds no slot.
        _a.Reboot(signIn: false);
        _a.Earn(1);
        Assert.Equal(CloudFreezeKind.CapacityExhausted, _a.Run(() => _a.Manager.CurrentFreeze())!.Kind);
    }

    /// <summary>
    /// Overwrites the cloud file directly, bypassing the sync code. Called without keys, it gives a
    /// round nothing to learn, so no slot can come free.
    /// </summary>
    private void CloudRetires(params string[] keys)
    {
        var document = new SaveDocument(new SaveObject { ["User"] = new SaveObject { ["Value"] = 7 } });
        CloudMetaCodec.Write(document, new CloudMeta { OwnerPlayerId = "player1", DeviceInstallId = "peer00", RetiredKeys = [.. keys] });
        File.WriteAllBytes(_a.CloudFile, document.ToBytes(PersistenceFixture.Key)!);
    }

    [Fact]
    public void A_control_round_whose_learned_retirements_free_a_slot_thaws_locally_and_the_next_round_uploads()
    {
        FillTheClock();
        CloudRetires(Peer(0));
        var cloud = File.ReadAllBytes(_a.CloudFile);

        _a.SignIn();
        Assert.Contains(_a.Log.Messages, m => m == "[CloudSave] control-only round: capacity exhausted, learning tombstones only");
        Assert.Equal(CloudSaveManagerState.Ready, _a.State);
        Assert.Equal(cloud, File.ReadAllBytes(_a.CloudFile)); // a control round never writes the cloud
        CloudMetaCodec.Read(_a.MainSave(), out var local);
        Assert.False(local!.Clock.Invalid);
        // Retiring peer00 leaves 31 active peers, so the device's key fits and has been ticked
        // once.
        Assert.Equal(1, local.Clock.Get(_a.Run(() => _a.Manager.CausalState.DeviceInstallId)));
        // A finished round must clear its marker, or the next launch would take it for an
        // interrupted one.
        Assert.False(_a.Run(() => CloudBindingStore.Load().controlHeldEvidenceKey.Length > 0));

        _a.Wait(61);
        _a.MenuLoad();
        _a.Settle();
        Assert.NotEqual(cloud, File.ReadAllBytes(_a.CloudFile));
    }

    [Fact]
    public void A_marker_left_by_an_unfinished_control_round_prompts_instead_of_starting_another()
    {
        FillTheClock();
        CloudRetires();
        // Has to be set before the sign-in, so that the round's own platform call is the one that
        // hangs. The marker is stored by then.
        _a.Run(() => _a.Platform.HangNextCall());
        _a.Run(() => _a.Services.CompleteSignIn("player1", "player1"));
        _a.Settle(); // the control round's open never answers: as if the game crashed in it
        Assert.True(_a.Run(() => CloudBindingStore.Load().controlHeldEvidenceKey.Length > 0));

        _a.Reboot();
        Assert.DoesNotContain(_a.Log.Messages, m => m.StartsWith("[CloudSave] control-only round:", StringComparison.Ordinal));
        Assert.Equal(CloudSaveManagerState.FrozenBySchema, _a.State);
        var offer = Assert.Single(_a.Prompts);
        Assert.Equal(CloudConflictScenario.FrozenLocalRecovery, offer.Scenario);
        // The text names the active budget because 32 keys exhaust that one, long before the total
        // of 128.
        Assert.Equal("cloud_capacity_active_body", offer.BodyKeyOverride);
    }
}
