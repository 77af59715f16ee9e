/*
 * Checks the offers container and the play-count gates behind its video, weapon, multiply and
 * victory offers. A gate counts events until its current threshold, arms, and stays armed until
 * the offer is presented; the next threshold then applies. Drive and Gates let one test body work
 * on any of the four offers, while RecordingOffer takes the daily slot and notes the lifecycle
 * calls it gets. The offers read the number of matches played from a FakeItemHost that is never
 * passed to them, so a test that needs counting creates the host before it sends events.
 */
using Quillmoor.Economy;
using Quillmoor.Kernel.Save;
using Quillmoor.Game.Tests.Items;

namespace Quillmoor.Game.Tests.Economy;

/// <summary>The offers container: the gates, the saved object and the lifecycle.</summary>
public sealed class OffersTests
{
    /// <summary>
    /// Shared by the tests because Save and Load ask for a document; no assertion looks at it.
    /// </summary>
    private static readonly SaveDocument Document = new();

    // Level loads (or wins) until each arming, presenting the offer after each.
    public static TheoryData<string, int[]> Arming => new()
    {
        { "video", [2, 3, 3, 5, 2, 3] },
        { "weapon", [2, 2, 3, 1, 2, 2, 2] },
        { "multiply", [4, 3, 4, 3] },
        { "victory", [3, 2, 3, 2] },
    };

    /// <summary>
    /// Each number is the exact count of events one arming takes. For video, 2 then 3 means load,
    /// load, armed, present, then three more loads. The weapon row ends in 2, 2, 2, so it does not
    /// simply repeat its first four numbers.
    /// </summary>
    [Theory]
    [MemberData(nameof(Arming))]
    public void Gates_arm_after_their_thresholds_and_count_nothing_while_armed(string offer, int[] expected)
    {
        // Ten matches is above every minimum tested below, so the thresholds alone decide when a
        // gate arms.
        using var veteran = new FakeItemHost { PlayedCount = 10 };
        var offers = new Offers();
        // Weapon try ignores loads below level two and the victory box ignores lost rounds, so
        // both conditions are met up front.
        offers.WeaponTryOffer.LevelNumber = static () => 5;
        offers.VictoryBoxOffer.LocalPlayerWon = static () => true;
        var (count, armed, present) = Drive(offers, offer);
        foreach (var events in expected)
        {
            for (var i = 1; i < events; i++)
            {
                count();
                Assert.False(armed());
            }
            count();
            Assert.True(armed());
            // Two surplus events while armed. If they were banked, the next round of the loop
            // would arm two events early and fail its Assert.False.
            count();
            count();
            Assert.True(armed());
            present();
            Assert.False(armed());
        }
    }

    // Matches played below each offer's minimum count nothing; at the minimum they count.
    [Theory]
    [InlineData("video", 3)]
    [InlineData("multiply", 1)]
    [InlineData("victory", 3)]
    public void Offers_count_only_once_their_minimum_of_matches_is_played(string offer, int minimum)
    {
        // One match short of the minimum: 2 for video and victory, 0 for multiply.
        using var host = new FakeItemHost { PlayedCount = minimum - 1 };
        var offers = new Offers();
        offers.VictoryBoxOffer.LocalPlayerWon = static () => true;
        var (count, _, _) = Drive(offers, offer);
        // The gate's own count is read because a single event arms none of these offers; the
        // lowest first threshold among them is video's 2.
        PlayCountGate gate = offer switch
        {
            "video" => offers.VideoBonusOffer.Gate,
            "multiply" => offers.MultiplyBonusOffer.Gate,
            _ => offers.VictoryBoxOffer.Gate,
        };
        count();
        Assert.Equal(0, gate.PlayCount);
        // The same offers object sees the new value, so the minimum is checked at each event and
        // not once at construction.
        host.PlayedCount = minimum;
        count();
        Assert.Equal(1, gate.PlayCount);
    }

    /// <summary>
    /// Maps a row's name to the event that counts, the armed check and the call that presents the
    /// offer. Weapon try is read through its gate because its CanShowOffer also needs a weapon to
    /// try. Any name not listed is taken as the victory box.
    /// </summary>
    private static (Action Count, Func<bool> Armed, Action Present) Drive(Offers offers, string offer) => offer switch
    {
        "video" => (offers.VideoBonusOffer.OnLevelLoaded, () => offers.VideoBonusOffer.CanShowOffer, offers.VideoBonusOffer.ShowedGift),
        "weapon" => (offers.WeaponTryOffer.OnLevelLoaded, () => offers.WeaponTryOffer.Gate.Armed, offers.WeaponTryOffer.Showed),
        "multiply" => (offers.MultiplyBonusOffer.OnLevelLoaded, () => offers.MultiplyBonusOffer.CanShowOffer, offers.MultiplyBonusOffer.Shown),
        _ => (offers.VictoryBoxOffer.OnRoundEnd, () => offers.VictoryBoxOffer.CanShowOffer, offers.VictoryBoxOffer.Shown),
    };

    [Fact]
    public void Weapon_try_counts_only_from_level_two_and_victory_box_only_wins()
    {
        using var veteran = new FakeItemHost { PlayedCount = 10 };
        var offers = new Offers();
        var level = 1;
        // The lambda captures the variable, so setting level to 2 later changes what the offer
        // sees.
        offers.WeaponTryOffer.LevelNumber = () => level;
        // Five loads would be more than enough for the first threshold of 2, so a count of zero
        // shows that level one is left out altogether.
        for (var i = 0; i < 5; i++)
            offers.WeaponTryOffer.OnLevelLoaded();
        Assert.Equal(0, offers.WeaponTryOffer.Gate.PlayCount);
        level = 2;
        offers.WeaponTryOffer.OnLevelLoaded();
        offers.WeaponTryOffer.OnLevelLoaded();
        Assert.True(offers.WeaponTryOffer.Gate.Armed);
        Assert.False(offers.WeaponTryOffer.CanShowOffer); // no weapon to try
        offers.WeaponTryOffer.HasWeaponToTry = static () => true;
        Assert.True(offers.WeaponTryOffer.CanShowOffer);

        // Five lost rounds against a first threshold of 3.
        offers.VictoryBoxOffer.LocalPlayerWon = static () => false;
        for (var i = 0; i < 5; i++)
            offers.VictoryBoxOffer.OnRoundEnd();
        Assert.Equal(0, offers.VictoryBoxOffer.Gate.PlayCount);
    }

    [Fact]
    public void A_save_without_offers_loads_every_gate_disarmed_at_zero()
    {
        var offers = new Offers();
        // Neither a missing value nor one of the wrong kind may throw or move a gate from its
        // starting state.
        offers.Load(null, Document);
        offers.Load(new SaveString("broken"), Document);
        foreach (var gate in Gates(offers))
        {
            Assert.Equal(0, gate.PlayCount);
            Assert.Equal(0, gate.ThresholdIndex);
            Assert.False(gate.Armed);
        }
    }

    [Fact]
    public void The_saved_object_holds_each_offer_under_its_key_and_an_empty_weapon_try()
    {
        using var veteran = new FakeItemHost { PlayedCount = 10 };
        var offers = new Offers();
        offers.WeaponTryOffer.LevelNumber = static () => 3;
        offers.WeaponTryOffer.OnLevelLoaded();
        offers.VideoBonusOffer.OnLevelLoaded();
        offers.VideoBonusOffer.OnLevelLoaded();
        offers.MultiplyBonusOffer.OnLevelLoaded();

        var saved = Assert.IsType<SaveObject>(offers.Save(Document));
        // No daily offer was set, so only the four built-in keys appear, in this order.
        Assert.Equal(["WeaponTry", "VideoBonus", "VictoryBox", "MultiplyBonus"], saved.Keys);
        // Weapon try has counted one load by now, yet its object is written empty: the key is
        // kept, the progress is not.
        Assert.Equal(0, Assert.IsType<SaveObject>(saved["WeaponTry"]).Count);
        var video = Assert.IsType<SaveObject>(saved["VideoBonus"]);
        // This key holds the threshold index, not a threshold. It went from 0 to 1 when the second
        // load armed the gate, before the offer was presented.
        Assert.Equal(1, (int)Assert.IsType<SaveNumber>(video["CurrentMaxPlayCount"]));
        Assert.True(Assert.IsType<SaveBool>(video["CanShowOffer"]).Value);
        var multiply = Assert.IsType<SaveObject>(saved["MultiplyBonus"]);
        Assert.Equal(1, (int)Assert.IsType<SaveNumber>(multiply["PlayCount"]));
        // The index has a different key per offer: MaxPlayCountIndex here, CurrentMaxPlayCount for
        // video and victory. Using one name for both would lose saved progress.
        Assert.True(multiply.Has("MaxPlayCountIndex"));
        Assert.True(Assert.IsType<SaveObject>(saved["VictoryBox"]).Has("CurrentMaxPlayCount"));

        var loaded = new Offers();
        loaded.Load(saved, Document);
        Assert.True(loaded.VideoBonusOffer.CanShowOffer);
        Assert.Equal(1, loaded.VideoBonusOffer.Gate.ThresholdIndex);
        Assert.Equal(1, loaded.MultiplyBonusOffer.Gate.PlayCount);
        Assert.Equal(0, loaded.WeaponTryOffer.Gate.PlayCount); // not kept across runs
    }

    [Fact]
    public void A_saved_multiply_index_of_one_arms_after_three_loads()
    {
        using var veteran = new FakeItemHost { PlayedCount = 10 };
        var offers = new Offers();
        // Multiply's thresholds run 4, 3, so index 1 selects 3. Keys missing from the object leave
        // the count at zero and the gate disarmed.
        offers.Load(new SaveObject { ["MultiplyBonus"] = new SaveObject { ["MaxPlayCountIndex"] = new SaveNumber(1) } }, Document);
        offers.MultiplyBonusOffer.OnLevelLoaded();
        offers.MultiplyBonusOffer.OnLevelLoaded();
        Assert.False(offers.MultiplyBonusOffer.CanShowOffer);
        offers.MultiplyBonusOffer.OnLevelLoaded();
        Assert.True(offers.MultiplyBonusOffer.CanShowOffer);
    }

    // Damaged or out-of-range saved gate values: (index, count, flag) -> loaded (index, count, armed).
    public static TheoryData<SaveValue?, SaveValue?, SaveValue?, int, int, bool> DamagedGates => new()
    {
        { new SaveNumber(7), new SaveNumber(1), new SaveBool(true), 1, 1, true },
        { new SaveNumber(-3), new SaveNumber(-5), new SaveBool(false), 0, 0, false },
        { new SaveString("x"), new SaveString("y"), new SaveString("true"), 0, 0, false },
        { new SaveNumber(double.NaN), new SaveNumber(99), null, 0, 3, false },
        { null, null, null, 0, 0, false },
    };

    /// <summary>
    /// Multiply has two thresholds, so an index of 7 becomes 1 and -3 becomes 0. A count of 99
    /// becomes 3, one short of the threshold 4, so damaged data cannot arm a gate by its count. The
    /// text "true" is not a flag and reads as false.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedGates))]
    public void Damaged_gate_values_load_into_range(SaveValue? index, SaveValue? count, SaveValue? flag, int expectedIndex, int expectedCount, bool expectedArmed)
    {
        var saved = new SaveObject();
        // A null in the row means the key is left out, which is a different case from a value of
        // the wrong kind.
        if (index != null)
            saved["MaxPlayCountIndex"] = index;
        if (count != null)
            saved["PlayCount"] = count;
        if (flag != null)
            saved["CanShowOffer"] = flag;
        var offers = new Offers();
        // The array under VideoBonus is also the wrong kind, and it must not stop its neighbour
        // from loading.
        offers.Load(new SaveObject { ["MultiplyBonus"] = saved, ["VideoBonus"] = new SaveArray() }, Document);
        var gate = offers.MultiplyBonusOffer.Gate;
        Assert.Equal(expectedIndex, gate.ThresholdIndex);
        Assert.Equal(expectedCount, gate.PlayCount);
        Assert.Equal(expectedArmed, gate.Armed);
        Assert.False(offers.VideoBonusOffer.CanShowOffer);
    }

    [Fact]
    public void An_empty_or_shortened_threshold_list_never_indexes_out_of_range()
    {
        var gate = new PlayCountGate([], wraps: true);
        Assert.Equal(PlayCountGate.FallbackThreshold, gate.CurrentThreshold);
        // Count returns whether the gate is armed. With no thresholds the fallback applies, and it
        // is reached on the second count.
        Assert.False(gate.Count());
        Assert.True(gate.Count());
        var shortened = new PlayCountGate([4, 3, 5], wraps: true);
        // Index 2 points at the 5. Cutting the list to one entry leaves that index past the end,
        // and the gate must then answer with the remaining 4.
        shortened.Load(new SaveObject { ["i"] = new SaveNumber(2) }, "i");
        shortened.Thresholds = [4];
        Assert.Equal(4, shortened.CurrentThreshold);
    }

    [Fact]
    public void Reset_for_restore_brings_every_gate_back_to_its_start()
    {
        var offers = new Offers();
        offers.VideoBonusOffer.OnLevelLoaded();
        offers.VideoBonusOffer.OnLevelLoaded();
        offers.MultiplyBonusOffer.OnLevelLoaded();
        offers.ResetForRestore();
        // The index is compared as well, so a restored gate begins again at its first threshold.
        Assert.All(Gates(offers), static gate => Assert.Equal((0, 0, false), (gate.PlayCount, gate.ThresholdIndex, gate.Armed)));
    }

    [Fact]
    public void Lifecycle_runs_in_order_pause_changes_nothing_and_a_gone_root_gets_no_deinit()
    {
        var offers = new Offers();
        var daily = new RecordingOffer();
        offers.SetDailyOneTimeOffer(daily);
        Assert.Equal(5, offers.CurrentOffers.Count);
        // The daily offer is placed third, between the built-in offers, not added at the end.
        Assert.Same(daily, offers.CurrentOffers[2]);
        offers.Start();
        offers.VideoBonusOffer.OnLevelLoaded();
        // Compared as text, so a change in any offer's saved state during pause and resume would
        // show.
        var before = offers.Save(Document)!.ToString();
        offers.Pause();
        offers.Resume();
        Assert.Equal(before, offers.Save(Document)!.ToString());
        // Pause ends the session and Resume starts a new one; Init is not repeated.
        Assert.Equal(["Init", "Start", "End", "Start"], daily.Calls);
        Assert.True(Assert.IsType<SaveObject>(offers.Save(Document)).Has("DailyOneTimeOffer"));

        // With the root gone the offers get no call at all, so the count stays at four. The later
        // call with a live root still reaches them, Deinit before End.
        offers.Destroy(rootAlive: false);
        Assert.Equal(4, daily.Calls.Count);
        offers.Destroy(rootAlive: true);
        Assert.Equal(["Init", "Start", "End", "Start", "Deinit", "End"], daily.Calls);
    }

    private static PlayCountGate[] Gates(Offers offers)
        => [offers.WeaponTryOffer.Gate, offers.VideoBonusOffer.Gate, offers.VictoryBoxOffer.Gate, offers.MultiplyBonusOffer.Gate];

    /// <summary>
    /// Stands in the daily slot and logs the lifecycle calls in order. Load and ResetForRestore are
    /// not logged, so the expected lists hold only Init, Deinit, Start and End.
    /// </summary>
    private sealed class RecordingOffer : IOffer
    {
        public List<string> Calls { get; } = [];

        public bool CanShowOffer => false;

        /// <summary>
        /// The container files the offer's saved value under this tag's name.
        /// </summary>
        public Offers.SaveTag SaveTag => Offers.SaveTag.DailyOneTimeOffer;

        public void Init() => Calls.Add("Init");

        public void Deinit() => Calls.Add("Deinit");

        public void OnStartSession() => Calls.Add("Start");

        public void OnEndSession() => Calls.Add("End");

        public SaveValue? Save(SaveDocument document) => new SaveObject();

        public void Load(SaveValue? value, SaveDocument document) { }

        public void ResetForRestore() { }
    }
}
