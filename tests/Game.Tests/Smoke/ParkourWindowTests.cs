/*
 * Lets a bot walk to a goal behind a low wall and freezes the game in the middle of its vault.
 * Build lays out the scene, bakes the navigation mesh, joins the two sides with a link and returns
 * the Hold placed on the bot. Hold watches the link progress each frame, notes the body's height
 * at halfway and stops time, so the last frame shows that pose. The test then reads those notes,
 * sets time going again and checks the saved picture.
 */
using System.Numerics;
using BrindleAI;
using Quillmoor.Bots;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Navigation;
using Quillmoor.Engine.Physics;
using Quillmoor.Engine.Raylib;
using Quillmoor.Engine.Rendering;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>A bot vaulting a low wall in a real window, held at the top of its move.</summary>
[Collection(WindowCollection.Name)]
public class ParkourWindowTests
{
    [WindowFact]
    public void A_bot_vaults_a_low_wall_its_body_over_the_wall_while_its_root_waits()
    {
        var path = Path.Combine(BootSmokeTests.ScreenshotFolder(), "bot-mid-vault.png");
        File.Delete(path);
        var context = new EngineContext();
        Hold? hold = null;
        using (context.Use())
        {
            // The bot has to reach the middle of the wall within these 400 frames. Those left over
            // redraw the frozen pose, so the exact moment of the vault does not matter.
            var host = new WindowHost(new WindowHostOptions { Frames = 400, ScreenshotPath = path }, context);
            Assert.Equal(0, host.Run(() => hold = Build()));
            Assert.True(hold!.held, "the bot never got halfway over the wall");
            // The wall is 1 high and stands on the floor, so its top is at 1: a body above that
            // has passed over it and not through it.
            Assert.True(hold.bodyHeight > 1f, $"the body crossed at {hold.bodyHeight:0.00} m");
            // Hold left the scale at 0; it is put back while this context is still the current
            // one.
            Time.timeScale = 1f;
        }
        Assert.True(PictureDecoder.TryDecode(File.ReadAllBytes(path), out var picture, out var error), error);
        Assert.True(BootSmokeTests.ShareUnlikeBackground(picture!.rgba) > 0.3);
    }

    private static Hold Build()
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.position = new Vector3(5f, 2.4f, 0.5f);
        camera.transform.LookAt(new Vector3(0f, 1f, 0f));
        camera.AddComponent<Camera>().backgroundColor = new Color(0.42f, 0.55f, 0.72f);
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0f);
        sun.AddComponent<Light>().intensity = 0.9f;
        // Centred half a unit down and 1 thick, so its top lies at height 0. The wall fills z from
        // -0.2 to 0.2, and the link's ends at -1.4 and 1.4 stand 1.2 clear of its faces.
        SceneKit.Box("Floor", null, new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f), new Color(0.42f, 0.45f, 0.38f));
        SceneKit.Box("LowWall", null, new Vector3(0f, 0.5f, 0f), new Vector3(12f, 1f, 0.4f), new Color(0.5f, 0.5f, 0.47f));
        // The bake reads the physics world, so the boxes' positions must be carried over first;
        // otherwise the mesh could miss the wall.
        Physics.SyncTransforms();
        NavMesh.data = NavMeshBaker.Bake(Physics.world);
        new GameObject(ControllerScript.ControllerTag).AddComponent<ControllerScript>();
        var link = new GameObject("VaultLink");
        var start = new GameObject("Start").transform;
        start.position = new Vector3(0f, 0f, -1.4f);
        var end = new GameObject("End").transform;
        end.position = new Vector3(0f, 0f, 1.4f);
        var offMesh = link.AddComponent<OffMeshLink>();
        offMesh.startTransform = start;
        offMesh.endTransform = end;
        link.AddComponent<BrindleNavLink>().animtype = AnimType.Vault;
        var goal = new GameObject("Goal").transform;
        goal.position = new Vector3(0f, 0f, 6f);
        var template = BotTemplates.Make("Vaulter", BotTemplates.Team2FirstId, BotTemplates.Team2Color, helmet: true).Template;
        var bot = template.Instantiate(new Vector3(0.5f, 0f, -5f), Quaternion.Identity);
        var brain = bot.GetComponent<BaseScript>()!;
        // With this idle behaviour and a key transform the bot walks to the goal by itself. The
        // goal lies straight across the wall, which makes the link shorter than walking round an
        // end.
        brain.myIdleBehaviour = IdleBehaviour.MoveToTransform;
        brain.keyTransform = goal;
        return bot.AddComponent<Hold>();
    }

    /// <summary>Stops time once the bot is halfway over, so the last frame shows it on top of the wall.</summary>
    private sealed class Hold : Behaviour
    {
        public bool held;
        public float bodyHeight;

        /// <summary>
        /// Runs after the frame's updates, so it sees the progress this frame will be drawn with.
        /// </summary>
        protected override void LateUpdate()
        {
            var motion = GetComponent<AnimationScript>()!;
            // Progress 0.49 waits and 0.5 freezes. Once held is set nothing is written again, so
            // the height stays that of the first frame past halfway.
            if (held || motion.LinkProgress < 0.5f)
                return;
            held = true;
            bodyHeight = motion.Body.position.Y;
            Time.timeScale = 0f;
        }
    }
}
