/*
 * Opens a full game session in a window and photographs the home screen and then the loadout
 * screen. A callback after each frame's update acts as a small script: it waits until the hub has
 * settled, performs one step, and waits again. The pictures are read only after the run has ended
 * and the session is disposed.
 */
using Quillmoor.Root;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Raylib;
using Quillmoor.Engine.Rendering;
using Quillmoor.Kernel.UI;
using Quillmoor.Menus;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>The whole game in a real window, composed as the command line composes it: the home and loadout screens with the 3D character, kept as screenshots.</summary>
[Collection(ProcessWindowCollection.Name)]
public class HubCharacterWindowTests
{
    [WindowFact]
    public void The_home_and_loadout_screens_show_the_character()
    {
        using var data = new TempDir().WithoutAds();
        var home = Path.Combine(BootSmokeTests.ScreenshotFolder(), "hub-character-home.png");
        var loadout = Path.Combine(BootSmokeTests.ScreenshotFolder(), "hub-character-loadout.png");
        File.Delete(home);
        File.Delete(loadout);
        // No step ends the run, so the 1500 frames must leave room for the entry sequence and for
        // three waits of 60 frames.
        var options = GameOptions.Parse(["--data-dir", data.path, "--seed", "3", "--frames", "1500"]).Options!;
        var context = new EngineContext();
        using (context.Use())
        {
            using var session = GameSession.Open(context, options, TextWriter.Null, out var refusal);
            Assert.NotNull(session);
            var step = 0;
            var settled = 0;
            using var hook = context.loop.AddPhaseCallback(FramePhase.PostUpdate, () =>
            {
                var hub = UIControl.Instance;
                // Counts consecutive frames with a finished entry sequence; a missing hub or an
                // unfinished sequence sets it back to 0.
                settled = hub is { EntrySequenceFinished: true } ? settled + 1 : 0;
                if (settled < 60)
                    return;
                // Restarting the count gives every step its own wait: if the hub stays settled,
                // home is captured on the 60th settled frame, the loadout opens on the 120th and
                // is captured on the 180th. Later steps match no case.
                settled = 0;
                switch (step++)
                {
                    case 0:
                        ScreenCapture.CaptureScreenshot(home);
                        break;
                    case 1:
                        hub!.ShowScreen(UIScreenType.Loadout);
                        break;
                    case 2:
                        ScreenCapture.CaptureScreenshot(loadout);
                        break;
                }
            });
            var host = new WindowHost(new WindowHostOptions { Frames = options.Frames }, context);
            Assert.Equal(0, host.Run(() => Quillmoor.Root.StartupScene.Load()));
        }
        foreach (var shot in (string[])[home, loadout])
        {
            Assert.True(PictureDecoder.TryDecode(File.ReadAllBytes(shot), out var picture, out var error), error);
            Assert.True(BootSmokeTests.ShareUnlikeBackground(picture!.rgba) > 0.1, Path.GetFileName(shot) + " looks empty");
        }
    }
}
