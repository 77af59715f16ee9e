using System.Text.Json.Serialization;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Engine.Content;

namespace Quillmoor.Battle.Hud;

/// <summary>
/// The award popups' settings: one presentation row per award, the popup timings and template. Loaded from the
/// resource "KillNotifierData"; without it, one per engine context is built with a row for every award a match or
/// its finish can give. Rows without an icon take the painted award icon.
/// </summary>
public sealed class KillNotifierData : DataAsset, IConfigDefinition<KillNotifierData>
{
    public const string ResourcePath = "KillNotifierData";

    public static KillNotifierData Default => new();
    public static System.Text.Json.Serialization.Metadata.JsonTypeInfo<KillNotifierData> GeneratedJson => HudConfigJson.Default.KillNotifierData;

    public static string FileName => "kill_notifier.json";

    public List<KillStreakInfo> KillStreaks = [];
    public float TimeToShow = 3f;
    public float ShowInterval = 0.5f;
    public float ComboInterval = 10f;
    public bool OverrideOnNewStreak = true;
    public bool PrioretizeHeadshotNotification;

    /// <summary>Builds one popup; the battle screen sets it.</summary>
    [JsonIgnore]
    public Func<GameObject>? KillRoduveNotifierPrefab;

    private bool _painted;

    public static KillNotifierData Instance
    {
        get
        {
            var data = Resources.Load<KillNotifierData>(ResourcePath) ?? EngineContext.Current.GetService(static _ => CreateDefault());
            data.PaintIcons();
            return data;
        }
    }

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

    /// <summary>The English name of every award a match or its finish can give; none for the others.</summary>
    public static string? DefaultName(KillStreakType type) => type switch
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

    // Icons are painted once per asset, on first use.
    private void PaintIcons()
    {
        if (_painted)
            return;
        _painted = true;
        var icons = KillAwardIcons.Current;
        foreach (var row in KillStreaks)
        {
            if (row != null)
                row.KillIcon ??= icons.Get(row.KillStreakType);
        }
    }

    public void Validate(ConfigValidation validation)
    {
        validation.Check(TimeToShow >= 0f, null, nameof(TimeToShow), $"must not be negative (is {TimeToShow})");
        validation.Check(ShowInterval >= 0f, null, nameof(ShowInterval), $"must not be negative (is {ShowInterval})");
        validation.Check(ComboInterval >= 0f, null, nameof(ComboInterval), $"must not be negative (is {ComboInterval})");
        var seen = new HashSet<KillStreakType>();
        for (var i = 0; i < KillStreaks.Count; i++)
        {
            var row = KillStreaks[i];
            validation.Check(seen.Add(row.KillStreakType), $"KillStreaks[{i}]", nameof(KillStreakInfo.KillStreakType), $"{row.KillStreakType} is listed twice");
            validation.NotEmpty(row.KillName, $"KillStreaks[{i}]", nameof(KillStreakInfo.KillName));
        }
    }
}
