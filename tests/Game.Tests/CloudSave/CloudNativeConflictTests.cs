using Quillmoor.CloudSave;
using Quillmoor.Framework.Save;
using Quillmoor.Game.Tests.Framework;

namespace Quillmoor.Game.Tests.CloudSave;

/// <summary>Conflicts the platform reports after concurrent commits: settled by the same rules, or held for the session.</summary>
public sealed class CloudNativeConflictTests : CloudDevicesTestBase
{
    private static byte[] FutureWire()
    {
        using var stream = new MemoryStream();
        Assert.True(new SaveDocument().WriteEnvelope(stream, PersistenceFixture.Key, SaveDocument.CurrentWireVersion + 1));
        return stream.ToArray();
    }

    private static VectorClock ClockOf(byte[] bytes)
    {
        CloudMetaCodec.Read(SaveDocument.FromBytes(bytes, PersistenceFixture.Key).Document, out var meta);
        return meta!.Clock;
    }

    private static void Round(CloudDevice device)
    {
        device.Wait(61);
        device.MenuLoad();
        device.Settle();
    }

    [Fact]
    public void Both_candidates_corrupt_are_both_isolated_and_the_unmerged_one_is_chosen_then_repaired()
    {
        var a = Device("A");
        File.WriteAllBytes(a.CloudFile, [9, 9, 9]);
        a.Run(() => a.Platform.InjectConflict(CloudSaveManager.SnapshotFilename, [7, 7]));
        Round(a);

        Assert.True(Directory.GetFiles(a.F.SaveFolder, "cloud_corrupt_*.txt").Length >= 2);
        Assert.NotNull(SaveDocument.FromBytes(File.ReadAllBytes(a.CloudFile), PersistenceFixture.Key).Document);
        Assert.Equal(CloudSaveManagerState.Ready, a.State);
    }

    [Fact]
    public void An_unmerged_candidate_from_a_newer_version_holds_the_gate_and_no_round_runs_this_session()
    {
        var a = Device("A");
        var cloud = File.ReadAllBytes(a.CloudFile);
        a.Run(() => a.Platform.InjectConflict(CloudSaveManager.SnapshotFilename, FutureWire()));
        Round(a);
        Assert.True(a.Run(() => a.Manager.NativeConflictHeld));
        Assert.Equal(CloudSaveManagerState.FrozenBySchema, a.State);
        Assert.Contains(a.Log.Messages, m => m.EndsWith("no new round this session: unmerged candidate wire gated: FutureWire", StringComparison.Ordinal));

        a.Earn(1);
        Round(a);
        a.Run(() => a.Manager.RequestCommit(CommitPriority.Immediate));
        a.Settle();
        Assert.Equal(CloudSaveManagerState.FrozenBySchema, a.State);
        Assert.Equal(cloud, File.ReadAllBytes(a.CloudFile));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fork_asks_and_either_answer_settles_it_with_a_payload_descending_from_both(bool useThisDevice)
    {
        var a = Device("A");
        a.Earn(1);
        Round(a);
        var b = Device("B");
        b.Answer(keepLocal: false);
        Round(a);
        b.Earn(100);
        Round(b);
        var other = File.ReadAllBytes(b.CloudFile);
        a.Earn(1);
        var mine = File.ReadAllBytes(a.F.MainFile);
        a.Run(() => a.Platform.InjectConflict(CloudSaveManager.SnapshotFilename, mine));
        var replaced = a.ProfileReplaced;
        var coins = a.Coins;

        Round(a);
        var prompt = Assert.Single(a.Prompts);
        Assert.Equal(CloudConflictScenario.PgsFork, prompt.Scenario);
        a.Answer(useThisDevice);

        var head = File.ReadAllBytes(a.CloudFile);
        Assert.Contains(VectorClock.Compare(ClockOf(head), ClockOf(mine)), new[] { VectorClockOrdering.Descendant, VectorClockOrdering.Equal });
        Assert.Contains(VectorClock.Compare(ClockOf(head), ClockOf(other)), new[] { VectorClockOrdering.Descendant, VectorClockOrdering.Equal });
        if (useThisDevice)
        {
            // The winner is covered by this device's clock: merged into the live save, which keeps its coins.
            Assert.Equal(coins, a.Coins);
            Assert.True(a.ProfileReplaced > replaced);
        }
        else
        {
            // The winner holds events this device never committed: the cloud gets it, then this device applies it.
            Assert.Equal(b.Coins, a.Coins);
        }
        Assert.Equal(CloudSaveManagerState.Ready, a.State);
    }
}
