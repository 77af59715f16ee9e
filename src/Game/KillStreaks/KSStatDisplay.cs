using System.Globalization;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Engine.Content;

namespace Quillmoor.KillStreaks;

/// <summary>The label and number format of each displayed kill-streak stat.</summary>
public static class KSStatDisplay
{
    public static string GetLocKey(KSStatType type) => type switch
    {
        KSStatType.ActivationCost => "ks_stat_activation_cost",
        KSStatType.Duration => "ks_stat_duration",
        KSStatType.Cooldown => "ks_stat_cooldown",
        KSStatType.Damage => "ks_stat_damage",
        KSStatType.Ammo => "ks_stat_ammo",
        KSStatType.UnitHealth => "ks_stat_unit_health",
        KSStatType.WielderArmor => "ks_stat_wielder_armor",
        _ => type.ToString(),
    };

    public static string GetLabel(KSStatType type) => Localization.Get(GetLocKey(type));

    /// <summary>Times with at most one decimal and "s"; everything else a whole number, rounded half to even.</summary>
    public static string Format(KSStatType type, float value) => type is KSStatType.Duration or KSStatType.Cooldown
        ? value.ToString("0.#", CultureInfo.InvariantCulture) + "s"
        : ((int)MathF.Round(value, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);
}
