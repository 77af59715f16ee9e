/*
 * Starts the built game in its own process, lets it run a set number of frames and judges the
 * screenshot it leaves. Both tests use a fresh data folder and expect exit code 0, a picture that
 * decodes and enough pixels unlike the background. ScreenshotFolder and ShareUnlikeBackground are
 * internal because other window tests use them too.
 */
using Quillmoor.Engine.Content;

namespace Quillmoor.Game.Tests.Smoke;

[Collection(ProcessWindowCollection.Name)]
public class BootSmokeTests
{
    [WindowFact]
    public void Window_run_saves_a_screenshot_that_is_not_blank()
    {
        using var data = new TempDir();
        var shot = Path.Combine(ScreenshotFolder(), "boot.png");
        // A picture kept from an earlier run would otherwise pass for this one's.
        File.Delete(shot);

        var result = GameProcess.Run(TimeSpan.FromMinutes(2), "--frames", "30", "--screenshot", shot, "--data-dir", data.path);

        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        Assert.True(PictureDecoder.TryDecode(File.ReadAllBytes(shot), out var picture, out var error), error);
        Assert.Equal(1280, picture!.width);
        Assert.True(ShareUnlikeBackground(picture.rgba) > 0.01, "the screenshot shows only its background colour");
    }

    [WindowFact]
    public void Window_run_reaches_the_hub_after_the_start_up_screen()
    {
        using var data = new TempDir();
        var shot = Path.Combine(ScreenshotFolder(), "hub.png");
        File.Delete(shot);

        // The start-up screen holds 2 s; at 60 frames a second the hub shows well before frame 240.
        var result = GameProcess.Run(TimeSpan.FromMinutes(2), "--frames", "240", "--screenshot", shot, "--data-dir", data.path);

        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        Assert.True(PictureDecoder.TryDecode(File.ReadAllBytes(shot), out var picture, out var error), error);
        Assert.True(ShareUnlikeBackground(picture!.rgba) > 0.01, "the hub screenshot shows only its background colour");
        // Reaching the hub must also have written the profile to the empty data folder.
        Assert.True(File.Exists(Path.Combine(data.path, "save", "savegame.bin")), "the first save was not written");
    }

    /// <summary>Screenshots are kept for people to look at: artifacts/screenshots at the repository root.</summary>
    internal static string ScreenshotFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "QuillmoorSkirmish.slnx")))
            dir = dir.Parent;
        // When no parent folder holds the solution file, dir ends as null and the pictures go to
        // the temp folder.
        var folder = Path.Combine(dir?.FullName ?? Path.GetTempPath(), "artifacts", "screenshots");
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>The share of pixels whose colour differs from the top-left corner's.</summary>
    internal static double ShareUnlikeBackground(byte[] rgba)
    {
        int differing = 0, total = 0;
        // Takes every seventh pixel, 28 bytes apart. A picture of 100 pixels gives 15 samples, at
        // bytes 0 to 392.
        for (var i = 0; i + 3 < rgba.Length; i += 4 * 7)
        {
            total++;
            // Alpha is ignored. The three differences are summed, so 8 + 8 + 8 = 24 still counts
            // as background and 25 does not.
            if (Math.Abs(rgba[i] - rgba[0]) + Math.Abs(rgba[i + 1] - rgba[1]) + Math.Abs(rgba[i + 2] - rgba[2]) > 24)
                differing++;
        }
        return total == 0 ? 0 : (double)differing / total;
    }
}
