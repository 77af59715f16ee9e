/*
 * Draws the level match's HUD, its end screen and the alternates scene in a real window. Each test
 * gives Shoot a build callback; the first two put a small yard behind the screen and fill the
 * screen by hand, while the third loads a registered scene. Shoot runs the callback for 200
 * frames, expects exit code 0 and checks that more than a twentieth of the picture differs from
 * the background.
 */
using System.Numerics;
using Quillmoor.Battle.Level;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Raylib;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.Scenes;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Profile;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>The level match's HUD and end screen over an empty yard, drawn in a real window and kept as screenshots.</summary>
[Collection(WindowCollection.Name)]
public class LevelScreensWindowTests
{
    /// <summary>
    /// The floor is 1 high and centred at -0.5, so its top lies at height 0, where the crate, 2
    /// high and centred at 1, stands on it.
    /// </summary>
    private static void Yard()
    {
        SceneKit.Camera(new Vector3(0f, 6f, -20f), Vector3.Zero, new Color(0.5f, 0.65f, 0.8f));
        SceneKit.Sun();
        SceneKit.Box("Floor", null, new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), new Color(0.33f, 0.36f, 0.3f));
        SceneKit.Box("Crate", null, new Vector3(2f, 1f, 0f), new Vector3(2f, 2f, 2f), new Color(0.6f, 0.42f, 0.2f));
    }

    [WindowFact]
    public void The_level_hud_draws_kills_time_level_health_armour_and_ammunition() => Shoot("level-hud.png", () =>
    {
        Yard();
        var canvas = SceneKit.Canvas(LevelScene.HudCanvasName);
        var hud = LevelScreensTemplate.Hud(canvas.transform);
        hud.OnEnemyDie(4, 10);
        hud.OnTimeCount(545);
        hud._levelText!.text = "1-3";
        // No match drives the HUD here, so the text and the sliders are set one by one and have to
        // be kept in step: 80 goes with 0.8, and 25 with 0.25.
        hud._healthValue!.text = "80+25";
        hud._healthSlider!.value = 0.8f;
        hud._armorSlider!.gameObject.SetActive(true);
        hud._armorSlider.value = 0.25f;
        UIHUD.SetBand((RectTransform)hud._healthSlider.transform, 19f, -10.5f);
        UIHUD.SetBand((RectTransform)hud._armorSlider.transform, 19f, 10.5f);
        hud._weaponDisplay!._weaponName!.text = "Rifle";
        hud._weaponDisplay._clipText!.gameObject.SetActive(true);
        // The invariant culture keeps the ammunition text the same on every machine.
        hud._weaponDisplay._clipText.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, UIHUDWeaponDisplay.ClipFormat, 24, 90);
        hud._headshotObject!.SetActive(true);
    });

    [WindowFact]
    public void The_level_end_screen_draws_its_coin_rows_total_and_xp_bar() => Shoot("level-end.png", () =>
    {
        Yard();
        var driverObject = new GameObject("Level");
        // The driver is never activated: it only carries the counts and the finished state that
        // the end screen is given.
        driverObject.SetActive(false);
        var driver = driverObject.AddComponent<GameManager>();
        // Ten deaths, the first four of them reported with true, the same 4 and 10 as in the HUD
        // test.
        for (var i = 0; i < 10; i++)
            driver.OnEnemyDeath(new GameObject("Enemy"), i < 4);
        driver.AddPickedCoin(2);
        driver.GameSubState = GameSubState.GAMECOMPLETED;
        var profile = new ProfileData();
        profile.Rank.AddXP(450);
        var screens = SceneKit.Canvas(LevelScene.ScreensCanvasName);
        var screen = EndScreenTemplate.Build(screens.transform);
        screen.manager = driver;
        screen.profile = profile;
        // A fixed answer, so the experience shown does not hang on the real reward rules.
        screen.xpOf = static (_, _) => 150;
        // Comes last, once the manager, profile and experience source are set.
        screen.Show(null, null, null);
    });

    [WindowFact]
    public void The_scene_placed_pieces_test_scene_draws_the_runtime_hud_and_a_weapon_in_hand() => Shoot("alternates.png", () =>
    {
        // The scene has to be registered before it can be loaded by its name.
        Kit.AlternatesScene.Register();
        SceneManager.LoadScene(Kit.AlternatesScene.Name);
    });

    private static void Shoot(string fileName, Action build)
    {
        var path = Path.Combine(BootSmokeTests.ScreenshotFolder(), fileName);
        // Clears an earlier picture, so the checks below can only see what this run has drawn.
        File.Delete(path);
        var context = new EngineContext();
        using (context.Use())
        {
            var host = new WindowHost(new WindowHostOptions { Frames = 200, ScreenshotPath = path }, context);
            Assert.Equal(0, host.Run(build));
        }
        Assert.True(PictureDecoder.TryDecode(File.ReadAllBytes(path), out var picture, out var error), error);
        Assert.True(BootSmokeTests.ShareUnlikeBackground(picture!.rgba) > 0.05, fileName + " looks empty");
    }
}
