/*
 * Pins down how bot names, countries and regions are generated. Most tests call single steps of
 * BotIdentityGenerator, such as rolling a style, composing, decorating or sanitizing; the last
 * three run Generate from end to end. BotTestScope takes a seed, which keeps the random draws
 * repeatable, and tests that need known words replace the name bank inside that scope. Names
 * already taken in a match reach Generate through a set the caller owns.
 */
using Quillmoor.Bots;
using Style = Quillmoor.Bots.BotIdentityGenerator.NameStyle;

namespace Quillmoor.Game.Tests.Bots;

public sealed class BotIdentityGeneratorTests
{
    [Theory]
    [InlineData(0, 0.02, 0.18)]
    [InlineData(19, 0.25, 0.03)]
    public void Clan_and_filler_styles_shift_with_the_tier(int tier, double clan, double filler)
    {
        using var scope = new BotTestScope(11);
        const int n = 50000;
        // Indexed by the style's number, so a style numbered 6 or higher would throw here.
        var counts = new int[6];
        for (var i = 0; i < n; i++)
            counts[(int)BotIdentityGenerator.RollStyle(tier)]++;
        // With 50000 rolls the standard deviation of a share of 0.25 is about 0.002, so the margin
        // of 0.006 is some three deviations wide.
        Assert.InRange(counts[(int)Style.Clan] / (double)n, clan - 0.006, clan + 0.006);
        Assert.InRange(counts[(int)Style.Filler] / (double)n, filler - 0.006, filler + 0.006);
    }

    [Fact]
    public void Numbers_keep_their_leading_zeros()
    {
        Assert.Equal("007", BotIdentityGenerator.Digits(7, 3));
        Assert.Equal("05", BotIdentityGenerator.Digits(5, 2));
        Assert.Equal(1000, BotIdentityGenerator.Pow10(3));
        // A negative exponent gives 1, not a fraction or an error.
        Assert.Equal(1, BotIdentityGenerator.Pow10(-2));
    }

    [Fact]
    public void Composed_names_stay_within_fourteen_and_a_spaced_clan_tag_leaves_eight_for_the_core()
    {
        using var scope = new BotTestScope(5);
        BotNameBank.Override(new BotNameBankData { GenericClanTags = ["XYZ"] });
        // One core of every length from 1 to 14, so each budget's longest fit is on offer.
        var bank = new RegionBank { Cores = [.. Enumerable.Range(1, 14).Select(n => new string('a', n))], ClanTags = ["ABC"] };
        var longestSpacedCore = 0;
        var parts = new List<string>();
        foreach (var style in new[] { Style.Plain, Style.Leet, Style.Separator, Style.Gamer, Style.Clan })
        {
            for (var i = 0; i < 2000; i++)
            {
                parts.Clear();
                var name = BotIdentityGenerator.Compose(bank, style, parts);
                Assert.True(name.Length <= 14, $"{style}: \"{name}\" is {name.Length} long");
                if (style == Style.Clan && name.StartsWith('[') && name.Contains("] ", StringComparison.Ordinal))
                {
                    // A tag such as "[ABC] " takes six characters. A name of 14 therefore has a
                    // core of 8: one "a" plus 14 - 7 = 7 more. Compose must also list the bare
                    // core first and then the tag without its brackets.
                    Assert.Equal(["a" + new string('a', name.Length - 7), name[1..4]], parts);
                    longestSpacedCore = Math.Max(longestSpacedCore, name.Length - 6);
                }
            }
        }
        // Equality, not just an upper bound, proves that the whole budget of 14 - 6 = 8 is used.
        Assert.Equal(8, longestSpacedCore);
    }

    [Fact]
    public void Decoration_never_touches_tier_seven_nor_a_thirteen_letter_name()
    {
        using var scope = new BotTestScope(9);
        var decorated = 0;
        // Decoration is a matter of chance, so one call would prove little; 4000 rounds would
        // expose even a rare decoration where none is allowed.
        for (var i = 0; i < 4000; i++)
        {
            Assert.True(Plain(BotIdentityGenerator.Decorate("Sergei", 7)));
            Assert.True(Plain(BotIdentityGenerator.Decorate("Maximilianxyz", 8)));
            decorated += Plain(BotIdentityGenerator.Decorate("Sergei", 8)) ? 0 : 1;
        }
        // Eight in a hundred short names at tier 8 get a decoration.
        Assert.InRange(decorated / 4000.0, 0.06, 0.10);

        static bool Plain(string s) => s.IndexOfAny(BotIdentityGenerator.Decorations) < 0;
    }

    /// <summary>
    /// Runs of spaces shrink to one and outer spaces go, as do signs like $ and #. A result under 3
    /// characters comes back empty, and so does a text of 15 letters, which is not cut to 14. A
    /// letter from another alphabet empties the name as well.
    /// </summary>
    [Theory]
    [InlineData("a  b ", "a b")]
    [InlineData("  Ivan", "Ivan")]
    [InlineData("ab", "")]
    [InlineData("Jo$h#n!", "John")]
    [InlineData("[ABC] Kai", "[ABC] Kai")]
    [InlineData("*Neo*", "*Neo*")]
    [InlineData("Ивaн", "")]
    [InlineData("abcdefghijklmno", "")]
    public void Sanitize_keeps_name_characters_and_the_length_limits(string text, string expected)
        => Assert.Equal(expected, BotIdentityGenerator.Sanitize(text));

    /// <summary>
    /// Case, dots and hyphens do not hide a word: "Ad.Min" is read as "admin". "Admiral" shares
    /// only its first four letters with it and passes.
    /// </summary>
    [Theory]
    [InlineData("Ad.Min", true)]
    [InlineData("ADMIN", true)]
    [InlineData("a-d-m-i-n99", true)]
    [InlineData("Admiral", false)]
    public void A_blocked_word_is_found_after_flattening(string part, bool blocked)
    {
        using var scope = new BotTestScope();
        Assert.Equal(blocked, BotIdentityGenerator.IsBlocked([part]));
    }

    [Fact]
    public void A_bank_whose_only_core_is_blocked_yields_a_filler_name()
    {
        using var scope = new BotTestScope(21);
        // "Sup.Port" counts as blocked once flattened, so Generate falls back to a "player" name
        // but still takes country and region from this bank.
        BotNameBank.Override(new BotNameBankData
        {
            Regions = [new RegionBank { Region = CultureRegion.Europe, Weight = 1, Countries = ["de"], Cores = ["Sup.Port"] }],
        });
        for (var i = 0; i < 50; i++)
        {
            var identity = BotIdentityGenerator.Generate(10, null);
            Assert.StartsWith("player", identity.Name, StringComparison.Ordinal);
            Assert.Equal("de", identity.CountryCode);
            Assert.Equal(CultureRegion.Europe, identity.Region);
        }
    }

    [Fact]
    public void Names_are_unique_in_the_match_ignoring_case_and_never_take_the_players_nick()
    {
        using var scope = new BotTestScope(33);
        BotNameBank.Override(new BotNameBankData
        {
            Regions = [new RegionBank { Region = CultureRegion.EastAsia, Weight = 1, Countries = ["jp"], Cores = ["Kai", "Ren"] }],
        });
        // The player's nick is put in before any draw. The comparer ignores case, so "KAI" also
        // rules out the bank's plain "Kai".
        var used = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { "KAI" };
        var names = new List<string>();
        // The loop never adds to the set itself, so uniqueness relies on Generate recording each
        // name it returns. Two cores for 300 names force it to keep finding variations.
        for (var i = 0; i < 300; i++)
            names.Add(BotIdentityGenerator.Generate(0, used).Name);

        Assert.DoesNotContain(names, n => string.Equals(n, "kai", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        Assert.All(names, n => Assert.InRange(n.Length, 3, 14));
    }

    [Fact]
    public void The_same_seed_gives_the_same_identities()
    {
        List<BotIdentity> Run()
        {
            using var scope = new BotTestScope(77);
            var used = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            // The spread builds the list while the seeded scope is still open; a lazy query would
            // draw its names only after the scope was disposed. Each run also starts with its own
            // empty set, so the second is not steered by the first one's names.
            return [.. Enumerable.Range(0, 20).Select(i => BotIdentityGenerator.Generate(i % 20, used))];
        }
        Assert.Equal(Run(), Run());
    }
}
