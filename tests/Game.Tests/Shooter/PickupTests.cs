/*
 * Exercises PickupItemSystem mostly by calling its contact methods directly, in place of the
 * physics that would report a touch. The constructor joins an inventory, a HUD and a fake health
 * to the system, and each test builds pick-ups with Pickup. OnContactStart notes the candidate and
 * may show the prompt, OnContactStep applies it, and OnContactEnd forgets it; calling Pickup on
 * the system skips all that and applies the item at once. Results are read from the inventory, the
 * health, the HUD notices and the log.
 */
using System.Numerics;
using Quillmoor.MatchCore;
using Quillmoor.Battle.Hud;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Rendering;
using Quillmoor.Kernel.Utilities;
using VantageFPS.Runtime;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Game.Tests.Shooter;

/// <summary>Pick-ups on the ground: choosing the touched one, the prompt, and what each kind applies.</summary>
public sealed class PickupTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.05);
    private readonly SimpleInventoryMobile _inventory;
    private readonly WeaponID _rifle = new() { id = "rifle", displayName = "w_rifle" };
    private readonly WeaponID _smg = new() { id = "smg", displayName = "w_smg" };
    private readonly WeaponID _knife = new() { id = "knife", displayName = "w_knife" };
    private readonly UIHUDManager _hud;
    private readonly FakeHealth _health = new();
    private readonly PickupItemSystem _system = new();
    /// <summary>
    /// Read through a delegate on demand, so a test can change it after the system has been
    /// initialised.
    /// </summary>
    private bool _autoSetting;

    public PickupTests()
    {
        // The knife is left out of the guns and so has no reload component, which the test of ammo
        // without a gun depends on.
        _inventory = InventoryFixture.Build([_rifle, _smg, _knife], [_rifle, _smg]);
        _inventory.PrimaryWeapon = _rifle;
        _inventory.ActivateWeapon(_rifle);
        // The HUD is built over the finished inventory and given to the system before Initialize,
        // so the order of these lines matters.
        _hud = BattleHud.Build(SceneKit.Canvas("Hud").transform, _inventory);
        _system.hud = _hud;
        _system.AutoPickupSource = () => _autoSetting;
        _system.Initialize(_inventory, _health);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The defaults describe the simplest case, an automatic pick-up worth nothing. A weapon
    /// pick-up needs its id passed in as well.
    /// </summary>
    private static PickableItem Pickup(PickableItem.ItemType kind, int value = 0, PickupType type = PickupType.Auto, WeaponID? weapon = null)
    {
        var go = PickupObjects.Build("pickup-" + kind, kind, Vector3.One * 0.3f, Color.white);
        var pickup = go.GetComponent<PickableItem>()!;
        pickup.value = value;
        pickup.pickupType = type;
        pickup.weapon = weapon;
        pickup.autoActivate = true;
        return pickup;
    }

    private static Collider Touch(PickableItem pickup) => pickup.GetComponent<Collider>()!;

    private UIHUDPickup Prompt => _hud.pickup!;

    private WeaponReloadSystem Reload(WeaponID id) => _inventory.GetWeapon(id)!.GetComponent<WeaponReloadSystem>()!;

    private void PressPick()
    {
        // Both edges fall in the same frame, so the step sees a press although the button is
        // already up. A contact step has to follow for the press to have an effect.
        Input.current.SetButtonDown(InputNames.Pick);
        Input.current.SetButtonUp(InputNames.Pick);
        _host.Step();
    }

    [Fact]
    public void A_weapon_pick_up_without_data_gives_an_empty_weapon_at_level_0_and_no_skin_and_says_it_was_picked()
    {
        // The weapon being replaced has level 3, so the 0 found below must come from the pick-up
        // and not be carried over.
        _rifle.CurreentWeaponLevel = 3;
        var picked = new List<WeaponID>();
        Action<WeaponID> listener = picked.Add;
        // The event is static and would keep this listener after the test, so it is removed in the
        // finally block even when a check fails.
        EventHandler.OnWeaponPicked += listener;
        try
        {
            var pickup = Pickup(PickableItem.ItemType.Weapon, weapon: _smg);
            _system.Pickup(pickup);
            _host.RunFor(0.5);

            Assert.True(pickup.IsUsed());
            Assert.True(_smg.IsPicked);
            Assert.Equal((0, 0), (Reload(_smg).GetBulletCount(), Reload(_smg).GetClipCount()));
            Assert.Equal((0, -1), (_smg.CurreentWeaponLevel, _smg.CurrentWeaponSkinIndex));
            Assert.Equal(_smg, _inventory.GetActiveWeaponID());
            // The picked weapon takes over the primary slot, which the rifle held since the
            // constructor.
            Assert.Equal(_smg, _inventory.PrimaryWeapon);
            Assert.Equal([_smg], picked);
            // A weapon is never a flying notice.
            Assert.Equal(0, _hud._pickableSlot!.childCount);
        }
        finally
        {
            EventHandler.OnWeaponPicked -= listener;
        }
    }

    /// <summary>
    /// The data holds magazine, reserve, level and skin, in that order. A missing level becomes 0
    /// and a missing skin -1, and rounds are capped at what the weapon can hold: 50 and 500 become
    /// 30 and 90.
    /// </summary>
    [Theory]
    [InlineData(new[] { 12, 40, 2, 1 }, 12, 40, 2, 1)]
    [InlineData(new[] { 12, 40, 2 }, 12, 40, 2, -1)]
    [InlineData(new[] { 50, 500 }, 30, 90, 0, -1)]
    public void A_dropped_weapon_hands_on_its_rounds_level_and_skin(int[] data, int magazine, int reserve, int level, int skin)
    {
        var pickup = WeaponDrops.DropWeapon(_smg, new Vector3(3f, 1f, 0f), Vector3.UnitZ, data)!;
        Assert.Same(data, pickup.GetData());
        // A dropped weapon waits for the key, but the direct Pickup call below does not ask for
        // it.
        Assert.Equal(PickupType.ByKey, pickup.pickupType);

        _system.Pickup(pickup);

        Assert.Equal((magazine, reserve), (Reload(_smg).GetBulletCount(), Reload(_smg).GetClipCount()));
        Assert.Equal((level, skin), (_smg.CurreentWeaponLevel, _smg.CurrentWeaponSkinIndex));
    }

    [Fact]
    public void A_taken_drop_goes_back_to_the_pool_and_an_untaken_one_after_its_lifetime()
    {
        var taken = WeaponDrops.DropWeapon(_smg, Vector3.Zero, Vector3.UnitZ, [1, 2, 0, -1])!;
        var left = WeaponDrops.DropWeapon(_rifle, new Vector3(5f, 0f, 0f), Vector3.UnitZ, [1, 2, 0, -1])!;
        // The template outlives scenes; its copies belong to the match and go with it.
        Assert.NotEqual("DontDestroyOnLoad", left.gameObject.scene.name);
        var despawned = 0;
        taken.Despawned += () => despawned++;
        // Taking one drop must retire that one alone, and report it once, while the other stays on
        // the ground until its lifetime runs out.
        _system.Pickup(taken);
        _host.Step(2);
        Assert.False(taken.gameObject.activeSelf);
        Assert.Equal(1, despawned);
        Assert.True(left.gameObject.activeSelf);

        // The extra half second is ten frames of margin. Both drops were made together, so the
        // time already run counts toward the lifetime too.
        _host.RunFor(WeaponDrops.Lifetime + 0.5);
        Assert.False(left.gameObject.activeSelf);
    }

    [Fact]
    public void A_by_key_pick_up_shows_the_prompt_at_contact_start_and_applies_only_on_the_pick_button()
    {
        var pickup = Pickup(PickableItem.ItemType.Weapon, type: PickupType.ByKey, weapon: _smg);
        _system.OnContactStart(Touch(pickup));
        Assert.True(Prompt.gameObject.activeSelf);
        Assert.Equal("w_smg", Prompt.txtWeaponName!.text);

        _system.OnContactStep(Touch(pickup));
        _host.Step();
        // Touching for longer, even over a further frame, must not take a by-key weapon.
        _system.OnContactStep(Touch(pickup));
        Assert.False(pickup.IsUsed());

        PressPick();
        _system.OnContactStep(Touch(pickup));
        Assert.True(pickup.IsUsed());
        Assert.False(Prompt.gameObject.activeSelf);
    }

    [Fact]
    public void A_pick_press_in_a_frame_without_a_physics_step_still_counts_in_the_next()
    {
        var pickup = Pickup(PickableItem.ItemType.Weapon, type: PickupType.ByKey, weapon: _smg);
        _system.OnContactStart(Touch(pickup));
        // Set by hand to stand for a press seen in a frame that had no contact step. No button is
        // down now, so the flag alone must cause the pick-up.
        _system.PickPressedLastFrame = true;
        _system.OnContactStep(Touch(pickup));
        Assert.True(pickup.IsUsed());
    }

    /// <summary>
    /// Either an automatic type or the player's setting is enough, and both together change
    /// nothing. The by-key case also shows that the setting suppresses the prompt.
    /// </summary>
    [Theory]
    [InlineData(PickupType.Auto, false)]
    [InlineData(PickupType.ByKey, true)]
    [InlineData(PickupType.Auto, true)]
    public void Auto_pick_ups_and_the_auto_setting_apply_at_the_first_contact_step_never_at_contact_start(PickupType type, bool autoSetting)
    {
        _autoSetting = autoSetting;
        var pickup = Pickup(PickableItem.ItemType.HealthBox, 20, type);
        _health.SetHealth(50);

        _system.OnContactStart(Touch(pickup));
        // Contact start must only note the candidate; the health rises from 50 to 70 at the step
        // that follows.
        Assert.False(pickup.IsUsed());
        Assert.False(Prompt.gameObject.activeSelf);

        _system.OnContactStep(Touch(pickup));
        Assert.True(pickup.IsUsed());
        Assert.Equal(70, _health.GetHealth());
    }

    [Fact]
    public void A_step_that_finds_the_candidate_only_takes_it_and_leaving_clears_it()
    {
        var pickup = Pickup(PickableItem.ItemType.HealthBox, 20);
        // Without a contact start before it, the first step spends itself on noting the candidate
        // and a later one would apply it.
        _system.OnContactStep(Touch(pickup));
        Assert.Same(pickup, _system.Candidate);
        Assert.False(pickup.IsUsed());

        var plain = SceneKit.Box("wall", null, Vector3.Zero, Vector3.One, Color.white).GetComponent<Collider>()!;
        // The end of contact with some other collider, such as a wall, must not drop the
        // candidate.
        _system.OnContactEnd(plain);
        Assert.Same(pickup, _system.Candidate);
        _system.OnContactEnd(Touch(pickup));
        Assert.Null(_system.Candidate);
    }

    [Fact]
    public void The_prompt_keeps_the_first_weapons_look_and_follows_the_second_items_presence()
    {
        var first = Pickup(PickableItem.ItemType.Weapon, type: PickupType.ByKey, weapon: _smg);
        var second = Pickup(PickableItem.ItemType.Weapon, type: PickupType.ByKey, weapon: _rifle);
        _system.OnContactStart(Touch(first));
        _system.OnContactStart(Touch(second));
        // The second touch replaces the current item but not the name on show, so the prompt reads
        // as the first weapon while it refers to the second.
        Assert.Equal("w_smg", Prompt.txtWeaponName!.text);
        Assert.Same(second, Prompt.current);

        // The first item vanishing has no effect, since the prompt watches only its current item.
        first.gameObject.SetActive(false);
        _host.Step();
        Assert.True(Prompt.gameObject.activeSelf);
        second.gameObject.SetActive(false);
        _host.Step();
        Assert.False(Prompt.gameObject.activeSelf);
    }

    [Fact]
    public void Ammo_on_a_full_reserve_yields_0_and_the_full_notice()
    {
        var pickup = Pickup(PickableItem.ItemType.Ammo, 30);
        // The reserve is already 90 of 90. The pick-up is used up all the same, and the notice
        // says so instead of showing +0.
        _system.Pickup(pickup);
        Assert.True(pickup.IsUsed());
        var notice = _hud._pickableSlot!.GetChild(0).GetComponent<UIHUDPickItem>()!;
        Assert.Equal(Localization.Get("prop_full"), notice._txtAmount!.text);

        // At 80 of 90 there is room for 10, so the notice shows what was added and not the 30 on
        // offer.
        Reload(_rifle).SetClipCount(80);
        _system.Pickup(Pickup(PickableItem.ItemType.Ammo, 30));
        Assert.Equal("+10", _hud._pickableSlot.GetChild(1).GetComponent<UIHUDPickItem>()!._txtAmount!.text);
        Assert.Equal(90, Reload(_rifle).GetClipCount());
    }

    [Fact]
    public void Ammo_touched_between_two_weapons_waits_for_the_next_one_and_fills_its_reserve()
    {
        using var log = Log.Capture();
        // An empty reserve makes it plain which gun got the ammo: 30 afterwards means the new one.
        Reload(_smg).SetClipCount(0);
        // A drawn weapon takes its time to come up, which leaves the hands empty for a moment.
        _inventory.GetWeapon(_smg)!.gameObject.AddComponent<WeaponAnimationSystem>();
        _inventory.ActivateWeapon(_smg);
        // The limit of 200 frames, 10 s, ends the loop if the hands never become empty; the check
        // below then fails instead of the test hanging.
        for (var step = 0; step < 200 && _inventory.GetActiveWeaponTransform() != null; step++)
            _host.Step();
        Assert.Null(_inventory.GetActiveWeaponTransform());

        var pickup = Pickup(PickableItem.ItemType.Ammo, 30);
        _system.OnContactStart(Touch(pickup));
        for (var step = 0; step < 200 && _inventory.GetActiveWeaponTransform() == null; step++)
        {
            // With no weapon in hand the contact step must leave the item unused and try again on
            // the next one.
            _system.OnContactStep(Touch(pickup));
            Assert.False(pickup.IsUsed());
            _host.Step();
        }
        Assert.Equal(_smg, _inventory.GetActiveWeaponID());
        _system.OnContactStep(Touch(pickup));

        Assert.True(pickup.IsUsed());
        Assert.Equal(30, Reload(_smg).GetClipCount());
        // Waiting has to be silent: the message about a missing reload component belongs to
        // weapons that really lack one.
        Assert.DoesNotContain(log.Messages, m => m.Contains("miss weapon", StringComparison.Ordinal));
    }

    [Fact]
    public void Ammo_without_a_gun_in_hand_is_used_up_with_the_logged_reason()
    {
        using var log = Log.Capture();
        // The knife has no reload component, so the ammo has nowhere to go. It is used up anyway,
        // and the log gives the reason.
        _inventory.ActivateWeapon(_knife);
        _host.Step(2);
        var pickup = Pickup(PickableItem.ItemType.Ammo, 30);
        _system.Pickup(pickup);
        Assert.True(pickup.IsUsed());
        Assert.Contains("AmmoProcessing:weapon knife miss weapon reloading component.", log.Messages);

        // This system never had Initialize called, so it has no inventory; it must log that and
        // carry on without throwing.
        var lone = new PickupItemSystem();
        lone.Pickup(Pickup(PickableItem.ItemType.Ammo, 30));
        Assert.Contains("AmmoProcessing:don't find inventory.", log.Messages);
    }

    [Fact]
    public void A_reusable_pick_up_hides_at_the_end_of_its_frame_and_returns_after_its_delay_and_is_never_applied_twice()
    {
        var pickup = Pickup(PickableItem.ItemType.HealthBox, 10);
        pickup.isReusable = true;
        pickup.reusableDelay = 2f;
        var (picked, reused) = (0, 0);
        pickup.PickedCallback += () => picked++;
        pickup.ReuseCallback += () => reused++;
        _health.SetHealth(50);

        _system.OnContactStart(Touch(pickup));
        _system.OnContactStep(Touch(pickup));
        // A second step in the same frame finds the item used, so the health stays at 60 and does
        // not reach 70.
        _system.OnContactStep(Touch(pickup));
        Assert.Equal(60, _health.GetHealth());
        // The item is still visible here, because hiding waits for the end of the frame.
        Assert.True(pickup.item!.gameObject.activeSelf);
        _host.Step();
        Assert.False(pickup.item.gameObject.activeSelf);
        Assert.Equal((1, 0), (picked, reused));

        // At 1.5 s the 2 s delay is still running, so a touch gives nothing. One more second
        // passes it, and the item is back and unused.
        _host.RunFor(1.5);
        _system.OnContactStep(Touch(pickup));
        Assert.Equal(60, _health.GetHealth());
        _host.RunFor(1.0);
        Assert.True(pickup.item.gameObject.activeSelf);
        Assert.False(pickup.IsUsed());
        Assert.Equal((1, 1), (picked, reused));
    }

    [Fact]
    public void Coins_go_to_the_level_when_one_runs_and_are_credited_elsewhere()
    {
        var level = 0;
        // While this hook is set the coins go to it; the notice on the HUD appears as well.
        GameRuntime.LevelPickedCoin = amount => level += amount;
        _system.Pickup(Pickup(PickableItem.ItemType.SoftCurrency, 15));
        Assert.Equal(15, level);
        Assert.Equal("+15", _hud._pickableSlot!.GetChild(0).GetComponent<UIHUDPickItem>()!._txtAmount!.text);

        // A multiplayer map has no level driver; without a profile either, nothing breaks.
        GameRuntime.LevelPickedCoin = null;
        var pickup = Pickup(PickableItem.ItemType.SoftCurrency, 15);
        _system.Pickup(pickup);
        Assert.True(pickup.IsUsed());
        // The level total stays at 15, which shows that the second pick-up did not reach the
        // cleared hook.
        Assert.Equal(15, level);
    }

    [Fact]
    public void The_pool_makes_a_used_pick_up_available_again_on_its_body_pose()
    {
        var pickup = Pickup(PickableItem.ItemType.HealthBox, 10);
        pickup.rgdBody = pickup.gameObject.AddComponent<Rigidbody>();
        // The item is moved as if physics had carried it away. After spawning, the pick-up itself
        // must be at that place.
        pickup.item!.position = new Vector3(2f, 1f, 0f);
        // With an argument IsUsed sets the flag and without one it reads it. Together with the
        // hidden item this is the state a taken pick-up is in.
        pickup.IsUsed(true);
        pickup.item.gameObject.SetActive(false);
        pickup.OnSpawned();
        Assert.False(pickup.IsUsed());
        Assert.True(pickup.item.gameObject.activeSelf);
        Assert.Equal(new Vector3(2f, 1f, 0f), pickup.transform.position);
    }

    /// <summary>
    /// Keeps health between 0 and 100 in memory. SetHealth is the one place where the value
    /// changes, so the limits and the event hold for plain damage as well.
    /// </summary>
    private sealed class FakeHealth : IHealth
    {
        private int _value = 100;

        public event Action<IHealth, int>? OnHealthChanged;

        public int GetHealth() => _value;

        public void SetHealth(int value)
        {
            var old = _value;
            _value = Math.Clamp(value, 0, 100);
            // Reports the change that really took place: setting 120 at a health of 90 stores 100
            // and reports +10. The event is raised even when the difference is 0.
            OnHealthChanged?.Invoke(this, _value - old);
        }

        public int GetMaxHealth() => 100;

        public void SetMaxHealth(int value)
        {
        }

        public bool IsAlive() => _value > 0;

        public void TakeDamage(int damage) => SetHealth(_value - damage);

        public void TakeDamage(int damage, Transform? from) => TakeDamage(damage);

        /// <summary>
        /// Damage given as DamageData is refused and changes nothing, unlike the two overloads that
        /// take a number.
        /// </summary>
        public bool TakeDamage(DamageData damage) => false;
    }
}
