/*
 * Runs medkits, bombs, item packs, save data and the on-screen powerup button without a display.
 * The item tests call Execute, BuyApply, Initialize or Load directly and read the result at once.
 * The button tests wire components together and then need a _host.Step() before their state means
 * anything. A player is a GameObject tagged "Player" that carries TestHealth, the health double at
 * the end of the class. The medkit tests pass null to Execute and never hand the player over.
 */
using Quillmoor.MatchCore;
using Quillmoor.Economy;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Save;
using Quillmoor.Items;
using Quillmoor.Items.Powerups;
using Quillmoor.Items.UI;
using Quillmoor.Items.Wallet;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Items;

public sealed class PowerupTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FakeItemHost _items = new();

    /// <summary>
    /// Takes the fixtures down in reverse order of creation, so the item fixture goes while the
    /// engine host still exists.
    /// </summary>
    public void Dispose()
    {
        _items.Dispose();
        _host.Dispose();
    }

    private static PowerupMedkit Medkit(int amount = 0) => new() { _uniqueId = "medkit", _maxAmount = 99, _amount = amount };

    private static TestHealth Player(int health, int max)
    {
        var player = new GameObject("player") { tag = "Player" };
        var component = player.AddComponent<TestHealth>();
        component.max = max;
        component.health = health;
        return component;
    }

    [Fact]
    public void Medkit_heals_half_the_maximum_rounded_half_to_even_and_uses_one_unit()
    {
        // Half of 75 is 37.5, which rounds to the even 38, and 37 + 38 lands exactly on the
        // maximum of 75. One of the three units is spent.
        var medkit = Medkit(3);
        var player = Player(37, 75);
        var activated = 0;
        medkit.Activated += () => activated++;

        medkit.Execute(null);

        Assert.Equal((75, 2, 1), (player.health, medkit.Amount, activated));
        // lastRequested holds the value before clamping, so subtracting the starting health gives
        // the heal the medkit worked out, even where clamping could hide an overshoot.
        Assert.Equal(38, player.lastRequested - 37);
    }

    /// <summary>
    /// The halves are 37.5, 36.5, 4.5 and 5.5. Rounding halves away from zero would pass 75 and 11
    /// but fail 73 and 9, so both directions are covered.
    /// </summary>
    [Theory]
    [InlineData(75, 38)]
    [InlineData(73, 36)]
    [InlineData(9, 4)]
    [InlineData(11, 6)]
    public void Medkit_heal_takes_halves_to_the_even_neighbour(int max, int heal)
    {
        var medkit = Medkit(1);
        var player = Player(1, max);

        medkit.Execute(null);

        Assert.Equal(heal, player.lastRequested - 1);
    }

    [Fact]
    public void Medkit_at_full_health_or_without_a_player_uses_nothing()
    {
        var medkit = Medkit(3);
        // Runs before any player exists in this test, so it must stay ahead of the Player call
        // below to cover that case.
        medkit.Execute(null);
        Assert.Equal(3, medkit.Amount);

        Player(100, 100);
        medkit.Execute(null);

        Assert.Equal(3, medkit.Amount);
    }

    [Fact]
    public void Pack_counts_only_its_own_kind_and_purchases_multiply_it()
    {
        var medkit = Medkit();
        var bomb = new PowerupBomb { _uniqueId = "bomb", _maxAmount = 99 };
        // The pack holds 3 medkits and 1 bomb. The medkit's Count is 3, and buying the pack twice
        // adds 3 × 2 = 6 medkits with a single change event. The bomb has no store data of its
        // own, so its Count stays 0.
        medkit._storeData = new StoreItemPackData { _items = [new PackItem(medkit, 3), new PackItem(bomb, 1)] };
        var changes = 0;
        medkit.BuyApplyChanged += () => changes++;

        medkit.BuyApply(2);

        Assert.Equal((3, 6, 1), (medkit.Count, medkit.Amount, changes));
        Assert.Equal(0, bomb.Count);
        Assert.Equal(-1, ((IBuyable)medkit).ChipsCost);
    }

    [Fact]
    public void Starting_grant_comes_once_including_from_a_load_of_a_never_initialized_save()
    {
        var medkit = Medkit(1);
        medkit.Initialize();
        medkit.Initialize();
        // The grant is 5 units: 1 + 5 = 6, and the second Initialize adds nothing.
        Assert.Equal(6, medkit.Amount);

        var loaded = Medkit();
        // A save that says the grant was never given gets it during Load: 2 stored + 5 = 7, and
        // the flag is then set so it can't come again.
        loaded.Load(new SaveObject { ["Amount"] = 2, ["Initialized"] = false }, new SaveDocument());

        Assert.Equal((7, true), (loaded.Amount, loaded.IsInitialized));
    }

    [Fact]
    public void Button_uses_at_most_its_per_life_count_then_turns_red_and_cools_down_between_uses()
    {
        // Marking the bomb as initialized keeps a starting grant from disturbing the count of 7
        // that the assertions rely on.
        var bomb = new PowerupBomb { _uniqueId = "bomb", _maxAmount = 99, _amount = 7, _initialized = true, useCoolDown = 5f };
        _items.Inventory = new GameObject("root").AddComponent<Inventory>();
        _items.Inventory.Data = new InventoryData([bomb], []);
        var manager = new GameObject("powerups").AddComponent<PowerupManager>();
        // The id "missing" matches no inventory item. Its place is kept as null in Powerups, so
        // positions still line up with the id list.
        manager._powerupIds = ["bomb", "missing"];
        var count = new GameObject("count").AddComponent<Text>();
        var button = new GameObject("button").AddComponent<UIPowerupButton>();
        button._powerupData = bomb;
        button._powerupCount = count;
        _host.Step();
        // The label shows the 2 uses allowed in this life, not the 7 bombs owned.
        Assert.Equal("2", count.text);
        Assert.Null(manager.Powerups[1]);

        button.OnPressed();
        // This press falls inside the 5-second cooldown and is ignored, so the stock goes from 7
        // to 6 and not to 5.
        button.OnPressed();
        Assert.Equal((6, true), (bomb.Amount, button.inCoolDown));

        _host.RunFor(5.2);
        Assert.False(button.inCoolDown);
        button.OnPressed();
        // Six seconds outlast the cooldown, yet the button still reports inCoolDown below: with
        // its per-life uses at 0 it stays locked although 5 bombs remain.
        _host.RunFor(6);

        Assert.Equal((5, 0, "0"), (bomb.Amount, button.Amount, count.text));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), count.color);
        Assert.True(button.inCoolDown);
    }

    [Fact]
    public void Medkit_button_is_disabled_at_full_health()
    {
        var medkit = Medkit(4);
        var player = Player(100, 100);
        var button = new GameObject("button").AddComponent<UIPowerupButton>();
        button._powerupData = medkit;
        button.player = player;
        _host.Step();
        Assert.True(button.Disabled);

        // No step follows, so Disabled has to reflect the new health at once.
        player.SetHealth(60);

        Assert.False(button.Disabled);
    }

    private sealed class TestHealth : Behaviour, IHealth
    {
        public int health;
        public int max;
        public int lastRequested;

        public event Action<IHealth, int>? OnHealthChanged;

        public int GetHealth() => health;

        /// <summary>
        /// Stores the health clamped to 0..max and raises the event only for a real change, passing
        /// the signed difference: going from 100 to 60 passes -40. The raw request is recorded
        /// first, before clamping.
        /// </summary>
        public void SetHealth(int value)
        {
            lastRequested = value;
            var old = health;
            health = Math.Clamp(value, 0, max);
            if (health != old)
                OnHealthChanged?.Invoke(this, health - old);
        }

        public int GetMaxHealth() => max;

        public void SetMaxHealth(int value) => max = value;

        public bool IsAlive() => health > 0;

        public void TakeDamage(int damage) => SetHealth(health - damage);

        public void TakeDamage(int damage, Transform? from) => TakeDamage(damage);

        public bool TakeDamage(DamageData damage)
        {
            TakeDamage(damage.Damage);
            return true;
        }
    }
}
