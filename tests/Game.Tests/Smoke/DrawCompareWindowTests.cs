/*
 * Runs the game with --draw-compare for 90 frames and reads the ratio and the item count from the
 * line it prints.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Quillmoor.Game.Tests.Smoke;

[Collection(ProcessWindowCollection.Name)]
public class DrawCompareWindowTests
{
    [WindowFact]
    public void The_draw_comparison_plays_a_match_then_raylib_alone_and_prints_the_ratio()
    {
        using var data = new TempDir();

        var result = GameProcess.Run(TimeSpan.FromMinutes(2), "--draw-compare", "--frames", "90", "--data-dir", data.path);

        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        // Group 1 is the ratio and group 2 the item count. The ratio needs a decimal point, so the
        // parsing below uses the invariant culture.
        var line = Regex.Match(result.Output, @"\[Draw\] ratio (\d+\.\d+) \(match p50 [\d.]+ ms, raylib alone p50 [\d.]+ ms, (\d+) items");
        Assert.True(line.Success, result.Output);
        Assert.True(double.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture) > 0);
        Assert.True(int.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture) > 0, "the match drew nothing");
    }
}
