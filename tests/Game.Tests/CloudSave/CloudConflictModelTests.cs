/*
 * Checks the data behind the conflict prompt. CloudConflictModelBuilder turns a scenario and two
 * save roots into a request with a summary for each side, and the request passes the player's
 * choice to its callback once. Summarize reads the raw save objects, so it has to cope with
 * missing fields and impossible values.
 */
using Quillmoor.CloudSave;
using Quillmoor.Kernel.Save;

namespace Quillmoor.Game.Tests.CloudSave;

public class CloudConflictModelTests
{
    [Fact]
    public void A_request_is_answered_once()
    {
        var answers = new List<bool>();
        var request = CloudConflictModelBuilder.Build(CloudConflictScenario.Divergence, null, null, answers.Add);
        request.Resolve(true);
        request.Resolve(false);
        Assert.Equal([true], answers);
        Assert.True(request.Resolved);
        new CloudConflictRequest(null).Resolve(true); // no callback: nothing to deliver
    }

    [Fact]
    public void Single_column_scenarios_carry_no_summaries()
    {
        // Both roots are given, so the null summary is due to the scenario and not to missing
        // input.
        Assert.Null(CloudConflictModelBuilder.Build(CloudConflictScenario.AccountSwitch, new SaveObject(), new SaveObject(), null).Local);
        Assert.Null(CloudConflictModelBuilder.Build(CloudConflictScenario.FrozenLocalRecovery, new SaveObject(), null, null, "body_key").Cloud);
        var fork = CloudConflictModelBuilder.Build(CloudConflictScenario.PgsFork, CloudSaveResolverTests.Root(700), null, null);
        Assert.Equal(700, fork.Local!.SoftCurrency);
        // A fork compares two saves, so a missing cloud root gives a summary of zeros here, not
        // null.
        Assert.Equal(0, fork.Cloud!.SoftCurrency);
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3, 4 }, "1.02:03:04")]
    [InlineData(new[] { 0, 0, 90, 0 }, "01:30:00")]
    [InlineData(new[] { 0, 25, 0, 0, 500 }, "1.01:00:00.5000000")]
    [InlineData(new[] { 0, 0, 0 }, "00:00:00")]
    public void Play_time_adds_its_parts(int[] parts, string expected)
    {
        // The parts are days, hours, minutes, seconds and an optional fifth, milliseconds. They
        // are summed, not read as clock digits: 90 minutes give 01:30:00 and 500 milliseconds half
        // a second. Missing parts count as zero.
        var playTime = new SaveArray();
        foreach (var part in parts)
            playTime.Add(part);
        var root = new SaveObject { ["User"] = new SaveObject { ["TotalPlayingTime"] = playTime } };
        Assert.Equal(TimeSpan.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), CloudConflictModelBuilder.Summarize(root).Playtime);
    }

    [Fact]
    public void Summary_reads_profile_numbers_and_a_possible_creation_date()
    {
        var empty = CloudConflictModelBuilder.Summarize(new SaveObject());
        Assert.Equal((0L, 0L, TimeSpan.Zero, (DateOnly?)null), (empty.SoftCurrency, empty.TotalXP, empty.Playtime, empty.CreationDate));

        var root = CloudSaveResolverTests.Root(1234);
        var user = (SaveObject)root["User"]!;
        // The fraction in TotalXP is cut off, giving 900 where rounding would give 901.
        user["Rank"] = new SaveObject { ["RankIndex"] = 4, ["TotalXP"] = 900.7 };
        user["CreationDateTime"] = new SaveArray { 2024, 2, 29, 10, 5 };
        var summary = CloudConflictModelBuilder.Summarize(root);
        Assert.Equal((1234L, 20L, 4L, 900L), (summary.SoftCurrency, summary.HardCurrency, summary.RankIndex, summary.TotalXP));
        Assert.Equal(new DateOnly(2024, 2, 29), summary.CreationDate);

        // 2024 is a leap year, so 29 February was accepted above, but the 30th does not exist. An
        // impossible date and one with only two parts both give null instead of throwing.
        user["CreationDateTime"] = new SaveArray { 2024, 2, 30 };
        Assert.Null(CloudConflictModelBuilder.Summarize(root).CreationDate);
        user["CreationDateTime"] = new SaveArray { 2024, 2 };
        Assert.Null(CloudConflictModelBuilder.Summarize(root).CreationDate);
    }
}
