/*
 * Checks what the battle HUD shows for given health, armour, time, kills, level and ammunition.
 * The layout and level tests take a HUD from the Hud helper, which is still inactive, so they can
 * set armour or progress first and then activate it. The other tests build only the fields they
 * need, call the HUD's handlers directly and compare exact texts or visibility.
 */
using System.Numerics;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.Level;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Game.Tests.Profile;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Battle.Level;

public class LevelHudTests
{
    /// <summary>
    /// Returns the canvas inactive; the caller must activate it once the state it wants shown is
    /// set. The player is tagged and has its health before the HUD can wake, and its health is
    /// returned so a test can change the armour.
    /// </summary>
    private static (UIHUD Hud, FPHealth Health) Hud(ProfileFixture profiles, float barHeight = 60f)
    {
        var body = new GameObject("Player") { tag = GameManager.PlayerTag };
        var health = body.AddComponent<FPHealth>();
        body.AddComponent<FPController>();
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.SetActive(false);
        var hud = canvas.AddComponent<UIHUD>();
        hud.profile = profiles.Profile;
        hud._healthValue = new GameObject("Value", typeof(RectTransform)).AddComponent<Text>();
        hud._healthSlider = Bar("Health", barHeight);
        hud._armorSlider = Bar("Armor", barHeight);
        hud._levelText = new GameObject("Level", typeof(RectTransform)).AddComponent<Text>();
        return (hud, health);
    }

    /// <summary>
    /// Height is the only size a caller picks. The resting position of y = 10 is the base from
    /// which the split offsets are measured.
    /// </summary>
    private static Slider Bar(string name, float height)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rect = (RectTransform)go.transform;
        rect.sizeDelta = new Vector2(300f, height);
        rect.anchoredPosition = new Vector2(80f, 10f);
        return go.AddComponent<Slider>();
    }

    [Fact]
    public void Armour_0_of_100_splits_the_bars_a_maximum_of_0_gives_one_and_a_60_unit_bar_splits_into_29_at_plus_minus_15_5()
    {
        using var profiles = new ProfileFixture();
        var (hud, health) = Hud(profiles);
        health.SetEquipArmor(0);
        hud.gameObject.SetActive(true);

        var healthBar = (RectTransform)hud._healthSlider!.transform;
        var armorBar = (RectTransform)hud._armorSlider!.transform;
        // With a maximum of 0 there is nothing to split: the health bar keeps its full 60 units
        // and the armour bar is hidden.
        Assert.Equal(0, hud.SplitState);
        Assert.Equal(60f, healthBar.sizeDelta.Y);
        Assert.False(armorBar.gameObject.activeSelf);

        // Raises armour and maximum together. The field is then written directly, because the
        // state wanted is 0 of 100, while equipping 0 was the case with no maximum just checked.
        health.SetEquipArmor(100);
        // The armour worn away by hits: the maximum stays.
        typeof(FPHealth).GetField("_equipArmor", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(health, 0);
        Assert.Equal((0, 100), (health.Armor, health.MaxArmor));
        // Writing the field by reflection raises no event, so the HUD is told by hand.
        hud.OnPlayerArmorChanged(health);
        Assert.Equal(1, hud.SplitState);
        // Two bars of 29 with a gap of 2 fill the old 60. Half a bar is 14.5, so centres 15.5 from
        // the middle leave 1 unit on each side; health goes below and armour above.
        Assert.Equal(29f, healthBar.sizeDelta.Y, 3);
        Assert.Equal(29f, armorBar.sizeDelta.Y, 3);
        Assert.Equal(10f - 15.5f, healthBar.anchoredPosition.Y, 3);
        Assert.Equal(10f + 15.5f, armorBar.anchoredPosition.Y, 3);
        Assert.Equal(300f, healthBar.sizeDelta.X);
        Assert.Equal(0f, hud._armorSlider.value);
        // Worn-out armour adds no part to the health text, even though its maximum is still 100.
        Assert.DoesNotContain("+", hud._healthValue!.text);
    }

    [Fact]
    public void The_headshot_banner_stays_until_1_5_s_after_the_last_headshot()
    {
        using var host = new HeadlessHost(0.05);
        var go = new GameObject("Hud");
        var hud = go.AddComponent<UIHUD>();
        hud._headshotObject = new GameObject("Banner");
        hud._headshotObject.SetActive(false);
        hud.OnHeadshot();
        host.RunFor(1);
        hud.OnHeadshot();
        host.RunFor(1.4);
        // This is 2.4 s after the first headshot, whose own 1.5 s are long over, so the second
        // must have restarted the wait. Another 0.2 s makes 1.6 s since the second and hides the
        // banner.
        Assert.True(hud._headshotObject.activeSelf);
        host.RunFor(0.2);
        Assert.False(hud._headshotObject.activeSelf);
    }

    /// <summary>
    /// 545 s is 9 × 60 + 5, so 09:05. The last case lies past the warmed range and must still be
    /// formatted; its minutes run on to 1440 instead of turning into hours.
    /// </summary>
    [Theory]
    [InlineData(5, "00:05")]
    [InlineData(600, "10:00")]
    [InlineData(545, "09:05")]
    [InlineData(0, "00:00")]
    [InlineData(ClockText.MaxWarmedSeconds + 5, "1440:05")]
    public void The_countdown_reads_minutes_and_seconds(int seconds, string text)
    {
        using var host = new HeadlessHost();
        Assert.Equal(text, ClockText.Of(seconds));
        // The text is checked before warming and again through the HUD after it, as warming must
        // not change what is read.
        ClockText.Warm(seconds);
        var hud = new GameObject("Hud").AddComponent<UIHUD>();
        hud._timerText = new GameObject("Timer", typeof(RectTransform)).AddComponent<Text>();
        hud.OnTimeCount(seconds);
        Assert.Equal(text, hud._timerText.text);
        hud._enemyText = new GameObject("Enemies", typeof(RectTransform)).AddComponent<Text>();
        hud.OnEnemyDie(3, 11);
        Assert.Equal("3/11", hud._enemyText.text);
    }

    [Fact]
    public void Replaying_level_3_of_region_1_at_progress_8_reads_1_3()
    {
        using var profiles = new ProfileFixture();
        var region = profiles.Regions[0];
        // Both indices count from 0: 7 is the eighth level and 2 the third. The label must follow
        // the selected level, not the progress.
        region.CurrentLevel = 7;
        region.SelecetdLevel = 2;
        var (hud, _) = Hud(profiles);
        hud.gameObject.SetActive(true);
        Assert.Equal("1-3", hud._levelText!.text);
    }

    [Fact]
    public void The_ammunition_reads_the_magazine_in_gold_over_the_reserve_and_redraws_when_a_count_moves()
    {
        using var host = new HeadlessHost();
        var display = new GameObject("Weapon").AddComponent<UIHUDWeaponDisplay>();
        display._clipText = new GameObject("Clip", typeof(RectTransform)).AddComponent<Text>();
        var reload = new Counts { bullets = 24, clips = 90 };
        display.Set(new WeaponID { id = "rifle" }, reload, true);
        Assert.Equal("<color=#FFCA3C><size=24>24</size></color>/90", display._clipText.text);
        reload.bullets = 23;
        // Only a plain field changed and nothing was announced, so the display has to notice the
        // new count itself within one frame.
        host.Step(1);
        Assert.Equal("<color=#FFCA3C><size=24>23</size></color>/90", display._clipText.text);
        display.Set(null, null, false);
        Assert.False(display._clipText.gameObject.activeSelf);
    }

    /// <summary>
    /// A magazine and reserve the test writes directly, with no events and no clamping. The
    /// maximums of 30 and 90 are only reported, and adding or reloading does nothing.
    /// </summary>
    private sealed class Counts : IWeaponReloading
    {
        public int bullets;
        public int clips;

        public int GetBulletCount() => bullets;

        public int GetClipCount() => clips;

        public bool IsReloading() => false;

        public void BulletSubtraction() => bullets--;

        public bool AddBullets(int count) => false;

        public int AddClips(int count) => 0;

        public void SetBulletCount(int count) => bullets = count;

        public void SetClipCount(int count) => clips = count;

        public void SetMaxBulletCount(int count)
        {
        }

        public int GetMaxBulletCount() => 30;

        public void SetMaxClipCount(int count)
        {
        }

        public int GetMaxClipCount() => 90;

        public bool ClipsIsEmpty() => clips == 0;

        public bool BulletsIsEmpty() => bullets == 0;

        public bool TryReload() => false;
    }
}
