/*
 * Pins down how blocks of equipment stats are read, changed and copied, and what the shared table
 * of maximum values contains. `EquipmentParams` keeps an ordered list of entries, and lookups by
 * kind, typed properties and `GetValue` all read that list. The two forms of access report a
 * missing stat differently, so callers must know which one they use. `ArmorParam`, an older record
 * with a health value, is checked through its own type and through the `IEquipmentParam`
 * interface.
 */
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Game.Tests.Items;

public sealed class EquipmentParamsTests
{
    [Fact]
    public void The_first_entry_of_a_kind_wins_for_lookups_and_sets()
    {
        // Two entries of one kind are allowed. Reads answer 30 from the first, and setting 40
        // replaces only that one, leaving 40 and 50.
        var block = new EquipmentParams([new(EquipmentParamType.Damage, 30), new(EquipmentParamType.Damage, 50)]);

        Assert.Equal(30, block.Damage);
        block.SetParamValue(EquipmentParamType.Damage, 40);

        Assert.Equal([40f, 50f], block.Parameters.Select(p => p.paramValue));
        // Setting a kind that is absent appends an entry, here at index 2. Such an entry is shown
        // on the property panel and cannot be upgraded, so a later `Add` would not grow it.
        block.SetParamValue(EquipmentParamType.Zoom, 2);
        Assert.Equal(3, block.Count);
        Assert.True(block.Parameters[2].ShowOnPropertyPanel);
        Assert.False(block.Parameters[2].Upgradable);
    }

    [Fact]
    public void Typed_stats_truncate_ints_and_answer_minus_one_when_absent()
    {
        // 29.9 reads as 29 through the integer property and through `GetValue`: the fraction is
        // cut off, where rounding would give 30. Stats typed as floats keep theirs.
        var block = new EquipmentParams([new(EquipmentParamType.Damage, 29.9f), new(EquipmentParamType.FireRate, 7.5f)]);

        Assert.Equal(29, block.Damage);
        Assert.Equal(7.5f, block.FireRate);
        Assert.Equal(-1, block.ClipSize);
        Assert.Equal(-1f, block.Range);
        // Lookups by kind answer null for a missing stat, while typed properties and `GetValue`
        // answer -1. Code that sums or compares typed values has to rule out -1 first.
        Assert.Null(block.GetParamValue(EquipmentParamType.Range));
        Assert.Null(block.GetParam(EquipmentParamType.Range));
        Assert.Equal(29, block.GetValue(Param.Damage));
        Assert.Equal(7.5f, block.GetValue(Param.FireRate));
        Assert.Equal(-1f, block.GetValue(Param.ShotCount));
        // The block holds Damage and the shared table has a maximum for it, yet a plain block
        // reports no maximum of its own.
        Assert.Null(block.GetMaxValue(Param.Damage));

        // Assigning a typed property whose stat is missing creates the entry, so the value can
        // then be found by kind.
        block.ClipSize = 30;
        Assert.Equal(30f, block.GetParamValue(EquipmentParamType.ClipSize));
    }

    /// <summary>
    /// Only the first row meets both conditions, and 20 + 5 gives 25. Each other row breaks one
    /// condition and must leave the entry at 20.
    /// </summary>
    [Theory]
    [InlineData(true, EquipmentParamType.Damage, 25f)]
    [InlineData(false, EquipmentParamType.Damage, 20f)]
    [InlineData(true, EquipmentParamType.Range, 20f)]
    public void Add_grows_only_an_upgradable_entry_of_the_same_kind(bool upgradable, EquipmentParamType otherKind, float expected)
    {
        var entry = new EquipmentParam(EquipmentParamType.Damage, 20) { upgradable = upgradable };

        entry.Add(new EquipmentParam(otherKind, 5));

        Assert.Equal(expected, entry.ParamValue);
    }

    [Fact]
    public void Clone_is_deep()
    {
        var block = new EquipmentParams([new(EquipmentParamType.ArmorPoint, 10) { upgradable = true }]);

        var copy = block.Clone();
        // Writing through the copy is what reveals sharing: if both blocks held the same entry
        // object, the source would read 99 here and not 10.
        copy.Parameters[0].paramValue = 99;

        Assert.Equal(10f, block.Parameters[0].paramValue);
        Assert.True(copy.Parameters[0].upgradable);
    }

    [Fact]
    public void The_maximum_table_has_its_25_entries_in_order()
    {
        // Entries are checked by position as well as by kind, so adding or moving one shifts the
        // indexes expected here and in the table of rows below.
        var max = EquipmentParams.MAX;

        Assert.Equal(25, max.Count);
        Assert.Equal(EquipmentParamType.Range, max.Parameters[0].paramType);
        Assert.Equal(EquipmentParamType.RunningSpeed, max.Parameters[24].paramType);
        Assert.Equal(100f, max.GetParamValue(EquipmentParamType.GrenadeDamageBonus));
        Assert.Equal(20f, max.GetParamValue(EquipmentParamType.FireRate));
        Assert.Equal(100f, max.GetParamValue(EquipmentParamType.ClipSize));
        Assert.Null(max.GetParamValue(EquipmentParamType.HealthPoint));
        Assert.Null(max.GetParamValue(EquipmentParamType.MaxBullet));
        Assert.All(max.Parameters, p => Assert.True(p.ShowOnPropertyPanel && !p.Upgradable));
    }

    /// <summary>
    /// Each row gives a position, the kind expected there and its maximum. Changing a maximum in
    /// the table means changing its row here too.
    /// </summary>
    [Theory]
    [InlineData(0, EquipmentParamType.Range, 1000f)]
    [InlineData(1, EquipmentParamType.FireRate, 20f)]
    [InlineData(2, EquipmentParamType.Damage, 120f)]
    [InlineData(3, EquipmentParamType.ClipSize, 100f)]
    [InlineData(4, EquipmentParamType.ReloadTime, 5f)]
    [InlineData(5, EquipmentParamType.Zoom, 30f)]
    [InlineData(6, EquipmentParamType.DamageBonus, 20f)]
    [InlineData(7, EquipmentParamType.AssaultRifleProtection, 30f)]
    [InlineData(8, EquipmentParamType.PistolProtection, 30f)]
    [InlineData(9, EquipmentParamType.SniperProtection, 30f)]
    [InlineData(10, EquipmentParamType.ShotgunProtection, 30f)]
    [InlineData(11, EquipmentParamType.SubmachineGunProtection, 30f)]
    [InlineData(12, EquipmentParamType.MachineGunProtection, 30f)]
    [InlineData(13, EquipmentParamType.MeleeProtection, 30f)]
    [InlineData(14, EquipmentParamType.PiercingBonus, 30f)]
    [InlineData(15, EquipmentParamType.GrenadeDamageBonus, 100f)]
    [InlineData(16, EquipmentParamType.ArmorPoint, 100f)]
    [InlineData(17, EquipmentParamType.AssaultRifleDamageBonus, 20f)]
    [InlineData(18, EquipmentParamType.PistolDamageBonus, 20f)]
    [InlineData(19, EquipmentParamType.SniperDamageBonus, 20f)]
    [InlineData(20, EquipmentParamType.ShotgunDamageBonus, 20f)]
    [InlineData(21, EquipmentParamType.SubmachineGunDamageBonus, 20f)]
    [InlineData(22, EquipmentParamType.MachineGunDamageBonus, 20f)]
    [InlineData(23, EquipmentParamType.MeleeDamageBonus, 20f)]
    [InlineData(24, EquipmentParamType.RunningSpeed, 10f)]
    public void Each_maximum_sits_at_its_place_with_its_bar_scale(int index, EquipmentParamType kind, float maximum)
    {
        var entry = EquipmentParams.MAX.Parameters[index];

        Assert.Equal((kind, maximum), (entry.paramType, entry.paramValue));
        // Lookups return the first entry of a kind, so agreement with the value at this index also
        // rules out an earlier duplicate with another maximum.
        Assert.Equal(maximum, EquipmentParams.MAX.GetParamValue(kind));
    }

    /// <summary>
    /// For these kinds a caller gets null, not 0 or -1, and has to handle a stat without an upper
    /// bound, for example before dividing by the maximum.
    /// </summary>
    [Theory]
    [InlineData(EquipmentParamType.Piercing)]
    [InlineData(EquipmentParamType.Accuracy)]
    [InlineData(EquipmentParamType.Weight)]
    [InlineData(EquipmentParamType.HealthPoint)]
    [InlineData(EquipmentParamType.HeadshotProtection)]
    [InlineData(EquipmentParamType.MaxBullet)]
    [InlineData(EquipmentParamType.ShotCount)]
    public void Shown_only_and_unbounded_kinds_have_no_maximum(EquipmentParamType kind)
    {
        Assert.False(EquipmentParams.MAX.HasParam(kind));
        Assert.Null(EquipmentParams.MAX.GetParamValue(kind));
    }

    [Fact]
    public void The_old_armour_record_answers_health_only_through_its_own_lookup()
    {
        // One object is read through two static types. The record's own `GetParamValue` finds the
        // 35, while the same call through the interface answers null, so changing a variable's
        // type changes the result.
        var record = new ArmorParam { healthPoint = 35 };
        IEquipmentParam asStats = record;

        Assert.Equal(35, record.GetParamValue(EquipmentParamType.HealthPoint));
        Assert.Null(record.GetParamValue(EquipmentParamType.ArmorPoint));
        Assert.Null(asStats.GetParamValue(EquipmentParamType.HealthPoint));
        Assert.Null(asStats.GetParam(EquipmentParamType.HealthPoint));
        Assert.False(asStats.HasParam(EquipmentParamType.HealthPoint));
        // Although the interface hides the health value from lookups, its `Clone` must still
        // return a separate `ArmorParam` that carries it.
        var copy = (ArmorParam)asStats.Clone();
        Assert.NotSame(record, copy);
        Assert.Equal(35, copy.healthPoint);
    }
}
