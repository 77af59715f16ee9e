/*
 * Checks floating damage numbers end to end: HUDDamage.Show adds a number to the static
 * HUDDamage.texts list, and the headless host's frames then fade it, move it and finally take it
 * out. The constructor builds a camera and a HUD canvas for each test case, and Dispose ends the
 * host afterwards. Expected values rest on a 0.05 s frame and a FadeSpeed of 50, so changing
 * either shifts the timings below.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Rendering;
using Quillmoor.Kernel.Utilities;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Shooter;

/// <summary>Floating damage numbers: style by multiplier, fading, dead targets, out-of-view placement.</summary>
public sealed class DamageNumberTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so the host already exists when that
    /// body makes its first GameObject.
    /// </summary>
    private readonly HeadlessHost _host = new(0.05);
    private readonly HUDDamage _hud;
    private readonly Camera _camera;

    public DamageNumberTests()
    {
        _camera = new GameObject("camera") { tag = "MainCamera" }.AddComponent<Camera>();
        _hud = HUDDamage.Create(SceneKit.Canvas("Hud").transform);
        _hud.FadeSpeed = 50f;
    }

    public void Dispose() => _host.Dispose();

    private static Transform Bot(Vector3 at)
    {
        var bot = new GameObject("bot");
        bot.transform.position = at;
        bot.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 1f);
        return bot.transform;
    }

    /// <summary>
    /// The upper end of a range is exclusive: 2.0 misses 1 to 2 and takes 2 to 3, index 1. 5.0 lies
    /// in neither range and falls back to index 0.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 1)]
    [InlineData(1.5f, 0)]
    [InlineData(5.0f, 0)]
    public void The_style_is_the_first_whose_range_holds_the_multiplier_else_the_first(float multiplier, int expected)
    {
        _hud.defs =
        [
            new HUDDamageTextDef { from = 1, to = 2, Size = 20 },
            new HUDDamageTextDef { from = 2, to = 3, Size = 30 },
        ];
        Assert.Same(_hud.defs[expected], _hud.GetDef(multiplier));

        // With no styles GetDef gives null, yet Show still puts up a number, white and of size 22.
        _hud.defs = [];
        Assert.Null(_hud.GetDef(multiplier));
        HUDDamage.Show(40, Bot(new Vector3(0f, 0f, 5f)), new Vector3(0f, 1f, 5f), multiplier);
        var number = HUDDamage.texts[^1];
        Assert.Equal((22, Color.white, "40"), (number.m_Size, number.m_Color, number.m_text));
    }

    [Fact]
    public void A_number_fades_once_a_frame_and_is_gone_after_two_seconds_at_fade_speed_50()
    {
        HUDDamage.Show(25, Bot(new Vector3(0f, 0f, 5f)), new Vector3(0f, 1f, 5f), 1f);
        var number = HUDDamage.texts.Single();
        // One 0.05 s frame takes 0.025 off alpha, which is 0.5 a second, so a full fade needs 2 s.
        _host.Step();
        // The layout pass leaves it; only the repaint pass moves it.
        Assert.Equal(1f - 0.025f, number.m_Color.a, 4);
        // Brings the total to 1.9 s, with about 0.05 of alpha left; the next 0.2 s passes the 2 s
        // mark.
        _host.RunFor(1.85);
        Assert.Single(HUDDamage.texts);
        _host.RunFor(0.2);
        Assert.Empty(HUDDamage.texts);
        Assert.False(number.gameObject.activeSelf);
    }

    [Fact]
    public void A_faded_number_is_shown_again_for_the_next_hit_as_a_new_one_and_a_warm_hit_allocates_nothing()
    {
        var bot = Bot(new Vector3(0f, 0f, 5f));
        // Running 2.5 s outlasts the 2 s fade, so the number has left the list before the next
        // Show and can be reused.
        void Hit()
        {
            HUDDamage.Show(25, bot, new Vector3(0f, 1f, 5f), 1f);
            _host.RunFor(2.5);
        }
        HUDDamage.Show(40, bot, new Vector3(0f, 1f, 5f), 2.5f);
        var first = HUDDamage.texts.Single();
        _host.RunFor(2.5);
        Hit();

        // The first hit had another text and multiplier and has since faded; the reused object
        // must start again with full alpha and no drift.
        HUDDamage.Show(7, bot, new Vector3(0f, 1f, 5f), 1f);
        var again = HUDDamage.texts.Single();
        Assert.Same(first, again);
        Assert.Equal(("7", 26, 1f), (again.m_text, again.m_Size, again.m_Color.a));
        Assert.Equal((0f, 0f), (again.Xcountervail, again.Ycountervail));
        _host.Step();
        Assert.Equal("7", again.m_Text!.text);
        _host.RunFor(2.5);

        // The smallest of three rounds counts, so a stray allocation in one round does not fail
        // the test. The earlier Hit() has already paid the first-use costs.
        var fewest = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Hit();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
        // A single object, inactive ones included, shows that later hits reused it instead of
        // creating more.
        Assert.Single(EngineObject.FindObjectsOfType<HUDDamageText>(includeInactive: true));
    }

    [Fact]
    public void A_destroyed_target_takes_its_number_along_unless_told_to_keep_it()
    {
        var bot = Bot(new Vector3(0f, 0f, 5f));
        HUDDamage.Show(25, bot, new Vector3(0f, 1f, 5f), 1f);
        // Destroy takes effect as frames run, so the list is read only after stepping.
        EngineObject.Destroy(bot.gameObject);
        _host.Step(2);
        Assert.Empty(HUDDamage.texts);

        _hud.DestroyTextOnDeath = false;
        var other = Bot(new Vector3(0f, 0f, 5f));
        HUDDamage.Show(25, other, new Vector3(0f, 1f, 5f), 1f);
        EngineObject.Destroy(other.gameObject);
        _host.Step(3);
        // With its target gone the number still fades and drifts by itself.
        var number = HUDDamage.texts.Single();
        Assert.True(number.m_Color.a < 1f);
        Assert.NotEqual(0f, number.Xcountervail);
    }

    [Fact]
    public void Out_of_view_a_number_keeps_its_last_placement_while_it_fades_and_drifts()
    {
        HUDDamage.Show(25, Bot(new Vector3(0f, 0f, 5f)), new Vector3(0f, 1f, 5f), 1f);
        var number = HUDDamage.texts.Single();
        _host.Step(2);
        var placed = number.Rect!.anchoredPosition;
        var (alpha, drift) = (number.m_Color.a, number.Xcountervail);

        // Half a turn about the vertical axis puts the target, 5 units ahead, behind the camera.
        _camera.transform.rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
        _host.Step(2);
        Assert.Equal(placed, number.Rect.anchoredPosition);
        Assert.True(number.m_Color.a < alpha);
        Assert.NotEqual(drift, number.Xcountervail);
    }

    [Fact]
    public void Disabling_the_layer_clears_every_number_and_without_it_nothing_shows()
    {
        HUDDamage.Show(25, Bot(new Vector3(0f, 0f, 5f)), new Vector3(0f, 1f, 5f), 1f);
        // No frame runs before the check: disabling must empty the list at once.
        _hud.enabled = false;
        Assert.Empty(HUDDamage.texts);
        EngineObject.DestroyImmediate(_hud.gameObject);
        HUDDamage.Show(25, Bot(new Vector3(0f, 0f, 5f)), new Vector3(0f, 1f, 5f), 1f);
        Assert.Empty(HUDDamage.texts);
    }
}
