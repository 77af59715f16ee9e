/*
 * Runs the game as a separate process with its autopilot and judges it from outside, by exit code,
 * printed lines and saved pictures. Two tests run without a window and read what the pilot reports
 * about walking, shooting and the order of the round; the third opens a window, adds a running
 * challenge through a config file and checks three screenshots. Each run gets a fresh data folder
 * and seed 5, so no save carries over from one to the next.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Quillmoor.Engine.Content;

namespace Quillmoor.Game.Tests.Smoke;

[Collection(ProcessWindowCollection.Name)]
public partial class PlayerMapSmokeTests
{
    [Fact]
    public void Autoplay_walks_and_looks_in_the_map_and_reports_it()
    {
        using var data = new TempDir();

        var result = GameProcess.Run(TimeSpan.FromMinutes(2), "--headless", "--autoplay", "--seed", "5", "--data-dir", data.path);

        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        var line = DriveLine().Match(result.Output);
        Assert.True(line.Success, result.Output);
        // A line such as "moved 8.4 m, turned 90 deg, health 100/100" passes: 8.4 lies within 5 to
        // 12, 90 within 45 to 180, and equal health figures mean no damage at that point. The
        // invariant culture reads the dot as a decimal point on any machine.
        Assert.InRange(double.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture), 5.0, 12.0);
        Assert.InRange(int.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture), 45, 180);
        Assert.Equal(line.Groups[3].Value, line.Groups[4].Value);
        // IndexOf gives -1 for missing text, which would pass on the left side, but the match
        // above has already shown that the line exists. A missing "match over" fails here.
        Assert.True(result.Output.IndexOf("[Autoplay] moved", StringComparison.Ordinal) < result.Output.IndexOf("[Autoplay] match over", StringComparison.Ordinal));
        Assert.Contains("[Autoplay] back on the hub", result.Output);
        Assert.Matches(@"\[Autoplay\] match started: mode (TDM|FFA), map Map_\w+", result.Output);
        Assert.Matches(@"\[Autoplay\] match over: place \d+, kills \d+, deaths \d+, coins \+\d+, xp \+\d+", result.Output);
        var order = new[] { "match started", "match over", "reward screen shown", "back on the hub" }
            .Select(step => result.Output.IndexOf("[Autoplay] " + step, StringComparison.Ordinal)).ToList();
        // Missing steps are ruled out first, since a -1 in front would still count as sorted.
        // Positions 120, 900, 950, 1400 pass; with the last two swapped the sorted copy differs
        // and the test fails.
        Assert.DoesNotContain(-1, order);
        Assert.Equal(order.Order(), order);
    }

    [Fact]
    public void Autoplay_empties_a_magazine_at_a_crate_and_reloads_on_R()
    {
        using var data = new TempDir();

        var result = GameProcess.Run(TimeSpan.FromMinutes(2), "--headless", "--autoplay", "--seed", "5", "--data-dir", data.path);

        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        // The ammo groups accept a minus sign, so a negative count is caught by the checks below
        // and shown as such, not lost as a line that failed to match.
        var line = System.Text.RegularExpressions.Regex.Match(result.Output, @"\[Autoplay\] fired (\d+) shots, reloaded (\d+) times, ammo (-?\d+)/(-?\d+)");
        Assert.True(line.Success, result.Output);
        var shots = int.Parse(line.Groups[1].Value, CultureInfo.InvariantCulture);
        var magazine = int.Parse(line.Groups[3].Value, CultureInfo.InvariantCulture);
        // The third group is the ammo in the magazine when the line is printed. Firing more shots
        // than that and reloading exactly twice, with rounds left at the end, shows the magazine
        // was filled again.
        Assert.True(shots > magazine, result.Output);
        Assert.Equal(2, int.Parse(line.Groups[2].Value, CultureInfo.InvariantCulture));
        Assert.True(magazine > 0, result.Output);
    }

    [WindowFact]
    public void Window_autoplay_saves_the_players_view_of_the_map()
    {
        using var data = new TempDir();
        // A running equipment challenge: the pilot taps its dock entry, reads the counter and closes the overlay.
        File.WriteAllText(Path.Combine(data.path, "remote_config.json"), ChallengeServer());
        var shot = Path.Combine(BootSmokeTests.ScreenshotFolder(), "player-map.png");
        // Removing the extension and adding the endings gives player-map-dock.png and
        // player-map-challenge.png beside player-map.png. Only the first path is passed to the
        // game, so these names must agree with the ones it forms itself.
        string[] shots = [shot, .. new[] { "-dock.png", "-challenge.png" }.Select(s => Path.ChangeExtension(shot, null) + s)];
        foreach (var file in shots)
            File.Delete(file);

        // The pilot plays the whole round; game time runs six times as fast so the window run stays short. The limit only
        // catches a hang: a software-rendered window on a busy machine spends minutes of processor time here.
        var result = GameProcess.Run(TimeSpan.FromMinutes(20), "--autoplay", "--seed", "5", "--timescale", "6", "--screenshot", shot, "--data-dir", data.path);

        Assert.True(result.ExitCode == 0, result.Output + result.Error);
        Assert.Matches(DriveLine(), result.Output);
        // The counter goes from 0 to 1 of 15, so the match played in between was counted towards
        // the challenge.
        Assert.Contains("[Autoplay] equipment challenge: 0 / 15", result.Output, StringComparison.Ordinal);
        Assert.Contains("[Autoplay] equipment challenge after the match: 1 / 15", result.Output, StringComparison.Ordinal);
        foreach (var file in shots)
        {
            Assert.True(PictureDecoder.TryDecode(File.ReadAllBytes(file), out var picture, out var error), error);
            Assert.True(BootSmokeTests.ShareUnlikeBackground(picture!.rgba) > 0.2, Path.GetFileName(file) + " shows mostly one colour");
        }
    }

    /// <summary>The shipped events (the station's seasons among them) plus a running challenge for the pumpkin helm.</summary>
    private static string ChallengeServer()
    {
        // The index written below lists the events by id, so the shipped ids are read and repeated
        // there; leaving them out would drop those events from the list.
        using var shipped = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetPaths.ConfigFolder, "remote_defaults.json")));
        var ids = shipped.RootElement.GetProperty("ev_index").GetProperty("ids").EnumerateArray().Select(id => "\"" + id.GetString() + "\"");
        // With three dollar signs only triple braces insert a value, so the JSON's own braces stay
        // as text. Shipped ids a and b would give the list "a", "b", "harvest_helm". The wide span
        // of dates keeps the challenge running whenever the test is run.
        return $$$"""
            {
              "ev_index": {"ids": [{{{string.Join(", ", ids)}}}, "harvest_helm"]},
              "ev_harvest_helm": {"id": "harvest_helm", "type": "equipment_challenge", "startUtc": "2020-01-01T00:00:00Z", "endUtc": "2099-01-01T00:00:00Z",
                "payload": {"target": "fbd0aceca4ac444bb58540db46af2ed8"}}
            }
            """;
    }

    /// <summary>
    /// Groups 1 to 4 are distance, turn, health and full health. The distance needs exactly one
    /// decimal and the others are whole numbers, so a change in how the pilot prints this line must
    /// be made here too.
    /// </summary>
    [GeneratedRegex(@"\[Autoplay\] moved (\d+\.\d) m, turned (\d+) deg, health (\d+)/(\d+)")]
    private static partial Regex DriveLine();
}
