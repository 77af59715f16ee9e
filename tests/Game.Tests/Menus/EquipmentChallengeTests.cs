/*
 * Checks the challenge without an application root: how milestone lists are validated and
 * normalised, which source supplies them, and what is loaded and saved. A list goes through
 * `TryBuildMilestones`, which accepts or refuses it whole; `ResolveMilestones` tries the event's
 * list, then the remote value, then the shipped resource, then built-in defaults.
 * `MilestoneSources` puts text of the test's choosing behind the two middle steps. The save tests
 * feed hand-written objects to `Load` or `LoadFromRoot` and read the result through the public
 * queries or a new save.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Kernel.Save;
using Quillmoor.Game.Tests.Services;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Menus;
using Quillmoor.Services.LiveOperations;
using Quillmoor.Services.RemoteConfiguration;

namespace Quillmoor.Game.Tests.Menus;

/// <summary>The challenge's milestone sources and validation, and what it stores.</summary>
public class EquipmentChallengeTests
{
    /// <summary>
    /// The round's main reward, whose id fills in for equipment elements that name no usable item.
    /// </summary>
    private static readonly HelmetData Reward = new() { _uniqueId = "reward-helm", _itemType = ItemType.Helmet };

    /// <summary>
    /// A compensation of -1 means none was given; 0 is a real value and is kept.
    /// </summary>
    private static LiveOpsChallengeMilestone M(int target, string type, int amount = 10, string itemId = "", int compensation = -1)
        => new() { target = target, type = type, amount = amount, itemId = itemId, compensation = compensation };

    /// <summary>
    /// Each list carries a fault that must sink all of it, even where other elements are valid.
    /// Targets must start above zero and strictly rise, so 3, 3, 15 fails. The first text is the
    /// message shown if the list is accepted.
    /// </summary>
    public static TheoryData<string, LiveOpsChallengeMilestone[]> RejectedLists => new()
    {
        { "seven", [M(1, "soft"), M(2, "soft"), M(3, "soft"), M(4, "soft"), M(5, "soft"), M(6, "soft"), M(7, "soft")] },
        { "equal targets", [M(3, "soft"), M(3, "hard"), M(15, "equipment")] },
        { "unknown type", [M(3, "soft"), M(8, "gem")] },
        { "zero first target", [M(0, "soft")] },
        { "no soft amount", [M(3, "cash", amount: 0)] },
        { "empty", [] },
    };

    [Theory]
    [MemberData(nameof(RejectedLists))]
    public void A_bad_list_is_refused_whole_and_the_next_sources_are_tried_in_turn(string why, LiveOpsChallengeMilestone[] raw)
    {
        Assert.False(EquipmentChallenge.TryBuildMilestones(raw, Reward, out var built), why);
        Assert.Null(built);

        using var remote = new MilestoneSources();
        remote.Remote = """{"milestones": [{"target": 2, "type": "soft", "amount": 5}]}""";
        remote.Resource = """{"milestones": [{"target": 4, "type": "hard", "amount": 6}]}""";
        // The event's list is refused, so the remote one wins although the resource is valid too.
        Assert.Equal([2], EquipmentChallenge.ResolveMilestones(raw, Reward).Select(m => m.Target));
        // Text that does not parse counts as a refused source and does not throw, so the resource
        // is next.
        remote.Remote = "{ not json";
        Assert.Equal([4], EquipmentChallenge.ResolveMilestones(raw, Reward).Select(m => m.Target));
        // Valid JSON with an unknown reward type is refused as well, which leaves only the
        // defaults.
        remote.Resource = """{"milestones": [{"target": 4, "type": "gem", "amount": 6}]}""";
        var defaults = EquipmentChallenge.ResolveMilestones(raw, Reward);
        Assert.Equal([(3, EquipmentChallengeRewardType.SoftCurrency, 2000), (8, EquipmentChallengeRewardType.HardCurrency, 200), (15, EquipmentChallengeRewardType.Equipment, 1)],
            defaults.Select(m => (m.Target, m.Type, m.Amount)));
        // The default equipment step takes its id from the main reward passed in.
        Assert.Equal(("reward-helm", 3000), (defaults[2].ItemId, defaults[2].CompensationSoft));
    }

    /// <summary>
    /// Type names are trimmed and compared without case. Currency drops the item id and
    /// compensation, so "x" and 9 become empty and 0. Equipment raises amounts of 0 or -3 to 1,
    /// swaps an unknown id for the main reward's, and turns a compensation of -1 into 3000.
    /// </summary>
    [Theory]
    [InlineData(" Keys ", 5, "", -1, EquipmentChallengeRewardType.HardCurrency, 5, "", 0)]
    [InlineData("SOFT_currency", 7, "x", 9, EquipmentChallengeRewardType.SoftCurrency, 7, "", 0)]
    [InlineData("helmet", 0, "", -1, EquipmentChallengeRewardType.Equipment, 1, "reward-helm", 3000)]
    [InlineData("item", 4, "no-such-item", 0, EquipmentChallengeRewardType.Equipment, 4, "reward-helm", 0)]
    [InlineData("equipment", -3, " reward-helm ", 250, EquipmentChallengeRewardType.Equipment, 1, "reward-helm", 250)]
    public void An_element_is_normalised(string type, int amount, string itemId, int compensation,
        EquipmentChallengeRewardType kind, int storedAmount, string storedId, int storedCompensation)
    {
        Assert.True(EquipmentChallenge.TryBuildMilestones([M(5, type, amount, itemId, compensation)], Reward, out var built));
        var milestone = Assert.Single(built);
        Assert.Equal((5, kind, storedAmount, storedId, storedCompensation), (milestone.Target, milestone.Type, milestone.Amount, milestone.ItemId, milestone.CompensationSoft));
    }

    [Fact]
    public void Without_a_main_reward_an_equipment_element_is_refused_and_the_default_names_the_pumpkin()
    {
        // With no main reward there is no id to fall back on, so the element is refused; the
        // defaults use the pumpkin instead.
        Assert.False(EquipmentChallenge.TryBuildMilestones([M(5, "equipment")], null, out _));
        Assert.Equal(EquipmentChallenge.PumpkinId, EquipmentChallenge.CreateDefaultMilestones(null)[2].ItemId);
        // A round with no milestones still has a final target, 15.
        Assert.Equal(15, new EquipmentChallengeRound("r", null, DateTime.MaxValue, []).FinalTarget);
    }

    [Fact]
    public void A_round_trip_keeps_counts_marks_and_claims_in_the_stored_key_order()
    {
        var challenge = new EquipmentChallenge();
        // The stored values are deliberately untidy: counts out of range or of the wrong type,
        // padded and signed target keys, and an empty claim list.
        challenge.Load(new SaveObject
        {
            ["progress"] = new SaveObject { ["r1"] = 9, ["r2"] = 20000, ["r3"] = -5, ["r4"] = "many" },
            ["seen"] = new SaveObject { ["r1"] = true, ["r2"] = false, [""] = true },
            ["compensation"] = new SaveObject { ["r1"] = "anything" },
            ["claimed"] = new SaveObject { ["r1"] = new SaveObject { [" 3 "] = true, ["+8"] = true, ["0"] = true, ["x"] = true, ["15"] = false }, ["r2"] = new SaveObject() },
            ["legacy"] = true,
        }, new SaveDocument());

        // Counts are held between 0 and 10000: 20000 is cut to 10000, -5 is raised to 0, and text
        // reads as 0.
        Assert.Equal([9, 10000, 0, 0], new[] { "r1", "r2", "r3", "r4" }.Select(challenge.Count));
        Assert.True(challenge.IsSeen("r1"));
        Assert.False(challenge.IsSeen("r2"));
        // Claim keys are read as numbers, so " 3 " and "+8" match targets 3 and 8. A key stored as
        // false is not a claim.
        Assert.True(challenge.IsClaimed("r1", 3) && challenge.IsClaimed("r1", 8));
        Assert.False(challenge.IsClaimed("r1", 15));
        Assert.True(challenge.LegacyPumpkin);

        var saved = Assert.IsType<SaveObject>(challenge.Save(new SaveDocument()));
        // `manualClaim` is written although the loaded object had none; its presence stops a later
        // load from migrating claims.
        Assert.Equal(["progress", "seen", "compensation", "manualClaim", "claimed", "legacy"], saved.Keys);
        Assert.True((bool)saved["manualClaim"]);
        // The round with no claims is dropped from the save.
        Assert.Equal(["r1"], ((SaveObject)saved["claimed"]!).Keys);
        // The text stored under compensation came back as a plain true.
        Assert.True((bool)((SaveObject)saved["compensation"]!)["r1"]);
        var again = new EquipmentChallenge();
        again.Load(saved, new SaveDocument());
        // Saving what was just saved must change nothing, so the clean-up happens once and then
        // holds.
        Assert.True(SaveValueComparer.DeepEquals(saved, again.Save(new SaveDocument()), out var difference), difference);
    }

    /// <summary>
    /// With neither key stored, a count of 9 marks targets 3 and 8 as claimed, but not 15. Either
    /// key alone stops this, even an empty `claimed`, so rewards still waiting for a manual claim
    /// are not marked as taken.
    /// </summary>
    [Theory]
    [InlineData(false, false, new[] { 3, 8 })]
    [InlineData(true, false, new int[0])]
    [InlineData(false, true, new int[0])]
    public void Only_a_save_from_the_automatic_days_migrates_its_reached_targets(bool hasClaimed, bool hasManualClaim, int[] migrated)
    {
        var stored = new SaveObject { ["progress"] = new SaveObject { ["r"] = 9, ["low"] = 2 } };
        if (hasClaimed)
            stored["claimed"] = new SaveObject();
        if (hasManualClaim)
            stored["manualClaim"] = true;
        var challenge = new EquipmentChallenge();
        challenge.Load(stored, new SaveDocument());
        Assert.Equal(migrated, new[] { 3, 8, 15 }.Where(t => challenge.IsClaimed("r", t)));
        // A count of 2 is below the first target, so nothing is migrated for it.
        Assert.False(challenge.IsClaimed("low", 3));
    }

    /// <summary>
    /// Only a root with a user and no challenge entry sets the flag. Without a user the profile is
    /// new; with an entry, the stored value is used.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void The_root_load_sets_the_legacy_flag_only_for_a_profile_saved_before_the_challenge(bool hasUser, bool hasChallenge, bool legacy)
    {
        var root = new SaveObject();
        if (hasChallenge)
            root["EquipmentChallenge"] = new SaveObject { ["legacy"] = false };
        if (hasUser)
            root["User"] = new SaveObject();
        // The flag starts at the opposite of the expected value, so a load that left it alone
        // would fail in each case.
        var challenge = new EquipmentChallenge { LegacyPumpkin = !legacy };
        challenge.LoadFromRoot(root, new SaveDocument());
        Assert.Equal(legacy, challenge.LegacyPumpkin);
    }

    /// <summary>The remote value and the shipped resource the milestone lists fall back to.</summary>
    private sealed class MilestoneSources : IDisposable
    {
        private readonly ResourceRegistry _registry = new();
        private readonly IDisposable _scope;
        private readonly RemoteKeySource _source = new();

        public MilestoneSources()
        {
            _scope = Resources.Use(_registry);
            // The factory reads `Resource` when the asset is loaded, not when it is registered, so
            // a test can set the text later. Until then it yields null.
            _registry.Register(EquipmentChallenge.LocalConfigResource, () => Resource == null ? null : new TextAsset("config", Resource));
            RemoteConfig.Initialize(_source);
            RemoteConfig.SetWhitelist(["liveops_"]);
        }

        public string? Remote
        {
            get => _source.Values.GetValueOrDefault(EquipmentChallenge.RemoteMilestonesKey);
            set => _source.Values[EquipmentChallenge.RemoteMilestonesKey] = value ?? "";
        }

        public string? Resource
        {
            get;
            set
            {
                field = value;
                // Releasing the asset after the new text is set makes the next load call the
                // factory again; a loaded copy would otherwise keep the old text.
                _registry.Release(EquipmentChallenge.LocalConfigResource);
            }
        }

        public void Dispose()
        {
            // The remote configuration is static, so the source is detached here to keep its
            // values from reaching other tests.
            RemoteConfig.Initialize(null);
            _scope.Dispose();
        }
    }
}
