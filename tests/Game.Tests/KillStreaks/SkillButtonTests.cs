/*
 * These tests check the kill streak buttons and the points label against a running match.
 * KillStreakMatch supplies the canvas, engine and manager, and KillStreakHud.Build puts the
 * widgets on the canvas, which must happen before a test looks one up. Kills earn points, Tick
 * moves the skill runtimes on, and Engine.Step runs a frame in which the widgets catch up.
 */
using Quillmoor.Engine.Input;
using Quillmoor.Items.Loadouts;
using Quillmoor.KillStreaks.Hud;
using EngineInput = Quillmoor.Engine.Input.Input;
using SkillType = Quillmoor.KillStreaks.KillStreakSkillData.SkillType;

namespace Quillmoor.Game.Tests.KillStreaks;

public sealed class SkillButtonTests
{
    /// <summary>
    /// Finds the button by its object name, the prefix followed by the slot name. Before the HUD is
    /// built there is nothing to find and this throws.
    /// </summary>
    private static UIKillStreakSkillButton Button(KillStreakMatch match, LoadoutSlotType slot)
        => match.Canvas.transform.Find(KillStreakHud.ButtonPrefix + slot)!.GetComponent<UIKillStreakSkillButton>()!;

    [Theory]
    [InlineData(4.2f, "5s")]
    [InlineData(0.01f, "1s")]
    [InlineData(12f, "12s")]
    public void The_cooldown_shows_whole_seconds_rounded_up(float remaining, string shown)
        => Assert.Equal(shown, UIKillStreakSkillButton.CooldownText(remaining));

    [Fact]
    public void An_empty_slot_shows_only_its_indicator_and_never_reacts()
    {
        using var match = new KillStreakMatch();
        KillStreakHud.Build(match.Canvas.transform);
        match.Engine.Step();
        var button = Button(match, LoadoutSlotType.KillStreak3);
        Assert.True(button.emptyIndicator!.activeSelf);
        // Joined with "or" inside Assert.False, so a single visible part is enough to fail.
        Assert.False(button.iconImage!.gameObject.activeSelf || button.pointsText!.gameObject.activeSelf || button.readyIndicator!.activeSelf);
        Assert.False(button.lockOverlay!.enabled || button.cooldownOverlay!.enabled || button.remainSlider!.activeSelf);
        Assert.False(button.Usable);
    }

    [Fact]
    public void A_ready_slot_stays_locked_while_its_skill_runs_and_the_hud_follows_the_runtime()
    {
        using var match = new KillStreakMatch();
        KillStreakHud.Build(match.Canvas.transform);
        match.Equip(LoadoutSlotType.KillStreak1, KillStreakMatch.Skill("uav", SkillType.UAV, points: 1, duration: 2f, cooldown: 4.2f));
        match.Engine.Step();
        var button = Button(match, LoadoutSlotType.KillStreak1);
        Assert.Equal("1", button.pointsText!.text);
        Assert.True(button.lockOverlay!.enabled);

        // The skill costs one point, so one kill makes it usable, with no frame in between.
        match.Kill();
        Assert.True(button.Usable);
        Assert.True(button.readyIndicator!.activeSelf);

        // The press is held for exactly one frame, then released so that later frames do not see
        // it.
        EngineInput.SetButtonDown(InputNames.Skill1);
        match.Engine.Step();
        EngineInput.SetButtonUp(InputNames.Skill1);
        var runtime = match.Manager.GetSlotInstance(LoadoutSlotType.KillStreak1)!;
        Assert.True(runtime.IsActive);
        // Another point arrives while the skill runs. The button must still be locked, so the lock
        // comes from the running skill and not from missing points.
        match.Kill();
        match.Engine.Step();
        Assert.False(button.Usable);
        Assert.True(button.lockOverlay.enabled);
        Assert.True(button.remainSlider!.activeSelf);
        Assert.InRange(button.remainSliderFill!.fillAmount, 0.9f, 1f);

        match.Tick(2.05f);
        match.Engine.Step();
        Assert.True(button.cooldownOverlay!.enabled);
        // The 2 s duration is over and slightly more than 4 s of the 4.2 s cooldown remain, which
        // rounds up to 5.
        Assert.Equal("5s", button.cooldownCountText!.text);
        Assert.False(button.remainSlider.activeSelf);
        Assert.False(button.Usable);

        match.Tick(4.3f);
        match.Engine.Step();
        // The point earned during the run was kept, so the button is usable without another kill.
        Assert.True(button.Usable);
        Assert.False(button.cooldownOverlay.enabled);
    }

    [Fact]
    public void The_points_display_follows_the_manager()
    {
        using var match = new KillStreakMatch();
        KillStreakHud.Build(match.Canvas.transform);
        match.Engine.Step();
        match.Kill(times: 3);
        var label = match.Canvas.transform.Find(KillStreakHud.PointsName)!.GetComponent<Quillmoor.Engine.UI.Text>()!;
        Assert.Equal("3", label.text);
    }
}
