/*
 * Checks when armour, helmets, weapons and chip items count as free or owned, and what their saved
 * state holds. Each test builds bare items in memory and asserts on their computed properties.
 * `Linked` from `GearFixtures` ties gear to a chip or preset item, and rules that depend on
 * account flags also need a `FakeItemHost` alive for the whole test. The save tests follow one
 * path: change state, save to a `SaveObject`, reset, then load the same node back.
 */
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Kernel.Save;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Weapons;
using static Quillmoor.Game.Tests.Items.GearFixtures;

namespace Quillmoor.Game.Tests.Items;

public sealed class EquipmentItemTests
{
    /// <summary>
    /// Every row after the first changes one field of an untouched record, so a failing row names
    /// the field that decides. The row with a soft cost of 0 is not free, which means a fresh
    /// record must hold something other than 0 there.
    /// </summary>
    public static TheoryData<BuyableInfo, bool> Prices => new()
    {
        { new BuyableInfo(), true },
        { new BuyableInfo { _softCurrencyCost = 0 }, false },
        { new BuyableInfo { _hardCurrencyCost = 5 }, false },
        { new BuyableInfo { _getByVideo = true }, false },
        { new BuyableInfo { _inCases = true }, false },
        { new BuyableInfo { _battlePassOnly = true }, false },
        { new BuyableInfo { _iapId = "sku" }, false },
        { new BuyableInfo { _softCurrencyCost = -2 }, false },
    };

    [Theory]
    [MemberData(nameof(Prices))]
    public void Gear_without_chips_is_free_exactly_when_its_price_record_is(BuyableInfo price, bool free)
    {
        // No chip id is set and nothing is bought, so `Owned` can only be true here because the
        // item is free.
        var armor = new ArmorData { _uniqueId = "a", _buyableInfo = price };

        Assert.Equal(free, armor.IsFree);
        Assert.Equal(free, armor.Owned);
    }

    [Fact]
    public void Gear_with_a_chip_item_is_never_free_and_owned_only_once_bought()
    {
        // The chip's `_maxAmount` doubles as the armour's price in chips, which is why 40 comes
        // back from `ChipsCost` below.
        var chip = new EquipmentChipData { _uniqueId = "chip", _maxAmount = 40 };
        var armor = Linked(new ArmorData { _uniqueId = "a", equipmentChipId = "chip" }, chip);

        Assert.False(armor.IsFree);
        Assert.False(armor.Owned);
        Assert.Same(armor, chip.Owner);
        // Exchange is offered while the chip amount is still 0, so this flag does not tell whether
        // the player has enough chips.
        Assert.True(armor.CanExchangeByChips);
        Assert.Equal(40, armor.ChipsCost);

        // Filling the chip to 40 of 40 makes the chip owned and maxed but leaves the armour
        // unowned. Only `BuyApply` on the armour itself changes that.
        chip.Amount = 40;
        Assert.True(chip.Owned);
        Assert.True(chip.IsMaxOut);
        Assert.False(armor.Owned);
        armor.BuyApply(1);
        Assert.True(armor.Owned);
    }

    /// <summary>
    /// The helmet costs 100 soft currency, so a true answer can come only from the cosmetic flag.
    /// The last row sets both flags and expects false: the challenge flag wins.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    public void Helmet_free_rule_checks_challenge_before_cosmetic(bool cosmetic, bool challenge, bool free)
    {
        var helmet = new HelmetData { _uniqueId = "h", cosmeticOnly = cosmetic, challengeExclusive = challenge, _buyableInfo = Soft(100) };

        Assert.Equal(free, helmet.IsFree);
        Assert.Equal(challenge, helmet.IsChallengeExclusive);
    }

    [Fact]
    public void The_legacy_event_helmet_is_free_only_with_the_challenge_flag()
    {
        using var host = new FakeItemHost();
        // `challengeExclusive` stays unset, so the id alone must make the helmet challenge
        // exclusive. The cosmetic flag is set to show that it does not make this helmet free by
        // itself.
        var helmet = new HelmetData { _uniqueId = HelmetData.LegacyEventHelmetId, cosmeticOnly = true };

        Assert.True(helmet.IsChallengeExclusive);
        Assert.False(helmet.IsFree);
        // The same helmet is asked again after the flag changes, so its free state must be worked
        // out on each read and not kept from the first answer.
        host.LegacyPumpkin = true;
        Assert.True(helmet.IsFree);
    }

    [Fact]
    public void Helmet_mounts_by_its_preset()
    {
        var preset = new HelmetData { _uniqueId = "base" };
        // The mount id comes from the linked preset when there is one. The preset names no other
        // preset and so answers with its own id.
        var helmet = Linked(new HelmetData { _uniqueId = "h", displayMountPresetId = "base" }, preset);

        Assert.Equal("base", helmet.DisplayMountId);
        Assert.Equal("base", preset.DisplayMountId);
    }

    [Fact]
    public void Amount_changes_raise_the_buy_event_and_buying_respects_room()
    {
        var armor = new ArmorData { _uniqueId = "a", _buyableInfo = Soft(10) };
        var bought = 0;
        armor.BuyApplyChanged += () => bought++;

        Assert.True(armor.CanBuyApply(1));
        armor.BuyApply(1);
        Assert.False(armor.CanBuyApply(1));
        // The second purchase finds no room. It must leave the amount at 1 and raise no event,
        // which is why both counts end at 1.
        armor.BuyApply(1);

        Assert.Equal(1, armor.Amount);
        Assert.Equal(1, bought);
    }

    [Fact]
    public void Chip_state_is_saved_inside_the_gear_object_and_restored()
    {
        var chip = new EquipmentChipData { _uniqueId = "chip", _maxAmount = 40 };
        var armor = Linked(new ArmorData { _uniqueId = "a", equipmentChipId = "chip", equipmentUpgrades = Steps(EquipmentParamType.ArmorPoint, 5) }, chip);
        chip.Amount = 12;

        var node = (SaveObject)armor.Save(new SaveDocument())!;
        // The comparison covers order as well as names, so moving a key in the save code fails
        // here even if loading would still work. The chip's state travels under `EquipmentChip` in
        // the armour's node.
        Assert.Equal(["Amount", "Initialized", "EquipmentChip", "CurrentLevel"], node.Keys);

        // Resetting the armour also clears its linked chip. Without the zero check, the 12 read
        // after loading could be a leftover and not the value restored from the node.
        armor.ResetForRestore();
        Assert.Equal(0, chip.Amount);
        armor.Load(node, new SaveDocument());
        Assert.Equal(12, chip.Amount);
    }

    [Fact]
    public void Weapon_ownership_rules()
    {
        using var host = new FakeItemHost();
        var chips = new WeaponChipData { _uniqueId = "wc", _maxAmount = 30 };
        var chipWeapon = Linked(new WeaponData { _uniqueId = "w1", chipDataId = "wc", _catagory = WeaponCatagory.Assault }, chips);
        var eventWeapon = new WeaponData { _uniqueId = "w2", _eventExclusive = true };
        var freeWeapon = new WeaponData { _uniqueId = "w3", _catagory = WeaponCatagory.Pistol };
        // This weapon and the free one differ in both price and category, so the two `CanTry`
        // checks show the outcomes without singling out which difference decides.
        var pricedWeapon = new WeaponData { _uniqueId = "w4", _buyableInfo = Soft(100), _catagory = WeaponCatagory.Sniper };

        Assert.False(chipWeapon.IsFree);
        Assert.False(chipWeapon.Owned);
        Assert.False(eventWeapon.IsFree);
        Assert.True(freeWeapon.Owned);
        Assert.True(pricedWeapon.CanTry);
        Assert.False(freeWeapon.CanTry);

        // The unlock flag turns the priced and the chip weapon into owned ones at once, with no
        // purchase. The event weapon is outside its reach and stays unowned.
        host.AllWeaponUnlocked = true;
        Assert.True(pricedWeapon.Owned);
        Assert.True(chipWeapon.Owned);
        Assert.False(eventWeapon.Owned);
        Assert.Same(chipWeapon, chips.ChipOwner);
    }

    [Fact]
    public void Weapon_keys_come_before_the_gear_keys_and_load_back()
    {
        var chips = new WeaponChipData { _uniqueId = "wc", _maxAmount = 30 };
        // Three values differ from their reset state by the time of saving: skin index 2, level 1
        // after the upgrade, and 7 chips. Each has to make the round trip on its own.
        var weapon = Linked(new WeaponData { _uniqueId = "w", chipDataId = "wc", selectedSkinIndex = 2, _amount = 1, equipmentUpgrades = Steps(EquipmentParamType.Damage, 1, 1) }, chips);
        weapon.Upgrade(1);
        chips.Amount = 7;

        var node = (SaveObject)weapon.Save(new SaveDocument())!;
        // The weapon's own keys, `ChipData` and `SelectedSkinIndex`, sit after the shared item
        // keys and before `CurrentLevel`, which belongs to the gear part.
        Assert.Equal(["Amount", "Initialized", "ChipData", "SelectedSkinIndex", "CurrentLevel"], node.Keys);

        weapon.ResetForRestore();
        Assert.Equal((0, 0, 0), (chips.Amount, weapon.CurrentSkinIndex, weapon.currentLevel));
        weapon.Load(node, new SaveDocument());
        Assert.Equal((7, 2, 1), (chips.Amount, weapon.CurrentSkinIndex, weapon.CurrentLevel));
    }

    [Fact]
    public void A_chip_item_shows_its_owner_and_counts_as_maxed_once_the_owner_is_owned()
    {
        // Before linking, the chip answers with its own tier and is measured by its own amount, 0
        // of 40.
        var chip = new EquipmentChipData { _uniqueId = "chip", _title = "chip_title", _itemTier = ItemTier.Common, _maxAmount = 40 };
        Assert.Equal((ItemTier.Common, false), (chip.ItemTier, chip.IsMaxOut));

        var armor = Linked(new ArmorData { _uniqueId = "a", _title = "armor_title", _itemTier = ItemTier.Legendary, equipmentChipId = "chip" }, chip);

        Assert.Equal(ItemTier.Legendary, chip.ItemTier);
        Assert.Equal("armor_title", ((EquipmentItemData)chip.ChipOwner!).RawTitle);
        Assert.False(chip.IsMaxOut);
        Assert.Equal(0, armor.ChipsAmount);
        chip.Amount = 3;
        Assert.Equal(3, armor.ChipsAmount);
        // The chip holds only 3 of 40, yet owning the armour makes it count as maxed, since more
        // chips would buy nothing. `Owned` still follows the chip's own amount and stays false.
        armor.BuyApply(1);
        Assert.True(chip.IsMaxOut);
        Assert.False(chip.Owned);
    }
}
