/*
 * Tests the kill feed: the exact markup of its lines, their order and lifetime, the reuse of faded
 * lines, and that a warmed feed posts without allocating. The constructor registers the match
 * config and flag sprites, sets the local nickname and installs the match events, then creates the
 * feed. Tests post through the feed's send methods, or raise a match event, and read lines back by
 * child index, where 0 is the newest. Time moves only when the host is run, so fading is exact to
 * the test. Allocation tests first post and let the lines fade, then measure the bytes of the post
 * alone.
 */
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.Hud;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.KillStreaks;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Battle.Hud;

public sealed class KillFeedTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ResourceRegistry _registry = new();
    private readonly IDisposable _resources;
    private readonly KillFeedManager _feed;

    public KillFeedTests()
    {
        _resources = Resources.Use(_registry);
        // The colours are chosen to give known hex in the expected markup: a channel of 0.8 is
        // 204, or CC, and 0.4 is 102, or 66. So the highlight reads FFCC00, team 1 reads 0066FF
        // and team 2 reads FF0000.
        _registry.Register(MultiPlayerGameData.ResourcePath, () => new MultiPlayerGameData
        {
            HighlightColor = new Color(1f, 0.8f, 0f),
            Team1Color = new Color(0f, 0.4f, 1f),
            Team2Color = new Color(1f, 0f, 0f),
            Team1Name = "BLUE",
            Team2Name = "RED",
        });
        EmojiSprites.RegisterFlags(_registry);
        // A line naming "Me" is about the local player and takes the highlight colour in place of
        // the team's.
        QMNetwork.NickName = "Me";
        _events = MatchEvents.Install();
        _feed = KillFeedManager.Create(SceneKit.Canvas("Hud").transform);
        _host.Step();
    }

    private readonly MatchEvents _events;

    public void Dispose()
    {
        // The registry is let go before the host, the reverse of the order in which they were set
        // up.
        _resources.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Indexes the children under the root, not the visible lines. A new line goes to the top, so
    /// older ones move down by one with each post, and a faded line can still be found by its
    /// index.
    /// </summary>
    private Text Line(int index) => _feed.root!.GetChild(index).GetComponent<UIKillFeedItem>()!.txtMessage!;

    // The fewest bytes one post took over a few rounds, each after the lines before it faded: a busy
    // machine must not turn a clean round into a failure.
    private long BestBytes(Action post)
    {
        var best = long.MaxValue;
        for (var round = 0; round < 6; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            post();
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
            // Outside the measured span. Seven seconds outlast a line's life of about six, so the
            // next round finds the line free again.
            _host.RunFor(7);
        }
        return best;
    }

    [Fact]
    public void A_local_headshot_kill_reads_highlight_weapon_mark_then_the_bot_in_its_team_colour_with_both_flags()
    {
        // The emoji index is text that goes into the markup as it stands, hence index=3; the
        // index=0 glyph after it is the headshot mark.
        var gun = new WeaponID { id = "viper", emojiIndex = "3" };
        // One country code is given in capitals and must come out as "de", the name the flag sheet
        // uses.
        _feed.SendKillMessageEvent("Me", "Bot_7", gun, Team.Team1, Team.Team2, true, "DE", "fr");

        Assert.Equal(
            "<sprite=\"EmojiFlags\" name=\"de\"> <color=#FFCC00>Me</color><sprite=\"EmojiWeapons\" index=3><sprite=\"EmojiWeapons\" index=0>"
            + " <sprite=\"EmojiFlags\" name=\"fr\"> <color=#FF0000>Bot_7</color>",
            Line(0).text);
        // The feed only shows the line: kills reach the XP tracker as match events, not through it.
        Assert.False(XPSourceTracker.Current.AnyKillHappened);
    }

    [Fact]
    public void A_line_on_a_warmed_feed_reuses_a_faded_line_and_allocates_nothing()
    {
        var gun = new WeaponID { id = "viper", emojiIndex = "3" };
        // No index of its own: the grenade's glyph is written as a number.
        var grenade = new WeaponID { id = LocalPlayerWeapons.GrenadeId };
        // Shared by all calls of Post, so the warm-up, the measured rounds and the last check
        // carry on one sequence rather than each starting at the first kill.
        var posted = 0;
        // Three kills in turn over two kept lines, so each reused line takes a new text.
        void Post()
        {
            switch (posted++ % 3)
            {
                case 0:
                    _feed.SendKillMessageEvent("Ann", "Bob", gun, Team.Team1, Team.Team2, true, "de", "fr");
                    break;
                case 1:
                    _feed.SendKillMessageEvent("Bob", "Ann", grenade, Team.Team2, Team.Team1, false, "fr", "");
                    break;
                default:
                    _feed.SendKillMessageEvent("Cy", "Bob", gun, Team.Team1, Team.Team2, false, "", "fr");
                    break;
            }
        }
        // Two posts with no time between them are on screen together, so the feed has to make two
        // lines. Once faded they stay as children, and one post at a time then never needs a
        // third.
        Post();
        Post();
        _host.RunFor(7);
        var lines = _feed.root!.childCount;
        var best = BestBytes(Post);

        // Child count includes inactive lines, so an equal count means the rounds made no new
        // line.
        Assert.Equal(lines, _feed.root.childCount);
        Assert.Equal(0, best);
        // The kept line shows the new kill's text, read back as a string.
        Post();
        // This was the ninth post: two to warm up and six measured leave posted at 8, and 8 % 3 is
        // 2, the default case where Cy kills Bob. The record leaves out the killer's country and
        // the headshot, matching the "" and false sent there.
        Assert.Equal(UIKillFeedItem.KillLine(new KillFeed
        {
            messageType = KillFeedMessageType.WeaponKillEvent, Killer = "Cy", Killed = "Bob", GunID = gun, KillerTeam = Team.Team1,
            KilledTeam = Team.Team2, KilledCountryCode = "fr",
        }), Line(0).text);
    }

    [Fact]
    public void The_local_players_lines_allocate_nothing_once_warm_and_a_changed_colour_shows_in_the_next_line()
    {
        var gun = new WeaponID { id = "viper", emojiIndex = "3" };
        var posted = 0;
        void Post()
        {
            // Even posts have the local player as killer, odd ones as victim. The two warm-up
            // posts run each form once before anything is measured.
            if (posted++ % 2 == 0)
                _feed.SendKillMessageEvent("Me", "Bob", gun, Team.Team1, Team.Team2, false, "de", "fr");
            else
                _feed.SendKillMessageEvent("Bob", "Me", gun, Team.Team2, Team.Team1, true, "fr", "de");
        }
        Post();
        Post();
        _host.RunFor(7);
        Assert.Equal(0, BestBytes(Post));

        var config = MultiPlayerGameData.Instance!;
        // The config object is changed in place after the texts have been warmed, so a line that
        // still used a colour text kept from before would show here. A channel of 0.5 rounds up to
        // 128, or 80 in hex, which gives 8000FF.
        config.HighlightColor = new Color(0f, 1f, 0f);
        config.Team2Color = new Color(0.5f, 0f, 1f);
        _feed.SendKillMessageEvent("Me", "Bob", gun, Team.Team1, Team.Team2, false, "", "");
        Assert.Equal("<color=#00FF00>Me</color><sprite=\"EmojiWeapons\" index=3><color=#8000FF>Bob</color>", Line(0).text);
    }

    /// <summary>
    /// The rows show the spacing as well: a killer's flag is followed by a space, a victim's flag
    /// has one on both sides, and with no flag the names touch the glyphs. A null code counts as an
    /// empty one.
    /// </summary>
    [Theory]
    [InlineData(false, "", "", "<color=#0066FF>Ann</color><sprite=\"EmojiWeapons\" index=3><color=#FF0000>Bob</color>")]
    [InlineData(false, null, "us", "<color=#0066FF>Ann</color><sprite=\"EmojiWeapons\" index=3> <sprite=\"EmojiFlags\" name=\"us\"> <color=#FF0000>Bob</color>")]
    [InlineData(true, "us", "", "<sprite=\"EmojiFlags\" name=\"us\"> <color=#0066FF>Ann</color><sprite=\"EmojiWeapons\" index=3><sprite=\"EmojiWeapons\" index=0><color=#FF0000>Bob</color>")]
    public void Flags_are_left_out_for_empty_codes(bool headshot, string? killerCode, string killedCode, string expected)
    {
        _feed.SendKillMessageEvent("Ann", "Bob", new WeaponID { id = "x", emojiIndex = "3" }, Team.Team1, Team.Team2, headshot, killerCode, killedCode);

        Assert.Equal(expected, Line(0).text);
        // Posting a line must leave the first-blood state alone, as the feed only displays.
        Assert.False(XPSourceTracker.Current.PendingFirstBlood);
    }

    [Fact]
    public void The_join_line_names_the_team_in_its_colour()
    {
        // Posted first, so it ends up as Line(1) under the bot's line. The local player's name is
        // highlighted while the team's name keeps the team colour.
        _feed.SendTeamHighlightMessageEvent("Me", "", KillFeedManager.JoinMessageKey, Team.Team1);
        _feed.SendTeamHighlightMessageEvent("Bot_2", "jp", KillFeedManager.JoinMessageKey, Team.Team2);

        var join = Localization.Get(KillFeedManager.JoinMessageKey);
        Assert.Equal($"<sprite=\"EmojiFlags\" name=\"jp\"> <color=#FF0000>Bot_2</color> {join} <color=#FF0000>RED</color>", Line(0).text);
        Assert.Equal($"<color=#FFCC00>Me</color> {join} <color=#0066FF>BLUE</color>", Line(1).text);
    }

    [Fact]
    public void A_team_name_that_is_a_text_key_shows_its_text()
    {
        var catalog = new LocalizationCatalog();
        // "RED" is team 2's name in the config and here also a key, so the feed must look the name
        // up before showing it. The join key is not in this table, which is why only the end of
        // the line is compared.
        catalog.AddTable("English", new Dictionary<string, string> { ["RED"] = "Red Team" });
        using var texts = Localization.Use(catalog);

        _feed.SendTeamHighlightMessageEvent("Bot_2", "", KillFeedManager.JoinMessageKey, Team.Team2);

        Assert.EndsWith("<color=#FF0000>Red Team</color>", Line(0).text, StringComparison.Ordinal);
    }

    [Fact]
    public void Lines_stack_newest_first_and_each_is_gone_about_six_seconds_after_it_came()
    {
        // The three lines come at 0, 1 and 2 seconds. No weapon is given, and a line is made all
        // the same.
        _feed.SendKillMessageEvent("A", "B", null, Team.Team1, Team.Team2, false, "", "");
        _host.RunFor(1.0);
        _feed.SendKillMessageEvent("C", "D", null, Team.Team1, Team.Team2, false, "", "");
        _host.RunFor(1.0);
        _feed.SendKillMessageEvent("E", "F", null, Team.Team1, Team.Team2, false, "", "");

        Assert.Equal(3, _feed.LineCount);
        Assert.Contains(">E<", Line(0).text, StringComparison.Ordinal);
        Assert.Contains(">A<", Line(2).text, StringComparison.Ordinal);

        // Now at 5.5 seconds: the oldest line is partly faded but still counts.
        _host.RunFor(3.5);
        Assert.Equal(3, _feed.LineCount);
        Assert.True(_feed.root!.GetChild(2).GetComponent<CanvasGroup>()!.alpha < 1f);
        // At 6.5 seconds the first line is past its six and gone, while the second is 5.5 seconds
        // old.
        _host.RunFor(1.0);
        Assert.Equal(2, _feed.LineCount);
        // At 8.7 seconds the youngest line is 6.7 seconds old, so none is left.
        _host.RunFor(2.2);
        Assert.Equal(0, _feed.LineCount);
    }

    [Fact]
    public void A_warmed_feed_shows_a_burst_of_long_lines_with_the_lines_it_made_ahead_and_allocates_nothing()
    {
        // Lines made ahead are children of the root but not shown, so the child count rises at
        // once while LineCount stays at 0.
        _feed.Warm(KillFeedManager.WarmLines);
        var lines = _feed.root!.childCount;
        Assert.Equal(KillFeedManager.WarmLines, lines);
        Assert.Equal(0, _feed.LineCount);
        var gun = new WeaponID { id = "viper", emojiIndex = "3" };
        const string Long = "A_very_long_player_nickname";
        void Burst()
        {
            // Posts exactly as many lines as were made ahead, with no time between them, so each
            // needs a line of its own. Odd turns carry the long name on both sides, the longest
            // text of the burst.
            for (var i = 0; i < KillFeedManager.WarmLines; i++)
                _feed.SendKillMessageEvent(Long, i % 2 == 0 ? "Bob" : Long, gun, Team.Team1, Team.Team2, true, "de", "fr");
        }
        // A short line runs the code once; the long burst then lands on lines only made ahead, never laid out long.
        _feed.SendKillMessageEvent("A", "B", gun, Team.Team1, Team.Team2, true, "de", "fr");
        // Lets the short line fade, so all the lines made ahead are free when the burst comes.
        _host.RunFor(7);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Burst();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The frame comes after the byte count is taken: the claim covers posting the lines, not
        // drawing them.
        _host.Step();

        Assert.Equal(0, bytes);
        Assert.Equal(lines, _feed.root.childCount);
        Assert.Equal(KillFeedManager.WarmLines, _feed.LineCount);
        Assert.Contains(">" + Long + "<", Line(0).text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(16, 8)]
    [InlineData(64, 32)]
    public void A_room_s_feed_holds_the_lines_it_made_ahead_and_a_burst_past_them_writes_the_oldest_again(int combatants, int lines)
    {
        // In both rows the feed keeps one line for every two combatants: 16 give 8 and 64 give 32.
        Assert.Equal(lines, KillFeedManager.LinesFor(combatants));
        _feed.Warm(lines);
        var gun = new WeaponID { id = "viper", emojiIndex = "3" };
        // The names are built before measuring, so their strings are not charged to the feed. Five
        // more than there are lines forces the feed to take back lines still on screen.
        var names = Enumerable.Range(0, lines + 5).Select(i => "Victim" + i).ToArray();
        // A first line runs the code once and fades.
        _feed.SendKillMessageEvent("Killer", "Bob", gun, Team.Team1, Team.Team2, false, "de", "fr");
        _host.RunFor(7);
        long bytes = 0;
        foreach (var killed in names)
        {
            // Measured around each post and summed, so one allocating post anywhere in the burst
            // fails the test; there is no best of several rounds here.
            var before = GC.GetAllocatedBytesForCurrentThread();
            _feed.SendKillMessageEvent("Killer", killed, gun, Team.Team1, Team.Team2, false, "de", "fr");
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        _host.Step();

        Assert.Equal(lines, _feed.root!.childCount);
        Assert.Equal(lines, _feed.LineCount);
        // LinesPosted counts posts, not lines kept: the first one plus lines + 5. With 8 lines
        // that is 14 posts over 8 objects.
        Assert.Equal(lines + 6, _feed.LinesPosted);
        Assert.Equal(0, bytes);
        // Newest at the top; the five oldest were written again.
        Assert.Contains("Victim" + (lines + 4), Line(0).text, StringComparison.Ordinal);
        // With 8 lines the names run from Victim0 to Victim12; the first five are overwritten,
        // which leaves Victim12 at the top and Victim5 at the bottom.
        Assert.Contains("Victim5", Line(lines - 1).text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_faded_line_is_shown_again_for_the_next_kill_fully_opaque_at_the_top()
    {
        _feed.SendKillMessageEvent("A", "B", null, Team.Team1, Team.Team2, false, "", "");
        var first = _feed.root!.GetChild(0).gameObject;
        _host.RunFor(7.0);
        Assert.Equal(0, _feed.LineCount);
        // A faded line is switched off, not destroyed, which is what allows it to be used again.
        Assert.False(first.activeSelf);

        _feed.SendKillMessageEvent("C", "D", null, Team.Team1, Team.Team2, false, "", "");
        _host.RunFor(1.0);
        _feed.SendKillMessageEvent("E", "F", null, Team.Team1, Team.Team2, false, "", "");
        Assert.Equal(2, _feed.LineCount);
        // The second kill took the old object, and the third needed a new one because that line
        // was still showing. The reused line therefore sits at child 1.
        Assert.Same(first, _feed.root.GetChild(1).gameObject);
        Assert.Contains(">C<", Line(1).text, StringComparison.Ordinal);
        Assert.Contains(">E<", Line(0).text, StringComparison.Ordinal);
        // The object had faded out in its first life, so its alpha must be set back when it is
        // reused.
        Assert.Equal(1f, first.GetComponent<CanvasGroup>()!.alpha);
        // Passing true includes inactive children, so this counts every line made: two objects for
        // three kills.
        Assert.Equal(2, _feed.root.GetComponentsInChildren<UIKillFeedItem>(true).Length);
        // The reused line is now 5.5 seconds old, counted from its second post. After 1.2 more it
        // is 6.7 and gone, while the other, at 5.7, remains.
        _host.RunFor(4.5);
        Assert.Equal(2, _feed.LineCount);
        _host.RunFor(1.2);
        Assert.Equal(1, _feed.LineCount);
    }

    [Fact]
    public void A_nick_with_markup_shows_as_typed_without_restyling_the_line()
    {
        // The nick holds both a colour tag and a closing noparse tag, so neither may act as
        // markup.
        _feed.SendKillMessageEvent("<color=red>X</noparse>", "Bob", null, Team.Team1, Team.Team2, false, "", "");

        // Reads the characters laid out rather than the text property, which would still hold the
        // markup. Spaces and control characters are dropped, and with no weapon or flags only the
        // two names remain.
        var chars = Line(0).cachedTextGenerator.characters.Where(c => c.codepoint > ' ').ToList();
        var shown = string.Concat(chars.Select(c => char.ConvertFromUtf32(c.codepoint)));
        Assert.Equal("<color=red>X</noparse>Bob", shown);
        // Each shown character here is a single UTF-16 unit, so its index in the string is also
        // its index in the list. Red 0 and blue 1 are team 1's colour, so the typed red tag had no
        // effect.
        var x = chars[shown.IndexOf('X', StringComparison.Ordinal)];
        Assert.Equal(0f, x.color.r, 2);
        Assert.Equal(1f, x.color.b, 2);
    }

    [Fact]
    public void Other_message_kinds_make_no_line_and_the_local_players_death_comes_through_the_hooks()
    {
        // Given to the receiver directly, with only the message type set; a kind that makes no
        // line must leave the count at 0.
        _feed.OnMessageReceive(new System.Collections.Hashtable { [PropertiesKeys.KFMessageType] = KillFeedMessageType.Message });
        Assert.Equal(0, _feed.LineCount);

        // Raised on the match events, not sent to the feed, so the line has to arrive through the
        // feed's hooks. The weapon comes as the id "grenade" and must turn into the grenade's
        // glyph index.
        _events.Raise(new KillRecord("Bot_1", Team.Team2, "", "Me", Team.Team1, "", "grenade", false, DamageCause.Explosion) { OfLocalPlayer = true });

        Assert.Contains($"index={EmojiSprites.GrenadeIndex}>", Line(0).text, StringComparison.Ordinal);
    }

    [Fact]
    public void Painted_flags_are_the_flags_sheet_and_every_weapon_glyph_and_the_headshot_mark_exist()
    {
        var set = EmojiSprites.Current.library.Find(EmojiSprites.FlagsAsset)!;
        // Being the same object shows that the lookup by upper-case code and the sheet's
        // lower-case name share one picture.
        Assert.Same(Flags.Get("DE"), set.Find("de"));
        Assert.NotNull(Flags.Get("us"));
        var weapons = EmojiSprites.Current.library.Find(EmojiSprites.WeaponsAsset)!;
        Assert.Equal("headshot", weapons.Get(0)!.name);
        // The grenade's glyph is the last on the sheet: indexes start at 0 with the headshot mark,
        // so the count is its index plus one. A glyph added after it breaks this check.
        Assert.Equal(EmojiSprites.GrenadeIndex + 1, weapons.count);
    }
}
