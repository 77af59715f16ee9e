using Quillmoor.Engine.Content;
using Quillmoor.Items;

namespace Quillmoor.KillStreaks.Units;

/// <summary>The six skills the bots use, as resources under their own paths; each is the catalogue's skill of that kind.</summary>
public static class BotKillStreakSkills
{
    public const string AntiRadarPath = "KillRoduveSkill/AntiRadarSkill";
    public const string UavPath = "KillRoduveSkill/UAVSkill";
    public const string ArtilleryPath = "KillRoduveSkill/ArtillerySkill";
    public const string TurretPath = "KillRoduveSkill/TurretSkill";
    public const string DogPath = "KillRoduveSkill/BattleDogSkill";
    public const string RadioCarPath = "KillRoduveSkill/RadioCarSkill";

    /// <summary>Path, catalogue id and the kind the path must hold.</summary>
    public static IReadOnlyList<(string Path, string ItemId, KillStreakSkillData.SkillType Type)> Shipped { get; } =
    [
        (AntiRadarPath, "ks_jammer", KillStreakSkillData.SkillType.RadarInterference),
        (UavPath, "ks_uav", KillStreakSkillData.SkillType.UAV),
        (ArtilleryPath, "ks_artillery", KillStreakSkillData.SkillType.Artillery),
        (TurretPath, "ks_turret", KillStreakSkillData.SkillType.Turret),
        (DogPath, "ks_battle_dog", KillStreakSkillData.SkillType.BattleDog),
        (RadioCarPath, "ks_radio_car", KillStreakSkillData.SkillType.RadioCar),
    ];

    /// <summary>Registers each path that names a catalogue skill; the others stay missing, which the bots' manager reports.</summary>
    public static void Register(ResourceRegistry registry, IItemCatalog catalog)
    {
        foreach (var (path, id, _) in Shipped)
        {
            if (catalog.Find(id) is KillStreakSkillData skill)
                registry.Register(path, () => skill);
        }
    }
}
