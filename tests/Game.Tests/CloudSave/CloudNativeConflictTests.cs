/*
 * Drives a device through conflicts between the cloud file, which acts as the head, and an
 * injected unmerged candidate. Helpers build the candidate bytes, Inject registers them, and a
 * Round or an authorised recovery makes the manager settle them. The tests then check the cloud
 * file, the coins, the prompts and whether the conflict is held. Coins differ between the saves on
 * purpose, so a coin count tells which save won.
 */
using Quillmoor.CloudSave;
using Quillmoor.Kernel.Save;
using Quillmoor.Game.Tests.Kernel;

namespace Quillmoor.Game.Tests.CloudSave;

/// <summary>Conflicts the platform reports after concurrent commits: settled by the same rules, or held for the session.</summary>
public sealed class CloudNativeConflictTests : CloudDevicesTestBase
{
    /// <summary>
    /// An envelope that is well formed and uses the right key, but carries a wire version one above
    /// the current one, so it is refused for its version and not as corrupt.
    /// </summary>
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

    /// <summary>
    /// Time passes before the menu load, and Settle comes last, so callers can look at the outcome
    /// straight after the round.
    /// </summary>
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
        // Neither the head nor the candidate can be decoded, so no clock can decide between them.
        File.WriteAllBytes(a.CloudFile, [9, 9, 9]);
        a.Run(() => a.Platform.InjectConflict(CloudSaveManager.SnapshotFilename, [7, 7]));
        Round(a);

        Assert.True(Directory.GetFiles(a.F.SaveFolder, "cloud_corrupt_*.txt").Length >= 2);
        // The cloud file must be readable again: the corrupt bytes that were chosen do not stay
        // there.
        Assert.NotNull(SaveDocument.FromBytes(File.ReadAllBytes(a.CloudFile), PersistenceFixture.Key).Document);
        Assert.Equal(CloudSaveManagerState.Ready, a.State);
    }

    [Fact]
    public void An_unmerged_candidate_from_a_newer_version_holds_the_gate_and_no_round_runs_this_session()
    {
        var a = Device("A");
        // Taken before the conflict, so the last assertion shows that no write reached the cloud
        // file in the whole test.
        var cloud = File.ReadAllBytes(a.CloudFile);
        a.Run(() => a.Platform.InjectConflict(CloudSaveManager.SnapshotFilename, FutureWire()));
        Round(a);
        Assert.True(a.Run(() => a.Manager.NativeConflictHeld));
        Assert.Equal(CloudSaveManagerState.FrozenBySchema, a.State);
        Assert.Contains(a.Log.Messages, m => m.EndsWith("no new round this session: unmerged candidate wire gated: FutureWire", StringComparison.Ordinal));

        // A new local change, another round and an immediate commit request each try to get past
        // the hold; the state and the cloud bytes must not move.
        a.Earn(1);
        Round(a);
        a.Run(() => a.Manager.RequestCommit(CommitPriority.Immediate));
        a.Settle();
        Assert.Equal(CloudSaveManagerState.FrozenBySchema, a.State);
        Assert.Equal(cloud, File.ReadAllBytes(a.CloudFile));
    }


    /// <summary>
    /// Works on bytes in memory; callers decide whether the result goes to the cloud file or is
    /// injected. The clock stays as it was unless the change touches it.
    /// </summary>
    private static byte[] Rewritten(byte[] bytes, Action<SaveDocument> change)
    {
        var document = SaveDocument.FromBytes(bytes, PersistenceFixture.Key).Document!;
        change(document);
        return document.ToBytes(PersistenceFixture.Key)!;
    }

    // The prompt's columns show soft currency: each candidate also shows its coins there, so a
    // column tells which candidate it summarises.
    private static void ShowCoins(SaveDocument document)
    {
        var user = (SaveObject)document.Root["User"]!;
        user["SoftCurrency"] = (int)user["Value"];
    }

    /// <summary>
    /// Adds one retired key and writes the rest of the metadata back as read, so the candidate
    /// still compares the same way by clock.
    /// </summary>
    private static Action<SaveDocument> Retiring(string key) => document =>
    {
        CloudMetaCodec.Read(document, out var meta);
        meta!.RetiredKeys.Add(key);
        CloudMetaCodec.Write(document, meta);
    };

    private static void Inject(CloudDevice device, byte[] unmerged)
        => device.Run(() => device.Platform.InjectConflict(CloudSaveManager.SnapshotFilename, unmerged));

    // Two devices of one account whose histories forked: the head holds B's 100 coins, A's own
    // save (returned as the unmerged candidate) a coin the head lacks.
    private (CloudDevice A, byte[] Head, byte[] Mine) Fork()
    {
        // Counted from the start A and B share, A commits 1 coin, B takes over that save and
        // commits 100 more, then A earns 1 without a round. The head thus stands at +101 and A's
        // save at +2, and each has an event the other lacks.
        var a = Device("A");
        a.Earn(1);
        Round(a);
        var b = Device("B");
        b.Answer(keepLocal: false);
        Round(a);
        b.Earn(100);
        Round(b);
        File.WriteAllBytes(a.CloudFile, Rewritten(File.ReadAllBytes(a.CloudFile), ShowCoins));
        // No round follows this coin; one would let A meet B's commit before the conflict is
        // injected.
        a.Earn(1);
        return (a, File.ReadAllBytes(a.CloudFile), Rewritten(File.ReadAllBytes(a.F.MainFile), ShowCoins));
    }

    // A frozen local save (its owner is someone else) whose player asks to recover from the cloud.
    private static void FreezeAndRecover(CloudDevice a, byte[] unmerged, bool surface = true)
    {
        // The foreign owner is written to the main file, and the reboot makes the device load it
        // and freeze.
        a.RewriteMainMeta(meta => meta.OwnerPlayerId = "someone-else");
        a.Reboot();
        Inject(a, unmerged);
        var offer = Assert.Single(a.Prompts);
        Assert.Equal(CloudConflictScenario.FrozenLocalRecovery, offer.Scenario);
        // Cleared before the answer, so the callers' checks on Prompts see only what is asked
        // after the recovery was authorised.
        a.Prompts.Clear();
        // False picks the cloud side. Resolve comes before Settle so that the listener can be
        // removed between the two, leaving the later fork with nobody to ask.
        a.Run(() => offer.Resolve(false));
        if (!surface)
            a.StopListening();
        a.Settle();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fork_asks_with_this_device_on_its_side_and_either_answer_settles_it_with_a_payload_descending_from_both(bool useThisDevice)
    {
        var (a, other, mine) = Fork();
        Inject(a, mine);
        // Noted before the round, so the later comparison proves that the live profile was
        // replaced even though its coins stay equal.
        var replaced = a.ProfileReplaced;
        var coins = a.Coins;

        Round(a);
        var prompt = Assert.Single(a.Prompts);
        Assert.Equal(CloudConflictScenario.PgsFork, prompt.Scenario);
        Assert.Equal(CloudDevice.CoinsOf(mine), prompt.Local!.SoftCurrency);
        Assert.Equal(CloudDevice.CoinsOf(other), prompt.Cloud!.SoftCurrency);
        a.Answer(useThisDevice);

        var head = File.ReadAllBytes(a.CloudFile);
        // The result must cover both histories whichever side wins. For example, clocks a:2,b:1
        // and a:1,b:2 need a head of at least a:2,b:2; a lower one would still be a fork for some
        // device.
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
            Assert.Equal(CloudDevice.CoinsOf(other), a.Coins);
        }
        Assert.Equal(CloudSaveManagerState.Ready, a.State);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fork_learns_the_retired_keys_of_both_candidates_or_is_held_when_they_cannot_be_recorded(bool storeWritable)
    {
        var a = Device("A");
        a.Earn(1);
        Round(a);
        File.WriteAllBytes(a.CloudFile, Rewritten(File.ReadAllBytes(a.CloudFile), Retiring("gonehead")));
        var head = File.ReadAllBytes(a.CloudFile);
        a.Earn(1);
        // A's save comes after the committed head, so it is ahead and wins without a prompt. The
        // two retired keys differ, which shows whether the facts of the losing head were read as
        // well.
        var mine = Rewritten(File.ReadAllBytes(a.F.MainFile), Retiring("gonemine"));
        Inject(a, mine);
        // Set after the setup has written its files, so just the round meets the failing disk.
        a.Disk.Fail = !storeWritable;

        Round(a);
        var peers = a.Run(() => CloudBindingStore.GetControl("player1").peerRetired);
        if (storeWritable)
        {
            // The head is not chosen, yet its facts are learned with this device's own.
            Assert.Contains(a.Log.Messages, m => m.StartsWith("[CloudSave] control meta learned (native-merged): self+0 peer+2 ", StringComparison.Ordinal));
            // One key from each candidate makes up the "peer+2" in the log line.
            Assert.Contains("gonehead", peers);
            Assert.Contains("gonemine", peers);
            Assert.Equal(mine, File.ReadAllBytes(a.CloudFile));
            Assert.Equal(CloudSaveManagerState.Ready, a.State);
        }
        else
        {
            Assert.Contains(a.Log.Messages, m => m.EndsWith("no new round this session: control meta persistence failed on native candidates (right not consumed)", StringComparison.Ordinal));
            Assert.True(a.Run(() => a.Manager.NativeConflictHeld));
            // The keys could not be stored, so the conflict is not consumed and the old head stays
            // in place.
            Assert.Equal(head, File.ReadAllBytes(a.CloudFile));
        }
    }

    /// <summary>
    /// The answers true and false pick a side; null stands for a recovery with no listener, where
    /// the fork is held instead.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    [InlineData(null)]
    public void A_fork_during_an_authorised_recovery_asks_with_the_cloud_head_on_this_side(bool? keepHead)
    {
        var (a, head, mine) = Fork();
        // On Fork's scale the frozen save is now at +3, against +101 for the head and +2 for the
        // candidate, so the three cannot be confused.
        a.Earn(1); // the frozen save holds a coin neither candidate has
        var frozenCoins = a.Coins;

        FreezeAndRecover(a, mine, surface: keepHead != null);
        if (keepHead is not { } answer)
        {
            Assert.Contains(a.Log.Messages, m => m.EndsWith("no new round this session: cloud candidates diverged and no UI to choose", StringComparison.Ordinal));
            Assert.True(a.Run(() => a.Manager.NativeConflictHeld));
            Assert.Equal(frozenCoins, a.Coins);
            Assert.Equal(head, File.ReadAllBytes(a.CloudFile));
            return;
        }
        var fork = Assert.Single(a.Prompts);
        Assert.Equal(CloudConflictScenario.PgsFork, fork.Scenario);
        // The sides differ from an ordinary fork: the frozen save takes no part, so the head fills
        // the local column and the unmerged candidate the cloud column.
        Assert.Equal(CloudDevice.CoinsOf(head), fork.Local!.SoftCurrency);
        Assert.Equal(CloudDevice.CoinsOf(mine), fork.Cloud!.SoftCurrency);

        a.Answer(answer);
        var chosen = answer ? head : mine;
        // The chosen bytes are kept exactly as they were, with no merged clock written over them,
        // and the device then takes their coins and leaves the freeze.
        Assert.Equal(chosen, File.ReadAllBytes(a.CloudFile));
        Assert.Equal(CloudDevice.CoinsOf(chosen), a.Coins);
        Assert.Null(a.Run(() => a.Manager.CurrentFreeze()));
        Assert.Equal(CloudSaveManagerState.Ready, a.State);
    }

    [Fact]
    public void A_player_change_before_the_recovery_fork_is_answered_holds_the_conflict_and_voids_the_answer()
    {
        var (a, head, mine) = Fork();
        a.Earn(1);
        var frozenCoins = a.Coins;
        FreezeAndRecover(a, mine);
        var fork = Assert.Single(a.Prompts);

        // The sign-in arrives while the fork prompt is still open.
        a.Run(() => a.Services.CompleteSignIn("Other", "other-player"));
        a.Settle();
        Assert.Contains(a.Log.Messages, m => m == "[CloudSave] pending conflict decision voided: signed-in player changed");
        Assert.True(a.Run(() => a.Manager.NativeConflictHeld));
        // The prompt object still exists, so a late answer can reach it. It must change neither
        // the frozen save nor the cloud.
        a.Run(() => fork.Resolve(true));
        a.Settle();
        Assert.Equal(frozenCoins, a.Coins);
        Assert.Equal(head, File.ReadAllBytes(a.CloudFile));
    }

    public enum Candidate
    {
        SameAsHead,
        AheadOfHead,
        Corrupt,
    }

    [Theory]
    [InlineData(Candidate.SameAsHead)]
    [InlineData(Candidate.AheadOfHead)]
    [InlineData(Candidate.Corrupt)]
    public void During_an_authorised_recovery_candidates_that_do_not_fork_are_settled_without_asking(Candidate candidate)
    {
        var a = Device("A");
        a.Earn(1);
        Round(a);
        var head = File.ReadAllBytes(a.CloudFile);
        a.Earn(1);
        // The candidate ahead of the head is A's own save with one coin not yet committed, so its
        // clock descends from the head's and there is nothing to ask.
        var unmerged = candidate switch
        {
            Candidate.SameAsHead => head,
            Candidate.AheadOfHead => File.ReadAllBytes(a.F.MainFile),
            _ => [7, 7],
        };
        // Earned after the candidate was read: from the start, the head is at +1, the save ahead
        // of it at +2 and the frozen save at +3.
        a.Earn(1);

        FreezeAndRecover(a, unmerged);
        Assert.Empty(a.Prompts);
        var chosen = candidate == Candidate.AheadOfHead ? unmerged : head;
        Assert.Equal(chosen, File.ReadAllBytes(a.CloudFile));
        Assert.Equal(CloudDevice.CoinsOf(chosen), a.Coins);
        // An exact count: a corrupt candidate is isolated once, and readable ones leave no such
        // file.
        Assert.Equal(candidate == Candidate.Corrupt ? 1 : 0, Directory.GetFiles(a.F.SaveFolder, "cloud_corrupt_*.txt").Length);
        Assert.Equal(CloudSaveManagerState.Ready, a.State);
    }
}
