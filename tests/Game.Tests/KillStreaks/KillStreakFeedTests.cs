/*
 * Checks the kill-streak message feed: which pushes merge, how long lines stay, how line objects
 * are reused and where the panel is placed. Pushes go through the static KSFeedManager, whose
 * Instance is null until a push has made the panel. Lines are told apart by a DedupKey of skill
 * id, kind and, for teammates, name. Tests that need their own limits call Config before the first
 * push, because the feed builds its lines then. Time moves by running the match engine, so hold
 * and fade are measured in engine seconds.
 */
using System.Numerics;
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.KillStreaks;
using Quillmoor.KillStreaks.Hud;
using SkillType = Quillmoor.KillStreaks.KillStreakSkillData.SkillType;

namespace Quillmoor.Game.Tests.KillStreaks;

public sealed class KillStreakFeedTests
{
    /// <summary>
    /// The ids matter to the assertions: they begin the DedupKey as written and appear in upper
    /// case in the text.
    /// </summary>
    private static readonly KillStreakSkillData Uav = KillStreakMatch.Skill("uav", SkillType.UAV);
    private static readonly KillStreakSkillData Dog = KillStreakMatch.Skill("dog", SkillType.BattleDog);

    private static void Config(int maxVisible, float holdTime)
    {
        var data = new MultiPlayerGameData { _ksFeedMaxVisible = maxVisible, _ksFeedHoldTime = holdTime };
        // The factory hands back the same settings object at each load, replacing what the fixture
        // had under that path.
        Resources.Register(MultiPlayerGameData.ResourcePath, () => data);
    }

    /// <summary>
    /// The second push at 2.5 s finds the line by its key. At 5.5 s the line is still fully opaque,
    /// which it owes to the restarted hold, and by 6.5 s it is gone.
    /// </summary>
    [Fact]
    public void One_bot_repeating_a_skill_keeps_one_line_and_restarts_its_hold()
    {
        using var match = new KillStreakMatch();
        KSFeedManager.PushUsed(Uav, Team.Team2, false, "Raven");
        var line = KSFeedManager.Instance!.Items.Single();
        match.Engine.RunFor(2.5);
        KSFeedManager.PushUsed(Uav, Team.Team2, false, "Raven");
        Assert.Same(line, KSFeedManager.Instance.Items.Single());
        Assert.Equal(1f, line.Alpha);
        match.Engine.RunFor(3.0);
        Assert.True(line.gameObject.activeSelf);
        Assert.Equal(1f, line.Alpha);
        match.Engine.RunFor(1.0);
        Assert.False(line.gameObject.activeSelf);
        Assert.Empty(KSFeedManager.Instance.Items);
    }

    /// <summary>
    /// A teammate's key ends in the name, so two allies make two lines. The enemy key leaves the
    /// name out, and Foe1 and Foe2 share one; four pushes give three lines.
    /// </summary>
    [Fact]
    public void Teammates_get_a_line_each_and_enemies_merge()
    {
        using var match = new KillStreakMatch();
        Config(5, 3f);
        QMNetwork.LocalPlayer.SetPlayerTeam(Team.Team1);
        KSFeedManager.PushUsed(Uav, Team.Team1, false, "Ally1");
        KSFeedManager.PushUsed(Uav, Team.Team1, false, "Ally2");
        KSFeedManager.PushUsed(Uav, Team.Team2, false, "Foe1");
        KSFeedManager.PushUsed(Uav, Team.Team2, false, "Foe2");

        var items = KSFeedManager.Instance!.Items;
        Assert.Equal(["uav|TeammateUsing|Ally1", "uav|TeammateUsing|Ally2", "uav|EnemyUsing"], items.Select(i => i.DedupKey));
        Assert.Equal(["Ally1 IS USING UAV!", "Ally2 IS USING UAV!", "ENEMY IS USING UAV!"], items.Select(i => i.Text));
    }

    /// <summary>
    /// Even the local player's own team value is no ally here, so a push with it lands on the enemy
    /// line.
    /// </summary>
    [Fact]
    public void In_free_for_all_nobody_is_a_teammate()
    {
        using var match = new KillStreakMatch(mode: GameMode.FFA);
        Assert.False(KSFeedManager.IsAlly(QMNetwork.LocalPlayer.GetPlayerTeam()));
        KSFeedManager.PushUsed(Uav, QMNetwork.LocalPlayer.GetPlayerTeam(), false, "");
        Assert.Equal("uav|EnemyUsing", KSFeedManager.Instance!.Items.Single().DedupKey);
    }

    /// <summary>
    /// An empty name is replaced by the word TEAMMATE, so the sentence does not start with a blank.
    /// </summary>
    [Fact]
    public void A_teammate_without_a_name_is_announced_as_teammate()
        => Assert.Equal("TEAMMATE IS USING UAV!", KSFeedManager.BuildText(Uav, KSFeedType.TeammateUsing, "", ""));

    /// <summary>
    /// No Config call here: the limit in force is two, so the third push evicts the first line
    /// without waiting for its fade.
    /// </summary>
    [Fact]
    public void A_full_feed_drops_its_oldest_line_at_once()
    {
        using var match = new KillStreakMatch();
        KSFeedManager.Push(Uav, KSFeedType.Ready, "", "");
        var oldest = KSFeedManager.Instance!.Items[0];
        KSFeedManager.Push(Dog, KSFeedType.Ready, "", "");
        KSFeedManager.PushUsed(Dog, Team.Team2, false, "Foe");
        Assert.Equal(["dog|Ready", "dog|EnemyUsing"], KSFeedManager.Instance.Items.Select(i => i.DedupKey));
        // The oldest line made room at once and was taken for the newest.
        Assert.Same(oldest, KSFeedManager.Instance.Items[1]);
        var container = KSFeedManager.Instance.GetComponent<KSFeedPanel>()!.Container;
        // Inactive children are left out of the count, because the container also holds the hidden
        // template.
        Assert.Equal(2, Enumerable.Range(0, container.childCount).Count(i => container.GetChild(i).gameObject.activeSelf));
    }

    [Fact]
    public void Lines_that_come_back_on_a_warmed_feed_allocate_nothing_and_read_as_formatted()
    {
        using var match = new KillStreakMatch();
        Config(2, 0.5f);
        QMNetwork.LocalPlayer.SetPlayerTeam(Team.Team1);
        var posted = 0;
        // An enemy and a teammate in turn, each line faded out and kept before the next.
        void Post()
        {
            if (posted++ % 2 == 0)
                KSFeedManager.PushUsed(Uav, Team.Team2, false, "Foe");
            else
                KSFeedManager.PushUsed(Dog, Team.Team1, false, "Ally1");
            match.Engine.RunFor(1.5);
        }
        // Two posts warm up both kinds, enemy and teammate, before anything is measured.
        Post();
        Post();
        var best = long.MaxValue;
        for (var round = 0; round < 6; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // The push is written out here instead of calling Post, which would also run the
            // engine inside the measured span.
            if (posted++ % 2 == 0)
                KSFeedManager.PushUsed(Uav, Team.Team2, false, "Foe");
            else
                KSFeedManager.PushUsed(Dog, Team.Team1, false, "Ally1");
            // The smallest of six rounds is kept, so a stray allocation in one round does not fail
            // the test; a push that allocates every time still does.
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
            // The counter has already moved on: after the two warm-up posts the first round leaves
            // it at 3, and odd means the enemy line was just pushed.
            Assert.Equal(posted % 2 == 1 ? "ENEMY IS USING UAV!" : "Ally1 IS USING DOG!", KSFeedManager.Instance!.Items.Single().Text);
            match.Engine.RunFor(1.5);
        }
        Assert.Equal(0, best);

        // New words (another language) make the line again.
        var catalog = new LocalizationCatalog();
        catalog.AddTable("English", new Dictionary<string, string> { [KSFeedManager.EnemyUsingKey] = "{0} AGAINST US!" });
        using var texts = Localization.Use(catalog);
        // Same skill and kind as lines shown before, so text kept from those would still read
        // "ENEMY IS USING UAV!" unless the changed format is noticed.
        KSFeedManager.PushUsed(Uav, Team.Team2, false, "Foe");
        Assert.Equal("UAV AGAINST US!", KSFeedManager.Instance!.Items.Single().Text);
    }

    /// <summary>
    /// With a hold of 3 s, the line from 0 s is gone at 4 s while the one from 2 s still shows. The
    /// third push takes the freed object, which must start again at alpha 0 and move after the
    /// shown line among its siblings.
    /// </summary>
    [Fact]
    public void A_faded_line_is_shown_again_for_the_next_one_fading_in_below_the_shown_lines()
    {
        using var match = new KillStreakMatch();
        Config(5, 3f);
        KSFeedManager.Push(Uav, KSFeedType.Ready, "", "");
        var first = KSFeedManager.Instance!.Items[0];
        match.Engine.RunFor(2.0);
        KSFeedManager.Push(Dog, KSFeedType.Ready, "", "");
        var shown = KSFeedManager.Instance.Items[1];
        match.Engine.RunFor(2.0);
        Assert.False(first.gameObject.activeSelf);
        KSFeedManager.PushUsed(Uav, Team.Team2, false, "Foe");

        Assert.Same(first, KSFeedManager.Instance.Items[1]);
        Assert.True(first.gameObject.activeSelf);
        Assert.Equal("uav|EnemyUsing", first.DedupKey);
        Assert.Equal(0f, first.Alpha);
        Assert.True(first.transform.GetSiblingIndex() > shown.transform.GetSiblingIndex());
        match.Engine.RunFor(0.5);
        Assert.Equal(1f, first.Alpha);
    }

    [Fact]
    public void The_feed_is_made_with_as_many_lines_as_it_shows_so_a_full_feed_copies_none()
    {
        using var match = new KillStreakMatch();
        Config(3, 3f);
        KSFeedManager.Push(Uav, KSFeedType.Ready, "", "");
        var container = KSFeedManager.Instance!.GetComponent<KSFeedPanel>()!.Container;
        // Passing true includes inactive objects, so spare lines are counted before they are used.
        var lines = container.GetComponentsInChildren<KSFeedItem>(true).Length;
        // The hidden template and three lines.
        Assert.Equal(4, lines);

        // With the first push these make four for a limit of three. The oldest is evicted and its
        // object reused, so the number of line objects stays the same.
        KSFeedManager.Push(Dog, KSFeedType.Ready, "", "");
        KSFeedManager.PushUsed(Dog, Team.Team2, false, "Foe");
        KSFeedManager.PushUsed(Uav, Team.Team2, false, "Foe");
        Assert.Equal(lines, container.GetComponentsInChildren<KSFeedItem>(true).Length);
        Assert.Equal(["dog|Ready", "dog|EnemyUsing", "uav|EnemyUsing"], KSFeedManager.Instance.Items.Select(i => i.DedupKey));
    }

    /// <summary>
    /// A limit of 0 leaves room for one line, so Dog replaces Uav. A hold of 0.1 s counts as 0.5 s:
    /// the line is still opaque after 0.65 s and fading after 0.85 s.
    /// </summary>
    [Fact]
    public void Stored_limits_are_read_as_at_least_one_line_and_half_a_second()
    {
        using var match = new KillStreakMatch();
        Config(0, 0.1f);
        KSFeedManager.Push(Uav, KSFeedType.Ready, "", "");
        KSFeedManager.Push(Dog, KSFeedType.Ready, "", "");
        var line = KSFeedManager.Instance!.Items.Single();
        Assert.Equal("dog|Ready", line.DedupKey);
        match.Engine.RunFor(0.65);
        Assert.Equal(1f, line.Alpha);
        match.Engine.RunFor(0.2);
        Assert.True(line.Alpha < 1f);
    }

    /// <summary>
    /// The match canvas at order 1 wins over Front at 5. World has the lowest order, -3, but is
    /// passed over because it is drawn in world space. The extra sibling makes the last child index
    /// a real check of being on top.
    /// </summary>
    [Fact]
    public void The_panel_is_made_on_the_lowest_order_screen_canvas_on_top()
    {
        using var match = new KillStreakMatch();
        var front = SceneKit.Canvas("Front");
        front.GetComponent<Canvas>()!.sortingOrder = 5;
        match.Canvas.GetComponent<Canvas>()!.sortingOrder = 1;
        var world = SceneKit.Canvas("World");
        world.GetComponent<Canvas>()!.renderMode = RenderMode.WorldSpace;
        world.GetComponent<Canvas>()!.sortingOrder = -3;
        SceneKit.Rect(match.Canvas.transform, "Other", Vector2.Zero, Vector2.One);

        KSFeedManager.Push(Uav, KSFeedType.Ready, "", "");

        var panel = KSFeedManager.Instance!.transform;
        Assert.Equal(KSFeedManager.PanelName, panel.name);
        Assert.Same(match.Canvas.transform, panel.parent);
        Assert.Equal(match.Canvas.transform.childCount - 1, panel.GetSiblingIndex());
    }

    /// <summary>
    /// The failure is not remembered: two pushes log two warnings, and Instance stays null after
    /// both.
    /// </summary>
    [Fact]
    public void Without_a_panel_template_every_push_logs_the_warning_and_shows_nothing()
    {
        using var match = new KillStreakMatch(registerFeedPanel: false);
        KSFeedManager.Push(Uav, KSFeedType.Ready, "", "");
        KSFeedManager.PushUsed(Uav, Team.Team2, false, "Foe");
        Assert.Equal(2, match.Log.Messages.Count(m => m == "[KSFeed] 未配置面板 prefab(MultiPlayerGameData.KSFeedPanelPrefab),信息流不显示。"));
        Assert.Null(KSFeedManager.Instance);
    }

    [Fact]
    public void Lines_are_tinted_by_kind_and_a_missing_skill_pushes_nothing()
    {
        using var match = new KillStreakMatch();
        Assert.Equal(new Color(1f, 0.784f, 0.239f, 1f), KSFeedManager.ResolveColor(KSFeedType.Ready));
        Assert.Equal(new Color(1f, 0.267f, 0.22f, 1f), KSFeedManager.ResolveColor(KSFeedType.EnemyUsing));
        Assert.Equal(KSFeedManager.ResolveColor(KSFeedType.AllyUsing), KSFeedManager.ResolveColor(KSFeedType.TeammateUsing));
        // A null skill returns before the panel is made, which is why Instance is still null
        // afterwards.
        KSFeedManager.Push(null, KSFeedType.Ready, "", "");
        KSFeedManager.PushUsed(null, Team.Team1, true, "");
        Assert.Null(KSFeedManager.Instance);
    }
}
