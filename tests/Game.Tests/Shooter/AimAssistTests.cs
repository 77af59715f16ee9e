/*
 * Runs an equipped rifle in a simulated scene and checks how its aim assist finds enemies, drives
 * the crosshair and turns the player. Armed builds the rig, and Ahead places bots and walls
 * relative to the camera. Several tests then let the host run and read Crosshair.Tracked and
 * Crosshair.GoalInRange, while two call SphereSearch directly. Whoever calls Armed owns the rig
 * and disposes it. The AssistTarget setting is reached through a static, so tests whose outcome
 * hangs on it set it before placing a bot.
 */
using System.Numerics;
using Quillmoor.MatchCore;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;
using Quillmoor.Kernel.Settings;
using Quillmoor.Items.Weapons;
using VantageFPS.Runtime;
using VantageFPS.UI;

namespace Quillmoor.Game.Tests.Shooter;

public sealed class AimAssistTests
{
    /// <summary>
    /// The crosshair flag is switched on before the rifle is equipped. The rig then runs for half a
    /// second, because the null-forgiving reads at the end rely on the weapon being active by then.
    /// </summary>
    private static (PlayerRig Rig, Crosshair Crosshair, FPAssassitAim Assist) Armed()
    {
        var rig = new PlayerRig();
        GameRuntime.showCrosshair = true;
        var rifle = new WeaponData { gunId = "kestrel", _catagory = WeaponCatagory.Assault };
        rifle.Link(_ => null);
        var inventory = LocalPlayerWeapons.Equip(rig.Controller, [rifle], rifle, null, null);
        rig.Host.RunFor(0.5);
        var gun = inventory.GetActiveWeaponTransform()!;
        return (rig, gun.GetComponent<Crosshair>()!, gun.GetComponent<FPAssassitAim>()!);
    }

    /// <summary>
    /// Uses the camera's axes, so a positive side lies to the right of the view. The point is
    /// computed once: if the player turns later, it stays where it was.
    /// </summary>
    private static Vector3 Ahead(PlayerRig rig, float metres, float side = 0f)
    {
        var eye = rig.Camera.transform;
        return eye.position + (eye.forward * metres) + (eye.right * side);
    }

    [Fact]
    public void An_enemy_under_the_crosshair_is_tracked_at_the_next_check_and_confirmed_three_tenths_later()
    {
        var (rig, crosshair, assist) = Armed();
        using var _ = rig;
        BotZone.At(Ahead(rig, 10f));
        // The count is read after the bot is placed, so the wait ends at the first check that can
        // see it. Stopping there catches the moment when the enemy is tracked but not yet
        // confirmed.
        var checks = assist.CheckCount;
        rig.Host.RunUntil(() => assist.CheckCount > checks, 30);
        Assert.True(crosshair.Tracked);
        Assert.False(crosshair.GoalInRange);
        rig.Host.RunFor(0.32);
        Assert.True(crosshair.GoalInRange);
    }

    [Fact]
    public void The_assist_checks_five_times_a_second()
    {
        var (rig, _, assist) = Armed();
        using var _ = rig;
        var before = assist.CheckCount;
        rig.Host.RunFor(1.0);
        // Five checks fit in a second; one either way is accepted because the window need not
        // start right on a check.
        Assert.InRange(assist.CheckCount - before, 4, 6);
    }

    [Fact]
    public void An_enemy_off_the_crosshair_is_found_by_the_sphere_without_the_tracked_colour()
    {
        var (rig, crosshair, _) = Armed();
        using var _ = rig;
        // With the assist on, the player would turn onto this enemy and Tracked could become true.
        // The 0.8 s run leaves room for a 0.2 s wait until the next check plus 0.3 s to confirm.
        AppSettings.Current.AssistTarget = false;
        BotZone.At(Ahead(rig, 10f, side: 1.5f));
        rig.Host.RunFor(0.8);
        Assert.False(crosshair.Tracked);
        Assert.True(crosshair.GoalInRange);
    }

    [Fact]
    public void With_the_assist_on_the_player_turns_onto_the_enemy_the_sphere_found()
    {
        var (rig, crosshair, _) = Armed();
        using var _ = rig;
        AppSettings.Current.AssistTarget = true;
        BotZone.At(Ahead(rig, 10f, side: 1.5f));
        // Latched over ten samples, so Tracked has to be seen once during the turn and need not
        // still hold at the end. The expected yaw is about 8.53 degrees, roughly a degree inside
        // either bound.
        var tracked = false;
        for (var i = 0; i < 10; i++)
        {
            rig.Host.RunFor(0.1);
            tracked |= crosshair.Tracked;
        }
        // Turned right by atan(1.5 / 10): the rig turns toward the target, not away from it.
        Assert.InRange(rig.Player.transform.eulerAngles.Y, 7.5f, 9.5f);
        Assert.True(tracked);
    }

    [Fact]
    public void A_wall_between_hides_an_enemy_from_the_sphere()
    {
        var (rig, crosshair, _) = Armed();
        using var _ = rig;
        AppSettings.Current.AssistTarget = false;
        BotZone.At(Ahead(rig, 12f, side: 1.5f));
        var wall = new GameObject("wall");
        // Half way to the bot the sight line has half its offset: 12 m and 1.5 m become 6 m and
        // 0.75 m, so the wall is centred on that line.
        wall.transform.position = Ahead(rig, 6f, side: 0.75f);
        wall.AddComponent<BoxCollider>().size = new Vector3(3f, 4f, 0.3f);
        rig.Host.RunFor(0.8);
        Assert.False(crosshair.GoalInRange);
    }

    [Fact]
    public void The_sphere_takes_the_first_candidate_in_the_engines_order()
    {
        var (rig, _, assist) = Armed();
        using var _ = rig;
        var far = BotZone.At(Ahead(rig, 20f, side: 1.2f), name: "far");
        var near = BotZone.At(Ahead(rig, 8f, side: -1.2f), name: "near");
        var eye = rig.Camera.transform;
        var origin = eye.position + (eye.forward * 0.5f);
        // Repeats the cast with the same origin and direction and keeps only hits on the two bots,
        // so the expectation follows the engine's hit order instead of assuming that the nearer
        // bot comes first. Both stand 1.2 m off the axis, inside the 2 m radius.
        var order = Physics.SphereCastAll(origin, 2f, eye.forward, 100f).Select(h => h.collider!.gameObject).Where(g => g == far.gameObject || g == near.gameObject).ToList();
        Assert.Equal(order[0].transform, assist.SphereSearch(origin, eye.forward));
    }

    [Fact]
    public void With_the_assist_setting_off_the_player_is_never_turned()
    {
        var (rig, crosshair, _) = Armed();
        using var _ = rig;
        AppSettings.Current.AssistTarget = false;
        BotZone.At(Ahead(rig, 10f, side: 1.5f));
        var yaw = rig.Player.transform.eulerAngles.Y;
        rig.Host.RunFor(1.0);
        // Shows that the enemy was found, so the unchanged yaw below cannot be explained by a
        // missing target.
        Assert.True(crosshair.GoalInRange);
        Assert.Equal(yaw, rig.Player.transform.eulerAngles.Y, 3);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(180f, false)]
    public void A_target_ahead_of_the_weapons_forward_axis_is_a_candidate_and_one_behind_it_is_not(float weaponYaw, bool candidate)
    {
        var (rig, _, assist) = Armed();
        using var _ = rig;
        var bot = BotZone.At(Ahead(rig, 10f, side: 1.5f));
        // Our weapon rigs face along the view; turned round, the same target lies behind the weapon.
        assist.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, weaponYaw * MathF.PI / 180f);
        var eye = rig.Camera.transform;

        // The search still runs along the camera's view in both cases; only the weapon's own yaw
        // differs, so that alone decides whether the bot is accepted.
        var found = assist.SphereSearch(eye.position + (eye.forward * 0.5f), eye.forward);

        Assert.Equal(candidate ? bot.transform : null, found);
    }

    [Fact]
    public void The_turn_aims_at_the_bots_aim_point_whichever_part_of_it_the_sphere_struck()
    {
        using var host = new HeadlessHost();
        var body = Quillmoor.Bots.BotTemplates.Make("Bot_Team2_Rifleman", Quillmoor.Bots.BotTemplates.Team2FirstId, Quillmoor.Bots.BotTemplates.Team2Color, helmet: true).Template.Instantiate();
        var aim = body.GetComponent<BrindleAI.TargetScript>()!.targetObjectTransform!;
        var parts = body.GetComponentsInChildren<BrindleAI.HitBox>();

        // Assert.All passes on an empty collection, so the count has to be pinned first.
        Assert.Equal(11, parts.Length);
        Assert.All(parts, part => Assert.Same(aim, FPAssassitAim.AimPointOf(part.transform)));
        // Something that is not a bot's part is aimed at as it is.
        var crate = new GameObject("crate").transform;
        Assert.Same(crate, FPAssassitAim.AimPointOf(crate));
    }
}
