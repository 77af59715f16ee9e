/*
 * Applies restore documents to a seeded save while a recording mirror notes its calls, and checks
 * their order, the outcome and what stays in memory and on disk. The seeded user value is 6 and
 * the target's is 11, so the value found in the main file tells whether the commit has happened.
 * The mirror can be made to fail on either side of the commit, which leads to a rollback before it
 * and to a repair still owed after it.
 */
using Quillmoor.CloudSave;
using Quillmoor.Kernel.Save;
using Quillmoor.Game.Tests.Kernel;
using static Quillmoor.Game.Tests.Kernel.PersistenceFixture;

namespace Quillmoor.Game.Tests.CloudSave;

/// <summary>The ads-free mirror around a restore: raised before the commit, lowered only after it.</summary>
public class CloudRestoreMirrorTests : PersistenceTestBase
{
    private sealed class Mirror(PersistenceFixture f) : IAdsFreeMirror
    {
        public List<string> Calls { get; } = [];
        /// <summary>
        /// Settable during a test, so that a repair can fail first and succeed later with the same
        /// mirror.
        /// </summary>
        public bool FailDemote { get; set; }
        public bool FailElevate { get; set; }

        // What the main file held when the mirror was written tells the order.
        public bool ElevateAdsFreeMirror()
        {
            Calls.Add("elevate, file user " + ValueOf(f.Read(f.MainFile), "User"));
            return !FailElevate;
        }

        public bool DemoteAdsFreeMirror()
        {
            Calls.Add("demote, file user " + ValueOf(f.Read(f.MainFile), "User"));
            return !FailDemote;
        }

        public void SyncAdsFreeMirror() => Calls.Add("sync");
    }

    /// <summary>
    /// An empty CloudMeta node is enough for the restore to be accepted; with meta false the node
    /// is missing and the target is refused.
    /// </summary>
    private static SaveDocument Target(int user, bool meta = true)
    {
        var root = new SaveObject { ["CustomPrefs"] = new SaveObject(), ["User"] = new SaveObject { ["Value"] = user } };
        if (meta)
            root["CloudMeta"] = new SaveObject();
        return new SaveDocument(root);
    }

    [Fact]
    public void The_mirror_is_raised_before_the_commit_and_lowered_after_it()
    {
        F.Seed(inventory: 5, user: 6);
        P.LoadGame();
        var mirror = new Mirror(F);
        Assert.Equal(RestoreOutcome.Applied, CloudRestoreTransaction.Apply(P, Target(11), mirror));
        // 6 at the raise and 11 at the lowering place the commit between the two calls.
        Assert.Equal(["elevate, file user 6", "demote, file user 11"], mirror.Calls);
        Assert.False(CloudRestoreTransaction.MirrorRepairPending);
    }

    [Fact]
    public void A_failed_lowering_still_applies_and_is_owed_until_a_repair_succeeds()
    {
        F.Seed(inventory: 5, user: 6);
        P.LoadGame();
        var mirror = new Mirror(F) { FailDemote = true };
        Assert.Equal(RestoreOutcome.Applied, CloudRestoreTransaction.Apply(P, Target(11), mirror));
        // The commit has already happened, so the failure cannot undo it. The debt is kept in
        // static state, beyond the Apply call, until a retry succeeds.
        Assert.True(CloudRestoreTransaction.MirrorRepairPending);

        CloudRestoreTransaction.RetryMirrorRepair(mirror);
        Assert.True(CloudRestoreTransaction.MirrorRepairPending);
        mirror.FailDemote = false;
        CloudRestoreTransaction.RetryMirrorRepair(mirror);
        Assert.False(CloudRestoreTransaction.MirrorRepairPending);
    }

    [Fact]
    public void A_failed_raise_refuses_the_commit_and_rolls_back()
    {
        F.Seed(inventory: 5, user: 6);
        P.LoadGame();
        var mirror = new Mirror(F) { FailElevate = true };
        Assert.Equal(RestoreOutcome.RolledBack, CloudRestoreTransaction.Apply(P, Target(11), mirror));
        // Memory and disk are checked apart, since a rollback must leave both at 6.
        Assert.Equal(6, F.Root.User.Value);
        Assert.Equal(6, ValueOf(F.Read(F.MainFile), "User"));
        // After the rollback the mirror is synchronised again, as its last call.
        Assert.Equal("sync", mirror.Calls[^1]);
        Assert.Contains("[CloudRestore] mirror elevate failed, commit refused", LogLines.Messages);
    }

    [Fact]
    public void A_target_without_cloud_metadata_is_refused_and_nothing_changes()
    {
        F.Seed(inventory: 5, user: 6);
        P.LoadGame();
        var mirror = new Mirror(F);
        Assert.Equal(RestoreOutcome.Refused, CloudRestoreTransaction.Apply(P, Target(11, meta: false), mirror));
        // The refusal comes before the mirror is touched, unlike the rollback above, which had
        // already tried to raise it.
        Assert.Empty(mirror.Calls);
        Assert.Equal(6, F.Root.User.Value);
    }
}
