/*
 * Runs the cloud save manager on one or two test devices that share a cloud folder, then checks
 * the manager's state, the prompts raised and the files left behind. The usual path is Earn, Wait
 * past the commit interval, MenuLoad to ask for a round and Settle to let it finish. Device
 * already takes a new device through its first round, so a test begins with one that is Ready or
 * already asking. Results are read back from disk: MainSave gives a device's own save and Cloud
 * the shared copy, while ClockOf and CoinsOf extract the parts compared.
 */
using Quillmoor.CloudSave;
using Quillmoor.Kernel.Save;
using Quillmoor.Game.Tests.Kernel;

namespace Quillmoor.Game.Tests.CloudSave;

/// <summary>Devices of one account over one cloud folder: rounds, decisions and what reaches the cloud.</summary>
public sealed class CloudSyncTests : CloudDevicesTestBase
{
    private string CloudFile => Path.Combine(CloudFolder.Path, "players", "player1", "saves", "fps_profile.bin");

    /// <summary>
    /// Reads the file anew on each call, so a test that needs the state before a round must take it
    /// before that round runs. Null means nothing has been uploaded yet or the bytes gave no
    /// document.
    /// </summary>
    private SaveDocument? Cloud() => File.Exists(CloudFile) ? SaveDocument.FromBytes(File.ReadAllBytes(CloudFile), PersistenceFixture.Key).Document : null;

    /// <summary>
    /// Gives -1 when there is no document or no User object, which keeps a missing save distinct
    /// from a balance of zero.
    /// </summary>
    private static int CoinsOf(SaveDocument? document) => document?.Root["User"] is SaveObject user ? (int)user["Value"] : -1;

    private static VectorClock ClockOf(SaveDocument? document)
    {
        // A document without cloud metadata yields an empty clock, so callers can compare without
        // a null check.
        CloudMetaCodec.Read(document, out var meta);
        return meta?.Clock ?? new VectorClock();
    }

    [Fact]
    public void A_first_round_over_an_empty_cloud_saves_locally_and_uploads_that_file_as_it_is()
    {
        var a = Device("A");

        Assert.Equal(CloudSaveManagerState.Ready, a.State);
        // Byte equality shows that the saved file itself was uploaded, which a second
        // serialization with equal content would not prove.
        Assert.Equal(File.ReadAllBytes(a.F.MainFile), File.ReadAllBytes(CloudFile));
        Assert.False(ClockOf(a.MainSave()).Invalid);
        Assert.Equal(1, ClockOf(a.MainSave()).EntryCount);
        Assert.Equal("player1", a.Run(CloudBindingStore.GetBoundPlayerId));
        Assert.False(a.Run(() => a.Manager.StartupHoldOpen));
    }

    [Fact]
    public void Coins_earned_on_one_device_reach_the_other_at_its_next_round_and_divergence_asks()
    {
        var a = Device("A");
        a.Earn(1);
        // 61 seconds gets past the one-minute limit on commits from menu loads; without it A's
        // coin would stay out of the cloud.
        a.Wait(61);
        a.MenuLoad();
        a.Settle();
        Assert.Equal(a.Coins, CoinsOf(Cloud()));

        // B starts a new game, bound to nobody yet: the player chooses which save to keep.
        var b = Device("B");
        Assert.True(b.State == CloudSaveManagerState.PendingPrompt, string.Join("\n", b.Log.Messages));
        Assert.Equal(CloudConflictScenario.GuestBind, Assert.Single(b.Prompts).Scenario);
        b.Answer(keepLocal: false);
        Assert.Equal(a.Coins, b.Coins);
        Assert.Equal(CloudSaveManagerState.Ready, b.State);
        // Compare describes its first argument relative to its second: the cloud now descends from
        // A's save, because B's answer committed on top of it.
        Assert.Equal(VectorClockOrdering.Descendant, VectorClock.Compare(ClockOf(Cloud()), ClockOf(a.MainSave())));

        // A's next menu load applies the cloud, which descends from A's save: no question.
        b.Earn(100);
        b.Wait(61);
        b.MenuLoad();
        b.Settle();
        a.Wait(61);
        a.MenuLoad();
        a.Settle();
        Assert.Empty(a.Prompts);
        Assert.Equal(b.Coins, a.Coins);
        Assert.Equal(CoinsOf(Cloud()), CoinsOf(a.MainSave()));
        // One coin held before any Earn, 1 earned on A and 100 on B make 102, so B built on A's
        // balance.
        Assert.Equal(1 + 1 + 100, a.Coins);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_divergence_either_answer_uploads_a_clock_descending_from_both(bool keepLocal)
    {
        var a = Device("A");
        a.Earn(1);
        a.Wait(61);
        a.MenuLoad();
        a.Settle();
        var b = Device("B");
        b.Answer(keepLocal: false);
        // A takes in the commit made by B's answer first, so that both devices share one history
        // before they are driven apart.
        a.Wait(61);
        a.MenuLoad();
        a.Settle();
        Assert.Equal(CloudSaveManagerState.Ready, a.State);

        a.Earn(1);
        a.Wait(61);
        a.MenuLoad();
        a.Settle();
        // A has just uploaded its coin while B earns without a round, so neither clock descends
        // from the other and B's next round must ask.
        b.Earn(100);
        Assert.Equal(b.Coins, CoinsOf(b.MainSave()));
        // Both clocks are taken before B's round, since the answer rewrites the files they come
        // from.
        var cloudBefore = ClockOf(Cloud());
        var localBefore = ClockOf(b.MainSave());
        b.Wait(61);
        b.MenuLoad();
        b.Settle();

        Assert.True(b.State == CloudSaveManagerState.PendingPrompt, b.Run(b.Manager.Describe) + " cloud " + ClockOf(Cloud()) + " b " + ClockOf(b.MainSave()));
        Assert.Equal(CloudConflictScenario.Divergence, b.Prompts[0].Scenario);
        // Read after the prompt and before the answer, because B's earlier choice of the cloud may
        // already have raised the counter.
        var replaced = b.ProfileReplaced;
        b.Answer(keepLocal);
        var after = ClockOf(Cloud());
        Assert.Equal(VectorClockOrdering.Descendant, VectorClock.Compare(after, cloudBefore));
        Assert.Equal(VectorClockOrdering.Descendant, VectorClock.Compare(after, localBefore));
        // Keeping B's side leaves 1 + 1 + 100 = 102 coins; taking the cloud leaves 1 + 1 + 1 = 3,
        // and B's 100 are dropped.
        Assert.Equal(keepLocal ? 1 + 1 + 100 : 1 + 1 + 1, CoinsOf(Cloud()));
        Assert.Equal(CoinsOf(Cloud()), b.Coins);
        Assert.Equal(keepLocal ? replaced : replaced + 1, b.ProfileReplaced);
    }

    [Fact]
    public void Ready_menu_loads_commit_at_most_once_a_minute()
    {
        var a = Device("A");
        var commits = Commits(a);
        a.Earn(1);
        // This load comes within a minute of the first round's commit, so the version must not
        // move even though there are new coins.
        a.MenuLoad();
        a.Settle();
        Assert.Equal(commits, Commits(a));
        a.Wait(61);
        a.MenuLoad();
        a.Settle();
        Assert.Equal(commits + 1, Commits(a));
    }

    [Theory]
    [InlineData(CommitPriority.Immediate)]
    [InlineData(CommitPriority.Throttled)]
    public void A_request_made_while_a_round_runs_starts_the_next_round_only_when_immediate(CommitPriority priority)
    {
        var a = Device("A");
        a.Earn(1);
        a.Wait(61);
        a.MenuLoad();
        var frames = 0;
        // Advances in single steps to stop inside the upload; the limit of 30 turns a round that
        // never commits into a failed assertion instead of an endless loop.
        while (a.State != CloudSaveManagerState.Committing && frames++ < 30)
            a.Settle(1);
        Assert.Equal(CloudSaveManagerState.Committing, a.State);
        // The balance in the save being uploaded, read before the next Earn so that it excludes
        // the 5 coins added during the round.
        var uploading = CoinsOf(a.MainSave());

        a.Earn(5);
        a.Run(() => a.Manager.RequestCommit(priority));
        a.Settle();
        Assert.Equal(CloudSaveManagerState.Ready, a.State);
        // An immediate request gets a second round that carries the 5 coins; after a throttled one
        // the cloud still holds the balance of the first upload.
        Assert.Equal(priority == CommitPriority.Immediate ? a.Coins : uploading, CoinsOf(Cloud()));
    }

    [Fact]
    public void Evidence_of_corrupt_copies_isolated_within_one_tick_gets_numbered_names()
    {
        var a = Device("A");
        var now = new DateTimeOffset(2026, 12, 27, 8, 0, 0, TimeSpan.Zero);
        // A fixed clock gives the three calls below the same tick, which forces their file names
        // to collide.
        a.Run(() => Quillmoor.Kernel.Utilities.AppDateTime.Install(new Microsoft.Extensions.Time.Testing.FakeTimeProvider(now)));
        a.Run(() => a.Manager.IsolateCloudEvidence([1, 2, 3]));
        a.Run(() => a.Manager.IsolateCloudEvidence([4, 5]));
        a.Run(() => a.Manager.IsolateCloudEvidence([6]));

        var ticks = now.UtcTicks.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var names = Directory.GetFiles(a.F.SaveFolder, "cloud_corrupt_*").Select(Path.GetFileName).Order(StringComparer.Ordinal);
        // Ordinal order puts the unnumbered name first, because '.' sorts before '_'.
        Assert.Equal(["cloud_corrupt_" + ticks + ".txt", "cloud_corrupt_" + ticks + "_1.txt", "cloud_corrupt_" + ticks + "_2.txt"], names);
        Assert.Equal(CloudSaveDiag.BlobDigest([4, 5]) + "\n", File.ReadAllText(Path.Combine(a.F.SaveFolder, "cloud_corrupt_" + ticks + "_1.txt")));
    }

    // The head's version moves on with every commit.
    private int Commits(CloudDevice _)
    {
        var meta = Path.ChangeExtension(CloudFile, ".json");
        var text = File.ReadAllText(meta);
        var at = text.IndexOf("\"version\"", StringComparison.Ordinal);
        // Takes the digits after the first colon that follows the key, so "version": 12 gives 12.
        // A missing key or a value that is not a number throws and fails the test.
        var digits = new string(text[(text.IndexOf(':', at) + 1)..].TrimStart().TakeWhile(char.IsDigit).ToArray());
        return int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture);
    }
}
