using Quillmoor.CloudSave;
using Quillmoor.Kernel.Save;
using Quillmoor.Game.Tests.Kernel;

namespace Quillmoor.Game.Tests.CloudSave;

/// <summary>
/// Two devices of one account run two six-step scripts in many interleavings, with crashes and
/// failed commits, then sync to quiet: every one of the 924 orders, split into chunks so a failure
/// names a small range, with the two prompt answers alternating from order to order.
/// </summary>
public abstract class CloudInterleavingTests
{
    private enum Act
    {
        Earn,
        MenuLoad,
        SignIn,
        Deliver,
        Crash,
        FailNextCommit,
    }

    private static readonly Act[] s_scriptA = [Act.Earn, Act.MenuLoad, Act.Earn, Act.Crash, Act.MenuLoad, Act.Deliver];
    private static readonly Act[] s_scriptB = [Act.Earn, Act.FailNextCommit, Act.MenuLoad, Act.Earn, Act.SignIn, Act.MenuLoad];

    // Six classes run side by side (the sweep waits on disk flushes, not the processor); each
    // runs two chunks, so a failure names a small range of orders.
    private const int Chunks = 12;

    public sealed class Orders0To1 : CloudInterleavingTests
    {
        [Theory, InlineData(0), InlineData(1)]
        public void No_order_loses_a_committed_event_or_leaves_a_device_apart_from_the_cloud(int chunk) => RunChunk(chunk);
    }

    public sealed class Orders2To3 : CloudInterleavingTests
    {
        [Theory, InlineData(2), InlineData(3)]
        public void No_order_loses_a_committed_event_or_leaves_a_device_apart_from_the_cloud(int chunk) => RunChunk(chunk);
    }

    public sealed class Orders4To5 : CloudInterleavingTests
    {
        [Theory, InlineData(4), InlineData(5)]
        public void No_order_loses_a_committed_event_or_leaves_a_device_apart_from_the_cloud(int chunk) => RunChunk(chunk);
    }

    public sealed class Orders6To7 : CloudInterleavingTests
    {
        [Theory, InlineData(6), InlineData(7)]
        public void No_order_loses_a_committed_event_or_leaves_a_device_apart_from_the_cloud(int chunk) => RunChunk(chunk);
    }

    public sealed class Orders8To9 : CloudInterleavingTests
    {
        [Theory, InlineData(8), InlineData(9)]
        public void No_order_loses_a_committed_event_or_leaves_a_device_apart_from_the_cloud(int chunk) => RunChunk(chunk);
    }

    public sealed class Orders10To11 : CloudInterleavingTests
    {
        [Theory, InlineData(10), InlineData(11)]
        public void No_order_loses_a_committed_event_or_leaves_a_device_apart_from_the_cloud(int chunk) => RunChunk(chunk);
    }

    /// <summary>Every order of two six-step scripts: which device acts at each of the twelve steps.</summary>
    private static List<bool[]> Orders()
    {
        var orders = new List<bool[]>();
        for (var mask = 0; mask < 1 << 12; mask++)
        {
            if (System.Numerics.BitOperations.PopCount((uint)mask) == 6)
                orders.Add([.. Enumerable.Range(0, 12).Select(i => (mask >> i & 1) == 1)]);
        }
        return orders;
    }

    private static void RunChunk(int chunk)
    {
        var orders = Orders();
        Assert.Equal(924, orders.Count);
        for (var index = chunk; index < orders.Count; index += Chunks)
            RunOrder(orders[index], keepLocal: index % 2 == 0);
    }

    private static void RunOrder(bool[] order, bool keepLocal)
    {
        using var cloud = new SaveTestFolder();
        using var a = new CloudDevice("A", cloud.Path);
        a.Settle();
        using var b = new CloudDevice("B", cloud.Path);
        b.Settle();
        var prompted = false;
        var earned = new Dictionary<CloudDevice, int> { [a] = 0, [b] = 0 };
        int ia = 0, ib = 0;
        VectorClock? head = CloudClock(a);
        foreach (var isA in order)
        {
            var device = isA ? a : b;
            var act = isA ? s_scriptA[ia++] : s_scriptB[ib++];
            prompted |= device.Prompts.Count > 0;
            Do(device, act, isA ? 1 : 100, keepLocal, earned);
            var now = CloudClock(a);
            // A new head always descends from the head before it: nothing a writer did not read is replaced.
            if (head != null && now != null)
                Assert.Contains(VectorClock.Compare(now, head), new[] { VectorClockOrdering.Equal, VectorClockOrdering.Descendant });
            head = now ?? head;
            Assert.NotNull(a.MainSave());
            Assert.NotNull(b.MainSave());
        }

        // Both to quiet: every question answered the same way, every back-off waited out.
        for (var pass = 0; pass < 4; pass++)
        {
            foreach (var device in new[] { a, b })
            {
                prompted |= device.Prompts.Count > 0;
                device.AutoAnswer = keepLocal;
                device.Settle();
                device.Wait(1000);
                device.MenuLoad();
                device.Settle();
            }
        }
        var cloudDoc = SaveDocument.FromBytes(File.ReadAllBytes(a.CloudFile), PersistenceFixture.Key).Document;
        Assert.NotNull(cloudDoc);
        foreach (var device in new[] { a, b })
        {
            if (device.State == CloudSaveManagerState.Ready)
                Assert.Equal(Coins(cloudDoc), device.Coins);
        }
        // Without a question answered, no event of either device may be missing from the cloud.
        if (!prompted && a.State == CloudSaveManagerState.Ready && b.State == CloudSaveManagerState.Ready)
            Assert.Equal(1 + earned[a] + earned[b], Coins(cloudDoc));
    }

    private static void Do(CloudDevice device, Act act, int coins, bool keepLocal, Dictionary<CloudDevice, int> earned)
    {
        switch (act)
        {
            case Act.Earn:
                device.Earn(coins);
                earned[device] += coins;
                break;
            case Act.MenuLoad:
                device.Wait(61);
                device.MenuLoad();
                device.Settle();
                break;
            case Act.SignIn:
                device.Run(() => device.Services.CompleteSignIn(device.Account, device.Account));
                device.Settle();
                break;
            case Act.Deliver:
                if (device.Prompts.Count > 0)
                    device.Answer(keepLocal);
                device.Settle();
                break;
            case Act.Crash:
                device.Reboot();
                device.Settle();
                break;
            case Act.FailNextCommit:
                device.Run(() => device.Platform.FailNextCall(Platform.GameServices.SavedGameStatus.TimeoutError));
                break;
        }
    }

    private static int Coins(SaveDocument? document) => document?.Root["User"] is SaveObject user ? (int)user["Value"] : -1;

    private static VectorClock? CloudClock(CloudDevice device)
    {
        if (!File.Exists(device.CloudFile))
            return null;
        CloudMetaCodec.Read(SaveDocument.FromBytes(File.ReadAllBytes(device.CloudFile), PersistenceFixture.Key).Document, out var meta);
        return meta?.Clock;
    }
}
