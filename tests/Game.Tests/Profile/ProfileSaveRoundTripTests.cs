/*
 * Runs the profile, the inventory and the equipment challenge through the real save persistence,
 * covering a switch to a fresh account and a restore from a written document. The nested Root
 * lists the three objects under their keys and tells the persistence how to load them and how to
 * start a new game. The constructor connects that root and the real immediate save to the fixture.
 * Each test then calls LoadGame first, changes the state, saves, and checks both the memory and
 * the document read back from disk.
 */
using Quillmoor.Kernel.Save;
using Quillmoor.Menus;

namespace Quillmoor.Game.Tests.Profile;

/// <summary>The profile, the inventory and the equipment challenge under the real persistence base.</summary>
public sealed class ProfileSaveRoundTripTests : IDisposable
{
    /// <summary>
    /// The member names serve as keys in the saved root, so renaming one would lose that section of
    /// existing saves.
    /// </summary>
    private enum RootKey
    {
        EquipmentChallenge,
        Inventory,
        User,
    }

    private readonly ProfileFixture _f = new();
    private readonly EquipmentChallenge _challenge = new();

    public ProfileSaveRoundTripTests()
    {
        _f.Profile.SaveImmediate = AppBase.SaveGameImmediate;
        _f.Host.Persistence.Root = new Root(this);
    }

    private SavePersistence Persistence => _f.Host.Persistence;

    public void Dispose() => _f.Dispose();

    [Fact]
    public void An_account_switch_to_a_fresh_account_keeps_nothing_of_the_previous_one()
    {
        Persistence.LoadGame();
        var card = _f.Profile.Profile!;
        card.UpdateName("Wren", null);
        _f.Profile.Regions.Load(new SaveObject
        {
            ["SelectedIndex"] = 1,
            ["Regions"] = new SaveArray { new SaveObject { ["CurrentLevel"] = 7 }, new SaveObject { ["Unlocked"] = true, ["CurrentLevel"] = 3 } },
        }, new SaveDocument());
        _f.Profile.GainReward(5000, 50);
        _challenge.LegacyPumpkin = true;
        // The old account's state is written to disk before the switch, so the switch has to
        // replace the file as well as the memory.
        Assert.True(AppBase.SaveGameImmediate());

        Assert.True(Persistence.ApplyFreshProfileForAccountSwitch());

        var fresh = _f.Profile.Profile!;
        // The switch creates a new card object, so a reference taken before it no longer shows the
        // current player.
        Assert.NotSame(card, fresh);
        Assert.False(string.IsNullOrEmpty(fresh.DisplayName));
        Assert.NotEqual("Wren", fresh.DisplayName);
        Assert.InRange(fresh.AvatarIndex, 0, 11);
        Assert.Equal("DE", fresh.CountryCode);
        Assert.Equal((true, 0, false, 0), (_f.Regions[0].Unlocked, _f.Regions[0].CurrentLevel, _f.Regions[1].Unlocked, _f.Regions[1].CurrentLevel));
        Assert.Equal((0, 0), (_f.Profile.SoftCurrency, _f.Profile.HardCurrency));
        Assert.False(_challenge.LegacyPumpkin);

        // Reading the file again shows that the fresh account was also written out, and would not
        // bring the old one back at the next start.
        var written = Persistence.GetDocumentFromPath(Persistence.SaveFilePath + ".bin")!;
        var user = (SaveObject)written.Root["User"]!;
        Assert.Equal(fresh.DisplayName, (string)((SaveObject)user["PlayerProfile"]!)["DisplayName"]);
        Assert.Equal(0, (int)((SaveObject)user["Region"]!)["SelectedIndex"]);
    }

    [Fact]
    public void A_saved_game_loads_back_with_the_same_profile_and_a_pre_challenge_save_keeps_the_old_helmet_free()
    {
        Persistence.LoadGame();
        _f.Profile.GainReward(1234, 5);
        var name = _f.Profile.Profile!.DisplayName;
        Assert.True(AppBase.SaveGameImmediate());
        var written = Persistence.GetDocumentFromPath(Persistence.SaveFilePath + ".bin")!;
        // CustomPrefs is not among the root's three saveables; the persistence adds it by itself.
        Assert.Equal(["CustomPrefs", "EquipmentChallenge", "Inventory", "User"], written.Root.Keys);

        // The reset comes first, so values found after the restore can only come from the
        // document.
        Assert.True(Persistence.ResetForRestore());
        Assert.True(Persistence.RestoreMemory(written));
        Assert.Equal((1234, 5, name), (_f.Profile.SoftCurrency, _f.Profile.HardCurrency, _f.Profile.Profile!.DisplayName));
        Assert.False(_challenge.LegacyPumpkin);

        // Without its section, the document looks like a save from before the challenge existed,
        // and loading it has to switch the flag on.
        written.Root.Remove("EquipmentChallenge");
        Assert.True(Persistence.ResetForRestore());
        Assert.True(Persistence.RestoreMemory(written));
        Assert.True(_challenge.LegacyPumpkin);
    }

    private sealed class Root(ProfileSaveRoundTripTests owner) : IPersistenceRoot
    {
        /// <summary>
        /// The inventory stands before the profile, so item amounts are in place when the profile
        /// reads its loadout.
        /// </summary>
        public IReadOnlyList<SaveableEntry> Saveables { get; } =
        [
            new(RootKey.EquipmentChallenge, owner._challenge),
            new(RootKey.Inventory, owner._f.Inventory),
            new(RootKey.User, owner._f.Profile),
        ];

        public void Load(SaveObject root, SaveDocument document)
        {
            // The challenge receives the whole root and not only its own section, which lets it
            // notice that the section is missing.
            owner._challenge.LoadFromRoot(root, document);
            owner._f.Host.Persistence.LoadSaveables(root, document);
        }

        public void NewGame()
        {
            // The items are set to their initial state before the profile starts its new game on
            // top of them.
            owner._f.Inventory.Initial();
            owner._f.Profile.Initialize();
        }
    }
}
