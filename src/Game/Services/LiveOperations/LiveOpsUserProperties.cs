using System.Globalization;
using Quillmoor.Kernel.Analytics;

namespace Quillmoor.Services.LiveOperations;

/// <summary>
/// The analytics user properties operators target audiences by: rank band, payer and install age,
/// each sent only when its value changed in this run.
/// </summary>
public static class LiveOpsUserProperties
{
    public const string RankBand = "rank_band";
    public const string Payer = "payer";
    public const string InstallAge = "install_age";
    public const int RankBandSize = 5;

    /// <summary>Sends the three properties from the live-operations context; nothing without one.</summary>
    public static void Sync()
    {
        if (LiveOps.Context is not { } context)
            return;
        Send(RankBand, RankBandOf(context.RankIndex));
        Send(Payer, PayerOf(context.IsPayer));
        Send(InstallAge, InstallAgeOf((int)Math.Floor((context.UtcNow - context.InstallUtc).TotalDays)));
    }

    /// <summary>"lv01_05" for rank indices 0 to 4, "lv06_10" for 5 to 9, and so on.</summary>
    public static string RankBandOf(int rankIndex)
    {
        var level = Math.Max(1, rankIndex + 1);
        var start = (level - 1) / RankBandSize * RankBandSize + 1;
        var end = start + RankBandSize - 1;
        return "lv" + start.ToString("00", CultureInfo.InvariantCulture) + "_" + end.ToString("00", CultureInfo.InvariantCulture);
    }

    public static string PayerOf(bool payer) => payer ? LiveOps.PayerOnly : LiveOps.NonPayerOnly;

    public static string InstallAgeOf(int days) => days switch
    {
        <= 0 => "d0",
        <= 2 => "d1_2",
        <= 6 => "d3_6",
        <= 13 => "d7_13",
        <= 29 => "d14_29",
        <= 89 => "d30_89",
        <= 179 => "d90_179",
        _ => "d180p",
    };

    private static void Send(string name, string value)
    {
        var sent = EngineContext.Current.GetService(static _ => new Sent()).values;
        if (sent.TryGetValue(name, out var last) && last == value)
            return;
        sent[name] = value;
        QMA.SetUserProperty(name, value);
    }

    private sealed class Sent
    {
        public readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    }
}
