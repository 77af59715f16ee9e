/*
 * Draws each kill-streak effect in the showcase scene and checks that enough of the screenshot
 * differs from the background. A test hands Shoot a build callback, which sets up the scene
 * through Arena and then adds the effect under test; Shoot runs it in a window for 45 frames and
 * returns the decoded picture. The checks only tell that something was drawn, so the look of an
 * effect has to be judged from the kept file.
 */
using System.Numerics;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Raylib;
using Quillmoor.Engine.Rendering;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.KillStreaks;
using Quillmoor.KillStreaks.Units;
using Quillmoor.Shooter.Hud;
using Quillmoor.Shooter.StreakWeapons;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>Each kill-streak effect in the test arena, drawn in a real window and kept as a screenshot.</summary>
[Collection(WindowCollection.Name)]
public class KillStreakWindowTests
{
    /// <summary>The arena, a radar on a screen canvas with a few enemy markers, and the arena's camera.</summary>
    private static (RectTransform Radar, Camera Camera) Arena(bool revealBots)
    {
        // The showcase comes first because it supplies the main camera, from which the player's
        // place and the callers' effect positions are derived.
        SceneShowcase.Build();
        var camera = Camera.main!;
        var player = new GameObject("Player") { tag = VantageFPS.Runtime.TNC.PLAYER };
        player.transform.position = camera.transform.position with { Y = 0f };
        var canvas = SceneKit.Canvas("BattleCanvas");
        var radar = RadarHud.Build(canvas.transform);
        if (revealBots)
        {
            for (var i = 0; i < 5; i++)
            {
                var bot = new GameObject("Enemy" + i);
                // Spreads the five markers ahead of the player in a zigzag: x runs -12, -6, 0, 6,
                // 12 while z alternates between 8 and 13.
                bot.transform.position = player.transform.position + new Vector3(-12f + 6f * i, 0f, 8f + 5f * (i % 2));
                RadarHud.Track(bot, RadarMarkerKind.Enemy);
            }
        }
        return ((RectTransform)radar.transform, camera);
    }

    /// <summary>
    /// Reveals the radar objects that exist at the moment of the call, under one owner object
    /// shared by that call; objects registered later need another call.
    /// </summary>
    private static void RevealAll()
    {
        var owner = new object();
        foreach (var item in EngineObject.FindObjectsOfType<RadarableObject>())
            KSRadarReveal.Show(item, owner);
    }

    [WindowFact]
    public void The_radar_sweep_over_revealed_enemies_draws()
    {
        var shot = Shoot("ks-radar.png", () =>
        {
            Arena(revealBots: true);
            KSRadarSweepFx.Attach();
            // The reveal is left to a component's Update, because the radar objects it searches
            // for may not exist yet while this callback is still building the scene.
            new GameObject("Reveal").AddComponent<RevealLater>();
        });
        Assert.True(BootSmokeTests.ShareUnlikeBackground(shot.rgba) > 0.3);
    }

    [WindowFact]
    public void The_jam_static_draws()
    {
        var shot = Shoot("ks-jam.png", () =>
        {
            var (radar, _) = Arena(revealBots: false);
            KSMiniMapStaticFx.Attach(radar);
        });
        Assert.True(BootSmokeTests.ShareUnlikeBackground(shot.rgba) > 0.3);
    }

    [WindowFact]
    public void The_flame_jet_and_the_shield_draw()
    {
        var shot = Shoot("ks-flame-shield.png", () =>
        {
            var (_, camera) = Arena(revealBots: false);
            var jet = new GameObject(FlamethrowerJetController.JetName);
            jet.transform.SetParent(camera.transform, false);
            // An offset in the camera's own space, so the jet stays in the lower right of the view
            // wherever the showcase puts its camera.
            jet.transform.localPosition = new Vector3(0.25f, -0.3f, 0.8f);
            var ps = jet.AddComponent<ParticleSystem>();
            ps.main.startLifetime = new MinMaxCurve(0.4f, 0.6f);
            ps.main.startSpeed = new MinMaxCurve(8f, 12f);
            ps.main.startSize = new MinMaxCurve(0.06f, 0.16f);
            ps.main.startColor = new Color(1f, 0.55f, 0.15f);
            ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
            ps.shape.angle = 12f;
            // With lifetimes of 0.4 to 0.6, 120 particles a second settle at about 60 alive at
            // once.
            ps.emission.rateOverTime = 120f;
            (jet.GetComponent<ParticleSystemRenderer>() ?? jet.AddComponent<ParticleSystemRenderer>()).sharedMaterial = new Material(Shader.Additive);
            ps.Play();
            var shield = EngineObject.Instantiate(KSShieldDeploy.CreateTemplate(), camera.transform, false);
            shield.transform.localPosition = Vector3.Zero;
        });
        Assert.True(BootSmokeTests.ShareUnlikeBackground(shot.rgba) > 0.3);
    }

    [WindowFact]
    public void Artillery_rings_and_falling_shells_draw()
    {
        var shot = Shoot("ks-artillery.png", () =>
        {
            var (_, camera) = Arena(revealBots: false);
            var ground = camera.transform.position with { Y = 0f };
            // Four strikes in a zigzag, at x -6, -2, 2, 6 and z 9, 11, 9, 11 from the camera's
            // ground point. The second argument grows from 0.9 to 1.35 in steps of 0.15, so the
            // shells are not all caught at the same stage.
            for (var i = 0; i < 4; i++)
                KSArtilleryRoduveFx.Begin(ground + new Vector3(-6f + 4f * i, 0f, 9f + 2f * (i % 2)), 0.9f + 0.15f * i, 4.5f);
        });
        Assert.True(BootSmokeTests.ShareUnlikeBackground(shot.rgba) > 0.3);
    }

    [WindowFact]
    public void The_turret_dog_radio_car_and_helicopter_draw()
    {
        var shot = Shoot("ks-units.png", () =>
        {
            var (_, camera) = Arena(revealBots: false);
            // Must come before the Place calls, which load the templates by path from the same
            // registry.
            KSUnitTemplates.Register(Resources.Current);
            var eye = camera.transform;
            // The camera's forward direction is flattened before it is normalised, so the
            // distances below are measured along the ground even when the camera looks down.
            var ahead = Vector3.Normalize(eye.forward with { Y = 0f });
            // A horizontal direction at right angles to ahead: for ahead (0, 0, 1) it is (1, 0,
            // 0). The turret then stands at (-2.4, 0, 7) from the camera's ground point and the
            // helicopter at (3, 5, 16).
            var side = new Vector3(ahead.Z, 0f, -ahead.X);
            var ground = eye.position with { Y = 0f };
            Place(KSUnitTemplates.TurretPath, ground + ahead * 7f - side * 2.4f, side);
            Place(KSUnitTemplates.DogPath, ground + ahead * 5f - side * 0.4f, -side);
            Place(KSUnitTemplates.RadioCarPath, ground + ahead * 5f + side * 1.4f, side);
            Place(KSUnitTemplates.CopterPath, ground + ahead * 16f + side * 3f + new Vector3(0f, 5f, 0f), -side);
        });
        Assert.True(BootSmokeTests.ShareUnlikeBackground(shot.rgba) > 0.3);
    }

    /// <summary>A unit posed where it stands: its behaviour is off, so it neither moves nor fires.</summary>
    private static void Place(string path, Vector3 at, Vector3 facing)
    {
        // The yaw turns the unit's local +Z towards facing: (0, 0, 1) gives 0 and (1, 0, 0) gives
        // a quarter turn. The height of facing is ignored.
        var unit = EngineObject.Instantiate(Resources.Load<Template>(path)!, at, Quaternion.CreateFromYawPitchRoll(MathF.Atan2(facing.X, facing.Z), 0f, 0f));
        foreach (var behaviour in unit.GetComponents<Behaviour>())
        {
            // Only behaviours from exactly the templates' namespace are switched off; components
            // from other namespaces keep running, so the unit can still be drawn.
            if (behaviour.GetType().Namespace == typeof(KSUnitTemplates).Namespace)
                behaviour.enabled = false;
        }
    }

    /// <summary>Shows the markers once the radar has registered them.</summary>
    private sealed class RevealLater : Behaviour
    {
        /// <summary>
        /// Repeats every frame without a stop, so a marker registered late is still revealed on the
        /// next update.
        /// </summary>
        protected override void Update() => RevealAll();
    }

    private static DecodedPicture Shoot(string fileName, Action build)
    {
        var path = Path.Combine(BootSmokeTests.ScreenshotFolder(), fileName);
        // An old picture must not stand in for this run's: with it gone, a window that saves
        // nothing makes the read below throw.
        File.Delete(path);
        var context = new EngineContext();
        using (context.Use())
        {
            var host = new WindowHost(new WindowHostOptions { Frames = 45, ScreenshotPath = path }, context);
            var code = host.Run(build);
            Assert.Equal(0, code);
        }
        Assert.True(PictureDecoder.TryDecode(File.ReadAllBytes(path), out var picture, out var error), error);
        return picture!;
    }
}
