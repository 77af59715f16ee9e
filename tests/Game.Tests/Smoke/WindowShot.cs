using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Raylib;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>Draws what <c>build</c> makes in a real window in a fresh engine context and keeps the last frame as a screenshot.</summary>
internal static class WindowShot
{
    public static void Shoot(string fileName, Action build, int frames = 60)
    {
        var path = Path.Combine(BootSmokeTests.ScreenshotFolder(), fileName);
        File.Delete(path);
        var context = new EngineContext();
        using (context.Use())
        {
            var host = new WindowHost(new WindowHostOptions { Frames = frames, ScreenshotPath = path }, context);
            Assert.Equal(0, host.Run(build));
        }
        Assert.True(PictureDecoder.TryDecode(File.ReadAllBytes(path), out var picture, out var error), error);
        Assert.True(BootSmokeTests.ShareUnlikeBackground(picture!.rgba) > 0.05, fileName + " looks empty");
    }
}
