using Quillmoor.Kernel.Save;

namespace Quillmoor.Profile;

/// <summary>
/// One scene's match counters. Knife and bomb kills live only in a match's record for the XP
/// formula; they are neither summed into stored records nor saved.
/// </summary>
public class SceneStatisticData : ISaveable
{
    public enum SaveTag
    {
        SceneName = 0,
        PlayedTimes = 1,
        WinTimes = 2,
        Kills = 3,
        Deaths = 4,
        Headshots = 5,
        DoubleKills = 6,
        TripleKills = 7,
        FourKills = 8,
        FiveKills = 9,
        SixKills = 10,
        WeaponUsage = 11,
        WeaponId = 12,
        WenponUseTime = 13,
    }

    public string SceneName = "";
    public int PlayedTimes;
    public int WinTimes;
    public int Kills;
    public int Deaths;
    public int Headshots;
    public int DoubleKills;
    public int TripleKills;
    public int FourKills;
    public int FiveKills;
    public int SixKills;
    public int KnifeKills;
    public int BombKills;

    /// <summary>Per weapon unique id, a usage count.</summary>
    public Dictionary<string, int> WeaponUsage = new(StringComparer.Ordinal);

    public int LoseTimes => PlayedTimes - WinTimes;

    /// <summary>Headshots per hundred kills, truncated.</summary>
    public int HeadshotRate => Kills == 0 ? 0 : Headshots * 100 / Kills;

    /// <summary>Adds another record of the same scene (ordinal name match); knife and bomb kills stay out.</summary>
    public void Plus(SceneStatisticData? other)
    {
        if (other == null || !string.Equals(SceneName, other.SceneName, StringComparison.Ordinal))
            return;
        PlayedTimes += other.PlayedTimes;
        WinTimes += other.WinTimes;
        Kills += other.Kills;
        Deaths += other.Deaths;
        Headshots += other.Headshots;
        DoubleKills += other.DoubleKills;
        TripleKills += other.TripleKills;
        FourKills += other.FourKills;
        FiveKills += other.FiveKills;
        SixKills += other.SixKills;
        foreach (var (weaponId, count) in other.WeaponUsage)
            WeaponUsage[weaponId] = WeaponUsage.GetValueOrDefault(weaponId) + count;
    }

    public virtual SaveValue? Save(SaveDocument document)
    {
        var usage = new SaveArray();
        foreach (var (weaponId, count) in WeaponUsage)
            usage.Add(new SaveObject { [SaveTag.WeaponId] = weaponId, [SaveTag.WenponUseTime] = count });
        return new SaveObject
        {
            [SaveTag.SceneName] = SceneName,
            [SaveTag.PlayedTimes] = PlayedTimes,
            [SaveTag.WinTimes] = WinTimes,
            [SaveTag.Kills] = Kills,
            [SaveTag.Deaths] = Deaths,
            [SaveTag.Headshots] = Headshots,
            [SaveTag.DoubleKills] = DoubleKills,
            [SaveTag.TripleKills] = TripleKills,
            [SaveTag.FourKills] = FourKills,
            [SaveTag.FiveKills] = FiveKills,
            [SaveTag.SixKills] = SixKills,
            [SaveTag.WeaponUsage] = usage,
        };
    }

    public virtual void Load(SaveValue? value, SaveDocument document)
    {
        if (value is not SaveObject node)
            return;
        SceneName = node[SaveTag.SceneName];
        PlayedTimes = node[SaveTag.PlayedTimes];
        WinTimes = node[SaveTag.WinTimes];
        Kills = node[SaveTag.Kills];
        Deaths = node[SaveTag.Deaths];
        // Older saves have no headshots and keep 0.
        if (node.Has(SaveTag.Headshots))
            Headshots = node[SaveTag.Headshots];
        DoubleKills = node[SaveTag.DoubleKills];
        TripleKills = node[SaveTag.TripleKills];
        FourKills = node[SaveTag.FourKills];
        FiveKills = node[SaveTag.FiveKills];
        SixKills = node[SaveTag.SixKills];
        WeaponUsage = new Dictionary<string, int>(StringComparer.Ordinal);
        if (node[SaveTag.WeaponUsage] is not SaveArray usage)
            return;
        foreach (var entry in usage)
        {
            // The writer never repeats an id; a repeated one adds up rather than losing counts.
            if (entry is SaveObject record)
            {
                string weaponId = record[SaveTag.WeaponId];
                WeaponUsage[weaponId] = WeaponUsage.GetValueOrDefault(weaponId) + (int)record[SaveTag.WenponUseTime];
            }
        }
    }
}
