using Quillmoor.Engine.Content;

namespace Quillmoor.Economy;

/// <summary>
/// The multiply bonus's settings, from "multiply_bonus.json", kept as the resource "Configs/MultiplyBonusConfig";
/// without it the code defaults hold. No remote key tunes it.
/// </summary>
public sealed class MultiplyBonusConfig : DataAsset, IConfigDefinition<MultiplyBonusConfig>
{
    public const string ResourcePath = "Configs/" + nameof(MultiplyBonusConfig);

    public static MultiplyBonusConfig Default => new();
    public static System.Text.Json.Serialization.Metadata.JsonTypeInfo<MultiplyBonusConfig> GeneratedJson => EconomyConfigJson.Default.MultiplyBonusConfig;

    public static string FileName => "multiply_bonus.json";

    /// <summary>The shipped asset, else a fresh copy of the defaults.</summary>
    public static MultiplyBonusConfig Instance => Resources.Load<MultiplyBonusConfig>(ResourcePath) ?? Default;

    public bool Enabled = true;

    /// <summary>Matches played before level loads count.</summary>
    public int StartBattleCount = 1;

    /// <summary>The level loads to count before the bonus arms, in turn.</summary>
    public List<int> MaxPlayCount = [4, 3];

    /// <summary>The factors the armed bonus draws from.</summary>
    public List<int> Multiplys = [8, 10];

    public void Validate(ConfigValidation validation)
    {
        validation.Check(StartBattleCount >= 0, null, nameof(StartBattleCount), $"must be 0 or more (is {StartBattleCount})");
        validation.Check(MaxPlayCount is { Count: > 0 }, null, nameof(MaxPlayCount), "must list at least one count");
        for (var i = 0; i < (MaxPlayCount?.Count ?? 0); i++)
            validation.Check(MaxPlayCount![i] >= 1, null, $"{nameof(MaxPlayCount)}[{i}]", $"must be 1 or more (is {MaxPlayCount[i]})");
        // A factor below 2 would pay nothing extra for the video, or take the rewards back.
        for (var i = 0; i < (Multiplys?.Count ?? 0); i++)
            validation.Check(Multiplys![i] >= 2, null, $"{nameof(Multiplys)}[{i}]", $"must be 2 or more (is {Multiplys[i]})");
    }
}
