using System.Globalization;

namespace Quillmoor.Menus.PlayerInfo;

/// <summary>How the player-info screen writes the record's ratios.</summary>
public static class PlayerRecordText
{
    public const int NameLimit = 20;

    /// <summary>Kills per death, 0 without deaths; the bar's fill is the ratio itself (the image clamps it).</summary>
    public static (string Text, float Fill) KillDeath(int kills, int deaths)
    {
        var ratio = deaths > 0 ? (float)kills / deaths : 0f;
        return (ratio.ToString("F1", CultureInfo.InvariantCulture), ratio);
    }

    /// <summary>Wins in whole per cent of the matches played (remainder dropped), 0 without matches.</summary>
    public static (string Text, float Fill) WinRate(int wins, int played)
    {
        var percent = played > 0 ? wins * 100 / played : 0;
        return (percent.ToString(CultureInfo.InvariantCulture) + "%", percent * 0.01f);
    }

    /// <summary>Headshots in whole per cent of kills; "0.0%" without kills.</summary>
    public static string HeadshotRate(int headshots, int kills)
        => kills <= 0 ? "0.0%" : (headshots * 100 / kills).ToString(CultureInfo.InvariantCulture) + "%";

    public static string NameLength(string? name) => (name?.Length ?? 0).ToString(CultureInfo.InvariantCulture) + "/" + NameLimit.ToString(CultureInfo.InvariantCulture);

    /// <summary>"MAX" at the highest rank, else the XP into the rank over the rank's span.</summary>
    public static string XPCounter(bool maxRank, long totalXP, long rankThreshold, long nextThreshold)
        => maxRank ? "MAX" : string.Format(CultureInfo.InvariantCulture, "{0:N0} / {1:N0} XP", totalXP - rankThreshold, nextThreshold - rankThreshold);
}
