/*
 * Runs a build action in a real window and judges the picture it leaves. Both entry points delete
 * the old picture, run the window in a fresh engine context with a text audit attached, require
 * exit code 0 and then check the file. They differ in that one adds the shipped resources and
 * translations and lets the caller choose how much must be drawn.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Raylib;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>Draws what <c>build</c> makes in a real window in a fresh engine context and keeps the last frame as a screenshot.</summary>
internal static class WindowShot
{
    /// <summary>
    /// For screens that bring their own content. More than 5 percent of the picture must differ
    /// from the background.
    /// </summary>
    public static void Shoot(string fileName, Action build, int frames = 60)
    {
        var path = Start(fileName);
        TextAudit? audit = null;
        var context = new EngineContext();
        using (context.Use())
        {
            var host = new WindowHost(new WindowHostOptions { Frames = frames, ScreenshotPath = path, FrameSeconds = ReferencePictures.FrameSeconds }, context);
            Assert.Equal(0, host.Run(() =>
            {
                build();
                // Attached after build, so the audit reads the finished screen; its faults are
                // replaced each frame and are read once the window has closed.
                audit = TextAudit.Attach();
            }));
        }
        Check(path, fileName, 0.05, audit);
    }

    /// <summary>The same with the shipped resources and translations in the context, as the game has them.</summary>
    public static void ShootShipped(string fileName, Action build, int frames, double notBackground)
    {
        // The old file is removed before anything is opened, so a picture found later comes from
        // this run.
        var path = Start(fileName);
        TextAudit? audit = null;
        var context = new EngineContext();
        using (context.Use())
        using (Resources.Use(new ResourceRegistry(PhysicalFileSystem.Instance, AssetPaths.ResourcesFolder)))
        using (Localization.Use(new LocalizationCatalog(PhysicalFileSystem.Instance, AssetPaths.LocalizationFolder)))
        {
            var host = new WindowHost(new WindowHostOptions { Frames = frames, ScreenshotPath = path, FrameSeconds = ReferencePictures.FrameSeconds }, context);
            Assert.Equal(0, host.Run(() =>
            {
                build();
                audit = TextAudit.Attach();
            }));
        }
        Check(path, fileName, notBackground, audit);
    }

    private static string Start(string fileName)
    {
        var path = Path.Combine(BootSmokeTests.ScreenshotFolder(), fileName);
        // Deleting a file that is not there is no error, so a first run needs no special case.
        File.Delete(path);
        return path;
    }

    /// <summary>
    /// Goes from the coarsest fault to the finest: unreadable file, nearly empty picture, then
    /// reference and text faults. The share must be above the limit, so exactly 0.05 against 0.05
    /// fails.
    /// </summary>
    private static void Check(string path, string fileName, double notBackground, TextAudit? audit)
    {
        Assert.True(PictureDecoder.TryDecode(File.ReadAllBytes(path), out var picture, out var error), error);
        Assert.True(BootSmokeTests.ShareUnlikeBackground(picture!.rgba) > notBackground, fileName + " looks empty");
        ReferencePictures.Check(path, audit);
    }
}
