using System.Globalization;
using System.Text;

namespace Quillmoor.Bots;

/// <summary>
/// Makes a new bot's public identity: a region and country from the name bank, and a player-like
/// name in one of six styles whose odds shift toward gamer and clan tags with the bot's tier. Names
/// are cleaned, checked against the blocked words and made unique in the caller's set. The random
/// stream is its own (seeded from the engine's on first use) and belongs to the engine context.
/// </summary>
public static class BotIdentityGenerator
{
    public const int MinLength = 3;
    public const int MaxLength = 14;
    public const int DecorationMinRank = 8;
    public const int MaxComposeAttempts = 16;
    public const int FillerAttempts = 64;
    public const bool EnableDecorations = true;

    public static readonly char[] Decorations = ['*', '~', '^', '+'];
    public static readonly char[] Separators = ['.', '_', ' '];

    public static readonly float[] StyleWeightsAtRank0 = [0.30f, 0.26f, 0.12f, 0.12f, 0.02f, 0.18f];
    public static readonly float[] StyleWeightsAtRankMax = [0.18f, 0.20f, 0.10f, 0.24f, 0.25f, 0.03f];

    public enum NameStyle
    {
        Plain = 0,
        Leet = 1,
        Separator = 2,
        Gamer = 3,
        Clan = 4,
        Filler = 5,
    }

    /// <summary>The generator's own random stream.</summary>
    public static RandomSource Random => State.random ??= new RandomSource(RandomSource.Shared.Next());

    /// <summary>Replaces the stream with a seeded one.</summary>
    public static void Seed(int seed) => State.random = new RandomSource(seed);

    /// <summary>A unique identity; the name is added to <paramref name="used"/> when one is passed.</summary>
    public static BotIdentity Generate(int tier, ISet<string>? used)
    {
        var random = Random;
        var bank = BotNameBank.RollRegion(random);
        var country = BotNameBank.RollCountry(bank, random);
        var region = bank?.Region ?? CultureRegion.NorthAmericaOceania;
        var parts = State.parts;
        for (var attempt = 0; attempt < MaxComposeAttempts; attempt++)
        {
            var style = RollStyle(tier);
            parts.Clear();
            var text = style == NameStyle.Filler ? MakeFiller() : Decorate(Compose(bank, style, parts), tier);
            if (IsBlocked(parts))
                continue;
            var name = Sanitize(text);
            if (name.Length >= MinLength && TryTake(used, name))
                return new BotIdentity(name, country, region);
        }
        for (var attempt = 0; attempt < FillerAttempts; attempt++)
        {
            var filler = MakeFiller();
            if (TryTake(used, filler))
                return new BotIdentity(filler, country, region);
        }
        for (var n = 1000000L; ; n++)
        {
            var name = "player" + n.ToString(CultureInfo.InvariantCulture);
            if (TryTake(used, name))
                return new BotIdentity(name, country, region);
        }
    }

    public static NameStyle RollStyle(int tier)
    {
        var f = Math.Clamp(tier / 19f, 0f, 1f);
        Span<float> weights = stackalloc float[StyleWeightsAtRank0.Length];
        var sum = 0f;
        for (var i = 0; i < weights.Length; i++)
        {
            weights[i] = StyleWeightsAtRank0[i] + f * (StyleWeightsAtRankMax[i] - StyleWeightsAtRank0[i]);
            sum += weights[i];
        }
        var r = Random.NextDouble() * sum;
        for (var i = 0; i < weights.Length; i++)
        {
            r -= weights[i];
            if (r <= 0)
                return (NameStyle)i;
        }
        return NameStyle.Plain;
    }

    /// <summary>The name of one style before decoration; every core and tag used goes to <paramref name="parts"/>.</summary>
    public static string Compose(RegionBank? bank, NameStyle style, List<string> parts)
    {
        var random = Random;
        switch (style)
        {
            case NameStyle.Leet:
            {
                var k = random.Range(2, 5);
                var core = Part(parts, PickCore(bank, MaxLength - k));
                return core + Digits(random.Range(0, (int)Pow10(k)), k);
            }
            case NameStyle.Separator:
            {
                var separator = Separators[random.Range(0, Separators.Length)];
                var second = random.Range(0, 100) > 34
                    ? Part(parts, PickCore(bank, 6))
                    : Digits(random.Range(0, 100), 2);
                var first = Part(parts, PickCore(bank, MaxLength - 1 - second.Length));
                return first + separator + second;
            }
            case NameStyle.Gamer:
            {
                var tags = BotNameBank.GamerTags;
                var tag = tags[random.Range(0, tags.Length)];
                var a = random.Range(0, 3);
                var core = Part(parts, PickCore(bank, (a == 2 ? MaxLength - 1 : MaxLength) - tag.Length));
                parts.Add(tag);
                return a switch
                {
                    0 => core + tag,
                    1 => tag + core,
                    _ => core + " " + tag,
                };
            }
            case NameStyle.Clan:
            {
                var tag = PickClanTag(bank);
                var a = random.Range(0, 3);
                var frame = a switch { 0 => 2, 1 => 3, _ => 1 };
                var core = Part(parts, PickCore(bank, MaxLength - (tag.Length + frame)));
                parts.Add(tag);
                return a switch
                {
                    0 => "[" + tag + "]" + core,
                    1 => "[" + tag + "] " + core,
                    _ => tag + "-" + core,
                };
            }
            default:
                return Part(parts, PickCore(bank, MaxLength));
        }
    }

    /// <summary>A uniform core of at most <paramref name="budget"/> characters, else the shortest, else "Player".</summary>
    public static string PickCore(RegionBank? bank, int budget)
    {
        if (bank?.Cores is not { Length: > 0 } cores)
            return "Player";
        string? picked = null;
        var fitting = 0;
        foreach (var core in cores)
        {
            if (core == null || core.Length > budget)
                continue;
            fitting++;
            if (Random.Range(0, fitting) == 0)
                picked = core;
        }
        if (picked != null)
            return picked;
        var shortest = cores[0] ?? "";
        foreach (var core in cores)
        {
            if (core != null && core.Length < shortest.Length)
                shortest = core;
        }
        return shortest;
    }

    /// <summary>The row's own tag 60 % of the time when it has any, else a generic one.</summary>
    public static string PickClanTag(RegionBank? bank)
    {
        var random = Random;
        if (bank?.ClanTags is { Length: > 0 } own && random.Range(0, 100) < 60)
            return own[random.Range(0, own.Length)];
        var generic = BotNameBank.GenericClanTags;
        return generic[random.Range(0, generic.Length)];
    }

    public static string MakeFiller() => "player" + Random.Range(10000, 1000000).ToString(CultureInfo.InvariantCulture);

    /// <summary>The number written with exactly <paramref name="count"/> digits, leading zeros kept.</summary>
    public static string Digits(int number, int count) => number.ToString("D" + count.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    public static long Pow10(int n)
    {
        var result = 1L;
        for (var i = 0; i < n; i++)
            result *= 10;
        return result;
    }

    /// <summary>Case changes for any tier; from tier 8 on, sometimes a decoration character around a short name.</summary>
    public static string Decorate(string s, int tier)
    {
        if (string.IsNullOrEmpty(s))
            return s;
        var random = Random;
        var r = random.Range(0, 100);
        if (r < 12)
            s = s.ToUpperInvariant();
        else if (r < 32)
            s = s.ToLowerInvariant();
        if (tier < DecorationMinRank)
            return s;
        if (EnableDecorations && random.Range(0, 100) <= 7 && s.Length <= MaxLength - 2)
        {
            var d = Decorations[random.Range(0, Decorations.Length)];
            return random.Range(0, 2) == 1 ? d + s + d : d + s;
        }
        return s;
    }

    /// <summary>Whether any part holds a blocked word once flattened.</summary>
    public static bool IsBlocked(IReadOnlyList<string> parts)
    {
        var blocked = BotNameBank.BlockedWords;
        if (blocked.Length == 0 || parts.Count == 0)
            return false;
        foreach (var part in parts)
        {
            if (FindBlocked(part, blocked) != null)
                return true;
        }
        return false;
    }

    /// <summary>The first blocked word the flattened text contains, or none.</summary>
    public static string? FindBlocked(string? text, IReadOnlyList<string> blocked)
    {
        var flat = Flatten(text);
        foreach (var word in blocked)
        {
            if (!string.IsNullOrEmpty(word) && flat.Contains(word, StringComparison.Ordinal))
                return word;
        }
        return null;
    }

    /// <summary>Letters lowered, digits kept, everything else dropped.</summary>
    public static string Flatten(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        var builder = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (c is >= 'A' and <= 'Z')
                builder.Append((char)(c + 32));
            else if (c is >= 'a' and <= 'z' or >= '0' and <= '9')
                builder.Append(c);
        }
        return builder.ToString();
    }

    /// <summary>Only name characters, no leading or doubled spaces, none at the end; empty unless 3 to 14 long.</summary>
    public static string Sanitize(string? s)
    {
        if (string.IsNullOrEmpty(s))
            return "";
        var builder = new StringBuilder(s.Length);
        foreach (var c in s)
        {
            if (c == ' ')
            {
                if (builder.Length > 0 && builder[^1] != ' ')
                    builder.Append(c);
            }
            else if (c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' or '-' or '.' or '[' or ']' or '_' || Array.IndexOf(Decorations, c) >= 0)
            {
                builder.Append(c);
            }
        }
        while (builder.Length > 0 && builder[^1] == ' ')
            builder.Length--;
        return builder.Length is >= MinLength and <= MaxLength ? builder.ToString() : "";
    }

    private static string Part(List<string> parts, string core)
    {
        parts.Add(core);
        return core;
    }

    private static bool TryTake(ISet<string>? used, string name) => used == null || used.Add(name);

    private static GeneratorState State => EngineContext.Current.GetService(static _ => new GeneratorState());

    private sealed class GeneratorState
    {
        public RandomSource? random;
        public readonly List<string> parts = new(4);
    }
}
