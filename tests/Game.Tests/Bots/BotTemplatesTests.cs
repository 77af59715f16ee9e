/*
 * Checks the bot templates that a match offers: how one is found by team and id, how a random one
 * is sampled, and what a body built from one contains. BotMatchFixture supplies the config with
 * both team lists. Ids carry the team, with 0 to 19 in the first list and 20 upwards in the
 * second, and the lookup for Team.None relies on that split. The last test instantiates the
 * templates and follows the links between hit boxes, health, ragdoll and guns, which refer to each
 * other by index or reference.
 */
using BrindleAI;
using QMFramework.Framework.RagdollSystem;
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.Bots;
using Quillmoor.Engine.Animation;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Rendering;
using Quillmoor.Game.Tests.Items;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Game.Tests.Bots;

public sealed class BotTemplatesTests
{
    [Fact]
    public void Team_none_finds_an_id_by_its_range_and_other_teams_only_in_their_own_list()
    {
        using var match = new BotMatchFixture();
        var config = match.Config;
        Assert.Same(config.BotsTeam1[1], config.GetBot(Team.None, 1));
        Assert.Same(config.BotsTeam2[1], config.GetBot(Team.None, 21));
        config.BotsTeam1.Add(new BotTemplate(5, config.BotsTeam1[0].Template));
        config.BotsTeam2.Add(new BotTemplate(25, config.BotsTeam2[0].Template));
        Assert.Equal(5, config.GetBot(Team.None, 5)!.Id);
        Assert.Equal(25, config.GetBot(Team.None, 25)!.Id);
        // Id 25 exists, but in the other list; a lookup for a named team does not cross over.
        Assert.Null(config.GetBot(Team.Team1, 25));
        Assert.Null(config.GetBot(Team.All, -1));
        // An id of -1 asks for no bot in particular: Team.None answers with one from either list,
        // whereas Team.All just above gives null.
        Assert.Contains(config.GetBot(Team.None, -1), config.BotsTeam1.Concat(config.BotsTeam2));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(9, 2)]
    [InlineData(10, 4)]
    public void The_sample_widens_with_the_players_games(int played, int distinct)
    {
        using var match = new BotMatchFixture();
        // Nothing here passes the host on, yet it has to exist: the sample reads the number of
        // games played from it.
        using var host = new FakeItemHost { PlayedCount = played };
        var list = Enumerable.Range(0, 4).Select(i => new BotTemplate(i, match.Config.BotsTeam1[0].Template)).ToList();
        var seen = Enumerable.Range(0, 400).Select(_ => MultiPlayerGameData.BotsSample(list)!.Id).Distinct().Order().ToList();
        // The sample draws from the front of the list: id 0 alone with no games played, ids 0 and
        // 1 for 1 to 9 games, and the four templates of this list from 10 on. Over 400 draws each
        // allowed id should appear, and a later one would break the equality.
        Assert.Equal(Enumerable.Range(0, distinct), seen);
        Assert.Null(MultiPlayerGameData.BotsSample<BotTemplate>([]));
    }

    [Fact]
    public void Every_body_is_a_team_coloured_soldier_with_hit_boxes_ragdoll_guns_and_a_helmet_mount()
    {
        using var match = new BotMatchFixture();
        Assert.True(match.Config.BotsTeam1.Count >= 2);
        Assert.True(match.Config.BotsTeam2.Count >= 2);
        Assert.All(match.Config.BotsTeam1, t => Assert.InRange(t.Id, 0, 19));
        Assert.All(match.Config.BotsTeam2, t => Assert.True(t.Id >= 20));
        // The lists may name a weapon more than once, so repeats are dropped. The starter list
        // goes first because its first weapon, weapons[0], is the gun a new body must hold.
        var weapons = BotProfile.WeaponsStarter.Concat(BotProfile.WeaponsMid).Concat(BotProfile.WeaponsAdvanced)
            .Select(p => Quillmoor.Engine.Content.Resources.Load<WeaponData>(p)!).Distinct().ToList();

        foreach (var (template, colour) in match.Config.BotsTeam1.Select(t => (t, BotTemplates.Team1Color)).Concat(match.Config.BotsTeam2.Select(t => (t, BotTemplates.Team2Color))))
        {
            var body = template.Template.Instantiate();
            var agent = body.GetComponent<AIAgent>()!;
            Assert.Equal(template.Id, agent.Id);
            Assert.NotNull(body.GetComponent<HumanoidFigure>());
            var hitBoxes = body.GetComponentsInChildren<HitBox>();
            Assert.Equal(11, hitBoxes.Length);
            // The eleven boxes use the indices 0 to 10 once each. The same number picks the bone
            // in RagdollBones, so a gap or repeat would tie a hit to the wrong bone.
            Assert.Equal(Enumerable.Range(0, 11), hitBoxes.Select(h => h.index).Order());
            var head = hitBoxes.Single(h => h.index == HitBox.HeadIndex);
            Assert.Equal(nameof(HumanBodyBones.Head), head.name);
            Assert.True(head.damageMultiplyer > 1f);
            Assert.All(hitBoxes, h => Assert.NotNull(h.GetComponent<Collider>()));
            Assert.All(hitBoxes, h => Assert.Same(body.GetComponent<HealthScript>(), h.myScript));
            var health = body.GetComponent<HealthScript>()!;
            Assert.NotEmpty(health.rigidbodies);
            // Kinematic bodies ignore forces, so the ragdoll stays still on a fresh body. The
            // check for an empty list comes first because Assert.All passes when there is nothing
            // to test.
            Assert.All(health.rigidbodies, r => Assert.True(r.isKinematic));
            var ragdoll = body.GetComponent<RagdollManagerHum>()!;
            // Each hit box sits on the ragdoll bone its index names.
            Assert.All(hitBoxes, h => Assert.Same(h.transform, ragdoll.RagdollBones![h.index]));
            Assert.Equal(11, health.rigidbodies.Length);
            // The first gun is in the hand; every other gun of the bot lists is built when a profile wants it.
            Assert.Same(weapons[0], Assert.Single(agent.gunScripts).weapon);
            Assert.All(weapons, w => Assert.Same(w, agent.gunFactory!(w)!.weapon));
            // The factory knows only the guns of the bot lists and answers null for another
            // weapon, so callers must be ready for that.
            Assert.Null(agent.gunFactory!(new WeaponData { gunId = "stranger" }));
            Assert.NotNull(body.GetComponent<Attachment>());
            Assert.NotNull(body.GetComponentInChildren<NameDrawer>(true));
            Assert.NotNull(body.GetComponent<BotIKDriver>());
            Assert.NotNull(body.GetComponent<BotLODManager>());
            var uniform = body.GetComponentsInChildren<MeshRenderer>().Select(r => r.sharedMaterial!.color).ToList();
            // One renderer in the team colour, or in the same colour at three quarters brightness,
            // is enough; the other parts may have colours of their own.
            Assert.Contains(uniform, c => Near(c, colour) || Near(c, new Color(colour.r * 0.75f, colour.g * 0.75f, colour.b * 0.75f)));
        }

        static bool Near(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) < 0.01f;
    }
}
