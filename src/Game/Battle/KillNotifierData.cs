using Quillmoor.KillStreaks;

namespace Quillmoor.Battle;

/// <summary>
/// The award popups' settings: one presentation row per award, the popup timings and template.
/// One per engine context, built with a row for every award a match or its finish can give.
/// </summary>
public sealed class KillNotifierData
{
    public readonly List<KillStreakInfo> KillStreaks = [];
    public float TimeToShow = 3f;
    public float ShowInterval = 0.5f;
    public float ComboInterval = 10f;
    public bool OverrideOnNewStreak = true;
    public bool PrioretizeHeadshotNotification;

    /// <summary>Builds one popup; the battle screen sets it.</summary>
    public Func<GameObject>? KillRoduveNotifierPrefab;

    public static KillNotifierData Instance => EngineContext.Current.GetService(static _ => CreateDefault());

    /// <summary>The first row of that kind, or none.</summary>
    public KillStreakInfo? GetKillStreakInfo(KillStreakType type) => KillStreaks.Find(row => row != null && row.KillStreakType == type);

    /// <summary>The row's name, or empty for a kind without a row.</summary>
    public static string GetKillStreakName(KillStreakType type) => Instance.GetKillStreakInfo(type)?.KillName ?? "";

    private static KillNotifierData CreateDefault()
    {
        var data = new KillNotifierData();
        foreach (var type in Enum.GetValues<KillStreakType>())
        {
            if (DefaultName(type) is { } name)
                data.KillStreaks.Add(new KillStreakInfo { KillStreakType = type, KillName = name });
        }
        return data;
    }

    private static string? DefaultName(KillStreakType type) => type switch
    {
        KillStreakType.Kill => "Kill",
        KillStreakType.Headshot => "Headshot",
        KillStreakType.Assist => "Assist",
        KillStreakType.DoubleKill => "Double Kill",
        KillStreakType.TripleKill => "Triple Kill",
        KillStreakType.FourKill => "Quad Kill",
        KillStreakType.FiveKill => "Penta Kill",
        KillStreakType.SixKill => "Hexa Kill",
        KillStreakType.Knife => "Knife Kill",
        KillStreakType.FirstBlood => "First Blood",
        KillStreakType.FirstPlace => "First Place",
        KillStreakType.SecondPlace => "Second Place",
        KillStreakType.ThirdPlace => "Third Place",
        KillStreakType.BombKill => "Bomb Kill",
        KillStreakType.TenKill => "Ten Kills",
        KillStreakType.FifteenKill => "Fifteen Kills",
        KillStreakType.TwentyKill => "Twenty Kills",
        KillStreakType.Revenge => "Revenge",
        KillStreakType.Domination => "Domination",
        KillStreakType.MVP => "MVP",
        _ => null,
    };
}
