/*
 * Pins down small shared pieces that other gameplay code relies on: the input, layer and tag name
 * tables, the UInput facade, the singleton base, the UMathf helpers and the terrain texture
 * lookup. The tests are independent of one another. Those that touch input, scenes or game objects
 * open their own HeadlessHost, while the name and maths tests call static members directly.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Input;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.Scenes;
using Quillmoor.Engine.UI;
using VantageFPS.Runtime;
using VantageFPS.Utility;

namespace Quillmoor.Game.Tests.Shooter;

public class ContractsTests
{
    [Fact]
    public void Name_tables_hold_their_values_and_list_5_axes_and_13_buttons()
    {
        Assert.Equal(["Vertical", "Horizontal", "Mouse X", "Mouse Y", "Mouse ScrollWheel"], INC.GetAxes());
        // The order is part of the check, since the arrays are compared element by element.
        Assert.Equal(
            ["Crouch", "Sprint", "Fire", "Reload", "Sight", "Grab", "Action", "Light Walk", "Jump", "Drop", "Left Tilt", "Right Tilt", "Pause"],
            INC.GetButtons());
        // These four names exist as constants but are not in the list GetButtons returns, so code
        // that loops over that list does not meet them.
        Assert.Equal(("Throw", "Medkit", "Switch Weapon", "Cancel Sight"), (INC.THROW, INC.MEDKIT, INC.SWITCH_WEAPON, INC.CANCELSIGHT));
        Assert.Equal(["Player", "Weapon", "AI", "AI Friendly", "AI Enemy", "Remote Body", "Obstacle"], LNC.GetNames());
        Assert.Equal(["Player", "Weapon", "FPCamera", "FPWeaponLayer", "AI", "Climb"], TNC.GetNames());
    }

    [Fact]
    public void UInput_reads_the_virtual_registry_and_setting_an_axis_consumes_it()
    {
        using var host = new HeadlessHost();
        var input = InputManager.Of(host.context);
        input.AddMouseDelta(new Vector2(40f, 0f));
        input.cursorLockState = CursorLockMode.Locked;
        input.SetKey(KeyCode.Space, true);
        host.Step();

        // The delta was purely sideways, so CAM_VERTICAL, despite its name, reads the mouse's
        // horizontal motion.
        Assert.NotEqual(0f, UInput.GetAxis(INC.CAM_VERTICAL));
        Assert.True(UInput.GetButtonDown(INC.JUMP));
        // Writing 0 takes the motion away from later readers in the same frame; the check below
        // runs without another step.
        UInput.SetAxis(INC.CAM_VERTICAL, 0f);
        Assert.Equal(0f, UInput.GetAxis(INC.CAM_VERTICAL));
    }

    [Fact]
    public void Singleton_makes_one_named_object_that_survives_a_scene_load()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("Next", _ => { });

        // Nothing has created a ShakeCamera yet, so this first read is what makes the object.
        var first = ShakeCamera.Instance!;
        Assert.Same(first, ShakeCamera.Instance);
        Assert.Equal("[Singleton] - ShakeCamera", first.gameObject.name);
        SceneManager.LoadScene("Next");
        host.Step(2);

        Assert.False(first.IsDestroyed());
        Assert.Same(first, ShakeCamera.Instance);
        // Comparing references would not reveal a stray second object, so the scene is searched as
        // well.
        Assert.Single(EngineObject.FindObjectsOfType<ShakeCamera>());
    }

    [Fact]
    public void Two_instances_log_the_error_once_and_the_first_found_is_kept()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var a = new GameObject("A").AddComponent<PoolManager>();
        new GameObject("B").AddComponent<PoolManager>();

        // Read twice on purpose: both reads meet two instances, but the error may be logged a
        // single time.
        Assert.Same(a, PoolManager.Instance);
        Assert.Same(a, PoolManager.Instance);

        var line = Assert.Single(log.Lines, l => l.Message.StartsWith("[Singleton]", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Equal("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.", line.Message);
    }

    [Fact]
    public void A_destroyed_instance_clears_the_record_so_the_next_use_makes_a_new_one()
    {
        using var host = new HeadlessHost();
        var first = PoolManager.Instance!;
        EngineObject.Destroy(first.gameObject);
        // The step lets the destruction take effect before Instance is read again.
        host.Step();

        var second = PoolManager.Instance!;
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed());
    }

    /// <summary>
    /// The rows fit rounding value × part and dividing by part again: 0.25 × 2 = 0.5 goes to 0, 1.5
    /// goes to 2 and 2.5 goes to 2, giving 0, 1 and 1. Rounding halves up would give 0.5 and 1.5
    /// for the first and last rows.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2f, 0f)]
    [InlineData(0.75f, 2f, 1f)]
    [InlineData(1.25f, 2f, 1f)]
    public void AllocatePart_rounds_half_to_even(float value, float part, float expected)
        => Assert.Equal(expected, UMathf.AllocatePart(value, part));

    [Fact]
    public void Small_maths_follow_their_rules()
    {
        // Reaching the upper bound already wraps to the lower one, whereas a value below the range
        // comes back unchanged.
        Assert.Equal(0f, UMathf.Loop(5f, 0f, 5f));
        Assert.Equal(-3f, UMathf.Loop(-3f, 0f, 5f));
        // The tolerance is exclusive: a difference of exactly 0.5 is not within 0.5. InRange, by
        // contrast, includes its lower bound.
        Assert.False(UMathf.Approximately(1f, 1.5f, 0.5f));
        Assert.True(UMathf.InRange(5f, 5f, 6f));
        // A zero divisor does not throw: 0 counts as divisible by 0, and 3 does not.
        Assert.True(UMathf.IsDivisble(0, 0));
        Assert.False(UMathf.IsDivisble(3, 0));
        Assert.Equal(50f, UMathf.GetPersent(25f, 50f));
    }

    [Fact]
    public void A_terrain_tie_reports_the_lower_layer_and_a_point_off_the_map_reads_layer_0()
    {
        using var host = new HeadlessHost();
        var grass = new Texture2D(1, 1) { name = "grass" };
        var rock = new Texture2D(1, 1) { name = "rock" };
        // Two by two cells over 10 m make each cell 5 m wide, so (1, 1) falls in the first cell
        // and (7, 7) in the last. The other two cells keep zero weights.
        var map = new float[2, 2, 3];
        map[0, 0, 1] = 0.5f;
        map[0, 0, 2] = 0.5f;
        map[1, 1, 2] = 0.9f;
        var data = new TerrainData { size = new Vector3(10f, 1f, 10f), terrainLayers = [new() { diffuseTexture = grass }, new() { diffuseTexture = rock }, new() { diffuseTexture = grass }] };
        data.SetAlphamaps(map);
        var terrain = new GameObject("Terrain").AddComponent<Terrain>();
        terrain.terrainData = data;

        var detector = new TerrainTextureDetector();

        // Layers are counted, not distinct textures: grass is used twice and still makes three.
        Assert.Equal(3, detector.numTextures);
        // Layers 1 and 2 both weigh 0.5 here, and the lower index wins.
        Assert.Equal(1, detector.GetActiveTextureId(new Vector3(1f, 0f, 1f)));
        Assert.Same(rock, detector.GetActiveTexture(new Vector3(1f, 0f, 1f)));
        Assert.Equal(2, detector.GetActiveTextureId(new Vector3(7f, 0f, 7f)));
        // All weights are zero in this cell, so the answer falls back to layer 0.
        Assert.Equal(0, detector.GetActiveTextureId(new Vector3(1f, 0f, 7f)));
        Assert.Equal(0, detector.GetActiveTextureId(new Vector3(-40f, 0f, 400f)));
    }
}
