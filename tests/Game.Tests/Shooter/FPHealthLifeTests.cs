/*
 * Follows the player's health through a life: regeneration, fall damage, spawn protection, death
 * and revival. PlayerRig supplies the player and its frames, while small recorders and the hooks
 * of RecordingMatchDriver write what they are told into one shared list of steps. Comparing that
 * list whole checks the order of calls as well as their presence, and an extra call fails too.
 * Tests clear the list once spawning has finished, so that only the event under test is compared.
 */
using System.Numerics;
using Quillmoor.MatchCore;
using Quillmoor.MatchCore.Network;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;
using Quillmoor.Kernel.Settings;
using Quillmoor.Platform.Haptics;
using VantageFPS.Runtime;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Game.Tests.Shooter;

public sealed class FPHealthLifeTests
{
    /// <summary>
    /// A hit by an enemy bot with fixed name, weapon, team and country, which reappear in the
    /// expected kill feed text.
    /// </summary>
    private static DamageData BotHit(int damage) => new()
    {
        Damage = damage, Cause = DamageCause.Bot, From = "Bot_3", GunId = "ak",
        VEVOPlayer = new MultiPlayer { Name = "Bot_3", Team = Team.Team2, CountryCode = "FR" },
    };

    [Fact]
    public void Regeneration_ticks_to_the_maximum_and_ends_and_starts_delay_seconds_after_each_hit()
    {
        using var rig = new PlayerRig();
        rig.Step();
        var health = rig.Health;
        // Waits 2 s after a hit, then adds 5 each second, with the first 5 arriving as the wait
        // ends.
        health.regenerationSystem.regenerationProperties = new HealthRegenirationProperties(rate: 1f, value: 5, delay: 2f);

        health.TakeDamage(3);
        Assert.Equal(97, health.GetHealth());
        rig.RunFor(1.5);
        // Lands 1.5 s into the first wait and restarts it. After 1.9 s more, 3.4 s from the first
        // hit, health is still 94; it becomes 99 after 2 s and stops at 100 a second later.
        health.TakeDamage(3);
        rig.RunFor(1.9);
        Assert.Equal(94, health.GetHealth());
        rig.RunFor(0.2);
        Assert.Equal(99, health.GetHealth());
        rig.RunFor(1.0);
        Assert.Equal(100, health.GetHealth());
        Assert.False(health.regenerationSystem.IsRunning);
    }

    [Fact]
    public void Regeneration_from_97_with_5_reaches_100_in_one_tick()
    {
        using var rig = new PlayerRig();
        rig.Step();
        rig.Health.regenerationSystem.regenerationProperties = new HealthRegenirationProperties(rate: 1f, value: 5, delay: 0.5f);
        // Set before the listener is attached, so that this change stays out of the list.
        rig.Health.SetHealth(97);
        var changes = new List<int>();
        rig.Health.OnHealthChanged += (_, change) => changes.Add(change);

        rig.Health.regenerationSystem.StartRegeneraionProcessing();
        rig.RunFor(0.6);

        // The event reports the change really made: 3, up to the maximum, and not the configured
        // 5. Reaching the maximum also ends the regeneration.
        Assert.Equal([3], changes);
        Assert.False(rig.Health.regenerationSystem.IsRunning);
    }

    /// <summary>
    /// The bands cover 3 to 6 for 10 damage and 5 to 10 for 20, ends excluded. A drop of 4 costs
    /// 10; 5.5 lies in both bands, which add up to 30; 3 sits on an edge and costs nothing.
    /// </summary>
    [Theory]
    [InlineData(4f, 90)]
    [InlineData(3f, 100)]
    [InlineData(5.5f, 70)]
    [InlineData(2f, 100)]
    public void Fall_bands_apply_strictly_inside_their_heights(float drop, int left)
    {
        using var rig = new PlayerRig(adjust: root => root.GetComponent<FPHealth>()!.fallDamageProperties =
            [new FPHealth.FallDamageProperties(10, 3f, 6f), new FPHealth.FallDamageProperties(20, 5f, 10f)]);
        rig.Step(5);
        // Taken after five frames, so it is the resting height to which the drop is added.
        var start = rig.Player.transform.position.Y;

        // Acts out a fall without running frames: airborne at the start height, airborne at the
        // top, then landed back at the start. The height lost between the last two calls is the
        // fall.
        rig.Health.FallDamageProcessing(false);
        rig.Player.transform.position += new Vector3(0f, drop, 0f);
        rig.Health.FallDamageProcessing(false);
        rig.Player.transform.position = new Vector3(0f, start, 0f);
        rig.Health.FallDamageProcessing(true);

        Assert.Equal(left, rig.Health.GetHealth());
    }

    [Fact]
    public void Protection_is_broadcast_at_start_and_lifted_after_its_seconds()
    {
        var heard = new List<(string, float)>();
        using var rig = new PlayerRig(protectTime: 5, adjust: root =>
        {
            // The listener sits on a child, so hearing anything proves that the message goes down
            // the player's hierarchy. It is added before the first frame, when protection starts.
            var child = new GameObject("Weapon");
            child.transform.SetParent(root.transform, false);
            child.AddComponent<ProtectionListener>().heard = heard;
        });

        rig.Step();
        Assert.Equal("OnProtectEnable", Assert.Single(heard).Item1);
        Assert.True(rig.Health.IsProtectEnable);
        rig.RunFor(5.1);

        Assert.Equal(2, heard.Count);
        Assert.Equal("OnProtectDisable", heard[1].Item1);
        // The end is noticed on a frame, so the span between the two messages may miss 5 s by a
        // little.
        Assert.InRange(heard[1].Item2 - heard[0].Item2, 4.95f, 5.05f);
        Assert.False(rig.Health.IsProtectEnable);
    }

    [Fact]
    public void Death_runs_its_steps_in_order_with_each_collaborator()
    {
        var steps = new List<string>();
        using var rig = new PlayerRig(adjust: root => root.AddComponent<RecordingSounds>().steps = steps);
        var hooks = RecordingMatchDriver.Install();
        var killCamera = new RecordingKillCamera(steps);
        hooks.OnAlive = alive => steps.Add($"alive {alive}");
        hooks.OnRagdoll = _ => { steps.Add("ragdoll"); return null; };
        hooks.OnKillCamera = () => { steps.Add("kill camera"); return killCamera; };
        hooks.OnDeathScreen = (killer, weapon) => steps.Add($"death screen {killer} {weapon}");
        hooks.OnCache = cam => steps.Add($"cache {cam?.name}");
        hooks.OnFeed = line => steps.Add($"feed {line.Killer}>{line.Victim} {line.GunId} {line.KillerTeam}/{line.VictimTeam} {line.KillerCountryCode}");
        hooks.OnXp = killer => steps.Add($"xp {killer}");
        hooks.OnCredit = killer => steps.Add($"bot kill {killer}");
        hooks.OnMarker = (_, _, kill) => steps.Add($"marker kill={kill}");
        // Added before the first Step, as the hooks are, so each collaborator is in place when the
        // player starts.
        var inventory = rig.Player.AddComponent<RecordingInventory>();
        inventory.steps = steps;
        EventHandler.OnLocalPlayerDeath += () => steps.Add("death event");
        rig.Health.OnHealthChanged += (_, change) => steps.Add($"health {change}");
        rig.Step();
        steps.Clear();
        rig.Health.SetHealth(10);
        // Drops the health change caused by SetHealth, leaving only what the fatal hit brings
        // about.
        steps.Clear();

        rig.Health.TakeDamage(BotHit(40));

        // The hit of 40 meets 10 health, so the reported change is -10. Health is reported first,
        // the player is marked dead before the death event, and the kill camera must exist before
        // it is aimed and cached. The killer's rewards and the hit marker come last. The victim's
        // team is None because this test joins no team.
        Assert.Equal(
        [
            "health -10", "alive False", "death event", "death sound", "ragdoll", "kill camera",
            "orbit Bot_3 Bot", "death screen Bot_3 ak", "cache KillCam", "drop", "feed Bot_3>LocalPlayer(Clone) ak Team2/None FR",
            "xp Bot_3", "bot kill Bot_3", "marker kill=True",
        ], steps);
        Assert.False(rig.Camera.gameObject.activeSelf);
        Assert.False(rig.Player.GetComponent<CharacterController>()!.enabled);
    }

    [Fact]
    public void A_revived_player_dies_again_with_the_whole_death_sequence()
    {
        var steps = new List<string>();
        using var rig = new PlayerRig(adjust: root => root.AddComponent<RecordingSounds>().steps = steps);
        var hooks = RecordingMatchDriver.Install();
        hooks.OnAlive = alive => steps.Add($"alive {alive}");
        hooks.OnRagdoll = _ => { steps.Add("ragdoll"); return null; };
        // Makes a fresh camera for each death, so the second death does not lean on an object from
        // the first.
        hooks.OnKillCamera = () => { steps.Add("kill camera"); return new RecordingKillCamera(steps); };
        rig.Step();
        steps.Clear();
        rig.Health.TakeDamage(BotHit(150));
        // Hits an already dead player and must add nothing; otherwise the recorded first death
        // would be longer than the second.
        rig.Health.TakeDamage(BotHit(150));
        // Copied, because the shared list is cleared and filled again by the second death.
        var firstDeath = steps.ToList();
        steps.Clear();

        // Runs after the clear, so a step reported by the revival itself would also break the
        // comparison below.
        rig.Controller.Relive();
        Assert.Equal(rig.Health.GetMaxHealth(), rig.Health.GetHealth());
        rig.Health.TakeDamage(BotHit(150));

        Assert.Equal(firstDeath, steps);
        Assert.Contains("death sound", steps);
        Assert.Contains("kill camera", steps);
        Assert.Single(steps, "alive False");
    }

    [Fact]
    public void A_fall_to_zero_runs_the_death_handling_once_with_an_empty_killer()
    {
        using var rig = new PlayerRig();
        var steps = new List<string>();
        var hooks = RecordingMatchDriver.Install();
        hooks.OnAlive = alive => steps.Add($"alive {alive}");
        hooks.OnFeed = line => steps.Add($"feed '{line.Killer}'");
        var killCamera = new RecordingKillCamera(steps);
        hooks.OnKillCamera = () => killCamera;
        EventHandler.OnLocalPlayerDeath += () => steps.Add("death event");
        rig.Step();
        steps.Clear();
        rig.Health.SetHealth(5);

        // A fall of 4 lies inside this single wide band and costs 50, far more than the 5 health
        // left.
        rig.Health.fallDamageProperties = [new FPHealth.FallDamageProperties(50, 1f, 100f)];
        rig.Health.FallDamageProcessing(false);
        rig.Player.transform.position += new Vector3(0f, 4f, 0f);
        rig.Health.FallDamageProcessing(false);
        rig.Player.transform.position -= new Vector3(0f, 4f, 0f);
        rig.Health.FallDamageProcessing(true);
        // Comes after the death and must leave no trace in the list.
        rig.Health.TakeDamage(10);

        // A fall has no killer, so the name is an empty string: hence the two spaces after orbit
        // and the empty quotes in the feed.
        Assert.Equal(["alive False", "death event", "orbit  FallDamage", "feed ''"], steps);
        Assert.False(rig.Health.IsAlive());
    }

    [Theory]
    [InlineData(DamageCause.Explosion)]
    [InlineData(DamageCause.Self)]
    public void A_plain_amount_to_zero_dies_with_its_cause(DamageCause cause)
    {
        using var rig = new PlayerRig();
        var steps = new List<string>();
        RecordingMatchDriver.Install().OnKillCamera = () => new RecordingKillCamera(steps);
        rig.Step();

        // Self is the cause used when none is given, so that row calls the overload without a
        // cause to check the default.
        if (cause == DamageCause.Self)
            rig.Health.TakeDamage(150);
        else
            rig.Health.TakeDamage(150, cause);

        Assert.Equal([$"orbit  {cause}"], steps);
        Assert.Equal(0, rig.Health.GetHealth());
    }

    /// <summary>
    /// 40 is survived and gives one medium pulse; 200 kills and gives the heavy pulse alone, not
    /// both. With vibration off the list stays empty.
    /// </summary>
    [Theory]
    [InlineData(true, 40, new[] { HapticImpact.Medium })]
    [InlineData(true, 200, new[] { HapticImpact.Heavy })]
    [InlineData(false, 40, new HapticImpact[0])]
    [InlineData(false, 200, new HapticImpact[0])]
    public void Hits_pulse_medium_and_death_heavy_only_while_vibration_is_on(bool vibrate, int damage, HapticImpact[] pulses)
    {
        using var rig = new PlayerRig();
        // Settings and haptics are installed for the whole process, replacing whatever was there,
        // and before the player's first frame.
        AppSettings.Install(new AppSettings(new QuietEffects()) { Vibrate = vibrate });
        var haptics = new DesktopHaptics();
        Haptics.Install(haptics);
        rig.Step();

        rig.Health.TakeDamage(BotHit(damage));

        Assert.Equal(pulses, haptics.Pulses);
        // Pulses are recorded even though the device reports no support, so what was requested can
        // be checked without hardware.
        Assert.False(haptics.IsSupported);
    }

    [Fact]
    public void A_survived_hit_shakes_the_camera()
    {
        using var rig = new PlayerRig();
        rig.Step();
        var shake = rig.Camera.GetComponent<ShakeCamera>()!;

        // Even a hit of 0 counts as survived and shakes the camera once.
        rig.Health.TakeDamage(BotHit(0));

        Assert.Equal(1, shake.EventCount);
    }

    /// <summary>
    /// The broadcast finds the two methods by their names, so renaming them would silence the
    /// listener. The time of each call is kept to measure how long protection lasted.
    /// </summary>
    private sealed class ProtectionListener : Behaviour
    {
        public List<(string, float)> heard = [];

        public void OnProtectEnable() => heard.Add(("OnProtectEnable", Time.time));

        public void OnProtectDisable() => heard.Add(("OnProtectDisable", Time.time));
    }

    /// <summary>
    /// The GameObject is created together with the recorder, so an instance must be made after the
    /// rig; its name appears in the expected cache step.
    /// </summary>
    private sealed class RecordingKillCamera(List<string> steps) : IKillCamera
    {
        public GameObject gameObject { get; } = new("KillCam");

        public void SetTarget(Player? sender, DamageCause cause, string killer) => steps.Add($"orbit {killer} {cause}");

        public void PositionedAndLookAt(Transform target) => steps.Add("observe");
    }

    /// <summary>
    /// The list is replaced by the test's own while the rig is being built. A damage sound would
    /// show up as an extra step, which is how the tests notice that a fatal hit plays only the
    /// death sound.
    /// </summary>
    private sealed class RecordingSounds : Behaviour, IPlayerSounds
    {
        public List<string> steps = [];

        public void PlayDamageClip() => steps.Add("damage sound");

        public void PlayDeathClip() => steps.Add("death sound");
    }

    /// <summary>
    /// Lets AppSettings be installed without touching music, frame rate or saved data; only the
    /// quality level is remembered.
    /// </summary>
    private sealed class QuietEffects : ISettingsEffects
    {
        public bool HapticsSupported => false;

        public int QualityLevel { get; set; }

        public void SetMusicMuted(bool muted)
        {
        }

        public void SetHapticsActive(bool active)
        {
        }

        public void SetTargetFrameRate(int frameRate)
        {
        }

        public void RequestSave()
        {
        }
    }
}
