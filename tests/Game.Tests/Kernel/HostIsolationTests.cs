/*
 * Runs two games at once on separate tasks and checks that process-wide entry points such as App,
 * AppBase, QMNetwork and QMA resolve to the host of the task that calls them. Play takes one game
 * through waking, writing and reading, and returns what it read as a Seen record. The two barriers
 * are shared by both tasks and hold each phase back until the other game has finished the phase
 * before. The records are compared only after both tasks have ended.
 */
using Quillmoor.MatchCore.Network;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Root;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Settings;
using Quillmoor.Items;

namespace Quillmoor.Game.Tests.Kernel;

/// <summary>
/// Two games woken side by side in one process, each in its own headless host, never see each
/// other's settings, items, room, analytics queue or save folder.
/// </summary>
public class HostIsolationTests
{
    private const string Coins = "soft_coins";

    [Fact]
    public async Task Two_hosts_in_parallel_keep_their_services_apart()
    {
        // Both wake, then both write, then both read: every step of one lies between steps of the other.
        using var woke = new Barrier(2);
        using var wrote = new Barrier(2);
        var seen = await Task.WhenAll(
            Task.Run(() => Play(0.25f, 1003, "room-a", woke, wrote)),
            Task.Run(() => Play(0.75f, 1005, "room-b", woke, wrote)));

        Assert.Equal((0.25f, 1003, "room-a", 1), (seen[0].Sensitivity, seen[0].Amount, seen[0].Room, seen[0].Recorded));
        Assert.Equal((0.75f, 1005, "room-b", 1), (seen[1].Sensitivity, seen[1].Amount, seen[1].Room, seen[1].Recorded));
        Assert.NotEqual(seen[0].SaveFolder, seen[1].SaveFolder);
        Assert.All(seen, s => Assert.True(s.SavedInOwnFolder, "the save is not in the host's own data folder or lacks its own amount"));
    }

    private static Seen Play(float sensitivity, int amount, string room, Barrier woke, Barrier wrote)
    {
        using var harness = new AppHarness(shippedContent: true);
        harness.CreateRoot();
        harness.RunUntil(() => App.User != null, what: "the root's wake-up");
        using var analytics = QMA.Record();
        woke.SignalAndWait();

        App.Settings!.Sensitivity = sensitivity;
        App.Inventory!.Find(Coins)!.Amount = amount;
        QMNetwork.EnterOfflineRoom(room, new RoomOptions());
        // Both games use the same event prefix, so a shared queue would give a count of 2 where
        // the test expects 1.
        QMA.Log("isolation_" + room, null, false);
        Assert.True(AppBase.SaveGameImmediate());
        wrote.SignalAndWait();

        // Both games have written by now, so a store shared between them would hold one writer's
        // value and fail the other's comparison. The save file is also decoded by a reader that
        // shares no code with the game.
        return new Seen(
            AppSettings.Current.Sensitivity,
            ItemHost.Current!.Inventory!.Find(Coins)!.Amount,
            QMNetwork.CurrentRoom?.Name,
            analytics.Events.Count(e => e.EventId.StartsWith("isolation_", StringComparison.Ordinal)),
            AppBase.ResolvedSaveDirectory!,
            AppBase.ResolvedSaveDirectory == Path.Combine(harness.Folder.Path, "save")
            && IndependentSaveReader.Decode(File.ReadAllBytes(harness.MainSavePath), PersistenceFixture.Key)
                .Contains(Coins + ":{Amount:" + amount + ",", StringComparison.Ordinal));
    }

    private sealed record Seen(float Sensitivity, int Amount, string? Room, int Recorded, string SaveFolder, bool SavedInOwnFolder);
}
