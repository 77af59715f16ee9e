/*
 * Exercises ProfileData on its own, without booting the game: saving, loading, migration of old
 * keys, currencies, video limits, the ads mirror, weapon events, rank logging, avatars and the
 * reset before a restore. A test changes the profile or loads a small hand-built SaveObject, then
 * checks properties, raised events, log lines or the node that a new save returns. The fixture
 * supplies the items, a clock that moves only when a test advances it, and a device whose region
 * is DE. Ownership is set through an item's Amount, and has to be in place before that item is
 * equipped.
 */
using Quillmoor.MatchCore;
using Quillmoor.Economy;
using Quillmoor.Engine.Logging;
using Quillmoor.Kernel.Save;
using Quillmoor.Items.Loadouts;
using Quillmoor.Profile;

namespace Quillmoor.Game.Tests.Profile;

public sealed class ProfileDataTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test gets its own awake
    /// profile and Dispose tears it down afterwards.
    /// </summary>
    private readonly ProfileFixture _f = new();

    private ProfileData Profile => _f.Profile;

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The keys are compared as a sequence, so adding, removing or moving a saved key fails here.
    /// Initialize runs first because a profile that was never initialized leaves out the creation
    /// date and the player profile.
    /// </summary>
    [Fact]
    public void Save_writes_the_keys_in_their_fixed_order_and_forms()
    {
        Profile.Initialize();
        Profile.SoftCurrency = 1200;
        Profile.HardCurrency = 30;
        Profile.AddPlayingTime(90.25f);
        Profile.MergeStation.Unlocked = true;
        Profile.ItemVideoViewed("pack-a");
        Profile.SelectedGameMode = GameMode.FFA;

        var node = _f.Save();

        Assert.Equal(
            [
                "Region", "SoftCurrency", "HardCurrency", "Statistic_Headshot", "Statistic_Kill", "NoAds", "AllWeaponUnlocked",
                "CtlCustomizeNotify", "StarterPackNotify", "Loadout", "CreationDateTime", "TotalPlayingTime", "PlayerProfile",
                "PlayerStatic", "Rank", "KillStreakProgress", "MergeStation", "ItemVideoViewed", "ItemVideoViewedDay",
                "ItemVideoViewedToday", "PendingBundleThanks", "ItemVideoLastUtc", "SelectedGameMode",
            ],
            node.Keys);
        Assert.Equal(1200, (int)node["SoftCurrency"]);
        Assert.Equal(["Amount", "Initialized"], ((SaveObject)node["NoAds"]!).Keys);
        // The date is stored as year, month, day, hour, minute, second and millisecond, here the
        // fixture clock's 10:00 start.
        Assert.Equal([2026, 12, 26, 10, 0, 0, 0], ((SaveArray)node["CreationDateTime"]!).Select(v => (int)v));
        // Play time is stored as days, hours, minutes, seconds and milliseconds: 90.25 seconds is
        // 1 minute, 30 seconds and 250 milliseconds.
        Assert.Equal([0, 0, 1, 30, 250], ((SaveArray)node["TotalPlayingTime"]!).Select(v => (int)v));
        Assert.Equal(["RankIndex", "TotalXP"], ((SaveObject)node["Rank"]!).Keys);
        Assert.Equal("20261226", (string)node["ItemVideoViewedDay"]);
        // The last watch is kept as a string of UTC ticks in invariant form, so reading it back
        // does not depend on the device's culture.
        Assert.Equal(_f.Clock.GetUtcNow().UtcTicks.ToString(System.Globalization.CultureInfo.InvariantCulture),
            (string)((SaveObject)node["ItemVideoLastUtc"]!)["pack-a"]);
        // The mode is saved as the number of its enum value, so renumbering GameMode would change
        // what existing saves mean.
        Assert.Equal(1, (int)node["SelectedGameMode"]);
        // The enum has more tags than the 23 keys written above. The count makes a change to the
        // set of tags a deliberate one.
        Assert.Equal(29, Enum.GetValues<ProfileData.SaveTag>().Length);
    }

    [Fact]
    public void Optional_keys_are_left_out_and_a_saved_profile_loads_back_to_the_same_save()
    {
        // This profile is neither awake nor initialized, which is the state in which the optional
        // keys are missing. Its fixture is disposed before the test goes on, so that its host is
        // gone when _f is used again.
        var fresh = new ProfileFixture(awake: false);
        using (fresh)
        {
            var bare = fresh.Save();
            Assert.False(bare.Has("CreationDateTime"));
            Assert.False(bare.Has("TotalPlayingTime"));
            Assert.False(bare.Has("PlayerProfile"));
            Assert.False(bare.Has("MergeStation"));
        }

        // The rifle has to be owned first, or the slot would refuse it and the saved loadout would
        // not contain it.
        _f.Rifle.Amount = 1;
        Profile.Initialize();
        Profile.SelectedWeapon = _f.Rifle;
        Profile.GainReward(500, 7);
        Profile.EnemyKilled = 42;
        Profile.CtlCustomizeNotify = true;
        Profile.AddPlayingTime(3.5f);
        Profile.ItemVideoViewed("pack-a");
        // One video watched minus three spent leaves -2, the value expected after loading; the
        // debt has to survive the save as well.
        Profile.ItemVideoBought("pack-a", 3);
        Profile.Regions[0]._currentLevel = 4;
        var saved = _f.Save();

        using var other = new ProfileFixture();
        // The inventory is loaded before the profile, so the rifle is already owned when the
        // profile's loadout is read.
        other.Inventory.Load(_f.Inventory.Save(new SaveDocument()), new SaveDocument());
        other.Profile.Load(saved, new SaveDocument());

        // On a mismatch, the comparer's description of the difference becomes the failure message.
        Assert.True(SaveValueComparer.DeepEquals(saved, other.Save(), out var difference), difference);
        Assert.Equal(-2, other.Profile.GetItemVideoViewed("pack-a"));
        Assert.Equal("rifle", other.Profile.SelectedWeapon?.UniqueId);
    }

    [Fact]
    public void An_old_save_migrates_its_weapon_and_counters_and_writes_no_legacy_key()
    {
        _f.Rifle.Amount = 1;
        // No item in the fixture has the id "ghost", so the melee key must be passed over without
        // a migration line while the other keys still migrate.
        var old = new SaveObject { ["SelectedWeapon"] = "rifle", ["HeadshotCount"] = 12, ["EnemyKilled"] = 80, ["MeleeWeapon"] = "ghost" };
        using var log = Log.Capture();

        Profile.Load(old, new SaveDocument());

        Assert.Same(_f.Rifle, _f.Sets[0].GetSlotItem(LoadoutSlotType.Primary));
        Assert.Equal(12, Profile.HeadshotCount);
        Assert.Equal(80, Profile.EnemyKilled);
        Assert.Contains(log.Messages, m => m.Contains("Has primary weapon equip to new slot :", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Messages, m => m.Contains("MeleeWeapon weapon equip", StringComparison.Ordinal));
        // A new save holds the migrated counters as item objects with an Amount and drops the old
        // keys, so the migration is not repeated on the next load.
        var saved = _f.Save();
        Assert.Equal(12, (int)((SaveObject)saved["Statistic_Headshot"]!)["Amount"]);
        Assert.Equal(80, (int)((SaveObject)saved["Statistic_Kill"]!)["Amount"]);
        foreach (var legacy in new[] { "SelectedWeapon", "HeadshotCount", "EnemyKilled", "SecondaryWeapon", "MeleeWeapon" })
            Assert.False(saved.Has(legacy), legacy);
    }

    /// <summary>
    /// Each case loads the same old save twice, first with the weapon unowned and then with it
    /// owned. The migration line is logged both times, so that line does not prove success; only
    /// the slot's content does.
    /// </summary>
    [Theory]
    [InlineData("SelectedWeapon", "rifle", LoadoutSlotType.Primary, "Has primary weapon equip to new slot :")]
    [InlineData("SecondaryWeapon", "pistol", LoadoutSlotType.Secondary, "Has SecondaryWeapon weapon equip to new slot :")]
    [InlineData("MeleeWeapon", "knife", LoadoutSlotType.Knife, "Has MeleeWeapon weapon equip to new slot :")]
    public void Each_legacy_weapon_key_moves_into_its_slot_and_an_unowned_one_is_refused_by_the_slot(string key, string weapon, LoadoutSlotType slot, string line)
    {
        var item = _f.Inventory.Find(weapon)!;
        using (var log = Log.Capture())
        {
            Profile.Load(new SaveObject { [key] = weapon }, new SaveDocument());

            Assert.Null(_f.Sets[0].GetSlotItem(slot));
            Assert.Contains(line, log.Messages);
            Assert.Contains("can't equip . not owned!", log.Messages);
        }

        item.Amount = 1;
        using (var log = Log.Capture())
        {
            Profile.Load(new SaveObject { [key] = weapon }, new SaveDocument());

            Assert.Same(item, _f.Sets[0].GetSlotItem(slot));
            Assert.Contains(line, log.Messages);
        }
        // The old key is gone from the new save; from here on the weapon is stored through the
        // loadout alone.
        Assert.False(_f.Save().Has(key));
    }

    [Fact]
    public void A_stored_counter_item_wins_over_its_legacy_number()
    {
        // When both forms are present, the counter item's 5 is kept and the older number 80 is
        // ignored, so a leftover key cannot overwrite newer progress.
        Profile.Load(new SaveObject { ["Statistic_Kill"] = new SaveObject { ["Amount"] = 5 }, ["EnemyKilled"] = 80 }, new SaveDocument());
        Assert.Equal(5, Profile.EnemyKilled);
    }

    [Fact]
    public void Loading_announces_currency_changes_but_no_unlock_of_all_weapons()
    {
        var soft = new List<(int, int)>();
        var unlocked = 0;
        Profile.OnSoftCurrencyChanged += (o, n) => soft.Add((o, n));
        Profile.OnAllWeaponUnlocked += () => unlocked++;

        // The stored two billion is cut to 999,999,999, and listeners see a single change from 0
        // to that cut value. The weapon entitlement is loaded in the same step but must not raise
        // its event, since nothing was newly unlocked.
        Profile.Load(new SaveObject { ["SoftCurrency"] = 2_000_000_000, ["AllWeaponUnlocked"] = new SaveObject { ["Amount"] = 1 } }, new SaveDocument());

        Assert.Equal([(0, 999_999_999)], soft);
        Assert.True(Profile.AllWeaponUnlocked);
        Assert.Equal(0, unlocked);
    }

    [Fact]
    public void Owning_all_weapons_at_run_time_is_announced_once()
    {
        var unlocked = 0;
        Profile.OnAllWeaponUnlocked += () => unlocked++;
        // The amount goes 0, 1, 0, 1, which reaches ownership twice, yet the event is raised only
        // for the first.
        _f.AllWeapons.Amount = 1;
        _f.AllWeapons.Amount = 0;
        _f.AllWeapons.Amount = 1;
        Assert.Equal(1, unlocked);
    }

    [Fact]
    public void Load_defaults_a_missing_creation_date_resets_an_absent_station_and_reads_a_bad_date_as_now()
    {
        Profile.MergeStation.Unlocked = true;
        // Moving the clock three days past the fixture's start shows that the default creation
        // date is taken at load time and not left over from setup.
        _f.Clock.Advance(TimeSpan.FromDays(3));

        Profile.Load(new SaveObject(), new SaveDocument());
        Assert.Equal(_f.Clock.GetUtcNow().UtcDateTime, Profile.CreationDateTime);
        // Loading without the station's key has to clear the unlock made above; otherwise state
        // from before the load would leak into the next save.
        Assert.False(Profile.MergeStation.ShouldPersist);
        Assert.False(_f.Save().Has("MergeStation"));

        // Month 13 and day 40 form no valid date, so the load falls back to the current time
        // instead of throwing.
        Profile.Load(new SaveObject { ["CreationDateTime"] = new SaveArray { 2020, 13, 40 } }, new SaveDocument());
        Assert.Equal(_f.Clock.GetUtcNow().UtcDateTime, Profile.CreationDateTime);
        // A single number in place of the array is also accepted and read as UTC ticks.
        Profile.Load(new SaveObject { ["CreationDateTime"] = new SaveNumber(new DateTime(2024, 5, 1, 0, 0, 0, DateTimeKind.Utc).Ticks) }, new SaveDocument());
        Assert.Equal(new DateTime(2024, 5, 1, 0, 0, 0, DateTimeKind.Utc), Profile.CreationDateTime);
    }

    [Fact]
    public void Play_time_grows_by_whole_milliseconds_per_frame()
    {
        var before = Profile.TotalPlayingTime;
        Profile.AddPlayingTime(0.0166f);
        Profile.AddPlayingTime(0.0166f);
        // Each frame of 16.6 ms is rounded to 17 ms before it is added, so two frames give 34 ms;
        // adding first and rounding the sum of 33.2 would give 33.
        Assert.Equal(TimeSpan.FromMilliseconds(34), Profile.TotalPlayingTime - before);
    }

    [Fact]
    public void Video_counts_roll_over_at_local_midnight_and_drop_unreadable_last_watches()
    {
        var pack = new StoreItemPackData { _uniqueId = "pack-a", _buyableInfo = new() { _videoDailyLimit = 2 } };
        // With an offset of 13 hours, the clock's 10:00 UTC is 23:00 local time on the same date.
        // That leaves one hour to local midnight, where a reset at UTC midnight would still be 14
        // hours away.
        _f.Clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("plus-13", TimeSpan.FromHours(13), "plus-13", "plus-13"));
        Profile.ItemVideoViewed(pack);
        Profile.ItemVideoViewed(pack);
        Assert.True(Profile.IsVideoDailyLimitReached(pack));
        Assert.Equal("20261226", ProfileData.TodayKey);

        Assert.Equal(TimeSpan.FromHours(1), Profile.GetVideoDailyResetRemaining());
        _f.Clock.Advance(TimeSpan.FromHours(1));
        // Crossing midnight clears only the count for the day, which lifts the limit of 2; the
        // overall count stays at 2.
        Assert.Equal(0, Profile.GetItemVideoViewedToday(pack));
        Assert.False(Profile.IsVideoDailyLimitReached(pack));
        Assert.Equal(2, Profile.GetItemVideoViewed(pack));

        Profile.Load(new SaveObject { ["ItemVideoLastUtc"] = new SaveObject { ["a"] = "12345", ["b"] = "soon", ["c"] = 99 } }, new SaveDocument());
        // Only "a" survives: "soon" is not a number, and 99 is stored as a number where a string
        // is expected.
        Assert.Equal(["a"], ((SaveObject)_f.Save()["ItemVideoLastUtc"]!).Keys);

        // Spending more videos than were watched goes negative but never wraps around.
        Profile.ItemVideoBought("a", 5);
        // The balance is already -5, so taking off 2,147,483,647 would give -2,147,483,652, below
        // the range of int. The result stops at int.MinValue instead of wrapping to a positive
        // credit.
        Profile.ItemVideoBought("a", int.MaxValue);
        Assert.Equal(int.MinValue, Profile.GetItemVideoViewed("a"));
    }

    [Fact]
    public void The_video_cooldown_never_exceeds_its_length_when_the_clock_is_set_back()
    {
        var pack = new StoreItemPackData { _uniqueId = "pack-a", _buyableInfo = new() { _videoCooldownSeconds = 60 } };
        // A pack without a recorded watch has no cooldown. After a watch, 45 of the 60 seconds
        // leave 15, and at exactly 60 the wait is zero.
        Assert.Equal(TimeSpan.Zero, Profile.GetVideoCooldownRemaining(pack));
        Profile.ItemVideoViewed(pack);
        _f.Clock.Advance(TimeSpan.FromSeconds(45));
        Assert.Equal(TimeSpan.FromSeconds(15), Profile.GetVideoCooldownRemaining(pack));
        _f.Clock.Advance(TimeSpan.FromSeconds(15));
        Assert.Equal(TimeSpan.Zero, Profile.GetVideoCooldownRemaining(pack));

        // A watch recorded an hour ahead of the clock: the device clock was set back since.
        var ahead = (_f.Clock.GetUtcNow() + TimeSpan.FromHours(1)).UtcTicks.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Profile.Load(new SaveObject { ["ItemVideoLastUtc"] = new SaveObject { ["pack-a"] = ahead } }, new SaveDocument());
        // Counting from the recorded time would give 3,660 seconds, the extra hour plus the
        // cooldown; the result is capped at the cooldown's own 60.
        Assert.Equal(TimeSpan.FromSeconds(60), Profile.GetVideoCooldownRemaining(pack));
    }

    [Fact]
    public void The_ads_free_mirror_is_promoted_and_demoted_with_the_entitlement()
    {
        Profile.AdsFree = false;
        // Elevating returns true although the mirror stays at 0, so the result does not mean that
        // the player is free of ads.
        Assert.True(Profile.ElevateAdsFreeMirror());
        Assert.Equal(0, Quillmoor.CloudSave.AdsMirrorStore.Read());

        Profile.AdsFree = true;
        // Writing false after true does not take the entitlement away, as the next check shows;
        // only the item's reset further down clears it.
        Profile.AdsFree = false;
        Assert.True(Profile.AdsFree);
        Assert.True(Profile.DemoteAdsFreeMirror());
        // Demotion lowers only the mirror. The profile is still free of ads, which is why the
        // following elevation can write 1 again.
        Assert.Equal(0, Quillmoor.CloudSave.AdsMirrorStore.Read());
        Assert.True(Profile.ElevateAdsFreeMirror());
        Assert.Equal(1, Quillmoor.CloudSave.AdsMirrorStore.Read());

        // With the entitlement itself reset, the mirror goes to 0; once the item is owned again,
        // one sync brings it back to 1.
        _f.NoAds.ResetForRestore();
        Assert.True(Profile.DemoteAdsFreeMirror());
        Assert.Equal(0, Quillmoor.CloudSave.AdsMirrorStore.Read());
        _f.NoAds.Amount = 1;
        Profile.SyncAdsFreeMirror();
        Assert.Equal(1, Quillmoor.CloudSave.AdsMirrorStore.Read());
    }

    [Fact]
    public void Selecting_another_set_raises_the_three_weapon_events_in_slot_order()
    {
        _f.Rifle.Amount = 1;
        // Both sets are filled directly through their slots before the handlers are attached, so
        // the recorded events come only from the change of set.
        _f.Sets[0].GetSlot(LoadoutSlotType.Primary)!.SetItem(_f.Rifle);
        _f.Sets[1].GetSlot(LoadoutSlotType.Primary)!.SetItem(_f.Rifle);
        var events = new List<string>();
        Profile.OnSelectedWeaponChanged += (o, n) => events.Add($"primary {o?.UniqueId}>{n?.UniqueId}");
        Profile.OnSecondaryWeaponChanged += (o, n) => events.Add("secondary");
        Profile.OnMeleeWeaponChanged += (o, n) => events.Add("knife");

        _f.Loadout.SelectSetIndex = 1;

        // The primary event fires although both sets hold the same rifle, so a listener cannot
        // take an event as proof that the weapon differs.
        Assert.Equal(["primary rifle>rifle", "secondary", "knife"], events);
    }

    [Fact]
    public void Equip_sends_a_pistol_to_the_secondary_slot_and_refuses_an_unowned_weapon()
    {
        var changes = new List<string>();
        Profile.OnSelectedWeaponChanged += (_, n) => changes.Add("primary " + n?.UniqueId);
        Profile.OnSecondaryWeaponChanged += (_, n) => changes.Add("secondary " + n?.UniqueId);
        _f.Pistol.Amount = 1;

        Profile.Equip(_f.Pistol);
        // The sniper's amount is still zero, so this call changes nothing and raises no event.
        Profile.Equip(_f.Sniper);
        // The second set is not the selected one, so equipping into it must stay silent as well.
        _f.Loadout.Get(1)!.Equip(LoadoutSlotType.Primary, _f.StarterRifle);

        Assert.Same(_f.Pistol, Profile.SecondaryWeapon);
        // No rifle or knife was equipped in the selected set, so both properties return the
        // profile's default weapons.
        Assert.Same(_f.StarterRifle, Profile.SelectedWeapon);
        Assert.Same(_f.StarterKnife, Profile.MeleeWeapon);
        Assert.Equal(["secondary pistol"], changes);
    }

    [Fact]
    public void A_rank_up_is_logged_with_the_one_based_level()
    {
        using var recording = Quillmoor.Kernel.Analytics.QMA.Record();
        Profile.Awake(); // a second wake-up must not log twice
        // The rank index starts at zero, so index 2 is reported as level 3. Assert.Single below
        // also fails if waking twice had subscribed the logger twice.
        Profile.Rank.RaiseRankUp(2);
        var (eventId, parameters) = Assert.Single(recording.Events);
        Assert.Equal("level_up", eventId);
        Assert.Equal(3L, parameters!["level"]);
    }

    [Fact]
    public void Avatars_fall_back_to_the_first_picture_and_to_the_built_in_ones_without_configured_pictures()
    {
        // The fixture has twelve pictures, so valid indices run from 0 to 11; -1 and 12 lie just
        // outside each end and both give the first picture.
        Assert.Same(_f.Avatars[0], Profile.GetAvatar(-1));
        Assert.Same(_f.Avatars[0], Profile.GetAvatar(12));
        Assert.Same(_f.Avatars[5], Profile.GetAvatar(5));
        // With an empty array, both the lookup and the count switch to the built-in pictures.
        Profile._avatars = [];
        Assert.Same(AvatarPictures.All()[2], Profile.GetAvatar(2));
        Assert.Equal(AvatarPictures.Count, Profile.Avatars.Count);
    }

    [Fact]
    public void A_restore_reset_leaves_a_fresh_profile_and_a_new_game_after_it_is_complete()
    {
        // The setup moves the profile away from its fresh values in each area checked below, so a
        // field that the reset forgets shows up as a leftover.
        _f.Rifle.Amount = 1;
        Profile.Initialize();
        var firstName = Profile.Profile!.DisplayName;
        Profile.GainReward(900, 9);
        _f.NoAds.Amount = 1;
        _f.AllWeapons.Amount = 1;
        Profile.EnemyKilled = 3;
        Profile.HeadshotCount = 2;
        Profile.AddPlayingTime(5f);
        Profile.CtlCustomizeNotify = true;
        Profile.StartPackNotify = true;
        Profile.SelectedGameMode = GameMode.FFA;
        Profile.TryingWeapon = _f.Sniper;
        Profile.ItemVideoViewed("pack-a");
        Profile.Rank.AddXP(500);
        Profile.Statistics.winStreak = 4;
        Profile.KillStreakProgress.Unlock("drone");
        Profile.MergeStation.Unlocked = true;
        Profile.SelectedWeapon = _f.Rifle;
        // The second region is selected, unlocked and levelled here, so the later checks can tell
        // whether a new game really returns to the authored regions.
        Profile.Regions.Load(new SaveObject { ["SelectedIndex"] = 1, ["Regions"] = new SaveArray { new SaveObject { ["CurrentLevel"] = 9 }, new SaveObject { ["Unlocked"] = true, ["CurrentLevel"] = 2 } } }, new SaveDocument());
        Profile.RecordPoolThanks(new StoreRandomItemPackData { _uniqueId = "pool" }, []);

        Profile.ResetForRestore();

        Assert.Equal((0, 0, false, false, 0, 0), (Profile.SoftCurrency, Profile.HardCurrency, Profile.AdsFree, Profile.AllWeaponUnlocked, Profile.EnemyKilled, Profile.HeadshotCount));
        // After the reset the creation date is zero ticks, not the current time; filling it in is
        // left to a later load or a new game.
        Assert.Equal((0L, TimeSpan.Zero), (Profile.CreationDateTime.Ticks, Profile.TotalPlayingTime));
        Assert.Equal((false, false, GameMode.TDM), (Profile.CtlCustomizeNotify, Profile.StartPackNotify, Profile.SelectedGameMode));
        Assert.Null(Profile.TryingWeapon);
        Assert.Equal((0, 0, 0, 0), (Profile.GetItemVideoViewed("pack-a"), Profile.Rank.TotalXP, Profile.Statistics.winStreak, Profile.KillStreakProgress.Count));
        Assert.False(Profile.MergeStation.ShouldPersist);
        Assert.Equal(0, Profile.PendingBundleThanksCount);
        Assert.Same(_f.StarterRifle, Profile.SelectedWeapon);
        // The card is still there but blank. The new game below has to give it a name, an avatar
        // and a country.
        Assert.Equal("", Profile.Profile!.DisplayName);
        var reset = _f.Save();
        Assert.Equal("", (string)reset["ItemVideoViewedDay"]);
        Assert.Equal(0, ((SaveObject)reset["ItemVideoViewed"]!).Count);

        // A new game after the reset, as an account switch to a fresh account runs it.
        Profile.Initialize();

        Assert.Equal((true, 0, false, 0), (Profile.Regions[0].Unlocked, Profile.Regions[0].CurrentLevel, Profile.Regions[1].Unlocked, Profile.Regions[1].CurrentLevel));
        Assert.Same(Profile.Regions[0], Profile.Regions.Selected);
        var card = Profile.Profile!;
        Assert.StartsWith("player", card.DisplayName, StringComparison.Ordinal);
        Assert.NotEqual(firstName, card.DisplayName);
        Assert.InRange(card.AvatarIndex, 0, 11);
        // The country comes from the region code of the fixture's device.
        Assert.Equal("DE", card.CountryCode);
    }

    [Fact]
    public void A_restored_document_without_a_public_profile_still_ends_with_a_complete_one()
    {
        Profile.Initialize();
        Profile.ResetForRestore();
        // The document has no PlayerProfile key and Initialize is not called again, so the load
        // itself has to complete the blank card.
        Profile.Load(new SaveObject { ["SoftCurrency"] = 10 }, new SaveDocument());
        Assert.NotEqual("", Profile.Profile!.DisplayName);
        Assert.Equal("DE", Profile.Profile.CountryCode);

        var loaded = new SaveObject { ["PlayerProfile"] = new SaveObject { ["DisplayName"] = "Wren", ["Avatar"] = 4 } };
        Profile.ResetForRestore();
        Profile.Load(loaded, new SaveDocument());
        // A stored card is taken as it is: its missing country code stays empty and is not filled
        // from the device.
        Assert.Equal(("Wren", 4, ""), (Profile.Profile!.DisplayName, Profile.Profile.AvatarIndex, Profile.Profile.CountryCode));
    }
}
