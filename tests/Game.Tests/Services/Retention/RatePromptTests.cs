/*
 * Tests the rating prompt and the AppRater rules that decide whether it may be shown. A test opens
 * the popup, taps stars and confirms; AppRater then sends a good rating to the review service and
 * a low one to the feedback page. The outcome is read from preferences, the local review service,
 * the opened addresses and the loading counter. Each test gets its own preference store and remote
 * source, so the defaults apply until a test serves a value.
 */
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Preferences;
using Quillmoor.Root;
using Quillmoor.Platform.Review;
using Quillmoor.Services;
using Quillmoor.Services.UI;

namespace Quillmoor.Game.Tests.Services.Retention;

public sealed class RatePromptTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly IDisposable _prefs = Prefs.Use(new PrefsStore());
    private readonly LocalReviewService _review = new();
    private readonly KeyedRemoteConfig _remote = KeyedRemoteConfig.Install();
    private readonly List<string> _urls = [];
    /// <summary>
    /// Goes up when the loading popup starts and down when it ends, so zero means that every start
    /// had its end.
    /// </summary>
    private int _loading;

    public RatePromptTests()
    {
        AppRater.Review = _review;
        Application.urlOpened += _urls.Add;
        App.StartShowLoadingPopupEvent += OnLoadingStart;
        App.EndShowLoadingPopupEvent += OnLoadingEnd;
    }

    public void Dispose()
    {
        // The events belong to App and not to this object, so without removal they would go on
        // calling it after the test.
        App.StartShowLoadingPopupEvent -= OnLoadingStart;
        App.EndShowLoadingPopupEvent -= OnLoadingEnd;
        _prefs.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// With the default settings four stars is the lowest rating that leads to a review. Confirming
    /// without choosing a star counts as a low rating.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void A_rating_below_the_threshold_asks_for_feedback_and_ends_the_asking_a_good_one_runs_the_review(int stars, bool review)
    {
        var popup = ShownPopup();
        // Stars are numbered from one and the array from zero, so four stars means index 3.
        if (stars > 0)
            popup.OnStarClicked(popup._stars[stars - 1]);

        popup.OnRateClicked();
        _host.Step(3);

        // HasRated is set by the low rating, not by the review. AskedForRating stays at zero in
        // both cases because it counts closes, and the popup is still open here.
        Assert.Equal(review ? 0 : 1, Prefs.GetInt(AppRater.SaveTag.HasRated));
        Assert.Equal(!review, popup._reportGroup!.activeSelf);
        Assert.Equal(review ? 1 : 0, _review.Requests);
        Assert.Equal(review, _review.IsOpen);
        Assert.Equal(0, Prefs.GetInt(AppRater.SaveTag.AskedForRating));

        if (review)
        {
            // The loading popup stays up for as long as the review is open. Closing the review
            // ends it and closes the prompt as well.
            Assert.Equal(1, _loading);
            _review.Close();
            _host.Step(2);
            Assert.Equal(0, _loading);
        }
        else
        {
            popup.ReportProblem();
            Assert.Equal([App.FeedbackUrl], _urls);
        }
        Assert.False(popup.IsDisplaying);
        Assert.Equal(1, Prefs.GetInt(AppRater.SaveTag.AskedForRating));
        Assert.NotEqual("", Prefs.GetString(AppRater.SaveTag.LastAskedDate));
        // One close is enough to end the asking when no remote limit is served.
        Assert.False(AppRater.CanAskForRating);
    }

    [Fact]
    public void A_failed_review_request_closes_the_prompt_as_if_the_review_had_ended()
    {
        var popup = ShownPopup();
        popup.OnStarClicked(popup._stars[4]);
        // The failure has to be armed before the rate button is pressed. The player is then not
        // left behind a loading popup, and the attempt still counts as one ask.
        _review.FailNextRequest("no review service");

        popup.OnRateClicked();
        _host.Step(3);

        Assert.False(popup.IsDisplaying);
        Assert.False(_review.IsOpen);
        Assert.Equal(0, _loading);
        Assert.Equal(1, Prefs.GetInt(AppRater.SaveTag.AskedForRating));
    }

    [Fact]
    public void Every_close_counts_and_a_remote_limit_of_three_allows_three_closes()
    {
        _remote.Serve(AppRater.RemoteKey, """{"MaxAskTime": 3}""");
        var popup = UIRatePopup.FindOrCreate();
        for (var close = 1; close <= 3; close++)
        {
            Assert.True(AppRater.CanAskForRating);
            popup.Show();
            popup.Dismiss();
            // The second Dismiss finds the popup already closed and must not count. After three
            // rounds there were six calls but the count is three, which reaches the limit.
            popup.Dismiss();
            Assert.Equal(close, Prefs.GetInt(AppRater.SaveTag.AskedForRating));
        }
        Assert.False(AppRater.CanAskForRating);
    }

    [Fact]
    public void It_is_not_offered_offline_when_disabled_or_after_a_low_rating()
    {
        Assert.True(AppRater.CanAskForRating);
        Application.internetReachability = NetworkReachability.NotReachable;
        Assert.False(AppRater.CanAskForRating);
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;

        _remote.Serve(AppRater.RemoteKey, """{"Enabled": false}""");
        Assert.False(AppRater.CanAskForRating);
        // This value replaces the previous one entirely. Enabled is missing from it and falls back
        // to its default, so asking is allowed again.
        _remote.Serve(AppRater.RemoteKey, """{"NumberOfStarToAcceptReview": 2}""");
        // GoRating both answers and records. With a threshold of 2, two stars pass and leave
        // asking open; one star fails and ends it, so that call has to come last.
        Assert.True(AppRater.GoRating(2));
        Assert.True(AppRater.CanAskForRating);
        Assert.False(AppRater.GoRating(1));
        Assert.False(AppRater.CanAskForRating);
    }

    [Fact]
    public void Tapping_a_lower_star_leaves_exactly_the_stars_up_to_it_lit_and_a_star_without_a_number_is_ignored()
    {
        var popup = ShownPopup();
        // Four stars are lit first and then the second is tapped, so the third and fourth must go
        // dark again.
        popup.OnStarClicked(popup._stars[3]);
        popup.OnStarClicked(popup._stars[1]);
        Assert.Equal([true, true, false, false, false], Lit(popup));

        // This object's name carries no number, so the tap must change neither the selection nor
        // the lit stars.
        var stray = new GameObject("star");
        popup.OnStarClicked(stray);
        Assert.Equal(2, popup.SelectedStarNum);
        Assert.Equal([true, true, false, false, false], Lit(popup));
    }

    [Fact]
    public void The_hub_and_the_level_end_offer_this_prompt_under_the_raters_rule()
    {
        var hub = new AppHubServices();
        var level = new Quillmoor.Battle.Level.AppLevelServices();
        Assert.IsType<UIRatePopup>(hub.FindPopup(Quillmoor.Kernel.UI.HubPopup.Rate, null));
        Assert.True(hub.CanAskForRating && level.CanAskForRating);

        var closed = 0;
        // The level end passes a callback that must run once when the prompt closes. FindOrCreate
        // below returns the popup that ShowRate opened, not a second one.
        level.ShowRate(() => closed++);
        var popup = UIRatePopup.FindOrCreate();
        Assert.True(popup.IsDisplaying);
        popup.Dismiss();
        Assert.Equal(1, closed);
        Assert.False(hub.CanAskForRating || level.CanAskForRating);
    }

    /// <summary>
    /// A freshly shown popup starts on the star page with the report page hidden, and this is
    /// checked here for each test that uses it.
    /// </summary>
    private UIRatePopup ShownPopup()
    {
        var popup = UIRatePopup.FindOrCreate();
        popup.Show();
        Assert.True(popup._rateGroup!.activeSelf);
        Assert.False(popup._reportGroup!.activeSelf);
        return popup;
    }

    /// <summary>
    /// Reads each star's lit child object, in star order, instead of the selected number, so it
    /// checks what the player would see.
    /// </summary>
    private static bool[] Lit(UIRatePopup popup)
        => [.. popup._stars.Select(s => s.transform.Find(UIRatePopup.LitName)!.gameObject.activeSelf)];

    private void OnLoadingStart() => _loading++;

    private void OnLoadingEnd() => _loading--;
}
