using Quillmoor.KillStreaks;

namespace Quillmoor.Battle;

/// <summary>The display names of the awards.</summary>
public static class KillNotifierData
{
    public static string GetKillStreakName(KillStreakType type) => type switch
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
        _ => type.ToString(),
    };
}
