using Quillmoor.MatchCore;
using Quillmoor.Battle.Hud;
using Quillmoor.Engine.Rendering;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Battle.Journeys;

/// <summary>The spawn protection as the player sees it: the gun in hand blinks while it lasts, in every life.</summary>
public class MatchSpawnProtectionJourneyTests
{
    // The tint the gun in hand is drawn with, read off its own materials.
    private static Color[] Tints(FPController body)
    {
        // The weapon object out in hand: the only one active under the body.
        var gun = body.GetComponentsInChildren<WeaponAnimationSystem>().Single();
        return [.. gun.GetComponentsInChildren<MeshRenderer>().SelectMany(r => r.materials).Select(m => m!.GetColor(WeaponBlink.BlinkColorProperty))];
    }

    private static bool Tinted(FPController body) => Tints(body).Any(c => c.r + c.g + c.b > 0.05f);

    [Fact]
    public void The_gun_in_hand_blinks_while_the_spawn_protection_lasts_and_stops_with_it_also_after_a_respawn()
    {
        var (player, body) = MatchJourney.NewPlayerIn(GameMode.TDM);
        using var session = player;
        var health = body.GetComponent<FPHealth>()!;
        foreach (var life in new[] { "the first life", "the life after a respawn" })
        {
            Assert.True(health.IsProtectEnable, $"{life}: no protection");
            var seen = new HashSet<Color>();
            while (health.IsProtectEnable)
            {
                if (Tinted(body))
                    seen.UnionWith(Tints(body));
                player.Step();
            }
            Assert.True(seen.Count > 2, $"{life}: the gun does not blink while protected");
            player.Step(2);
            Assert.All(Tints(body), c => Assert.Equal(new Color(0f, 0f, 0f, 1f), c));
            if (life == "the first life")
            {
                player.RunUntil(() => player.CanClick(UIKillCam.RespawnButtonName), 400, "a bot's bullets to kill the player");
                player.Click(UIKillCam.RespawnButtonName);
            }
        }
        Assert.Empty(player.Errors);
    }
}
