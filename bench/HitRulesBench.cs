using BenchmarkDotNet.Attributes;
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Bench;

/// <summary>
/// The per-hit and per-shot match rules: protection against a hit once its tables are built,
/// and the next shot's damage from a cached effective stat block. Both run on every bullet and
/// must not allocate.
/// </summary>
[MemoryDiagnoser]
public class HitRulesBench
{
    private readonly DamageData _hit = new() { Cause = DamageCause.Bot, GunId = "ak", Damage = 35 };
    private readonly Func<EquipmentParamType, float?> _gear = t => t == EquipmentParamType.AssaultRifleProtection ? 12.5f : null;
    private WeaponData _weapon = null!;
    private IDisposable? _resources;

    [GlobalSetup]
    public void Setup()
    {
        _weapon = new WeaponData
        {
            _uniqueId = "w_ak",
            gunId = "ak",
            _catagory = WeaponCatagory.Assault,
            _baseParams = new EquipmentParams([new EquipmentParam(EquipmentParamType.Damage, 30f)]),
        };
        _weapon.Link(_ => null);
        // As in a match: the central configuration is loaded, so its override table is cached.
        var registry = new Quillmoor.Engine.Content.ResourceRegistry();
        var config = new MultiPlayerGameData { weaponProtectionOverrides = [new WeaponProtectionOverride { weapon = _weapon }] };
        registry.Register(MultiPlayerGameData.ResourcePath, () => config);
        _resources = Quillmoor.Engine.Content.Resources.Use(registry);
        _ = _weapon.ParamsMod;
        _ = EquipmentProtection.ApplyForBot(_hit.Damage, _hit, _gear);
    }

    [GlobalCleanup]
    public void Cleanup() => _resources?.Dispose();

    [Benchmark]
    public int ProtectBot() => EquipmentProtection.ApplyForBot(_hit.Damage, _hit, _gear);

    [Benchmark]
    public int NextShot() => _weapon.NextShotDamage;
}
