/*
 * Checks which awards a kill, death or assist produces, and that the counted ones reach the
 * player's properties. Most tests make kills through a KillStreakMatch, then compare its property
 * counts and the manager's queue counters. Deaths are told to XPSourceTracker, which remembers
 * killers for revenge and restarts domination, so the order of kills and deaths decides the
 * result. The key tests need no match and check the mapping between awards and property keys.
 */
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.MatchCore.Vocabulary;
using Quillmoor.Battle.Hud;
using Quillmoor.KillStreaks;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Game.Tests.KillStreaks;

public sealed class KillAwardTests
{
    [Fact]
    public void A_grenade_headshot_as_the_third_kill_queues_bomb_headshot_and_triple_and_counts_them()
    {
        using var match = new KillStreakMatch();
        match.Kill("A", times: 2);
        // Taken after two kills, so the awards of those do not enter the difference.
        var before = match.Manager.AwardsQueued;
        match.Kill("B", headshot: true, method: KillMethod.Explosion);

        Assert.Equal(3, match.Manager.AwardsQueued - before);
        Assert.Equal(1, match.Property(PropertiesKeys.BombKey));
        Assert.Equal(1, match.Property(PropertiesKeys.HeadshotKey));
        Assert.Equal(1, match.Property(PropertiesKeys.TripleKillKey));
        // The double kill was counted at the second kill; the third adds a triple without counting
        // a double again.
        Assert.Equal(1, match.Property(PropertiesKeys.DoubleKillKey));
        Assert.Equal(0, match.Property(PropertiesKeys.KnifeKey));
        Assert.Equal(3, KillNotifierData.Instance.GetKillStreakInfo(KillStreakType.TripleKill)!.KillId);
    }

    /// <summary>
    /// Awards hang on exact counts: 10 and 15 have one, while 9 falls short and 21 lies past
    /// without earning anything.
    /// </summary>
    [Theory]
    [InlineData(7, null)]
    [InlineData(9, null)]
    [InlineData(10, KillStreakType.TenKill)]
    [InlineData(15, KillStreakType.FifteenKill)]
    [InlineData(21, null)]
    public void Only_the_named_streak_counts_award(int streak, KillStreakType? award)
    {
        Assert.Equal(award, KillStreakManager.StreakAward(streak));
    }

    [Fact]
    public void The_tenth_kill_of_a_streak_queues_ten_kill_with_its_count_and_the_seventh_queues_no_streak_award()
    {
        using var match = new KillStreakMatch();
        match.Kill("A", times: 6);
        var before = match.Manager.AwardsQueued;
        match.Kill("B");
        Assert.Equal(0, match.Manager.AwardsQueued - before);
        // These are kills 8, 9 and 10 of the streak, so the last one reaches the award.
        match.Kill("C", times: 3);
        Assert.Equal(1, match.Property(PropertiesKeys.TenKillKey));
        Assert.Equal(10, KillNotifierData.Instance.GetKillStreakInfo(KillStreakType.TenKill)!.KillId);
    }

    /// <summary>
    /// Kills 3 and 6 bring the count to 2. Two more, a death by the bot and another two add
    /// nothing, although nine kills in a row would have passed a third multiple. The next kill is
    /// the third since the death and makes it 3.
    /// </summary>
    [Fact]
    public void Domination_on_every_third_kill_of_one_bot_restarting_when_it_kills_the_player()
    {
        using var match = new KillStreakMatch();
        match.Kill("Bot", times: 3);
        Assert.Equal(1, match.Property(PropertiesKeys.DominationKey));
        match.Kill("Bot", times: 3);
        Assert.Equal(2, match.Property(PropertiesKeys.DominationKey));

        match.Kill("Bot", times: 2);
        XPSourceTracker.NoteLocalDeath("Bot");
        match.Kill("Bot", times: 2);
        Assert.Equal(2, match.Property(PropertiesKeys.DominationKey));
        match.Kill("Bot");
        Assert.Equal(3, match.Property(PropertiesKeys.DominationKey));
    }

    /// <summary>
    /// Killing someone else leaves the revenge open. The first kill of Viper uses it up, so the
    /// second adds nothing until Viper kills the player again.
    /// </summary>
    [Fact]
    public void Revenge_once_per_death_by_that_killer()
    {
        using var match = new KillStreakMatch();
        XPSourceTracker.NoteLocalDeath("Viper");
        match.Kill("Other");
        Assert.Equal(0, match.Property(PropertiesKeys.RevengeKey));
        match.Kill("Viper");
        match.Kill("Viper");
        Assert.Equal(1, match.Property(PropertiesKeys.RevengeKey));
        XPSourceTracker.NoteLocalDeath("Viper");
        match.Kill("Viper");
        Assert.Equal(2, match.Property(PropertiesKeys.RevengeKey));
    }

    [Fact]
    public void The_player_hook_records_the_killer_for_revenge()
    {
        using var match = new KillStreakMatch();
        // With OfLocalPlayer set, the raised record has the same effect on revenge as a direct
        // NoteLocalDeath call.
        MatchEvents.Current!.Raise(new KillRecord("Viper", Team.Team2, "", KillStreakMatch.Nick, Team.Team1, "", "", false, DamageCause.Bot) { OfLocalPlayer = true });
        match.Kill("Viper");
        Assert.Equal(1, match.Property(PropertiesKeys.RevengeKey));
    }

    /// <summary>
    /// An earlier kill by somebody else closes first blood for the match. One under the player's
    /// own nick does not, and the count still stops at 1 after two more kills.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void First_blood_only_when_no_one_killed_before(bool localFirst, int firstBlood)
    {
        using var match = new KillStreakMatch();
        // The earlier kill reaches the tracker the way every kill does: as a match event.
        EventHandler.FireKill(localFirst ? KillStreakMatch.Nick : "SomeBot");
        match.Kill("A");
        match.Kill("B");
        Assert.Equal(firstBlood, match.Property(PropertiesKeys.FirstBloodKey));
    }

    [Fact]
    public void An_assist_counts_and_queues_its_popup()
    {
        using var match = new KillStreakMatch();
        XPSourceTracker.AwardAssist();
        Assert.Equal(1, match.Property(PropertiesKeys.AssistKey));
        Assert.Equal(1, match.Manager.QueuedPopups);
    }

    [Fact]
    public void An_xp_award_without_a_row_is_neither_queued_nor_counted_but_a_streak_award_still_counts()
    {
        using var match = new KillStreakMatch();
        // Dropping the rows separates the two paths: first blood is lost entirely without its row,
        // while the double kill is still written to the properties.
        KillNotifierData.Instance.KillStreaks.RemoveAll(r => r.KillStreakType is KillStreakType.FirstBlood or KillStreakType.DoubleKill);
        match.Kill("A", times: 2);
        Assert.Equal(0, match.Property(PropertiesKeys.FirstBloodKey));
        Assert.Equal(1, match.Property(PropertiesKeys.DoubleKillKey));
        Assert.Equal(1, match.Manager.AwardsQueued);
    }

    /// <summary>
    /// The lookup is case-sensitive, so "PHSK" does not find the headshot. Null, empty and unknown
    /// keys fall back to Kill instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("pkk", KillStreakType.Kill)]
    [InlineData("", KillStreakType.Kill)]
    [InlineData(null, KillStreakType.Kill)]
    [InlineData("nope", KillStreakType.Kill)]
    [InlineData("PHSK", KillStreakType.Kill)]
    [InlineData("phsk", KillStreakType.Headshot)]
    [InlineData("pdmk", KillStreakType.Domination)]
    [InlineData("pmvk", KillStreakType.MVP)]
    public void Award_keys_map_back_exactly(string? key, KillStreakType expected)
        => Assert.Equal(expected, KillStreakTypeExtension.FromString(key));

    [Fact]
    public void Every_counted_award_key_maps_back_to_its_award()
    {
        foreach (var type in Enum.GetValues<KillStreakType>())
        {
            // Types without a property key give null and are skipped; a round trip through
            // FromString would turn them into Kill.
            if (KillStreakManager.PropertyKey(type) is { } key)
                Assert.Equal(type, KillStreakTypeExtension.FromString(key));
        }
    }
}
