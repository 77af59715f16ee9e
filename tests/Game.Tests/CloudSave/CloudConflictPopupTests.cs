/*
 * Covers the popup that puts a cloud conflict to the player. Its static helpers, which choose text
 * keys and format summaries and play time, are called directly. The last test builds the overlay,
 * hands a request to the listener through OnPrompt and presses the popup's buttons, whose choice
 * travels back through the request to its callback.
 */
using Quillmoor.CloudSave;
using Quillmoor.CloudSave.UI;
using Quillmoor.Engine.Core;

namespace Quillmoor.Game.Tests.CloudSave;

/// <summary>The prompt popup: texts per scenario, summaries, one answer per request, and the listener's hand-back.</summary>
public sealed class CloudConflictPopupTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each test gets its own host and disposes it
    /// at the end.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Seconds are dropped, not rounded: 59 minutes 59 seconds show as 59m. Hours do not roll over
    /// into days, so 26 hours stay 26h00m, and minutes are padded once an hour is shown, as in
    /// 1h05m.
    /// </summary>
    [Theory]
    [InlineData(59 * 60 + 59, "59m")]
    [InlineData(65 * 60, "1h05m")]
    [InlineData(26 * 3600, "26h00m")]
    [InlineData(0, "0m")]
    public void Play_time_shows_minutes_below_an_hour_and_hours_with_two_digit_minutes_above(int seconds, string shown)
        => Assert.Equal(shown, UICloudConflictPopup.FormatPlaytime(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// The flag after the scenario says whether two summaries are shown side by side. PgsFork
    /// shares the title and warning of Divergence, but its buttons speak of a recent and an other
    /// save instead of local and cloud.
    /// </summary>
    [Theory]
    [InlineData(CloudConflictScenario.Divergence, true, "cloud_conflict_title", "cloud_conflict_warning", "cloud_conflict_use_local", "cloud_conflict_use_cloud")]
    [InlineData(CloudConflictScenario.PgsFork, true, "cloud_conflict_title", "cloud_conflict_warning", "cloud_conflict_recent", "cloud_conflict_other")]
    [InlineData(CloudConflictScenario.GuestBind, true, "cloud_guest_title", "cloud_conflict_warning", "cloud_conflict_use_local", "cloud_conflict_use_cloud")]
    [InlineData(CloudConflictScenario.AccountSwitch, false, "cloud_switch_title", "cloud_switch_body", "cloud_switch_keep", "cloud_switch_use")]
    [InlineData(CloudConflictScenario.FrozenLocalRecovery, false, "cloud_frozen_title", "cloud_frozen_body", "cloud_frozen_keep", "cloud_frozen_use_cloud")]
    public void Each_scenario_has_its_texts(CloudConflictScenario scenario, bool columns, string title, string body, string local, string cloud)
    {
        var texts = UICloudConflictPopup.TextsFor(new CloudConflictRequest(null) { Scenario = scenario });
        Assert.Equal((columns, title, body, local, cloud), (texts.Columns, texts.Title, texts.Body, texts.LocalButton, texts.CloudButton));
    }

    [Fact]
    public void A_capacity_freeze_names_its_own_body_text()
    {
        // Without the override this scenario gives "cloud_frozen_body", as the table above shows,
        // so the override has to win over the scenario's default.
        var texts = UICloudConflictPopup.TextsFor(new CloudConflictRequest(null) { Scenario = CloudConflictScenario.FrozenLocalRecovery, BodyKeyOverride = "cloud_capacity_total_body" });
        Assert.Equal("cloud_capacity_total_body", texts.Body);
    }

    [Fact]
    public void A_summary_without_a_creation_date_has_no_created_line()
    {
        var withDate = UICloudConflictPopup.BuildSummaryText(new CloudSaveSummary { RankIndex = 2, TotalXP = 10, CreationDate = new DateOnly(2026, 1, 2) });
        var without = UICloudConflictPopup.BuildSummaryText(new CloudSaveSummary { RankIndex = 2, TotalXP = 10 });
        // The two summaries differ only in the date, so 5 lines against 4 means that the created
        // line is left out whole, with no blank line in its place.
        Assert.Equal(5, withDate.Split('\n').Length);
        Assert.Equal(4, without.Split('\n').Length);
        Assert.Equal(string.Empty, UICloudConflictPopup.BuildSummaryText(null));
    }

    [Fact]
    public void A_second_tap_answers_nothing()
    {
        var listener = CloudPromptOverlay.Build();
        var answers = new List<bool>();
        var request = CloudConflictModelBuilder.Build(CloudConflictScenario.Divergence, null, null, answers.Add);
        listener.OnPrompt(request);
        var popup = listener._popup!;
        Assert.True(popup.gameObject.activeSelf);
        // The first tap settles the request as false, the cloud side. The tap on local and the
        // direct Resolve(true) then meet a settled request, so the list still holds a single
        // answer.
        popup.OnChooseCloud();
        popup.OnChooseLocal();
        request.Resolve(true);
        Assert.Equal([false], answers);
    }
}
