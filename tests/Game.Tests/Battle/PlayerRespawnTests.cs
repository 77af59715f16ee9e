/*
 * Puts the local player of a headless match through deaths and respawns, and checks that one body,
 * crosshair, set of templates and kill camera serve each life. The constructor loads a box map and
 * waits for the first spawn, so a test begins with a player standing. DieAndRespawn is the common
 * step for one life. FewestBytes measures an action after warm-up rounds have filled whatever is
 * kept between lives, so the order is warm up first, then measure. xUnit builds a new instance for
 * each test, which gives each its own host and match.
 */
using System.Numerics;
using Quillmoor.MatchCore;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.Launch;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Scenes;
using VantageFPS.Runtime;
using VantageFPS.UI;

namespace Quillmoor.Game.Tests.Battle;

public sealed class PlayerRespawnTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameManagerMultiPlayer _driver;

    public PlayerRespawnTests()
    {
        BoxMapScene.Register([new SceneInfo { SceneName = "Map_Respawn", ShowName = "Respawn" }]);
        SceneManager.LoadScene("Map_Respawn");
        // The player is awaited here, and a spawn that never comes fails at this assertion, not
        // later as a null LocalPlayer.
        Assert.True(_host.RunUntil(() => GameManagerMultiPlayer.Instance?.LocalPlayer != null, 600));
        _host.Step(5);
        _driver = GameManagerMultiPlayer.Instance!;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up again at each read, so it follows whichever body the driver currently holds; it
    /// needs a player to be present.
    /// </summary>
    private FPHealth Health => _driver.LocalPlayer!.GetComponent<FPHealth>()!;

    /// <summary>
    /// Built once, outside the measured calls, so a measured life doesn't count a damage record
    /// made by the test itself.
    /// </summary>
    private readonly DamageData _fatal = new() { Damage = 10_000, Cause = DamageCause.Self, From = "Wall" };

    private void DieAndRespawn()
    {
        var health = Health;
        // Protection is cleared for each life, because the next line requires the fatal hit to be
        // accepted.
        health.ProtectTime = 0;
        Assert.True(health.TakeDamage(_fatal));
        _host.Step(2);
        Assert.True(_driver.SpawnPlayer(Team.Team1));
        _host.Step(2);
    }

    // Best of several rounds: a stray allocation elsewhere in the frame never fails it, one per call always does.
    private static long FewestBytes(Action op, int rounds = 5)
    {
        var fewest = long.MaxValue;
        for (var i = 0; i < rounds; i++)
        {
            // The counter is cumulative and covers the calling thread only, so the difference is
            // what op allocated on this thread. Rounds of 48, 0 and 48 bytes give 0; 48 in each
            // round gives 48.
            var before = GC.GetAllocatedBytesForCurrentThread();
            op();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }

    [Fact]
    public void A_respawn_stands_the_same_body_up_and_once_warm_builds_nothing()
    {
        var body = _driver.LocalPlayer!;
        DieAndRespawn();
        Assert.Same(body, _driver.LocalPlayer);
        Assert.True(_driver.IsLocalAlive);
        Assert.Equal(Health.maxHealth, Health.health);
        Assert.True(body.transform.GetChild(0).gameObject.activeSelf, "the camera shows again");
        Assert.True(body.GetComponent<CharacterController>()!.enabled);
        // These spawns come without a death between them: a living player may be spawned again,
        // and the repeats warm the path measured next.
        for (var i = 0; i < 3; i++)
            Assert.True(_driver.SpawnPlayer(Team.Team1));

        Assert.Equal(0, FewestBytes(() => _driver.SpawnPlayer(Team.Team1)));
        // Inactive objects are counted too, so a second body that was merely switched off would be
        // found.
        Assert.Single(EngineObject.FindObjectsOfType<FPController>(includeInactive: true));
    }

    [Fact]
    public void Once_warm_a_death_and_its_respawn_allocate_nothing()
    {
        // The feed's last lines fade before the next death, so each death takes a kept line as in a match.
        void Life()
        {
            DieAndRespawn();
            _host.RunFor(UIKillFeedItem.ShowSeconds + 2f);
        }
        for (var i = 0; i < 3; i++)
            Life();

        // The measured lives leave out the wait for the feed, so only the first is sure to follow
        // a faded one; the minimum needs just one clean round.
        Assert.Equal(0, FewestBytes(DieAndRespawn, rounds: 3));
    }

    [Fact]
    public void Once_warm_a_hit_on_the_player_starts_no_regeneration_routine_and_allocates_nothing()
    {
        var health = Health;
        health.ProtectTime = 0;
        var hit = new DamageData { Damage = 1, Cause = DamageCause.Self, From = "Wall" };
        void Hit()
        {
            // Refilling first makes each round the same: full health, then a loss of 1, with the
            // player still alive.
            health.SetHealth(health.maxHealth);
            health.TakeDamage(hit);
            _host.Step();
        }
        for (var i = 0; i < 10; i++)
            Hit();

        Assert.Equal(0, FewestBytes(Hit));
        // Zero bytes would also result if regeneration had stopped altogether, so it must still be
        // running.
        Assert.True(health.regenerationSystem.IsRunning);
    }

    [Fact]
    public void Deaths_and_respawns_keep_one_screen_crosshair_shown_again_each_life()
    {
        for (var life = 0; life < 3; life++)
            DieAndRespawn();

        var crosshairs = EngineObject.FindObjectsOfType<UGUICrosshair>(includeInactive: true);
        var crosshair = Assert.Single(crosshairs);
        Assert.Same(crosshair, UGUICrosshair.Instance);
        Assert.True(crosshair.rootContent!.gameObject.activeInHierarchy);
        Assert.True(crosshair.hitmarkerContent!.gameObject.activeInHierarchy);
        // Shown again, it hides at the next death as the first one did.
        Health.ProtectTime = 0;
        Health.TakeDamage(new DamageData { Damage = 10_000, Cause = DamageCause.Self, From = "Wall" });
        _host.Step(1);
        // activeSelf reads the object's own switch, so the root itself must be off, not just one
        // of its parents.
        Assert.False(crosshair.rootContent.gameObject.activeSelf);
    }

    [Fact]
    public void Every_life_reuses_the_tracer_and_shell_templates_and_the_grab_dragger()
    {
        static int Draggers() => EngineObject.FindObjectsOfType<SpringJoint>(includeInactive: true).Count(j => j.gameObject.name == FPGrab.DraggerName);

        // Only objects without a parent count as templates; one of the same name placed under a
        // parent is left out.
        static int Templates<T>(string name) where T : Component
            => EngineObject.FindObjectsOfType<T>(includeInactive: true).Count(c => c.gameObject.name == name && c.transform.parent == null);

        DieAndRespawn();
        // The baseline is taken after one respawn, and two more lives must leave the count
        // unchanged.
        var draggers = Draggers();
        DieAndRespawn();
        DieAndRespawn();

        Assert.Equal(1, Templates<WeaponShootingBullet>("Tracer"));
        Assert.Equal(1, Templates<Shell>("Shell"));
        // A going player hands its dragger to the next one: at most the two overlapping lives' draggers, never one a life.
        Assert.InRange(draggers, 1, 2);
        Assert.Equal(draggers, Draggers());
        Assert.NotNull(_driver.LocalPlayer!.GetComponent<FPController>()!.grabSystem.GetSpringJoint());
    }

    [Fact]
    public void Each_death_wakes_the_last_death_s_kill_camera_as_new_and_a_respawn_puts_it_away()
    {
        DieAndRespawn();
        var kept = Assert.Single(EngineObject.FindObjectsOfType<KillCamera>(includeInactive: true));
        Assert.False(kept.gameObject.activeSelf);
        // These values mark the kept camera as used. After the next death distance must be back
        // from 2 to StartDistance and x from 40 to 0, which only a reset can bring about.
        kept.canManipulate = true;
        kept.distance = 2f;
        kept.x = 40f;

        var health = Health;
        health.ProtectTime = 0;
        // Read before the fatal hit, so the camera is compared with the place where the body stood
        // when it died.
        var at = _driver.LocalPlayer!.transform.position;
        health.TakeDamage(new DamageData { Damage = 10_000, Cause = DamageCause.Self, From = "Wall" });
        _host.Step(1);

        Assert.Same(kept, Assert.Single(EngineObject.FindObjectsOfType<KillCamera>(includeInactive: true)));
        Assert.True(kept.gameObject.activeSelf);
        Assert.Same(kept.gameObject, _driver.KillCameraCache);
        Assert.Equal((KillCamera.StartDistance, 0f), (kept.distance, kept.x));
        Assert.True(Vector3.Distance(at, kept.transform.position) < 5f, $"at {kept.transform.position}");
        Assert.True(_driver.SpawnPlayer(Team.Team1));
        _host.Step(1);
        Assert.False(kept.gameObject.activeSelf);
    }
}
