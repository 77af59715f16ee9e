using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using BrindleAI;
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Bots;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Maths;
using Quillmoor.Root;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Items.Weapons;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Battle.Journeys;

/// <summary>
/// A match fights with its own record of each weapon, made from the menu's item when the match arms the player: an
/// upgrade bought in the menu reaches the next match's shots, and what happens in the match stays in the match.
/// </summary>
public class MatchWeaponRecordJourneyTests
{
    private static SimpleInventoryMobile Inventory => GameManagerMultiPlayer.Instance!.LocalPlayer!.GetComponent<SimpleInventoryMobile>()!;

    private static Weapon WeaponObject(WeaponData item)
        => Inventory.GetWeapon(item.Weapon)!.GetComponent<Weapon>()!;

    // The catalogue's own description of every weapon, without what the save keeps for the player beside it.
    private static string[] Definitions()
    {
        var json = ItemCatalog.GeneratedJson.Options;
        string Describe(WeaponData weapon)
        {
            var node = JsonNode.Parse(JsonSerializer.Serialize(weapon, json.GetTypeInfo(typeof(WeaponData))))!.AsObject();
            foreach (var state in new[] { "amount", "initialized", "level", "selectedSkin" })
                node.Remove(state);
            foreach (var skin in (node["skins"]?.AsArray() ?? []).OfType<JsonObject>())
            {
                skin.Remove("amount");
                skin.Remove("initialized");
            }
            return node.ToJsonString();
        }
        return [.. App.Inventory!.AllWeapons.Select(Describe)];
    }

    // The total of health and armour an enemy bot lost to the player's first shot that landed: the bot is brought a
    // few metres ahead of the player, and the player turns onto its chest with the mouse and fires when it is in the
    // sights, as the pilot plays.
    private static int OneShotAtABot(PlayerSession player, FPController body)
    {
        var input = Input.current;
        var eye = body._FPCamera!.transform;
        for (var frame = 0; frame < 600; frame++)
        {
            var enemy = AIManager.Instance!.AliveBots.FirstOrDefault(b => !b.IsTeamMate && b.GetComponentInChildren<HealthScript>() is { } h && h.IsAlive() && !h.IsProtectEnable);
            if (enemy == null)
            {
                player.Step();
                continue;
            }
            var health = enemy.GetComponentInChildren<HealthScript>()!;
            var chest = enemy.GetComponentsInChildren<HitBox>().First(h => h.damageMultiplyer == 1f).transform;
            var ahead = body.transform.position + (Vector3.Normalize(new Vector3(eye.forward.X, 0f, eye.forward.Z)) * 5f);
            if (Vector3.Distance(enemy.transform.position, ahead) > 2f && enemy.GetComponent<Quillmoor.Engine.Navigation.NavMeshAgent>() is { } legs)
                legs.Warp(ahead);
            var to = chest.position - eye.position;
            var yaw = Mathf.DeltaAngle(body.transform.eulerAngles.Y, MathF.Atan2(to.X, to.Z) * 180f / MathF.PI);
            var pitch = Mathf.DeltaAngle(eye.eulerAngles.X, -MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * 180f / MathF.PI);
            input.AddMouseDelta(new Vector2(Math.Clamp(yaw * 2f, -40f, 40f), Math.Clamp(-pitch * 2f, -20f, 20f)));
            var aimed = MathF.Abs(yaw) < 1.5f && MathF.Abs(pitch) < 1.5f;
            var before = health.health + health.EquipArmor;
            input.SetMouseButton(0, aimed);
            player.Step();
            input.SetMouseButton(0, false);
            var lost = before - (health.health + health.EquipArmor);
            if (lost > 0f)
                return (int)MathF.Round(lost);
        }
        var gun = Inventory.GetActiveWeaponTransform()?.GetComponent<WeaponShootingSystem>();
        Assert.Fail($"no shot landed on a bot: {gun?.ShotCount} shots, bots {AIManager.Instance!.AliveBots.Count}");
        return 0;
    }

    [Fact]
    public void An_upgrade_bought_by_its_button_reaches_the_next_matchs_shot_on_a_bot()
    {
        using var player = PlayerSession.Start(adsJson: MatchJourney.NoForcedAds);
        player.ReachHome();
        var rifle = (WeaponData)App.Inventory!.Find("w_ar_kestrel")!;
        MatchJourney.UpgradePrimary(player, rifle, 1);

        var body = MatchJourney.Enter(player, GameMode.TDM);
        player.RunUntil(() => Inventory.GetActiveWeaponID() == rifle.Weapon && !Inventory.GetActiveWeaponTransform()!.GetComponent<WeaponShootingSystem>()!.Switching, 10, "the rifle drawn");
        var armed = WeaponObject(rifle).Match;

        // Level 1 is 22 a shot, and the work gloves' 1 % gives a shot one point more now and then; level 0 was 20.
        var lost = OneShotAtABot(player, body);
        Assert.InRange(lost, 22, 23);
        Assert.Equal(1, armed.Level);
        Assert.Same(rifle, armed.Definition);
        Assert.Equal(22, armed.Params!.Damage);
        Assert.Empty(player.Errors);
    }

    [Fact]
    public void A_gun_picked_up_in_a_match_changes_the_matchs_weapon_and_leaves_the_menus_item_and_every_definition_as_they_were()
    {
        var (player, body) = MatchJourney.NewPlayerIn(GameMode.TDM);
        using var _ = player;
        var definitions = Definitions();
        var halberd = (WeaponData)App.Inventory!.Find("w_ar_halberd")!;
        var (level, damage, exact) = (halberd.CurrentLevel, halberd.ParamsMod.Damage, halberd.ExactShotDamage);
        Assert.Equal(0, level);

        // A halberd a fallen bot left at the player's feet, at its third level.
        var pickup = WeaponDrops.Spawn(halberd.Weapon, body.transform.position, Quaternion.Identity, Vector3.Zero, [10, 30, 3, 0])!;
        player.RunFor(0.5);
        player.PressKey(KeyCode.F);
        player.RunUntil(() => Inventory.GetActiveWeaponID() == halberd.Weapon, 3, "the picked gun in hand");
        player.Step(2);
        Assert.True(pickup.IsUsed());
        OneShotAtABot(player, body);

        var armed = WeaponObject(halberd).Match;
        Assert.Equal((3, 3, 3), (armed.Level, WeaponObject(halberd).CurrentLevel, halberd.Weapon!.CurreentWeaponLevel));
        // The menu's item: its level and its stats as they were; the match's weapon fights with the item's stats.
        Assert.Equal((level, damage, exact), (halberd.CurrentLevel, halberd.ParamsMod.Damage, halberd.ExactShotDamage));
        Assert.Same(halberd.EffectiveStats, armed.Stats);
        Assert.Equal(definitions, Definitions());
        Assert.Empty(player.Errors);
    }
}
