using System.Numerics;
using Quillmoor.MatchCore;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.Core;
using Quillmoor.Root;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Game.Tests.Shooter;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Battle;

public sealed class PlayerRespawnStateTests
{
    // What may differ between a new body and a respawned one, and why.
    private static readonly string[] Bookkeeping =
    [
        // The engine's own numbering and caches: update order, physics proxies and slots, query stamps, scratch lists.
        "._sequence", "._order", ".Order", ".Proxy", ".Slot", "Stamp", "ShapeVersion", "._cachedPosition", "._overlapScratch", "._family", "._mixer",
        // Where the body stands: each life spawns at a drawn point.
        "CharacterController[0].Shape.", "Hits[0].point", "Hits[0].normal",
        // The bots' registry numbers a target once and draws its own timers.
        "TargetScript[0].myUniqueID", "TargetScript[0]._entry.uniqueIdentifier", "TargetScript[0]._choiceTimer", "TargetScript[0]._losTimer",
        // A new body's first step settles it onto the ground by a hair, which starts the head bob's cycle; a kept body stands settled.
        "curveControlledBobSystem.m_CyclePosition",
        // Clock readings taken at the spawn: the same time after it, a later time of day.
        "FPController[0].lastActionTime", "._protectWait._due",
        // Kept for the body's lives: the regeneration routine idles until the next hit, shakes are pooled,
        // and a weapon's shared record keeps the drop look it was given.
        "FPHealth[0]._routines", "regenerationSystem.routine", "ShakeCamera[0]._spare", "ShakeCamera[0]._hitShake", ".dropProperties.",
        // The weapon item (not the body) carries the fraction of its damage bonus from shot to shot, across lives:
        // it restarts only when the item's stats are built again.
        "._shotCarry",
        // A match weapon names the account it was armed from: the player's, whose clocks run on, not the body's.
        "Armed>k__BackingField._host.",
    ];

    private static bool Skip(string path)
    {
        foreach (var part in Bookkeeping)
        {
            if (path.Contains(part, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    [Fact]
    public void A_respawned_player_equals_a_freshly_built_one_and_is_the_same_body()
    {
        using var harness = new AppHarness(shippedContent: true);
        Assert.True(StartupScene.Load());
        harness.RunUntil(() => GameObject.Find(MenuScene.BattleButtonName) != null, 10, "the hub");
        App.SelectedScene = harness.Config.AllScenes[0];
        App.LoadingLevel();
        harness.RunUntil(() => GameManagerMultiPlayer.Instance?.LocalPlayer != null, 60, "the player");
        var driver = GameManagerMultiPlayer.Instance!;
        harness.Host.Step(2);
        var body = driver.LocalPlayer!;
        var fresh = PlayerStateSnapshot.Take(body, Skip);

        // A life that leaves marks everywhere: hurt and regenerating, a shot fired, crouched and turned, then killed.
        harness.Host.RunFor(1);
        var health = body.GetComponent<FPHealth>()!;
        health.ProtectTime = 0;
        health.GrantBonusArmor(20);
        health.EnableShield(0.5f);
        health.TakeDamage(new DamageData { Damage = 30, Cause = DamageCause.Self, From = "Wall" });
        var inventory = body.GetComponent<SimpleInventoryMobile>()!;
        inventory.GetActiveWeaponTransform()!.GetComponent<WeaponShootingSystem>()!.DoShoot();
        var controller = body.GetComponent<FPController>()!;
        controller.SetRotation(Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f));
        controller._FPCamera!.transform.localPosition += new Vector3(0f, -0.3f, 0f);
        controller._FPCamera.fieldOfView = 40f;
        harness.Host.RunFor(0.5);
        health.TakeDamage(new DamageData { Damage = 10_000, Cause = DamageCause.Self, From = "Wall" });
        harness.Host.RunFor(2);
        Assert.True(driver.SpawnPlayer(Team.Team1));
        harness.Host.Step(2);

        Assert.Same(body, driver.LocalPlayer);
        var respawned = PlayerStateSnapshot.Take(body, Skip);
        var differences = PlayerStateSnapshot.Differences(fresh, respawned);
        Assert.True(differences.Count == 0, "fresh | respawned:\n" + string.Join("\n", differences.Take(60)));
    }
}
