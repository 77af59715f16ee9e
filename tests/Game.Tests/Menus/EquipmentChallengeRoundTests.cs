/*
 * Plays equipment challenge rounds against a live application root: staged events supply the
 * round, matches raise its count, and reached milestones are claimed. `Stage` adds an event,
 * `Round` asks the challenge for the current round, and `Play` completes one fresh round per
 * match. A persistence scope held open by a test makes writes fail, which is how parking, retrying
 * and undoing are reached. The constructor must create the root before a test runs, because
 * `Challenge`, the inventory and the user are all read from it.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Root;
using Quillmoor.Kernel.Save;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Game.Tests.Services;
using Quillmoor.Items.Equipment;
using Quillmoor.Menus;
using Quillmoor.Services.LiveOperations;

namespace Quillmoor.Game.Tests.Menus;

/// <summary>Counting matches, parked writes and claims on a woken root with the shipped catalogue.</summary>
public sealed class EquipmentChallengeRoundTests : IDisposable
{
    /// <summary>
    /// The player starts with none of this helmet but already has `FreeHelmet`; the compensation
    /// and undo tests depend on that difference.
    /// </summary>
    private const string PaidHelmet = "hm_scout_helmet";
    private const string FreeHelmet = "hm_patrol_cap";
    private readonly AppHarness _harness = new(shippedContent: true);

    public EquipmentChallengeRoundTests()
    {
        _harness.CreateRoot();
        LiveOpsStage.Use();
    }

    public void Dispose() => _harness.Dispose();

    private static EquipmentChallenge Challenge => App.Challenges!;

    /// <summary>
    /// The far end date keeps the event running. With no milestones passed the list is empty, and
    /// the round ends up with targets 3, 8 and 15.
    /// </summary>
    private static LiveOpsEvent Stage(string id, string target, params LiveOpsChallengeMilestone[] milestones)
        => LiveOpsStage.Add(new LiveOpsEvent
        {
            id = id,
            type = LiveOps.TypeEquipmentChallenge,
            EndUtc = new DateTime(2999, 1, 1, 0, 0, 0, DateTimeKind.Utc),
            payload = new LiveOpsPayload { target = target, milestones = milestones },
        });

    private static EquipmentChallengeRound Round() => Challenge.Current() ?? throw new InvalidOperationException("no round");

    /// <summary>
    /// Each pass fetches a new round, because one round object counts only a single match.
    /// </summary>
    private static void Play(int matches)
    {
        for (var i = 0; i < matches; i++)
            Assert.NotNull(Challenge.Complete(Round()));
    }

    [Fact]
    public void The_round_comes_from_the_first_active_event_whose_target_is_equipment()
    {
        // Both events outrank the helmet by priority but are passed over: one target names no
        // item, the other is a currency.
        Stage("unknown", "no-such-item").priority = 9;
        Stage("coins", "SoftCurrency").priority = 8;
        Stage("helm", PaidHelmet);
        var round = Round();
        Assert.Equal(("helm", PaidHelmet), (round.Id, round.Reward!.UniqueId));
        Assert.Equal([3, 8, 15], round.Milestones.Select(m => m.Target));
        // Each look builds a new round object, so progress must be read from the challenge by id
        // and not by comparing rounds.
        Assert.NotSame(round, Challenge.Current());
        Assert.IsType<HelmetData>(App.Inventory!.Find(EquipmentChallenge.PumpkinId));

        LiveOpsStage.Use().Untrusted = true;
        Assert.Null(Challenge.Current());
    }

    [Fact]
    public void The_match_reaching_a_milestone_says_so_and_nothing_counts_past_the_final_target()
    {
        Stage("helm", PaidHelmet);
        Play(7);
        // After seven matches the eighth lands exactly on target 8 and gets the reward text; the
        // ninth shows only the count.
        var eighth = Challenge.Complete(Round());
        var ninth = Challenge.Complete(Round());
        Assert.Equal(Localization.Get("eqc_title") + "  8/15   " + Localization.Get("eqc_reward_ready"), eighth);
        Assert.Equal(Localization.Get("eqc_title") + "  9/15", ninth);

        var round = Round();
        Assert.NotNull(Challenge.Complete(round));
        // The same round handed in twice counts once: 9 becomes 10, not 11.
        Assert.Null(Challenge.Complete(round));
        Assert.Equal(10, Challenge.Count("helm"));
        // Five more reach 15, the final target. From there `Complete` returns null and the count
        // stays put.
        Play(5);
        Assert.Equal(15, Challenge.Count("helm"));
        Assert.Null(Challenge.Complete(Round()));
        Assert.Equal(15, Challenge.Count("helm"));
    }

    [Fact]
    public void A_refused_write_parks_the_round_and_the_next_look_retries_in_order()
    {
        Stage("a", PaidHelmet);
        var first = Round();
        // The lower priority keeps "a" the current round, so the round for "b" is built by hand.
        Stage("b", FreeHelmet).priority = -1;
        var second = new EquipmentChallengeRound("b", first.Reward, first.EndUtc, first.Milestones);
        using (AppBase.BeginPersistenceScope("test-hold"))
        {
            Assert.Null(Challenge.Complete(first));
            Assert.Null(Challenge.Complete(second));
            // Completing a round that is already parked does not park it again, so two remain
            // pending, not three. Parked matches are not in `Count` until they are written.
            Assert.Null(Challenge.Complete(first));
            Assert.Equal((0, 0, 2), (Challenge.Count("a"), Challenge.Count("b"), Challenge.PendingCount));
            // A retry while the scope is still held keeps both rounds in the queue.
            Assert.Null(Challenge.FlushPending());
            Assert.Equal(2, Challenge.PendingCount);
        }

        // Asking for the current round is enough to flush the queue once writes pass again.
        Assert.NotNull(Challenge.Current());
        Assert.Equal((1, 1, 0), (Challenge.Count("a"), Challenge.Count("b"), Challenge.PendingCount));
        Assert.True(first.Settled && second.Settled);
        // A round settled by the retry is spent, so completing it again adds nothing.
        Assert.Null(Challenge.Complete(first));
        Assert.Equal(1, Challenge.Count("a"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_parked_count_is_written_when_the_game_pauses_or_quits(bool quit)
    {
        Stage("helm", PaidHelmet);
        // Both objects are taken before the pause or quit, so the checks below do not look them up
        // through the root afterwards.
        var (challenge, persistence) = (Challenge, AppBase.Persistence!);
        var hold = AppBase.BeginPersistenceScope("test-hold");
        Assert.Null(challenge.Complete(Round()));
        // The hold ends before the pause, so that write can succeed. Nothing asks for the current
        // round in between, which would flush the count early.
        hold.Dispose();

        if (quit)
            _harness.Host.Quit();
        else
            _harness.Host.SetPaused(true);

        Assert.Equal((1, 0), (challenge.Count("helm"), challenge.PendingCount));
        // The count is also read from the save document, to show that it left the challenge's
        // memory.
        var stored = persistence.GetDocumentFromPath(_harness.MainSavePath)!.Root["EquipmentChallenge"] as SaveObject;
        Assert.Equal(1, (int)((SaveObject)stored!["progress"]!)["helm"]);
    }

    [Fact]
    public void A_claim_pays_once_and_only_for_the_running_round()
    {
        Stage("helm", PaidHelmet);
        Play(3);
        var user = App.User!;
        var coins = user.SoftCurrency;
        var round = Round();
        Assert.True(Challenge.CanClaim(round, 0));
        Assert.False(Challenge.Claim(new EquipmentChallengeRound("other", round.Reward, round.EndUtc, round.Milestones), 0));
        // `Claim` takes a position in the milestone list, not a target: position 1 is target 8,
        // not reached after three matches, and position 7 is outside the list.
        Assert.False(Challenge.Claim(round, 1));
        Assert.False(Challenge.Claim(round, 7));
        Assert.True(Challenge.Claim(round, 0));
        Assert.False(Challenge.Claim(round, 0));
        Assert.Equal(coins + 2000, user.SoftCurrency);
        // `IsClaimed` takes the target instead, so position 0 is asked for as 3.
        Assert.True(Challenge.IsClaimed("helm", 3));

        LiveOps.Events.Clear();
        Challenge.Complete(round);
        Assert.False(Challenge.Claim(round, 0));
    }

    [Fact]
    public void Equipment_the_player_has_pays_the_compensation_and_keeps_showing_it()
    {
        // The first milestone names no item, so it stands for the round's own reward, the cap the
        // player has. The second names a helmet the player lacks.
        Stage("cap", FreeHelmet, new LiveOpsChallengeMilestone { target = 1, type = "equipment", compensation = 0 },
            new LiveOpsChallengeMilestone { target = 2, type = "helmet", itemId = PaidHelmet });
        Play(2);
        var user = App.User!;
        var coins = user.SoftCurrency;
        var round = Round();
        Assert.True(Challenge.ShowsCompensation(round));
        Assert.True(Challenge.Claim(round, 0));
        // A compensation of 0 is kept as given: the claim succeeds and pays nothing.
        Assert.Equal(coins, user.SoftCurrency);
        // The milestone still shows compensation after the claim, so the display does not flip to
        // the item once it is paid.
        Assert.True(Challenge.ShowsCompensation(round, round.Milestones[0]));

        var paid = (EquipmentItemData)App.Inventory!.Find(PaidHelmet)!;
        Assert.False(Challenge.ShowsCompensation(round, round.Milestones[1]));
        Assert.True(Challenge.Claim(round, 1));
        Assert.Equal(1, paid.Amount);
        Assert.True(Challenge.AreAllClaimed(round));
    }

    [Fact]
    public void A_claim_whose_write_is_refused_undoes_every_change()
    {
        Stage("helm", PaidHelmet, new LiveOpsChallengeMilestone { target = 1, type = "soft", amount = 50 },
            new LiveOpsChallengeMilestone { target = 2, type = "equipment" });
        var owned = (EquipmentItemData)App.Inventory!.Find(FreeHelmet)!;
        Play(2);
        var user = App.User!;
        // A value other than zero shows whether undoing a claim also preserves unrelated user
        // state.
        user.Statistics.WinStreak = 4;
        var before = (user.SoftCurrency, user.HardCurrency);
        var helmet = (EquipmentItemData)App.Inventory!.Find(PaidHelmet)!;
        var round = Round();

        using (AppBase.BeginPersistenceScope("test-hold"))
        {
            // One currency and one equipment claim are refused, since each kind of reward has its
            // own change to take back.
            Assert.False(Challenge.Claim(round, 0));
            Assert.False(Challenge.Claim(round, 1));
        }

        Assert.Equal(before, (user.SoftCurrency, user.HardCurrency));
        Assert.Equal(0, helmet.Amount);
        Assert.Equal(4, user.Statistics.WinStreak);
        Assert.False(Challenge.IsClaimed("helm", 1) || Challenge.IsClaimed("helm", 2));
        // A refused claim leaves the milestone open, so the player can try again.
        Assert.True(Challenge.CanClaim(Round(), 1));
        Assert.True(owned.Owned);
    }

    [Fact]
    public void The_red_dot_shows_while_unseen_or_claimable()
    {
        Stage("helm", PaidHelmet);
        var round = Round();
        Assert.True(Challenge.ShouldShowEntryRedDot(round));
        Assert.True(Challenge.MarkSeen("helm"));
        // `MarkSeen` returns true only when it changes something.
        Assert.False(Challenge.MarkSeen("helm"));
        Assert.False(Challenge.ShouldShowEntryRedDot(Round()));
        Play(3);
        // Three matches reach the first target, and a claimable reward brings the dot back
        // although the round was seen.
        Assert.True(Challenge.ShouldShowEntryRedDot(Round()));
        Assert.False(Challenge.ShouldShowEntryRedDot(null));
    }
}
