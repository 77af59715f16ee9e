/*
 * Wakes the full App root in a headless engine and checks what start-up does with identity,
 * settings, saved data and shipped content. Whatever waking reads, such as preferences, stored
 * settings or a template, must be in place before CreateRoot. Later tests change live objects and
 * watch the win streak, the weapon caches and two save flags: IsDirty for a change,
 * HasUnsavedBusinessChange for one that also asks for a write. MarkSaved clears the flags so that
 * the next check sees only its own change. With shippedContent the root brings its own profile;
 * otherwise the harness's profile serves.
 */
using Quillmoor.CloudSave;
using Quillmoor.Economy;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Preferences;
using Quillmoor.Kernel.Analytics;
using Quillmoor.Kernel.Bridges;
using Quillmoor.Root;
using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Settings;
using Quillmoor.Kernel.UI;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Talents;
using Quillmoor.Items.Weapons;
using Quillmoor.Services.LiveOperations;
using Quillmoor.Services.RemoteConfiguration;

namespace Quillmoor.Game.Tests.Kernel;

public class AppRootTests
{
    [Fact]
    public void First_install_wakes_in_order_takes_the_device_id_and_applies_only_the_frame_rate()
    {
        var effects = new CountingEffects();
        using var harness = new AppHarness(effects: effects);
        // Opened before the root is made, so that the check for errors at the end covers the
        // waking itself.
        using var log = Log.Capture();

        var app = harness.CreateRoot();

        // The whole list is compared in order, so adding, removing or moving a step in the root
        // fails here. The user id is settled before the load, and the settings are applied after
        // it.
        Assert.Equal(
            ["background", "user id", "profile", "remote config", "live ops", "store", "startup banner", "video bonus", "daily offers", "before-load hook", "load", "offers", "user properties",
             "settings", "language", "ads", "game services", "notifications", "change events"],
            app.WakeSteps);
        Assert.False(Application.runInBackground);
        Assert.Equal(BootLoadState.FirstInstall, AppBase.BootState);
        Assert.True(AppBase<App>.FirstSession);
        Assert.Equal("device-0001", app.UserId);
        Assert.Equal("device-0001", harness.Prefs.GetString(KeychainAccess.UserIdKey));
        // Nothing is stored on a first install, yet the frame rate is still applied, once, at 60.
        // Applying it is no change by the player, so no save is requested.
        Assert.Equal([60], effects.FrameRates);
        Assert.Equal(0, effects.SaveRequests);
        Assert.True(RemoteConfigBootstrap.Started);
        Assert.Equal(60, RemoteConfigBootstrap.MinFetchMinutes);
        Assert.NotNull(LiveOps.Context);
        Assert.True(App.Ads!.IsInitialized);
        Assert.NotNull(App.Store);
        Assert.NotNull(App.PlayGameServices);
        // The static accessors must hand out the components that sit on the root itself, not
        // second copies.
        Assert.Same(app.GetComponent<TalenetManager>(), App.Talents);
        Assert.Same(app.GetComponent<Quillmoor.Profile.StatisticManager>(), App.StatisticManager);
        Assert.NotNull(App.StatisticManager);
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error);
    }

    /// <summary>
    /// A stored id wins over the device id. The device answer "n/a" counts as no id, so a random
    /// one is made; null in the last column means that only its shape can be checked.
    /// </summary>
    [Theory]
    [InlineData("stored-id", "device-0001", "stored-id")]
    [InlineData("", "device-0001", "device-0001")]
    [InlineData("", "n/a", null)]
    public void User_id_is_the_stored_one_else_the_device_id_else_random_hex(string stored, string device, string? expected)
    {
        var prefs = new PrefsStore();
        // For an empty value the key is left out of the store, as on a new device.
        if (stored.Length > 0)
            prefs.SetString(KeychainAccess.UserIdKey, stored);
        using var harness = new AppHarness(deviceId: () => device, prefs: prefs);

        var app = harness.CreateRoot();

        if (expected != null)
            Assert.Equal(expected, app.UserId);
        else
            Assert.Matches("^[0-9a-f]{32}$", app.UserId);
        Assert.Equal(app.UserId, prefs.GetString(KeychainAccess.UserIdKey));
        // The id is flushed the moment it is made, not at the next save.
        Assert.False(prefs.IsDirty);
    }

    [Fact]
    public void The_root_is_made_once_and_a_second_root_refuses_to_wake()
    {
        using var harness = new AppHarness();
        var app = harness.CreateRoot();
        // With a root already there this is a no-op: the same object stays and no second component
        // is made.
        App.Create();
        Assert.Same(app, App.Root);
        Assert.Single(Component.FindObjectsOfType<App>());

        using var log = Log.Capture();
        // Adding the component wakes it at once. The copy logs the message and leaves App.Root
        // pointing at the first one.
        new GameObject("Second").AddComponent<App>();
        Assert.True(log.Contains("Duplicated manager !"));
        Assert.Same(app, App.Root);
    }

    [Fact]
    public void Without_a_template_no_root_is_made_and_creation_is_not_tried_again()
    {
        using var harness = new AppHarness();
        // Takes the place of the template the harness's start-up would use, so creation finds
        // nothing to build from.
        Resources.Register<Template>(App.TemplateName, static () => null);

        App.Create();
        Assert.Null(App.Root);

        // The template is back, but the first attempt is remembered even though it failed, so the
        // next Create does nothing.
        StartupScene.RegisterAppTemplate();
        App.Create();
        Assert.Null(App.Root);
        Assert.Empty(Component.FindObjectsOfType<App>());
    }

    [Fact]
    public void Stored_settings_are_applied_through_their_setters_and_the_frame_rate_twice_without_asking_for_a_save()
    {
        var effects = new CountingEffects();
        using var harness = new AppHarness(effects: effects);
        // Written before the root exists, because waking is what reads them.
        CustomPrefs.SetInt(AppSettings.TargetFrameRateKey, 30);
        CustomPrefs.SetInt(AppSettings.MusicEnabledKey, 0);
        CustomPrefs.SetFloat(AppSettings.SensitivityKey, 0.5f);

        harness.CreateRoot();

        // Two calls here against one on a first install: with stored values the setter runs as
        // well as the step that always applies the frame rate.
        Assert.Equal([30, 30], effects.FrameRates);
        Assert.False(App.Settings!.MusicEnable);
        Assert.Equal(0.5f, App.Settings.Sensitivity);
        // No value was stored for this one, so it keeps its default.
        Assert.True(App.Settings.AudioEnabled);
        // Read back from the save, they are no change: no save is asked for.
        Assert.Equal(0, effects.SaveRequests);
    }

    /// <summary>
    /// A quality of 0 equals what the setting already holds, so nothing changes and no save is
    /// requested. A quality of 2 is a real change and requests one.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 1)]
    public void On_a_first_install_only_an_engine_quality_other_than_zero_is_applied_and_saved(int engineQuality, int saveRequests)
    {
        var effects = new CountingEffects { QualityLevel = engineQuality };
        using var harness = new AppHarness(effects: effects);

        harness.CreateRoot();

        Assert.Equal(engineQuality, App.Settings!.QualityLevel);
        Assert.Equal(saveRequests, effects.SaveRequests);
        Assert.Equal([60], effects.FrameRates);
    }

    [Fact]
    public void The_loading_popup_request_raises_start_for_show_and_end_for_hide()
    {
        using var harness = new AppHarness();
        harness.CreateRoot();
        var raised = new List<string>();
        App.StartShowLoadingPopupEvent += () => raised.Add("start");
        App.EndShowLoadingPopupEvent += () => raised.Add("end");

        // Each call raises its one event at once; no frame is stepped before the check.
        App.ShowLoadingPopup(true);
        App.ShowLoadingPopup(false);

        Assert.Equal(["start", "end"], raised);
    }

    /// <summary>
    /// German is not among the offered languages, so the choice falls back to English; Simplified
    /// Chinese is offered and is taken as it is.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "ChineseSimplified")]
    [InlineData(SystemLanguage.German, "English")]
    public void Display_language_is_the_system_language_when_offered_else_English(SystemLanguage system, string expected)
    {
        var catalog = new LocalizationCatalog();
        catalog.AddTable("English", new Dictionary<string, string> { ["Home"] = "Home" });
        catalog.AddTable("ChineseSimplified", new Dictionary<string, string> { ["Home"] = "主页" });
        using var localization = Localization.Use(catalog);
        using var harness = new AppHarness(languages: [SystemLanguage.English, SystemLanguage.ChineseSimplified]);
        // Set after the harness has made its engine and before the root reads it.
        Application.systemLanguage = system;

        harness.CreateRoot();

        Assert.Equal(expected, Localization.CurrentLanguage);
    }

    [Fact]
    public void Weapon_armour_and_helmet_amount_changes_reset_the_win_streak_others_only_mark_dirty()
    {
        using var harness = new AppHarness();
        var app = harness.CreateRoot();
        var weapon = new WeaponData { _uniqueId = "gun", _maxAmount = 5, _itemType = ItemType.Weapon };
        var coin = new CurrencyItemData { _uniqueId = "coin", _itemType = ItemType.SoftCurrency };
        var skin = new ItemData { _uniqueId = "skin", _maxAmount = 5, _itemType = ItemType.Skin };
        // These items arrive after the root has woken, so the test also shows that the root
        // listens to the items of a replaced inventory. The replacement may itself mark the save
        // dirty, hence MarkSaved right after it.
        App.Inventory!.Data = new InventoryData([weapon, coin, skin]);
        app.Persistence.MarkSaved();

        harness.Profile.WinStreak = 4;
        // The currency and the skin go first: the streak must still be 4 and the save merely
        // dirty, before the weapon sets the streak to 0.
        coin.Claim(100);
        skin.Amount = 1;
        Assert.Equal(4, harness.Profile.WinStreak);
        Assert.True(app.Persistence.IsDirty);
        Assert.False(app.Persistence.HasUnsavedBusinessChange);

        weapon.Amount = 1;
        Assert.Equal(0, harness.Profile.WinStreak);
    }

    /// <summary>
    /// The rule is a static function of the item type, so it is checked without waking a root. Worn
    /// gear does not count as a whole: armour and helmets reset the streak, gloves do not.
    /// </summary>
    [Theory]
    [InlineData(ItemType.Weapon, true)]
    [InlineData(ItemType.Armor, true)]
    [InlineData(ItemType.Helmet, true)]
    [InlineData(ItemType.Gloves, false)]
    [InlineData(ItemType.WeaponChip, false)]
    [InlineData(ItemType.Talent, false)]
    [InlineData(ItemType.HardCurrency, false)]
    [InlineData(ItemType.Skin, false)]
    public void Win_streak_reset_table(ItemType type, bool resets) => Assert.Equal(resets, App.ResetsWinStreak(type));

    /// <summary>
    /// A save that has a user but no challenge section dates from before the challenge and keeps
    /// the legacy helmet. Without a user there is no old player to keep it for, and with both
    /// sections the save is already newer.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void A_save_from_before_the_challenge_keeps_the_legacy_helmet(bool hasUser, bool hasChallenge, bool legacy)
    {
        using var harness = new AppHarness();
        var app = harness.CreateRoot();
        var root = new SaveObject();
        // The sections stay empty because their presence alone decides the outcome.
        if (hasUser)
            root["User"] = new SaveObject();
        if (hasChallenge)
            root["EquipmentChallenge"] = new SaveObject();

        app.Load(root, new SaveDocument(root));

        Assert.Equal(legacy, App.Challenges!.LegacyPumpkin);
    }

    [Fact]
    public void The_save_written_at_start_up_holds_the_settings_and_reloads()
    {
        // The counting effects would only tally the request; the real ones carry it on to the
        // persistence, so that a file gets written.
        using var harness = new AppHarness(effects: new AppSettingsEffects());
        var app = harness.CreateRoot();
        App.Settings!.Sensitivity = 0.4f;
        // The write happens during later steps, so the host runs until the file appears, for at
        // most five seconds of game time.
        harness.RunUntil(() => File.Exists(harness.MainSavePath), 5, "the save file");

        var document = SaveDocument.DecodeFile(PhysicalSaveFileSystem.Instance, harness.MainSavePath, PersistenceFixture.Key).Document!;
        var settings = (SaveObject)document.Root["CustomPrefs"]!;
        Assert.Equal(0.4f, (float)((SaveObject)settings["Float"]!)["Sensitivity"]!);
        // The challenge section is written too, although the test changed only a setting.
        Assert.True(document.Root.Has("EquipmentChallenge"));
        Assert.False(app.Persistence.IsDirty);
    }

    [Fact]
    public void With_the_shipped_content_the_profile_is_the_save_root_and_feeds_the_battle_start()
    {
        using var harness = new AppHarness(config: null, shippedContent: true);
        // Takes the analytics calls for the length of the test, so they do not go to the facade's
        // loggers.
        using var analytics = QMA.Record();
        var app = harness.CreateRoot();
        var user = App.User!;

        Assert.NotNull(user.Profile);
        Assert.False(string.IsNullOrEmpty(user.Profile!.DisplayName));
        Assert.NotEmpty(App.Inventory!.Items);
        Assert.NotNull(user.Loadout);
        App.Profile!.WinStreak = 3;
        var weapon = App.Inventory.AllWeapons[0];
        // Toggled between 0 and 1 so that the amount really changes, whatever the shipped content
        // starts with.
        weapon.Amount = weapon.Amount == 0 ? 1 : 0;
        // The streak was set through App.Profile and is read through the user's statistics, so
        // this also shows that both lead to the same number.
        Assert.Equal(0, user.Statistics.winStreak);

        App.GoToMenu(Quillmoor.Kernel.UI.UIScreenType.Home);
        harness.RunUntil(() => GameObject.Find(MenuScene.BattleButtonName) != null, 5, "the menu");
        harness.Press(MenuScene.BattleButtonName);
        // Pressing the battle button must carry the profile's name and the first configured scene
        // into the network layer.
        Assert.Equal(user.Profile.DisplayName, Quillmoor.MatchCore.Network.QMNetwork.NickName);
        Assert.Equal(harness.Config.AllScenes[0].SceneName, Quillmoor.MatchCore.Network.QMNetwork.CurrentRoom!.SceneName);
        harness.RunUntil(() => File.Exists(harness.MainSavePath), 30, "the save");

        var document = SaveDocument.DecodeFile(PhysicalSaveFileSystem.Instance, harness.MainSavePath, PersistenceFixture.Key).Document!;
        // Only the first four sections and their order are fixed here; others may follow them.
        Assert.Equal(["CustomPrefs", "EquipmentChallenge", "Inventory", "User"], document.Root.Keys.Take(4));
        Assert.True(app.IsFirstSessionRun);
    }

    [Fact]
    public void Banner_weights_and_the_video_bonus_blueprints_come_from_the_central_configuration()
    {
        // A block of its own, so the first root and its engine are gone before the second is made.
        using (var bare = new AppHarness())
        {
            bare.CreateRoot();
            // Without the configuration asset the built-in weights stay and there is no blueprint option.
            Assert.Equal((1, 1, 1), (StartupBannerConfig.Default.BaseWeightOperatorPack, StartupBannerConfig.Default.BaseWeightXmasPack, StartupBannerConfig.Default.BaseWeightCurrency));
            // The provider is installed even here; it is its answer that is null.
            Assert.NotNull(VideoBonus.BlueprintSupportProvider);
            Assert.Null(VideoBonus.BlueprintSupport);
        }

        using var harness = new AppHarness(config: null, shippedContent: true);
        harness.CreateRoot();
        var data = Quillmoor.Battle.Config.MultiPlayerGameData.Instance!;

        // Compared with the configuration's own values and not with fixed numbers, so tuning the
        // weights does not break the test.
        Assert.Equal(
            (data.StartupBannerWeightOperatorPack, data.StartupBannerWeightXmasPack, data.StartupBannerWeightCurrency),
            (StartupBannerConfig.Default.BaseWeightOperatorPack, StartupBannerConfig.Default.BaseWeightXmasPack, StartupBannerConfig.Default.BaseWeightCurrency));
        Assert.Same(data.VideoBonusBlueprintSupport, VideoBonus.BlueprintSupport);
    }

    /// <summary>
    /// In the first row -2 rises to 0, while 9 and 7 both drop to 5. In the second row 3 lies
    /// inside the range and 0 and 5 sit on its ends, so all three stay as they are.
    /// </summary>
    [Theory]
    [InlineData(-2, 9, 7, 0, 5, 5)]
    [InlineData(3, 0, 5, 3, 0, 5)]
    public void Banner_base_weights_are_clamped_to_zero_to_five(int operatorPack, int xmasPack, int currency, int op, int xmas, int cur)
    {
        var expected = (op, xmas, cur);
        using var harness = new AppHarness();
        StartupBannerConfig.Default.SetBaseWeights(operatorPack, xmasPack, currency);
        Assert.Equal(expected, (StartupBannerConfig.Default.BaseWeightOperatorPack, StartupBannerConfig.Default.BaseWeightXmasPack, StartupBannerConfig.Default.BaseWeightCurrency));
    }

    [Fact]
    public void The_current_level_is_the_first_regions()
    {
        using var harness = new AppHarness();
        // Registered before CreateRoot, so the root wakes with a profile of exactly two regions.
        Template.Register(App.TemplateName, new Template(App.TemplateName, root =>
            root.AddComponent<App>().userData = new Quillmoor.Profile.ProfileData
            {
                _regions = [new Quillmoor.Profile.RegionData { _totalLevels = 10 }, new Quillmoor.Profile.RegionData { _totalLevels = 10 }],
            }));
        harness.CreateRoot();

        // The second region gets the higher level first, so neither the highest nor the latest
        // region can pass for the right one by chance.
        App.User!.Regions[1].CurrentLevel = 7;
        App.User.Regions[0].CurrentLevel = 3;

        Assert.Equal(3, App.CurrentLevel);
    }

    [Fact]
    public void Worn_gear_sets_and_a_replaced_profile_reset_the_weapon_caches_other_slots_only_request_a_save()
    {
        using var harness = new AppHarness(config: null, shippedContent: true);
        var app = harness.CreateRoot();
        var weapon = App.Inventory!.AllWeapons[0];
        var loadout = App.User!.Loadout!;
        var set = loadout.SelectSet!;
        var gloves = App.Inventory.AllGloves[0];
        var armor = App.Inventory.Items.OfType<ArmorData>().First();
        var helmet = App.Inventory.AllHelmet[0];
        var rifle = set.GetSlotItem(LoadoutSlotType.Primary);

        // ParamsMod returns the same object until its cache is reset, so comparing references
        // shows whether a reset took place.
        var cached = weapon.ParamsMod;
        app.Persistence.MarkSaved();
        // The same rifle goes back into its slot. That still asks for a save, but the primary slot
        // must leave the cached parameters alone.
        set.Equip(LoadoutSlotType.Primary, rifle);
        Assert.Same(cached, weapon.ParamsMod);
        Assert.True(app.Persistence.HasUnsavedBusinessChange);

        // Gloves, armour and a helmet all add to the set's damage bonus.
        foreach (var (slot, item) in new (LoadoutSlotType, Quillmoor.Items.ItemData)[] { (LoadoutSlotType.Gloves, gloves), (LoadoutSlotType.Armor, armor), (LoadoutSlotType.Head, helmet) })
        {
            set.Equip(slot, item);
            Assert.NotSame(cached, weapon.ParamsMod);
            // Taken anew on each pass, so each of the three slots has to cause a reset of its own.
            cached = weapon.ParamsMod;
        }

        cached = weapon.ParamsMod;
        CloudSaveManager.RaiseProfileReplaced();
        Assert.NotSame(cached, weapon.ParamsMod);

        cached = weapon.ParamsMod;
        // Picks an index other than the current one, so the set really changes.
        loadout.SelectSetIndex = loadout.SelectSetIndex == 0 ? 1 : 0;
        Assert.NotSame(cached, weapon.ParamsMod);
    }

    [Fact]
    public void Talent_levels_and_worn_gear_upgrades_reset_the_weapon_caches_profile_changes_only_mark_dirty()
    {
        using var harness = new AppHarness(config: null, shippedContent: true);
        var app = harness.CreateRoot();
        var weapon = App.Inventory!.AllWeapons[0];
        var user = App.User!;

        var talent = app.GetComponent<TalenetManager>()!.AllTalentItems[0];
        var cached = weapon.ParamsMod;
        app.Persistence.MarkSaved();
        // One level up from whatever the shipped content starts with, so the setter sees a real
        // change.
        talent.CurrentLevel = talent.CurrentLevel + 1;
        Assert.NotSame(cached, weapon.ParamsMod);
        Assert.True(app.Persistence.IsDirty);

        // Gloves, armour and helmets may all carry a damage bonus.
        foreach (var gear in new UpgradableEquipmentItemData[]
                 {
                     App.Inventory.AllGloves.First(g => g.CanUpgrade(1)), App.Inventory.Items.OfType<ArmorData>().First(a => a.CanUpgrade(1)),
                     App.Inventory.AllHelmet.First(h => h.CanUpgrade(1)),
                 })
        {
            // Read again before each upgrade, so a reset left over from the previous piece cannot
            // satisfy the check. The pieces were chosen with CanUpgrade(1), which makes sure that
            // Upgrade(1) has something to do.
            cached = weapon.ParamsMod;
            gear.Upgrade(1);
            Assert.NotSame(cached, weapon.ParamsMod);
        }

        // Display name, currencies and regions only mark the save dirty: no business write.
        app.Persistence.MarkSaved();
        user.Profile!.DisplayName = "Someone else";
        Assert.True(app.Persistence.IsDirty);
        Assert.False(app.Persistence.HasUnsavedBusinessChange);
        // Clears the flag left by the name change, so the currency has to set it again by itself.
        app.Persistence.MarkSaved();
        user.SoftCurrency += 5;
        Assert.True(app.Persistence.IsDirty);
        Assert.False(app.Persistence.HasUnsavedBusinessChange);
    }

    [Fact]
    public void Offer_wall_credits_are_granted_as_hard_currency_and_thanked_for()
    {
        using var harness = new AppHarness(config: null, shippedContent: true);
        harness.CreateRoot();
        var thanks = new List<(int, int)>();
        App.BuyThanksRequested += (soft, hard) => thanks.Add((soft, hard));
        var before = App.User!.HardCurrency;

        // A first number of 0 grants nothing, although the second is 10. The call with 25 and 25
        // then adds 25, so the balance rises by 25 in all and one thanks is raised, with 0 soft
        // and 25 hard currency.
        App.Ads!.RaiseOfferwallCredited(0, 10);
        App.Ads.RaiseOfferwallCredited(25, 25);

        Assert.Equal(before + 25, App.User.HardCurrency);
        Assert.Equal([(0, 25)], thanks);
    }
}
