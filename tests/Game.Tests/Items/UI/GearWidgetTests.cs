/*
 * Exercises single gear widgets on small objects built in code, without the shipped catalogue or
 * the hub. A test first creates a HeadlessHost, or a FakeItemHost where items are upgraded, then
 * changes a model, an item, the window or the pointer and reads the state the widget exposes.
 * Widgets that work over time are advanced with host.Step, so several expected values are counts
 * or lists of frames. Stars, Turntable and Weapon build the shared parts, Angle measures the
 * table's turn and FixedParams stands behind the stat bar.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Items.UI;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Game.Tests.Items.UI;

/// <summary>The shared gear widgets: stars, stat bars, mod rows and the turntables.</summary>
public class GearWidgetTests
{
    [Fact]
    public void A_preview_draws_when_shown_and_then_only_in_frames_where_its_models_change()
    {
        using var host = new HeadlessHost();
        var panel = new GameObject("Preview", typeof(RectTransform));
        panel.AddComponent<RawImage>();
        var stage = panel.AddComponent<UIPreviewStage>();
        var material = new Material(Shader.Standard) { color = Color.white };
        var box = new GameObject("Box");
        box.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube();
        box.AddComponent<MeshRenderer>().sharedMaterial = material;
        box.transform.SetParent(stage.Table, false);
        var drawn = new List<bool>();
        // Applies the change first, then steps and records, so each entry of drawn tells whether
        // the frame that contains the change was drawn.
        void Frame(Action? change = null)
        {
            change?.Invoke();
            host.Step();
            drawn.Add(stage.Drawing);
        }

        // The first frame draws because the preview has just appeared; the second finds nothing
        // new and rests.
        Frame();
        Frame();
        Frame(() => stage.Table!.Rotate(0f, 5f, 0f));
        Frame();
        Frame(() => material.color = Color.red);
        // Hiding a model is a change too, since its picture has to disappear: one draw, then rest
        // again.
        Frame(() => box.SetActive(false));
        Frame();
        // Hiding and showing the panel between two frames still forces a draw, although no model
        // has changed.
        Frame(() => { panel.SetActive(false); panel.SetActive(true); });
        Frame();
        panel.SetActive(false);

        Assert.Equal([true, false, true, false, true, true, false, true, false], drawn);
        Assert.False(stage.Drawing);
    }

    [Theory]
    [InlineData(RenderMode.ScreenSpaceOverlay)]
    [InlineData(RenderMode.WorldSpace)]
    public void A_turning_preview_draws_where_its_image_shows_and_into_its_texture_once_it_rests(RenderMode mode)
    {
        using var host = new HeadlessHost();
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>().renderMode = mode;
        var panel = new GameObject("Preview", typeof(RectTransform));
        panel.transform.SetParent(canvas.transform, false);
        ((RectTransform)panel.transform).sizeDelta = new Vector2(300f, 200f);
        panel.AddComponent<RawImage>();
        var stage = panel.AddComponent<UIPreviewStage>();
        var box = new GameObject("Box");
        box.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube();
        box.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Standard);
        box.transform.SetParent(stage.Table, false);
        // The first value says whether the frame rendered at all, the second whether it went
        // straight to where the image shows instead of into the texture.
        var drawn = new List<(bool, bool)>();
        void Frame(bool turn)
        {
            if (turn)
                stage.Table!.Rotate(0f, 5f, 0f);
            host.Step();
            drawn.Add((stage.Drawing, stage.DrawingInPlace));
        }

        Frame(false);
        Frame(false);
        // A turn begins with one draw into the texture. In-place drawing starts with the second
        // turning frame in a row, and only on the overlay canvas.
        Frame(true);
        Frame(true);
        Frame(true);
        // The first still frame after in-place drawing renders once more, into the texture, so
        // that the resting image has the last angle. In world space the texture is already current
        // and nothing is drawn.
        Frame(false);
        Frame(false);
        Frame(true);
        Frame(true);
        // Hidden mid-turn: shown again, it starts from its texture. Off the screen it never draws in place, so it has nothing to catch up when it rests.
        panel.SetActive(false);
        Assert.False(stage.Texture!.drawInPlace);
        panel.SetActive(true);
        Frame(true);
        Frame(false);

        // The two modes differ only in frames 4, 5, 6 and 9. Frame 6 uses the flag in the first
        // position, because only the overlay preview still owes its texture a draw when the turn
        // ends.
        var screen = mode != RenderMode.WorldSpace;
        Assert.Equal(
        [
            (true, false), (false, false), (true, false), (true, screen), (true, screen), (screen, false), (false, false),
            (true, false), (true, screen), (true, false), (false, false),
        ], drawn);
    }

    /// <summary>
    /// The expected sizes are the panel's 560 by 380 times the canvas scale: 640 / 1280 = 0.5 gives
    /// 280 by 190, and 1920 / 1280 = 1.5 gives 840 by 570. The first row keeps the window as it is
    /// and expects no new draw.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 560, 380)]
    [InlineData(640, 360, 280, 190)]
    [InlineData(1920, 1080, 840, 570)]
    public void A_preview_draws_at_the_pixels_its_image_covers_and_draws_again_when_the_window_changes(int screenWidth, int screenHeight, int width, int height)
    {
        using var host = new HeadlessHost();
        Screen.SetResolution(1280, 720);
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().referenceResolution = new System.Numerics.Vector2(1280f, 720f);
        var panel = new GameObject("Preview", typeof(RectTransform));
        panel.transform.SetParent(canvas.transform, false);
        ((RectTransform)panel.transform).sizeDelta = new System.Numerics.Vector2(560f, 380f);
        panel.AddComponent<RawImage>();
        var stage = panel.AddComponent<UIPreviewStage>();
        stage.textureWidth = 560;
        stage.textureHeight = 380;
        // These frames use up the draw of the first showing, so a later one can come only from the
        // window change.
        host.Step(3);
        Assert.False(stage.Drawing);

        Screen.SetResolution(screenWidth, screenHeight);
        // The redraw may fall in any of the three frames, so their flags are joined with or
        // instead of naming one frame.
        var drawn = false;
        for (var frame = 0; frame < 3; frame++)
        {
            host.Step();
            drawn |= stage.Drawing;
        }
        Assert.Equal((width, height), (stage.Texture!.width, stage.Texture.height));
        // A new size is drawn once, then the preview rests again.
        Assert.Equal(screenWidth != 1280, drawn);
        host.Step();
        Assert.False(stage.Drawing);
    }

    /// <summary>
    /// Builds a star row around one template. The template lies inactive under the same root the
    /// stars go to, so it is not itself visible as a star.
    /// </summary>
    private static UIUpgradeStars Stars()
    {
        var root = new GameObject("Stars", typeof(RectTransform));
        var stars = root.AddComponent<UIUpgradeStars>();
        var template = new GameObject("Star", typeof(RectTransform));
        template.transform.SetParent(root.transform, false);
        template.AddComponent<UIStar>().image = template.AddComponent<Image>();
        template.SetActive(false);
        stars.starPrefab = template;
        stars.starRoot = root.transform;
        return stars;
    }

    [Fact]
    public void Stars_show_the_maximum_light_the_current_level_and_make_at_most_99_a_call()
    {
        using var host = new HeadlessHost();
        var stars = Stars();
        stars.Set(2, 5);
        Assert.Equal(5, stars.Stars.Count(s => s.gameObject.activeSelf));
        Assert.Equal([true, true, false, false, false], stars.Stars.Select(s => s.IsOn));

        var many = Stars();
        // A large maximum is reached over several calls: 150 gives 99 stars at first, and the same
        // call again adds the missing 51.
        many.Set(0, 150);
        Assert.Equal(99, many.Stars.Count);
        many.Set(0, 150);
        Assert.Equal(150, many.Stars.Count);
        // After 150 stars a maximum of 3 leaves three active, so shown stars are counted by
        // activeSelf and not by the length of the list.
        many.Set(1, 3);
        Assert.Equal(3, many.Stars.Count(s => s.gameObject.activeSelf));

        // A template without a star makes none.
        var bare = Stars();
        bare.starPrefab = new GameObject("Plain");
        bare.Set(1, 4);
        Assert.Empty(bare.Stars);
    }

    [Fact]
    public void Bound_stars_follow_the_items_upgrades_while_enabled()
    {
        using var host = new FakeItemHost();
        // The three trailing fives make three upgrade steps, hence the three stars expected below.
        var armor = GearFixtures.Armor("vest", 20, 5, 5, 5);
        armor.Amount = 1;
        var stars = Stars();
        stars.Set(armor);
        Assert.Equal(3, stars.Stars.Count(s => s.gameObject.activeSelf));
        armor.Upgrade(1);
        Assert.Equal(1, stars.Stars.Count(s => s.IsOn));
        // While disabled the row misses the second upgrade and keeps one star lit. Enabling it
        // reads the level again and lights two, without another call to Set.
        stars.enabled = false;
        armor.Upgrade(1);
        Assert.Equal(1, stars.Stars.Count(s => s.IsOn));
        stars.enabled = true;
        Assert.Equal(2, stars.Stars.Count(s => s.IsOn));
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 2f)]
    public void A_stat_bar_targets_value_over_maximum_or_its_inverse_when_less_is_better(bool lessIsBetter, float target)
    {
        using var host = new HeadlessHost();
        var slider = new GameObject("Bar", typeof(RectTransform)).AddComponent<UIWeaponInfoSlider>();
        slider._paramType = Param.Damage;
        slider._lessIsBetter = lessIsBetter;
        slider._slider = slider.gameObject.AddComponent<Image>();
        slider._slider.fillAmount = 0f;
        slider._value = new GameObject("Value", typeof(RectTransform)).AddComponent<Text>();
        // A value of 2 with a maximum of 4 gives 0.5; when less is better the ratio is turned
        // over, 4 / 2 = 2. TargetValue keeps that 2, and only the fill is limited to 1.
        slider.Set(new FixedParams(2f, 4f));
        Assert.Equal(target, slider.TargetValue);
        Assert.Equal("2", slider._value.text);
        // The target is there at once, but the picture is read only after 120 frames, which leaves
        // it time to move up from 0.
        host.Step(120);
        // The picture fills at most whole.
        Assert.Equal(Math.Min(target, 1f), slider._slider.fillAmount, 3);
    }

    /// <summary>
    /// A gain carries no plus sign, so 0.25 reads 25%, while a loss keeps its minus. Zero is a case
    /// of its own: a dash in the normal colour, not 0%.
    /// </summary>
    [Theory]
    [InlineData(0.25f, "25%", 1)]
    [InlineData(-0.1f, "-10%", -1)]
    [InlineData(0f, "-", 0)]
    public void A_mod_row_shows_its_multiplier_as_a_signed_percentage_in_its_colour(float multiply, string text, int sign)
    {
        using var host = new HeadlessHost();
        var row = new GameObject("Mod", typeof(RectTransform)).AddComponent<UIWeaponInfoModItem>();
        row._modTitleText = new GameObject("Title", typeof(RectTransform)).AddComponent<Text>();
        row._modValueText = new GameObject("Value", typeof(RectTransform)).AddComponent<Text>();
        row.Set(new ModItem { _mod = new MorePowerMod(), _multiply = multiply });
        Assert.Equal(text, row._modValueText.text);
        Assert.Equal(sign switch { > 0 => row._postiveColor, < 0 => row._negtiveColor, _ => row._normalColor }, row._modValueText.color);
        // Null stands for no mod, and the row then hides itself as a whole instead of blanking its
        // texts.
        row.Set(null);
        Assert.False(row.gameObject.activeSelf);
    }

    /// <summary>
    /// The table is an object apart from the panel that takes the pointer events, so its rotation
    /// can be read on its own. The drag test's expected numbers follow from the sensitivity of 360
    /// and the friction of 2.
    /// </summary>
    private static UIWeaponTurnTable Turntable()
    {
        var table = new GameObject("Table");
        var ui = new GameObject("Preview", typeof(RectTransform));
        var turntable = ui.AddComponent<UIWeaponTurnTable>();
        turntable._table = table.transform;
        turntable._sensitivity = 360f;
        turntable._firiction = 2f;
        return turntable;
    }

    /// <summary>
    /// One id fills the unique id, the gun id and the model path, so two ids give two weapons with
    /// a model each.
    /// </summary>
    private static WeaponData Weapon(string id) => new() { _uniqueId = id, gunId = id, _catagory = WeaponCatagory.Assault, _prefabStore = "models/" + id };

    [Fact]
    public void The_turntable_follows_a_drag_coasts_with_friction_stops_on_a_touch_and_rests_when_hidden()
    {
        using var host = new HeadlessHost();
        // The spin depends on the window width: 128 of 1280 pixels is a tenth, times the
        // sensitivity of 360 is 36 degrees, and a drag to the left counts as positive. Another
        // width would change the numbers below.
        Screen.SetResolution(1280, 720);
        var turntable = Turntable();
        var table = turntable._table!;
        turntable.OnBeginDrag(new PointerEventData());
        turntable.OnDrag(new PointerEventData { delta = new System.Numerics.Vector2(-128f, 0f) });
        Assert.Equal(36f, turntable.Spin, 3);
        // Angle is twice the arc cosine of the quaternion's W. It takes the absolute value, since
        // a quaternion and its negative are the same rotation, so it answers 0 to 180 degrees
        // only: a turn of 190 would read as 170.
        Assert.Equal(36f, Angle(table), 1);
        // A frame in which the pointer is held still adds no turn, yet the spin of 36 survives it
        // for the release.
        host.Step();
        Assert.Equal(36f, Angle(table), 1);
        turntable.OnEndDrag(new PointerEventData());

        // The first frame after the release turns by the full 36, to 72, and only then does
        // friction lower the spin to 34.8.
        host.Step();
        Assert.Equal(72f, Angle(table), 1);
        // The step dies away by frame time × friction each frame.
        Assert.Equal(36f * (1f - 2f / 60f), turntable.Spin, 2);
        // Ten more frames multiply 34.8 by 1 - 2/60 each time, down to about 24.8, which is below
        // the limit of 27.
        host.Step(10);
        Assert.True(turntable.Spin < 36f * 0.75f);

        turntable.OnPointerDown(new PointerEventData());
        Assert.Equal(0f, turntable.Spin);
        // Disabling the turntable returns the table to its rest rotation, whatever angle it had
        // coasted to.
        turntable.enabled = false;
        Assert.Equal(Quaternion.Identity, table.localRotation);
    }

    [Fact]
    public void Showing_the_same_weapon_again_keeps_its_model_and_rotation_and_another_weapon_resets_it()
    {
        using var host = new HeadlessHost();
        var turntable = Turntable();
        var first = Weapon("first");
        turntable.Set(first);
        var model = turntable.CurrentWeaponObject;
        Assert.NotNull(model);
        // One radian marks the table, so that a rotation that was kept can be told from one reset
        // to identity.
        turntable._table!.localRotation = Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, 1f);
        turntable.Set(first);
        Assert.Same(model, turntable.CurrentWeaponObject);
        Assert.NotEqual(Quaternion.Identity, turntable._table.localRotation);

        turntable.Set(Weapon("second"));
        Assert.NotSame(model, turntable.CurrentWeaponObject);
        Assert.Equal(Quaternion.Identity, turntable._table.localRotation);
        host.Step();
        // Kept hidden for the next showing, which builds nothing.
        Assert.False(model!.IsDestroyed());
        Assert.False(model.activeSelf);
        turntable.Set(first);
        Assert.Same(model, turntable.CurrentWeaponObject);
        Assert.True(model.activeSelf);
    }

    [Fact]
    public void The_buy_blink_runs_the_blink_colour_to_the_buy_colour_and_back_in_two_phases_of_0_3_s()
    {
        using var host = new HeadlessHost();
        var turntable = Turntable();
        turntable._buyEffectColor = Color.red;
        turntable.Set(Weapon("gun"));
        var renderer = turntable.CurrentWeaponObject!.GetComponentInChildren<MeshRenderer>()!;
        turntable.OnBuyEffect();
        var seen = new List<Color>();
        var frames = 0;
        // The cap of 200 ends the loop if the blink does not finish; the assertion after it then
        // fails instead of the test hanging.
        while (turntable.Blinking && frames < 200)
        {
            // The colour is read after the step, so the last entry comes from the frame in which
            // Blinking turned false and shows what the effect leaves behind.
            host.Step();
            frames++;
            seen.Add(renderer.material!.GetColor(UIWeaponTurnTable.BlinkColorProperty));
        }
        Assert.False(turntable.Blinking);
        // 2 × 0.3 s at 60 frames a second, and a frame or two for the phase ends.
        Assert.InRange(frames, 36, 40);
        Assert.Contains(Color.red, seen);
        // Back at the configured blink colour it started from.
        Assert.Equal(Quillmoor.MatchCore.MatchConfig.View<Quillmoor.MatchCore.IMatchSettings>()?.PlayerProtectBlinkColorFrom ?? Color.white, seen[^1]);
    }

    [Fact]
    public void An_upgrade_plays_the_upgrade_effect_only_when_the_level_rises()
    {
        using var host = new FakeItemHost();
        var turntable = Turntable();
        var armor = GearFixtures.Armor("vest", 20, 5, 5);
        armor._prefabStore = "models/vest";
        armor.Amount = 1;
        turntable.Set(armor, null);
        armor.Upgrade(1);
        Assert.Equal(1, turntable.UpgradeEffectsPlayed);
        // Putting the level back gives the armour, which has only two steps, room for the later
        // upgrades. The fall itself must play nothing, as the count is still 1 below.
        armor.CurrentLevel = 0;
        turntable.enabled = false;
        armor.Upgrade(1);
        Assert.Equal(1, turntable.UpgradeEffectsPlayed);

        // Shown again it follows the item; an item kept off the table plays nothing.
        var helmet = GearFixtures.Armor("helmet", 20, 5, 5);
        helmet._prefabStore = "models/helmet";
        helmet.Amount = 1;
        turntable.enabled = true;
        // The helmet lies on the table first and is replaced by the armour, so its upgrade
        // afterwards shows that Set lets go of the previous item.
        turntable.Set(helmet, null);
        turntable.Set(armor, null);
        helmet.Upgrade(1);
        Assert.Equal(1, turntable.UpgradeEffectsPlayed);
        armor.CurrentLevel = 0;
        armor.Upgrade(1);
        Assert.Equal(2, turntable.UpgradeEffectsPlayed);
    }

    /// <summary>How far the table has turned from rest, in degrees.</summary>
    private static float Angle(Transform table) => 2f * MathF.Acos(Math.Min(1f, MathF.Abs(table.localRotation.W))) * 180f / MathF.PI;

    /// <summary>A stat block answering one value and one maximum.</summary>
    private sealed class FixedParams(float value, float max) : IParams
    {
        public float Range { get; set; }
        public float FireRate { get; set; }
        public int Damage { get; set; }
        public int MaxBullet { get; set; }
        public int ClipSize { get; set; }
        public float ReloadTime { get; set; }
        public float Zoom { get; set; }
        /// <summary>
        /// The bar reads through the two lookup methods, which answer the same for every Param. The
        /// properties above exist for the interface and stay at their defaults.
        /// </summary>
        public object? GetValue(Param param) => value;
        public object? GetMaxValue(Param param) => max;
        public IParams Clone() => this;
    }
}
