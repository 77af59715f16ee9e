/*
 * Builds a small lit scene with four bot bodies in a row, runs it in a window for 150 frames and
 * checks the screenshot. Build creates the scene and gives each body a Fate, whose role is the
 * loop index: 0 is left alone, 1 is hit again and again, 2 and 3 are killed. The assertion only
 * measures how much of the picture differs from the background, so the poses themselves have to be
 * judged by eye.
 */
using System.Numerics;
using BrindleAI;
using Quillmoor.Bots;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Raylib;
using Quillmoor.Engine.Rendering;
using Quillmoor.Kernel.Utilities;
using VantageFPS.Runtime;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>Bot bodies in a real window: one standing, one flinching at hits, two fallen limp at death.</summary>
[Collection(WindowCollection.Name)]
public class RagdollWindowTests
{
    [WindowFact]
    public void Fallen_soldiers_lie_limp_on_the_floor_beside_a_standing_one()
    {
        var path = Path.Combine(BootSmokeTests.ScreenshotFolder(), "bot-ragdolls.png");
        // With any earlier picture gone, a run that writes none fails at the read below instead of
        // passing on an old file.
        File.Delete(path);
        var context = new EngineContext();
        using (context.Use())
        {
            var host = new WindowHost(new WindowHostOptions { Frames = 150, ScreenshotPath = path }, context);
            Assert.Equal(0, host.Run(Build));
        }
        Assert.True(PictureDecoder.TryDecode(File.ReadAllBytes(path), out var picture, out var error), error);
        Assert.True(BootSmokeTests.ShareUnlikeBackground(picture!.rgba) > 0.3);
    }

    private static void Build()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.position = new Vector3(0f, 2.2f, -4.5f);
        camera.transform.LookAt(new Vector3(0f, 0.6f, 0.5f));
        camera.AddComponent<Camera>().backgroundColor = new Color(0.42f, 0.55f, 0.72f);
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0f);
        sun.AddComponent<Light>().intensity = 0.9f;
        SceneKit.Box("Floor", null, new Vector3(0f, -0.5f, 2f), new Vector3(30f, 1f, 30f), new Color(0.42f, 0.45f, 0.38f));
        // The bots' own bodies: the first two stand (the second flinches at shots), the others die.
        for (var i = 0; i < 4; i++)
        {
            var template = BotTemplates.Make("Bot " + i, BotTemplates.Team2FirstId + i, i == 0 ? BotTemplates.Team1Color : BotTemplates.Team2Color, helmet: i % 2 == 0).Template;
            // The row is centred on the camera's x of 0: -2.4, -0.8, 0.8 and 2.4.
            var body = template.Instantiate(new Vector3(-2.4f + 1.6f * i, 0f, 1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI + 0.3f * i));
            body.AddComponent<Fate>().role = i;
        }
    }

    /// <summary>What befalls each soldier once its body has started.</summary>
    private sealed class Fate : Behaviour
    {
        public int role;
        private int _frame;

        protected override void Update()
        {
            _frame++;
            var health = GetComponent<HealthScript>()!;
            // The equality makes the kill happen once, on the third update.
            if (_frame == 3 && role >= 2)
                health.KillAI();
            // Hits land on updates 40, 80 and 120 of a 150-frame run.
            if (role == 1 && _frame % 40 == 0)
                WeaponDamage.React(new WeaponTarget(GetComponentInChildren<HitBox>(), null), new Vector3(0f, 0f, 1f));
        }
    }
}
