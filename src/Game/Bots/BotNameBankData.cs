/*
 * Holds the replaceable lists of the bot name bank and checks them. BotNameBank reads each list
 * from the asset when it has entries and otherwise uses the built-in one, so an empty list means
 * "use the default" and not "no names". Validate collects problems in the passed ConfigValidation
 * and changes nothing in the asset, going from the rows to the shared word lists and then to the
 * form of the blocked words.
 */
using System.Text.Json.Serialization;
using Quillmoor.Engine.Content;

namespace Quillmoor.Bots;

/// <summary>
/// A name-bank asset (assets/config/bot_name_bank.json, resource "BotNameBank"). Each list it leaves
/// empty falls back to the built-in one on its own, so a file may replace only the blocked words.
/// </summary>
public sealed class BotNameBankData : DataAsset, IConfigDefinition<BotNameBankData>
{
    public const string ResourcePath = "BotNameBank";

    public List<RegionBank> Regions = [];
    public string[] GamerTags = [];
    public string[] GenericClanTags = [];
    public string[] BlockedWords = [];

    /// <summary>
    /// A new asset with four empty lists, not a copy of the built-in table; through the per-list
    /// fallback it still behaves like the built-in bank.
    /// </summary>
    public static BotNameBankData Default => new();
    public static System.Text.Json.Serialization.Metadata.JsonTypeInfo<BotNameBankData> GeneratedJson => BotsConfigJson.Default.BotNameBankData;

    public static string FileName => "bot_name_bank.json";

    /// <summary>
    /// Counts a null list as empty. One filled list is enough to make this false, even if it holds
    /// only blocked words.
    /// </summary>
    [JsonIgnore]
    public bool IsEmpty => (Regions?.Count ?? 0) == 0 && (GamerTags?.Length ?? 0) == 0 && (GenericClanTags?.Length ?? 0) == 0 && (BlockedWords?.Length ?? 0) == 0;

    /// <summary>Fills this asset with a deep copy of the built-in table, so editing it never touches the defaults.</summary>
    public void CopyFromCodeDefaults()
    {
        Regions = [.. BotNameBankDefaults.Regions.Select(r => r.Clone())];
        // The three word arrays need no copying, because BotNameBankDefaults builds a new array on
        // every read.
        GamerTags = BotNameBankDefaults.GamerTags;
        GenericClanTags = BotNameBankDefaults.GenericClanTags;
        BlockedWords = BotNameBankDefaults.BlockedWords;
    }

    /// <summary>
    /// Rows are cloned one by one and arrays are copied, so edits to the clone's lists do not reach
    /// this asset; a null list becomes an empty one.
    /// </summary>
    public BotNameBankData Clone() => new()
    {
        name = name,
        Regions = [.. (Regions ?? []).Select(r => r.Clone())],
        GamerTags = [.. GamerTags ?? []],
        GenericClanTags = [.. GenericClanTags ?? []],
        BlockedWords = [.. BlockedWords ?? []],
    };

    public void Validate(ConfigValidation validation)
    {
        var rows = Regions ?? [];
        for (var i = 0; i < rows.Count; i++)
            ValidateRow(validation, rows[i], $"Regions[{i}]");
        Words(validation, GamerTags, "GamerTags", BotIdentityGenerator.MaxLength);
        Words(validation, GenericClanTags, "GenericClanTags", BotIdentityGenerator.MaxLength);
        Words(validation, BlockedWords, "BlockedWords", int.MaxValue);
        var blocked = BlockedWords ?? [];
        for (var i = 0; i < blocked.Length; i++)
        {
            // A blocked word must equal its own flattened form, since names are flattened before
            // the comparison. Null and empty entries are skipped here because Words has already
            // reported them.
            if (!string.IsNullOrEmpty(blocked[i]) && BotIdentityGenerator.Flatten(blocked[i]) != blocked[i])
                validation.Error(null, $"BlockedWords[{i}]", $"\"{blocked[i]}\" must be lower-case letters and digits only, or it can never match a flattened name");
        }
    }

    private void ValidateRow(ConfigValidation validation, RegionBank? row, string entry)
    {
        // A null row gets one error and ends here, as the checks below read its fields.
        if (row == null)
        {
            validation.Error(entry, null, "is empty");
            return;
        }
        validation.Check(Enum.IsDefined(row.Region), entry, "Region", $"{(int)row.Region} is no culture region");
        validation.Check(float.IsFinite(row.Weight) && row.Weight >= 0f, entry, "Weight", $"must be a number of 0 or more (is {row.Weight})");
        var countries = row.Countries ?? [];
        validation.Check(countries.Length > 0, entry, "Countries", "must list at least one country");
        for (var j = 0; j < countries.Length; j++)
        {
            var code = countries[j];
            // "us" passes, while "US", "usa" and null fail.
            validation.Check(code is { Length: 2 } && code.All(c => c is >= 'a' and <= 'z'), entry, $"Countries[{j}]", $"\"{code}\" is not a two-letter lower-case country code");
        }
        var weights = row.CountryWeights ?? [];
        // Only a warning, because RollCountry ignores weights whose count differs and draws
        // evenly. No weights at all is a normal way to ask for an even draw and is not reported.
        if (weights.Length > 0 && weights.Length != countries.Length)
            validation.Warning(entry, "CountryWeights", $"has {weights.Length} weights for {countries.Length} countries; countries are drawn uniformly");
        for (var j = 0; j < weights.Length; j++)
            validation.Check(float.IsFinite(weights[j]) && weights[j] >= 0f, entry, $"CountryWeights[{j}]", $"must be a number of 0 or more (is {weights[j]})");
        var cores = row.Cores ?? [];
        validation.Check(cores.Length > 0, entry, "Cores", "must list at least one name core");
        for (var j = 0; j < cores.Length; j++)
        {
            // The tests run as a chain, so a core gets at most one error. A core that Sanitize
            // changes still passes if it comes through unchanged with "xx" appended. The last test
            // uses the built-in blocked words when the asset has none, matching the fallback in
            // BotNameBank.
            var core = cores[j];
            if (string.IsNullOrWhiteSpace(core) || core.Length > BotIdentityGenerator.MaxLength)
                validation.Error(entry, $"Cores[{j}]", $"\"{core}\" must have 1 to {BotIdentityGenerator.MaxLength} characters");
            else if (BotIdentityGenerator.Sanitize(core) != core && BotIdentityGenerator.Sanitize(core + "xx") != core + "xx")
                validation.Error(entry, $"Cores[{j}]", $"\"{core}\" holds characters a name may not carry");
            else if (BotIdentityGenerator.FindBlocked(core, BlockedWords is { Length: > 0 } own ? own : BotNameBankDefaults.BlockedWords) is { } word)
                validation.Error(entry, $"Cores[{j}]", $"\"{core}\" contains the blocked word \"{word}\"");
        }
        // A row may have no clan tags; those it has must be three characters shorter than the
        // longest name allowed.
        var tags = row.ClanTags ?? [];
        for (var j = 0; j < tags.Length; j++)
            validation.Check(!string.IsNullOrWhiteSpace(tags[j]) && tags[j].Length <= BotIdentityGenerator.MaxLength - 3, entry, $"ClanTags[{j}]",
                $"\"{tags[j]}\" must have 1 to {BotIdentityGenerator.MaxLength - 3} characters");
    }

    private static void Words(ConfigValidation validation, string[]? words, string field, int maxLength)
    {
        // A null list passes as empty. A maxLength of int.MaxValue means no limit and also drops
        // the length part from the message.
        for (var i = 0; i < (words?.Length ?? 0); i++)
            validation.Check(!string.IsNullOrWhiteSpace(words![i]) && words[i].Length <= maxLength, null, $"{field}[{i}]", $"\"{words[i]}\" must not be empty" + (maxLength < int.MaxValue ? $" nor longer than {maxLength}" : ""));
    }
}
