/*
 * Exercises the small parts around a level: enemy drops, timed removal, the damage sound's
 * cool-down and the touch controls. The drop functions take the roll as an argument, so they are
 * tested without any randomness. The component tests run under a HeadlessHost, and most wire their
 * fields on an inactive object, activate it, then step time or raise an event and look at the
 * outcome.
 */
using BrindleAI;
using Quillmoor.Battle.Level;
using Quillmoor.Engine.Audio;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.UI;
using VantageFPS.Runtime;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Game.Tests.Battle.Level;

public class LevelHelpersTests
{
    /// <summary>
    /// Shared instances, so the tests can compare a picked template by identity with Assert.Same.
    /// </summary>
    private static readonly Template Coin = new("Coin", static () => new GameObject("Coin"));
    private static readonly Template Ammo = new("Ammo", static () => new GameObject("Ammo"));

    /// <summary>
    /// An item drops when the roll is below the rate: at rate 50 a roll of 49 drops and 50 does
    /// not. So rate 100 covers even 99, and rate 0 does not cover 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, false)]
    [InlineData(0f, 99, false)]
    [InlineData(100f, 0, true)]
    [InlineData(100f, 99, true)]
    [InlineData(50f, 49, true)]
    [InlineData(50f, 50, false)]
    public void A_drop_rate_is_a_percentage_against_a_roll_of_0_to_99(float rate, int roll, bool drops)
        => Assert.Equal(drops, EnemyDrops.Drops(rate, roll));

    /// <summary>
    /// With weights 2 and 3 the total is 5: rolls 0 and 1 belong to Coin and rolls 2 to 4 to Ammo.
    /// With weights 0 and 3 the first item owns no roll, so 0 already gives Ammo.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, "Coin")]
    [InlineData(1, 1, 1, "Ammo")]
    [InlineData(2, 3, 0, "Coin")]
    [InlineData(2, 3, 1, "Coin")]
    [InlineData(2, 3, 2, "Ammo")]
    [InlineData(2, 3, 4, "Ammo")]
    [InlineData(0, 3, 0, "Ammo")]
    [InlineData(0, 3, 2, "Ammo")]
    public void Weights_split_the_roll_in_list_order_and_a_weight_of_0_never_drops(int first, int second, int r, string picked)
    {
        List<EnemyDropItem?> items = [new(first, Coin), new(second, Ammo)];
        Assert.Equal(first + second, EnemyDrops.TotalWeight(items));
        Assert.Same(picked == "Coin" ? Coin : Ammo, EnemyDrops.Pick(items, r)?.Item);
    }

    [Fact]
    public void Entries_without_a_template_neither_weigh_nor_drop()
    {
        // Had the 5 without a template counted, the total would be 6 and roll 0 would land on it.
        // Skipping it and the null entry leaves Ammo's 1, so roll 0 is the only valid one.
        List<EnemyDropItem?> items = [new(5, null), null, new(1, Ammo)];
        Assert.Equal(1, EnemyDrops.TotalWeight(items));
        Assert.Same(Ammo, EnemyDrops.Pick(items, 0)?.Item);
    }

    [Fact]
    public void A_dead_enemy_switches_its_parts_off_and_drops_at_rate_100_but_never_at_0()
    {
        using var host = new HeadlessHost();
        foreach (var (rate, expected) in new[] { (100f, true), (0f, false) })
        {
            var go = new GameObject("Enemy");
            // Inactive until the lists, brain and position are set, so the components are first
            // enabled with everything in place.
            go.SetActive(false);
            var brain = go.AddComponent<BaseScript>();
            var enemy = go.AddComponent<EnemyComponent>();
            var gun = new GameObject("Gun");
            enemy.disableOnDeath.Add(gun);
            enemy.dropRate = rate;
            enemy.dropItems.Add(new EnemyDropItem(1, Coin));
            enemy.baseScript = brain;
            go.transform.position = new System.Numerics.Vector3(4f, 0f, 0f);
            go.SetActive(true);

            enemy.OnEnemyDeath();

            Assert.False(gun.activeSelf);
            Assert.Equal(expected, enemy.LastDrop != null);
            // The drop appears 2 units above the enemy: an enemy at (4, 0, 0) leaves it at (4, 2,
            // 0).
            if (expected)
                Assert.Equal(new System.Numerics.Vector3(4f, 2f, 0f), enemy.LastDrop!.transform.position);
        }
    }

    [Fact]
    public void A_destroyer_disabled_at_1_s_of_its_2_s_stays_and_enabled_again_counts_2_s_afresh()
    {
        using var host = new HeadlessHost(0.1);
        var go = new GameObject("Effect");
        go.SetActive(false);
        var destroyer = go.AddComponent<Destroyer>();
        destroyer._delay = 2f;
        var removals = 0;
        destroyer._destroyCallback = () => removals++;
        go.SetActive(true);
        host.RunFor(1);
        destroyer.enabled = false;
        // Together with the second already run this makes 4 s, twice the delay, so survival here
        // shows that disabling stops the count.
        host.RunFor(3);
        Assert.False(go.IsDestroyed());
        Assert.Equal(0, removals);

        destroyer.enabled = true;
        // Had the first second been kept, 1 + 1.5 = 2.5 s would already have passed the delay. The
        // next run brings the fresh count itself to 2.5 s, and the object goes.
        host.RunFor(1.5);
        Assert.False(go.IsDestroyed());
        host.RunFor(1);
        Assert.True(go.IsDestroyed());
        Assert.Equal(1, removals);
    }

    [Fact]
    public void A_pooled_destroyer_deactivates_instead_of_destroying()
    {
        using var host = new HeadlessHost(0.1);
        var go = new GameObject("Pooled");
        go.SetActive(false);
        var destroyer = go.AddComponent<Destroyer>();
        destroyer._pooling = true;
        destroyer._delay = 0.5f;
        go.SetActive(true);
        // Twice the delay of 0.5 s, so the time has certainly run out; a pooled object must
        // survive it, inactive, to be used again.
        host.RunFor(1);
        Assert.False(go.IsDestroyed());
        Assert.False(go.activeSelf);
    }

    [Fact]
    public void Two_hits_0_1_s_apart_with_a_0_5_s_clip_play_one_damage_sound_and_a_third_after_it_plays_again()
    {
        using var host = new HeadlessHost(0.1);
        var sounds = new GameObject("Player").AddComponent<FPSoundScript>();
        var played = new List<AudioClip>();
        sounds.play = (clip, _) => played.Add(clip);
        // 22050 samples at 44100 a second last 0.5 s, the length the cool-down is measured
        // against.
        sounds.damageClips.Add(AudioClip.Create("hurt", 22050, 1, 44100));
        sounds.damageClips.Add(null);
        sounds.random = new RandomSource(1);
        // A missing clip drawn first arms no cool-down.
        while (played.Count == 0)
        {
            sounds.PlayDamageClip();
            host.Step(1);
        }
        // One step after the first sound and so inside its 0.5 s: this call must play nothing,
        // whichever entry is drawn.
        sounds.PlayDamageClip();
        Assert.Single(played);
        host.RunFor(0.6);
        // The null entry goes first, or the last call could draw it and play nothing even though
        // the cool-down is over.
        sounds.damageClips.RemoveAt(1);
        sounds.PlayDamageClip();
        Assert.Equal(2, played.Count);
    }

    [Fact]
    public void The_touch_controls_hide_under_the_scoreboard_and_the_aim_button_follows_the_weapon()
    {
        using var host = new HeadlessHost();
        var body = new GameObject("Player");
        var hand = body.AddComponent<AimHand>();
        var player = body.AddComponent<FPController>();
        var rifle = new GameObject("Rifle");
        rifle.AddComponent<WeaponAnimationSystem>().canAim = true;
        var shotgun = new GameObject("Shotgun");
        shotgun.AddComponent<WeaponAnimationSystem>().canAim = false;
        hand.weapon = rifle.transform;
        var canvas = new GameObject("Controls", typeof(RectTransform));
        canvas.SetActive(false);
        var controls = canvas.AddComponent<MobileInputControlExt>();
        controls.player = player;
        controls.aim = new GameObject("Aim", typeof(RectTransform)).AddComponent<InputButtonControl>();
        controls.aim.gameObject.SetActive(false);
        var group = new GameObject("Stick", typeof(RectTransform)).AddComponent<CanvasGroup>();
        controls.canvasGroups.Add(group);
        canvas.SetActive(true);
        // The button began hidden and no weapon change has been raised, so activating the controls
        // must itself have read the rifle in hand.
        Assert.True(controls.aim.gameObject.activeSelf);

        EventHandler.CallOnLeaderBoardShown(true);
        Assert.Equal(0f, group.alpha);
        EventHandler.CallOnLeaderBoardShown(false);
        Assert.Equal(1f, group.alpha);

        hand.weapon = shotgun.transform;
        // Assigning the field raises nothing, so the event is sent by hand after the weapon is
        // swapped.
        hand.Changed();
        Assert.False(controls.aim.gameObject.activeSelf);
        canvas.SetActive(false);
        // Inactive controls must no longer listen: if they did, this would set alpha to 0 as it
        // did above.
        EventHandler.CallOnLeaderBoardShown(true);
        Assert.Equal(1f, group.alpha);
    }

    /// <summary>
    /// An inventory with only the active weapon's transform and the change event behind it; the
    /// other members refuse or return null. Set weapon before calling Changed, since listeners read
    /// it back during the event.
    /// </summary>
    private sealed class AimHand : Behaviour, IInventory
    {
        public Transform? weapon;

        public event Action? OnWeaponChanged;

        public void Changed() => OnWeaponChanged?.Invoke();

        public bool Add(WeaponID w) => false;

        public bool Remove(WeaponID w) => false;

        public bool Replace(WeaponID w) => false;

        public bool Replace(WeaponID a, WeaponID b) => false;

        public bool ActivateWeapon(WeaponID w) => false;

        public bool ActivateWeapon(WeaponID w, bool notify) => false;

        public Transform? GetActiveWeaponTransform() => weapon;

        public WeaponID? GetActiveWeaponID() => null;

        public WeaponID? GetLastWeaponID() => null;

        public Transform? GetWeapon(WeaponID w) => null;

        public void HideWeapon(bool hide)
        {
        }

        public void Drop()
        {
        }

        public bool IsFull(object? message) => false;
    }
}
