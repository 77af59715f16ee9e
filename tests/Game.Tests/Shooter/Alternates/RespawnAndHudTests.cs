/*
 * Checks the respawn area's countdown and placement, and the text and health bar of the HUD. Area
 * and Hud each build a small scene around a TestHealth, configure the component while its object
 * is inactive and activate it last. The tests then change health or the held weapon, step the host
 * and read the labels. Frame length matters in the respawn tests, which use 0.1 s steps so that
 * the countdown text can be predicted.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.UI;
using Quillmoor.Game.Tests.Battle.Level;
using VantageFPS.Runtime;
using VantageFPS.UI;

namespace Quillmoor.Game.Tests.Shooter.Alternates;

public class RespawnAndHudTests
{
    /// <summary>
    /// The area sits at (5, 1.5, -3), and the expected positions in the tests are derived from that
    /// point. It is activated only after its player, timing, shape and UI are set.
    /// </summary>
    private static (ReSpawnManager Area, TestHealth Health, Text Text) Area(SpawnType type, float delay, ShapeProperties shape)
    {
        var body = new GameObject("Player");
        var health = body.AddComponent<TestHealth>();
        var go = new GameObject("RespawnArea");
        go.SetActive(false);
        go.transform.position = new Vector3(5f, 1.5f, -3f);
        var area = go.AddComponent<ReSpawnManager>();
        area.player = body.transform;
        area.spawnType = type;
        area.respawnDelay = delay;
        area.respawnHealth = 80;
        area.spawnKey = KeyCode.F;
        area.shapeProperties = shape;
        var panel = new GameObject("Panel", typeof(RectTransform));
        var text = panel.AddComponent<Text>();
        area.spawnUI = new SpawnUI((RectTransform)panel.transform, text, "Respawn");
        go.SetActive(true);
        return (area, health, text);
    }

    [Fact]
    public void Auto_with_2_s_counts_down_with_one_decimal_and_respawns_the_frame_after_0_at_the_exact_point_of_a_radius_0_circle()
    {
        using var host = new HeadlessHost(0.1);
        // A radius of 0 leaves one possible spawn point, the centre, so the position can be
        // compared exactly.
        var (area, health, text) = Area(SpawnType.Auto, 2f, new ShapeProperties(Shape.Circle, 0f, 0f, 0f));
        health.SetHealth(0);
        host.Step(1);
        Assert.Equal("Respawn: 2.0", text.text);
        // Five steps of 0.1 s take half a second off the 2.0 shown on the first frame.
        host.Step(5);
        Assert.Equal("Respawn: 1.5", text.text);
        host.RunUntil(() => health.IsAlive(), 40);

        Assert.Equal(80, health.health);
        Assert.Equal(new Vector3(5f, 1.5f, -3f), health.transform.position);
        Assert.False(text.gameObject.activeSelf);
        Assert.InRange(Time.time, 2f, 2.4f);

        // A second death must start again from the full delay, not from what the first countdown
        // left.
        health.SetHealth(0);
        host.Step(1);
        Assert.Equal("Respawn: 2.0", text.text);
    }

    [Fact]
    public void By_key_names_the_key_once_the_delay_ran_out_and_waits_for_it()
    {
        using var host = new HeadlessHost(0.1);
        var (_, health, text) = Area(SpawnType.ByKey, 1f, new ShapeProperties(Shape.Rectangle, 0f, 4f, 6f));
        health.SetHealth(0);
        // Three seconds is well past the 1 s delay, so the player is still down only because the
        // key has not been pressed.
        host.RunFor(3);
        Assert.False(health.IsAlive());
        Assert.Equal("Respawn: F", text.text);

        var input = InputManager.Of(host.context);
        input.SetKey(KeyCode.F, true);
        host.Step(2);
        Assert.True(health.IsAlive());
        // The area is centred on X 5 and Z -3. The extent of 6 runs along X, giving 5 ± 3, and the
        // extent of 4 along Z, giving -3 ± 2.
        Assert.InRange(health.transform.position.X, 2f, 8f);
        Assert.InRange(health.transform.position.Z, -5f, -1f);
    }

    private static (HUDManager Hud, HUDComponents Parts, TestHealth Health, TestHand Hand) Hud()
    {
        var body = new GameObject("Player");
        var health = body.AddComponent<TestHealth>();
        var hand = body.AddComponent<TestHand>();
        var go = new GameObject("Hud");
        go.SetActive(false);
        var hud = go.AddComponent<HUDManager>();
        hud.player = body.transform;
        // A fixed seed makes the number drawn for unnamed weapons repeat from run to run.
        hud.random = new RandomSource(5);
        var parts = new HUDComponents
        {
            healthPoint = Label("Health"),
            weaponName = Label("Name"),
            bulletCount = Label("Bullets"),
            healthScrollbar = new GameObject("Bar", typeof(RectTransform)).AddComponent<Scrollbar>(),
        };
        // A marker the test can recognise later: if it is still there, the HUD has not written the
        // health label.
        parts.healthPoint.text = "—";
        hud.components = parts;
        go.SetActive(true);
        return (hud, parts, health, hand);
    }

    private static Text Label(string name) => new GameObject(name, typeof(RectTransform)).AddComponent<Text>();

    [Fact]
    public void A_first_frame_health_of_0_writes_nothing_a_maximum_of_0_gives_an_empty_bar_and_no_weapon_reads_empty()
    {
        using var host = new HeadlessHost();
        var (hud, parts, health, _) = Hud();
        // Set before the first frame, so the HUD's first look at health finds 0 and the marker
        // stays. The later change to 40 is what makes it write.
        health.health = 0;
        host.Step(1);
        Assert.Equal("—", parts.healthPoint!.text);
        Assert.Equal("Empty", parts.weaponName!.text);

        health.health = 40;
        host.Step(1);
        Assert.Equal("40%", parts.healthPoint.text);
        Assert.Equal(0.4f, parts.healthScrollbar!.size, 4);
        // A maximum of 0 would make the fraction a division by zero; the bar must read 0 instead.
        hud.HealthProcessing(20, 0);
        Assert.Equal(0f, parts.healthScrollbar.size);
    }

    [Fact]
    public void A_weapon_without_a_name_reads_unnamed_weapon_and_a_number_below_99()
    {
        using var host = new HeadlessHost();
        var (_, parts, _, hand) = Hud();
        hand.active = new WeaponID { id = "x", displayName = "" };
        // Checks fifty frames in a row, so a number outside 0 to 98 has many chances to show up.
        for (var i = 0; i < 50; i++)
        {
            host.Step(1);
            var text = parts.weaponName!.text;
            Assert.StartsWith("UnNamed Weapon: ", text);
            Assert.InRange(int.Parse(text["UnNamed Weapon: ".Length..], System.Globalization.CultureInfo.InvariantCulture), 0, 98);
        }
    }
}
