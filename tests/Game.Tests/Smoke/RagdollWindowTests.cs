using System.Numerics;
using QMFramework.Framework.RagdollSystem;
using Quillmoor.Engine.Animation;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Raylib;
using Quillmoor.Engine.Rendering;
using Quillmoor.Framework.Utilities;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>Soldiers in a real window: one standing, one staggering from a hit, two fallen limp.</summary>
[Collection(WindowCollection.Name)]
public class RagdollWindowTests
{
    [WindowFact]
    public void Fallen_soldiers_lie_limp_on_the_floor_beside_a_standing_one()
    {
        var path = Path.Combine(BootSmokeTests.ScreenshotFolder(), "bot-ragdolls.png");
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
        var colours = new[] { new Color(0.22f, 0.42f, 0.85f), new Color(0.82f, 0.26f, 0.2f), new Color(0.82f, 0.26f, 0.2f), new Color(0.6f, 0.2f, 0.15f) };
        for (var i = 0; i < colours.Length; i++)
        {
            var figure = HumanoidFigure.Build("Soldier " + i, new FigureStyle(colours[i]) { helmet = i % 2 == 0 }, HumanoidControllers.Bot());
            figure.transform.SetPositionAndRotation(new Vector3(-2.4f + 1.6f * i, 0f, 1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI + 0.3f * i));
            var (bones, _, _) = HumanoidRagdoll.Build(figure.transform);
            var ragdoll = figure.AddComponent<RagdollManagerHum>();
            ragdoll.RagdollBones = bones;
            figure.AddComponent<Limp>().Set(ragdoll, i);
        }
    }

    /// <summary>Once the ragdoll has started: the first soldier stands, the second flinches now and then, the others fall.</summary>
    private sealed class Limp : Behaviour
    {
        private RagdollManagerHum _ragdoll = null!;
        private int _role;
        private int _frame;

        public void Set(RagdollManagerHum ragdoll, int role) => (_ragdoll, _role) = (ragdoll, role);

        protected override void Update()
        {
            _frame++;
            if (_frame == 2 && _role >= 2)
            {
                _ragdoll.startRagdoll([(int)BodyParts.Chest], new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, _role == 2 ? 1.5f : -1.5f));
            }
            if (_role == 1 && _frame % 40 == 0)
                _ragdoll.startHitReaction([(int)BodyParts.Chest], new Vector3(0f, 0f, 12f), false);
        }
    }
}
