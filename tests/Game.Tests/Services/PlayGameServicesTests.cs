/*
 * Exercises the game-services wrapper against a local platform that keeps its data in a temporary
 * folder. The constructor installs that platform in a fresh host, adds the component and records
 * its OnSigned answers. Tests then make a call, check that nothing has been answered yet, and step
 * frames until the answer arrives. Most features need a signed-in player, so many tests begin with
 * the SignIn helper, which also empties the recorded answers.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Game.Tests.Kernel;
using Quillmoor.Platform.GameServices;
using Quillmoor.Services;

namespace Quillmoor.Game.Tests.Services;

/// <summary>The wrapper over the local platform: its sign-in gate, next-frame refusals and one commit per handle.</summary>
public sealed class PlayGameServicesTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TempFolder _folder = new();
    private readonly LocalGameServices _platform;
    private readonly PlayGameServices _services;
    private readonly List<bool> _signed = [];

    public PlayGameServicesTests()
    {
        _platform = new LocalGameServices(PhysicalFileSystem.Instance, _folder.Path, "robin", "test", () => new DateTime(2026, 12, 27, 0, 0, 0, DateTimeKind.Utc))
        {
            AnswerDelayFrames = 1,
        };
        // One object serves both roles, so signing in and the later score or save calls share the
        // same player state.
        PlatformServices.GameServices = _platform;
        PlatformServices.SignIn = _platform;
        _services = new GameObject("root").AddComponent<PlayGameServices>();
        _services.OnSigned += _signed.Add;
    }

    /// <summary>
    /// The host goes first, so nothing it drives is still running when the platform's folder is
    /// deleted.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Clearing the list afterwards means a test sees only the sign-in answers it causes itself.
    /// </summary>
    private void SignIn()
    {
        _services.Signin(false);
        _host.Step(5);
        Assert.True(_services.Authenticated);
        _signed.Clear();
    }

    [Fact]
    public void A_sign_in_in_flight_or_done_is_not_repeated_and_a_sign_out_always_says_false()
    {
        // Signing out while already signed out still reports false, which is the first entry in
        // the lists expected below.
        _services.SignOut();
        Assert.Equal([false], _signed);

        _services.Signin(false);
        // Three sign-in calls yield a single true: this one is dropped because another is in
        // flight, and the one after the frames because the player is already signed in.
        _services.Signin(true);
        Assert.True(_services.IsAuthenticating);
        _host.Step(5);
        _services.Signin(true);
        _host.Step(5);

        Assert.Equal([false, true], _signed);
        Assert.Equal(("robin", "robin"), (_services.UserName, _services.UserId));
        _services.SignOut();
        Assert.False(_services.Authenticated);
        Assert.Equal([false, true, false], _signed);
    }

    [Fact]
    public void A_failed_sign_in_leaves_the_player_signed_out_and_a_later_manual_one_tries_again()
    {
        _platform.FailNextCall(SavedGameStatus.InternalError);
        _services.Signin(false);
        _host.Step(5);
        Assert.Equal([false], _signed);
        Assert.False(_services.Authenticated);
        // The in-flight flag must be cleared on failure too; otherwise the gate would swallow the
        // manual retry below.
        Assert.False(_services.IsAuthenticating);

        _services.Signin(true);
        _host.Step(5);

        Assert.Equal([false, true], _signed);
    }

    /// <summary>
    /// The player is signed in here, so the refusal can come only from the arguments: zero steps,
    /// or an empty or null id.
    /// </summary>
    [Theory]
    [InlineData("kills", 0)]
    [InlineData("", 3)]
    [InlineData(null, 3)]
    public void Achievement_steps_without_an_id_or_steps_are_refused_on_the_next_frame_even_signed_in(string? id, int steps)
    {
        SignIn();
        var answers = new List<bool>();

        _services.ReportAchievementSteps(id!, steps, answers.Add);
        Assert.Empty(answers);
        _host.Step(1);

        Assert.Equal([false], answers);
    }

    [Fact]
    public void Scores_reach_the_platform_a_null_callback_is_no_callback_and_signed_out_they_are_refused_later()
    {
        var answers = new List<bool>();
        _services.ReportScore(5, "kills", answers.Add);
        Assert.Empty(answers);
        _host.Step(1);
        Assert.Equal([false], answers);
        SignIn();
        using var log = Log.Capture();

        // With no callback to observe, the log line and the score read back show that the call
        // reached the platform. The value is 40, as the 5 sent while signed out was refused.
        _services.ReportScore(40, "kills", null!);
        _host.Step(5);
        PlayGameServiceLB? page = null;
        _services.GetScores("kills", (_, p) => page = p);
        _host.Step(5);

        Assert.Contains("Report score :True", log.Messages);
        Assert.Equal(40, page!.PlayerScore!.Value);
    }

    [Fact]
    public void A_page_loads_only_unknown_players_in_one_batch_and_a_page_of_known_players_loads_none()
    {
        SignIn();
        // A second platform over the same folder plays another user. No host drives it, so its
        // frames are ticked by hand until the sign-in and then the score have gone through.
        var other = new LocalGameServices(PhysicalFileSystem.Instance, _folder.Path, "kim", "other", () => new DateTime(2026, 12, 27, 0, 0, 0, DateTimeKind.Utc));
        other.SignIn(false, _ => { });
        other.Tick();
        other.Tick();
        other.ReportScore(99, "kills", _ => { });
        other.Tick();
        other.Tick();
        var batches = 0;
        _services.OnUserLoaded += () => batches++;

        _services.GetScores("kills", (_, _) => { });
        _host.Step(5);
        Assert.Equal(1, batches);
        Assert.Equal("kim", _services.UserProfiles["kim"].UserName);
        Assert.Empty(_services.LoadingUsers);

        var pages = 0;
        _services.GetScores("kills", (ok, _) => pages += ok ? 1 : 0);
        _host.Step(5);

        // The second page arrives but raises no further OnUserLoaded, because its players are
        // already in UserProfiles.
        Assert.Equal((1, 1), (pages, batches));
    }

    [Fact]
    public void Two_requests_for_a_loading_player_answer_only_the_second_and_a_known_one_answers_next_frame()
    {
        SignIn();
        var answers = new List<string>();

        _services.GetUser("robin", _ => answers.Add("first"));
        // While the profile is loading, a later request takes the place of the earlier callback,
        // so "first" is never added.
        _services.GetUser("robin", _ => answers.Add("second"));
        _host.Step(5);
        Assert.Equal(["second"], answers);

        _services.GetUser("robin", p => answers.Add("known " + p.UserName));
        Assert.Equal(["second"], answers);
        _host.Step(1);

        Assert.Equal(["second", "known robin"], answers);
    }

    [Fact]
    public void A_handle_is_committed_once_and_a_committed_handle_is_neither_read_nor_committed_again()
    {
        SignIn();
        SavedGameHandle? handle = null;
        _services.OpenCloudSave("fps_profile", _ => { }, (_, h) => handle = h);
        _host.Step(5);
        var answers = new List<SavedGameStatus>();

        // Only the first commit may use the handle; the second commit and the read are refused
        // without waiting for its answer. A null handle gets the same status.
        _services.CommitCloudSave(handle, [1], TimeSpan.FromMinutes(1), (s, _) => answers.Add(s));
        _services.CommitCloudSave(handle, [2], TimeSpan.FromMinutes(1), (s, _) => answers.Add(s));
        _services.ReadCloudSave(handle, (s, _) => answers.Add(s));
        _services.ReadCloudSave(null, (s, _) => answers.Add(s));
        Assert.Empty(answers);
        _host.Step(5);

        // The list is sorted because refusals and the real commit need not arrive in call order.
        // Four entries show that each call was answered once.
        Assert.Equal([SavedGameStatus.BadInputError, SavedGameStatus.BadInputError, SavedGameStatus.BadInputError, SavedGameStatus.Success], answers.Order());
    }

    [Fact]
    public void Refusals_say_signed_out_when_the_player_is_signed_out_as_the_answer_runs()
    {
        var answers = new List<(SavedGameStatus, bool)>();
        _services.OpenCloudSave("fps_profile", _ => { }, (s, h) => answers.Add((s, h == null)));
        Assert.Empty(answers);
        _host.Step(1);
        Assert.Equal([(SavedGameStatus.AuthenticationError, true)], answers);
        SignIn();

        _services.ReadCloudSave(null, (s, d) => answers.Add((s, d == null)));
        // Signing out between the call and its answer changes the status: a null handle would give
        // BadInputError to a signed-in player, but the reason is chosen when the answer runs.
        _services.SignOut();
        _host.Step(1);

        Assert.Equal((SavedGameStatus.AuthenticationError, true), answers[1]);
    }
}
