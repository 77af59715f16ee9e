using Quillmoor.Engine.Content;

namespace Quillmoor.Game.Tests.Smoke;

[Collection(ProcessWindowCollection.Name)]
public class HubWindowSmokeTests
{
    [WindowFact]
    public void Window_run_reaches_the_hub_and_saves_its_screenshot()
    {
        using var data = new TempDir().WithoutAds();
        var shot = Path.Combine(BootSmokeTests.ScreenshotFolder(), "hub-home.png");
        File.Delete(shot);

        var result = GameProcess.Run(TimeSpan.FromMinutes(2), "--frames", "900", "--timescale", "2", "--screenshot", shot, "--data-dir", data.path);

        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        // The start-up waits are game time: a doubled time scale reaches the hub well within the frames even on a busy machine.
        Assert.True((result.Output + result.Error).Contains("[UIControl] hub entry sequence finished", StringComparison.Ordinal),
            string.Join("\n", (result.Output + result.Error).Split('\n').TakeLast(15)));
        Assert.True(PictureDecoder.TryDecode(File.ReadAllBytes(shot), out var picture, out var error), error);
        Assert.Equal(1280, picture!.width);
        Assert.True(BootSmokeTests.ShareUnlikeBackground(picture.rgba) > 0.1, "the hub screenshot is nearly empty");
    }

    [WindowFact]
    public void After_the_version_screen_a_placeholder_app_open_ad_covers_everything()
    {
        // The desktop's default fills no app-open ad: this run asks for one.
        using var data = new TempDir().WithForcedAds();
        var shot = Path.Combine(BootSmokeTests.ScreenshotFolder(), "ad-app-open.png");
        File.Delete(shot);

        var result = GameProcess.Run(TimeSpan.FromMinutes(2), "--frames", "200", "--timescale", "2", "--screenshot", shot, "--data-dir", data.path);

        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        Assert.Contains("Open ad t0 loaded!", result.Output + result.Error, StringComparison.Ordinal);
        Assert.True(PictureDecoder.TryDecode(File.ReadAllBytes(shot), out var picture, out var error), error);
        // The panel's colour reaches the corner: the ad covers the whole window, and its text and button stand out.
        var rgba = picture!.rgba;
        Assert.True(Math.Abs(rgba[0] - 41) <= 3 && Math.Abs(rgba[1] - 77) <= 3 && Math.Abs(rgba[2] - 107) <= 3, $"corner pixel {rgba[0]},{rgba[1]},{rgba[2]}");
        Assert.True(BootSmokeTests.ShareUnlikeBackground(rgba) > 0.01, "the ad shows only its panel colour");
    }
}
