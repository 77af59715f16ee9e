/*
 * Checks the points where the local platform hands over to a screen: choosing an account in an
 * interactive sign-in, and showing a leaderboard. A scripted Screens object takes the place of the
 * user, recording what it was offered and answering with a fixed choice. Devices share one cloud
 * folder, so accounts signed in on one are offered on another. Calls are finished by pumping
 * ticks, but a shown board answers later, when its closed action is run.
 */
using Quillmoor.Engine.Content;
using Quillmoor.Platform.GameServices;

namespace Quillmoor.Platform.Tests.GameServices;

/// <summary>The local platform's own screens: the account chooser of an interactive sign-in and the all-time board.</summary>
public sealed class LocalPlatformScreensTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "quillmoor-tests", Guid.NewGuid().ToString("N"));
    private readonly DateTime _now = new(2026, 12, 27, 4, 0, 0, DateTimeKind.Utc);

    public void Dispose()
    {
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }

    private LocalGameServices Device(string account) => new(PhysicalFileSystem.Instance, Path.Combine(_dir, "cloud"), account, "w-" + account, () => _now);

    private static void Pump(LocalGameServices device)
    {
        for (var i = 0; i < 50 && device.PendingAnswers > 0; i++)
            device.Tick();
    }

    private static SignInResult SignIn(LocalGameServices device, bool interactive)
    {
        SignInResult? result = null;
        device.SignIn(interactive, r => result = r);
        Pump(device);
        return result!;
    }

    /// <summary>
    /// The value of choose is the user's answer: an account id, or null for leaving without a
    /// choice. ChooseAccount answers before it returns, while ShowBoard keeps the closed action for
    /// the test to run.
    /// </summary>
    private sealed class Screens(string? choose) : IPlatformScreens
    {
        public List<string>? Offered { get; private set; }
        public string? Suggested { get; private set; }
        public (string Board, IReadOnlyList<LeaderboardScore> Scores, Action Closed)? Board { get; private set; }

        public void ShowBoard(string boardId, IReadOnlyList<LeaderboardScore> scores, Action closed) => Board = (boardId, scores, closed);

        public void ChooseAccount(IReadOnlyList<string> accounts, string suggested, Action<string?> chosen)
        {
            (Offered, Suggested) = ([.. accounts], suggested);
            chosen(choose);
        }
    }

    /// <summary>
    /// Null and an invalid id both end the sign-in without success and leave the device on its old
    /// account. A valid choice moves the device itself to that account.
    /// </summary>
    [Theory]
    [InlineData(null, false, "player1")]
    [InlineData("ann", true, "ann")]
    [InlineData("../x", false, "player1")]
    public void An_interactive_sign_in_offers_the_folders_accounts_and_signs_in_as_the_one_chosen(string? choose, bool signedIn, string account)
    {
        // The silent sign-ins put ann and bob into the shared folder. player1 has not signed in
        // yet, so it is suggested but is not in the offered list.
        Assert.True(SignIn(Device("ann"), false).SignedIn);
        Assert.True(SignIn(Device("bob"), false).SignedIn);
        var device = Device("player1");
        var screens = new Screens(choose);
        device.Screens = screens;

        var result = SignIn(device, interactive: true);

        Assert.Equal(["ann", "bob"], screens.Offered);
        Assert.Equal("player1", screens.Suggested);
        Assert.Equal(signedIn, result.SignedIn);
        Assert.Equal(account, device.AccountId);
        // AccountId keeps a value after a failed sign-in, but LocalUser stays null, so LocalUser
        // is the one that shows whether someone is signed in.
        Assert.Equal(signedIn ? account : null, device.LocalUser?.Id);
    }

    [Fact]
    public void A_silent_sign_in_never_asks_and_the_board_screen_reports_false_without_screens()
    {
        var device = Device("player1");
        var screens = new Screens("ann");
        device.Screens = screens;
        Assert.True(SignIn(device, false).SignedIn);
        // Offered would be an empty list had the screen been asked with no accounts; null proves
        // that it was not asked.
        Assert.Null(screens.Offered);

        device.Screens = null;
        bool? shown = null;
        device.ShowLeaderboard("leaderboard_kills", ok => shown = ok);
        Pump(device);
        // Without screens the callback still gets its answer, false, so a caller waiting for the
        // board to close is not left hanging.
        Assert.False(shown);
    }

    [Fact]
    public void The_board_screen_ranks_each_players_best_of_any_week_and_answers_true_when_closed()
    {
        var ann = Device("ann");
        SignIn(ann, false);
        ann.ReportScore(40, "leaderboard_kills", _ => { });
        Pump(ann);
        var bob = Device("bob");
        SignIn(bob, false);
        bob.ReportScore(25, "leaderboard_kills", _ => { });
        Pump(bob);
        var screens = new Screens(null);
        bob.Screens = screens;

        bool? shown = null;
        bob.ShowLeaderboard("leaderboard_kills", ok => shown = ok);
        // This pump brings the board up but cannot finish the call, as the answer depends on the
        // user closing it.
        Pump(bob);

        var (board, scores, closed) = screens.Board!.Value;
        Assert.Equal("leaderboard_kills", board);
        // bob asks, yet ann's 40 comes first: the board is built from the scores of all players in
        // the shared folder.
        Assert.Equal([("ann", 40L, 1), ("bob", 25L, 2)], scores.Select(s => (s.PlayerId, s.Value, s.Rank)));
        // Still null while the board is open; a caller may therefore take the answer as the moment
        // the screen has gone.
        Assert.Null(shown);
        closed();
        Assert.True(shown);
    }
}
