/*
 * Measures a modifier by comparison: fire a volley, change one thing in the running session, fire
 * again and compare damage, delay and ammunition. Home must come first, since Item and Set read
 * the App that the session brings up. Fire builds a new weapon object on each call, so upgrades,
 * talents and worn gear take effect from the next volley on. The last test goes on into a match,
 * because a win streak acts through the room and the player's health and not through the gun.
 */
using System.Numerics;
using Quillmoor.Battle.Config;
using Quillmoor.MatchCore.Network;
using Quillmoor.Battle.MatchFlow;
using Quillmoor.Engine.Core;
using Quillmoor.Root;
using Quillmoor.Game.Tests.Kit;
using Quillmoor.Game.Tests.Shooter;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.Talents;
using Quillmoor.Items.Weapons;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Items;

/// <summary>
/// Everything that changes a gun reaches the ray shots of its weapon object: the same volley of the starter rifle,
/// built as a match builds it in the game as the root composes it, with and without each modifier.
/// </summary>
public sealed class WeaponModifierTests
{
    /// <summary>
    /// The numbers below rest on this rifle's base stats: damage 20, 9 shots a second, 30 in the
    /// magazine and 120 in reserve.
    /// </summary>
    private const string Rifle = "w_ar_kestrel";

    /// <summary>What ten shots of a freshly built weapon object dealt, its shot delay and its magazine and reserve.</summary>
    private readonly record struct Volley(int[] Damages, float Delay, int Magazine, int Reserve)
    {
        /// <summary>
        /// The total shows a fraction that single whole-number shots hide: ten shots at 20.2 add up
        /// to 202.
        /// </summary>
        public int Sum => Damages.Sum();
    }

    /// <summary>
    /// Counts the volleys to give each a place 20 units along x from the last. The test framework
    /// makes a new instance for each test, so it starts at 0 every time.
    /// </summary>
    private int _volleys;

    private Volley Fire(WeaponData weapon, int shots = 10)
    {
        // Far from the hub's own objects, so the rays meet only the target; each volley at a range of its own,
        // clear of the last one's objects, which go only at the frame's end.
        var at = new Vector3(500f + (20f * _volleys++), 500f, 500f);
        // The target stands three units ahead of the muzzle, with enough health to outlast the
        // volley and record each hit.
        var target = BotZone.At(at + new Vector3(0f, 0f, 3f), health: 1_000_000);
        var built = WeaponObjects.Build(weapon.Weapon, weapon.Catagory, weapon, null, null);
        var gun = built.GetComponent<WeaponShootingSystem>()!;
        // Taking away the fire point's offset puts the muzzle, not the weapon's root, at the
        // volley's origin. It is done before activation, so whatever runs then sees the final
        // place.
        built.transform.position = at - gun.firePoint!.localPosition;
        built.SetActive(true);
        try
        {
            // Calls the shot directly, so the volley does not wait for the fire rate; the delay is
            // read separately.
            for (var i = 0; i < shots; i++)
                gun.DoShoot();
            var ammo = built.GetComponent<WeaponReloadSystem>()!;
            // Copies the hits into an array of its own before the target is destroyed.
            return new Volley([.. target.Damages], gun.GetDelay(), ammo.GetMaxBulletCount(), ammo.GetMaxClipCount());
        }
        finally
        {
            // Runs even when a shot throws, so a failed volley does not leave its gun and target
            // standing.
            EngineObject.Destroy(built);
            EngineObject.Destroy(target.gameObject);
        }
    }

    /// <summary>
    /// An unknown id gives null, which fails at the caller's first use; an item of another type
    /// fails at the cast.
    /// </summary>
    private static T Item<T>(string id) where T : ItemData => (T)App.Inventory!.Find(id)!;

    /// <summary>
    /// Looked up on each access, so it follows the set that is selected at that moment.
    /// </summary>
    private static LoadoutSet Set => App.User!.Loadout!.SelectSet!;

    // Breacher wraps add nothing to a rifle: the volley without any gloves bonus.
    private static PlayerSession Home(bool bareRifle = true)
    {
        var game = PlayerSession.Start(adsJson: """{"fill":"none"}""");
        game.ReachHome();
        if (bareRifle)
        {
            var wraps = Item<GlovesItemData>("gl_breacher_wraps");
            wraps.Amount = 1;
            Set.Equip(LoadoutSlotType.Gloves, wraps);
        }
        return game;
    }

    /// <summary>
    /// Each row is one step, and each changes one of the three stats: step 1 damage 20 to 22, step
    /// 2 the magazine 30 to 35, step 3 the rate 9 to 10.
    /// </summary>
    [Theory]
    [InlineData(1, 20, 22, 9f, 9f, 30, 30)]
    [InlineData(2, 22, 22, 9f, 9f, 30, 35)]
    [InlineData(3, 22, 22, 9f, 10f, 35, 35)]
    public void One_upgrade_step_changes_the_same_shot_by_its_increments(int step, int damageBefore, int damageAfter, float rateBefore, float rateAfter, int clipBefore, int clipAfter)
    {
        using var game = Home();
        var rifle = Item<WeaponData>(Rifle);
        // Brings the rifle to the level just below the step under test; for step 1 this is an
        // upgrade by zero levels, which must change nothing.
        rifle.Upgrade(step - 1);

        var before = Fire(rifle);
        rifle.Upgrade(1);
        var after = Fire(rifle);

        Assert.All(before.Damages, d => Assert.Equal(damageBefore, d));
        Assert.All(after.Damages, d => Assert.Equal(damageAfter, d));
        // The delay is the inverse of the rate, so 9 shots a second is 1/9 of a second between
        // shots.
        Assert.Equal((1f / rateBefore, 1f / rateAfter), (before.Delay, after.Delay));
        Assert.Equal((clipBefore, clipAfter), (before.Magazine, after.Magazine));
    }

    [Theory]
    // Damage 20 × 1.03 = 20.6: 21. Fire rate 9 × 1.15 = 10.35: 10 shots a second. Magazine 30 × 1.05 is 31.499998 in
    // single precision: 31; reserve 126.
    [InlineData("t_more_power", 1, 21, 9f, 30, 120)]
    [InlineData("t_rapid_fire", 5, 20, 10f, 30, 120)]
    [InlineData("t_more_bullets", 1, 20, 9f, 31, 126)]
    public void A_talent_changes_the_same_shot_as_its_multiplier_says(string talentId, int level, int damage, float rate, int magazine, int reserve)
    {
        using var game = Home();
        var rifle = Item<WeaponData>(Rifle);
        var without = Fire(rifle);

        var talent = Item<TalentData>(talentId);
        talent.Amount = 1;
        // The level is set on the object the talent manager returns for this talent, after the
        // amount has made it owned.
        App.Talents!.GetTalentItem(talent)!.CurrentLevel = level;
        var with = Fire(rifle);

        // The plain volley is checked first, so a difference in the second one can only come from
        // the talent.
        Assert.Equal((1f / 9f, 30, 120), (without.Delay, without.Magazine, without.Reserve));
        Assert.All(without.Damages, d => Assert.Equal(20, d));
        Assert.All(with.Damages, d => Assert.Equal(damage, d));
        Assert.Equal((1f / rate, magazine, reserve), (with.Delay, with.Magazine, with.Reserve));
    }

    [Fact]
    public void The_gloves_bonus_spreads_its_fraction_over_the_same_shots_and_an_upgrade_of_the_gloves_raises_it()
    {
        using var game = Home();
        var rifle = Item<WeaponData>(Rifle);
        var bare = Fire(rifle);

        var gloves = Item<GlovesItemData>("gl_work_gloves");
        Set.Equip(LoadoutSlotType.Gloves, gloves);
        var worn = Fire(rifle);
        // The gloves are upgraded while worn and not equipped again, so the raised bonus must
        // reach the rifle through the set.
        gloves.Upgrade(2);
        var upgraded = Fire(rifle);

        // 1 % on 20 is 20.2 a shot: the carry gives the third and the eighth shot one more. 3 % is 20.6.
        Assert.Equal(200, bare.Sum);
        Assert.Equal([20, 20, 21, 20, 20, 20, 20, 21, 20, 20], worn.Damages);
        Assert.Equal(206, upgraded.Sum);
        // The bonus is for damage only; rate and magazine must not move.
        Assert.Equal((bare.Delay, bare.Magazine), (worn.Delay, worn.Magazine));
        Assert.Contains(game.LogLines, l => l.Message == "[Gloves] DamageBonus 1% (AssaultRifleDamageBonus) → gl_work_gloves w_ar_kestrel damage 20→20.2");
    }

    [Fact]
    public void A_helmet_with_a_damage_bonus_reaches_the_shot_when_worn_and_leaves_it_when_taken_off()
    {
        using var game = Home();
        var rifle = Item<WeaponData>(Rifle);
        // Kept so it can go back on: with the same cap the last volley has to match the first.
        var cap = Set.GetSlotItem(LoadoutSlotType.Head)!;
        var plain = Fire(rifle);

        var helm = Item<HelmetData>("hm_vanguard_helm");
        helm.Amount = 1;
        Set.Equip(LoadoutSlotType.Head, helm);
        var helmeted = Fire(rifle);
        Set.Equip(LoadoutSlotType.Head, cap);
        var again = Fire(rifle);

        // 2 % on 20: 20.4 a shot.
        Assert.Equal(200, plain.Sum);
        Assert.Equal(204, helmeted.Sum);
        // Compared shot by shot, not by sum, so a leftover fraction of the helmet's bonus would
        // show.
        Assert.Equal(plain.Damages, again.Damages);
    }

    [Fact]
    public void A_win_streak_leaves_the_shot_alone_and_sets_the_rooms_bot_health_and_the_players_damage_factor()
    {
        // Keeps the gloves the session starts with; the two volleys are only compared with each
        // other, so their bonus does no harm.
        using var game = Home(bareRifle: false);
        var rifle = Item<WeaponData>(Rifle);
        var statistics = App.User!.Statistics;
        var level = Fire(rifle);
        statistics.WinStreak = 8;
        var streak = Fire(rifle);

        Assert.Equal(level.Damages, streak.Damages);
        Assert.Equal((level.Delay, level.Magazine, level.Reserve), (streak.Delay, streak.Magazine, streak.Reserve));

        // The room and the local player exist only once a battle has been started, so the streak's
        // effect is read after the player is in the map.
        game.Click(MenuScene.BattleButtonName);
        game.RunUntil(() => GameManagerMultiPlayer.Instance?.LocalPlayer != null, 40, "the player in the map");
        var data = MultiPlayerGameData.Instance!;
        var room = QMNetwork.CurrentRoom!.CustomProperties;
        var set = App.User.Loadout!.SelectSet!;
        // The base of the bot's health is 100 plus the health and armour of the player's own
        // selected set.
        var health = 100 + LoadoutSetExtension.GetHealth(set) + LoadoutSetExtension.GetArmor(set);
        Assert.Equal(data.PlayerDamageFactorByWin.Evaluate(8f), (float)room[PropertiesKeys.RoomPlayerDamageFactoryKey]!);
        // The room holds a whole number, and an exact half goes to the even neighbour: 112.5 would
        // become 112.
        Assert.Equal((int)MathF.Round(data.BotHealthFactorByWinStreak.Evaluate(8f) * health, MidpointRounding.ToEven), (int)room[PropertiesKeys.RoomBotHealthKey]!);
        // With a factor of 1 at this streak, the checks on it could pass with nothing applied.
        Assert.NotEqual(1f, data.PlayerDamageFactorByWin.Evaluate(8f));
        Assert.Equal(data.PlayerDamageFactorByWin.Evaluate(8f), GameManagerMultiPlayer.Instance!.LocalPlayer!.GetComponent<FPHealth>()!.DamageFactor);
    }
}
