/*
 * Checks the in-memory leaderboard: ranking, the limit on the scores handed out, the player's own
 * score, and refusals. Other players are put on a board with Seed, while the local player "me"
 * goes through ReportScore. GetScores answers before it returns, so nothing has to be ticked here.
 * The Reports and Fetches counters include refused calls.
 */
using Quillmoor.Platform.GameServices;

namespace Quillmoor.Platform.Tests.GameServices;

public sealed class LocalLeaderboardServiceTests
{
    private static readonly DateTime Noon = new(2026, 12, 26, 12, 0, 0, DateTimeKind.Utc);

    private DateTime _now = Noon;

    private LocalLeaderboardService Service() => new(() => _now, "me", "Me");

    /// <summary>
    /// Returns null when the fetch failed, so a null page and an empty page mean different things.
    /// The count is checked right after the call, which demands exactly one answer, given before
    /// GetScores returns.
    /// </summary>
    private static PlayGameServiceLB? Fetch(LocalLeaderboardService service, string board)
    {
        PlayGameServiceLB? page = null;
        var answers = 0;
        service.GetScores(board, (ok, p) =>
        {
            answers++;
            page = ok ? p : null;
        });
        Assert.Equal(1, answers);
        return page;
    }

    [Fact]
    public void A_board_ranks_best_first_keeps_each_players_latest_score_and_stamps_the_fetch_with_the_callers_clock()
    {
        var service = Service();
        service.Seed("kills", "b", "B", 50);
        service.Seed("kills", "a", "A", 50);
        service.Seed("kills", "c", "C", 90);
        var confirmed = new List<bool>();
        service.ReportScore(10, "kills", confirmed.Add);
        service.ReportScore(70, "kills", confirmed.Add);
        _now = Noon.AddMinutes(3);

        var page = Fetch(service, "kills")!;

        Assert.Equal([true, true], confirmed);
        Assert.Equal("kills", page.BoardId);
        Assert.Equal(Noon.AddMinutes(3), page.FetchedUtc);
        // "a" and "b" both have 50 and "b" was seeded first, yet "a" comes ahead of it. Equal
        // scores still get ranks of their own, 3 and 4.
        Assert.Equal([("c", 1), ("me", 2), ("a", 3), ("b", 4)], page.TopScores.Select(s => (s.PlayerId, s.Rank)));
        Assert.Equal(new LeaderboardScore("me", "Me", 70, 2), page.PlayerScore);
        // The four seeded or reported players do not matter here: Seed is not counted, so two
        // reports and one fetch remain.
        Assert.Equal((2, 1), (service.Reports, service.Fetches));
    }

    [Fact]
    public void Only_the_top_25_are_handed_out_and_the_players_own_score_comes_even_below_them()
    {
        var service = Service();
        for (var i = 0; i < 30; i++)
            service.Seed("wins", $"p{i:00}", $"P{i}", 100 + i);
        // Thirty seeded scores run from 100 to 129, so a score of 1 ranks 31st, outside the page
        // but still handed out as PlayerScore.
        service.ReportScore(1, "wins", _ => { });

        var page = Fetch(service, "wins")!;

        Assert.Equal(LocalLeaderboardService.TopCount, page.TopScores.Count);
        Assert.Equal(("p29", 1), (page.TopScores[0].PlayerId, page.TopScores[0].Rank));
        Assert.Equal(31, page.PlayerScore!.Rank);
        Assert.Null(Fetch(Service(), "wins")!.PlayerScore);
    }

    [Fact]
    public void A_failing_service_or_an_empty_board_id_refuses_reports_and_fails_fetches_while_still_counting_them()
    {
        var service = Service();
        var confirmed = new List<bool>();

        service.ReportScore(5, "", confirmed.Add);
        Assert.Null(Fetch(service, ""));
        service.Fail = true;
        service.ReportScore(5, "kills", confirmed.Add);
        Assert.Null(Fetch(service, "kills"));
        service.Fail = false;

        Assert.Equal([false, false], confirmed);
        Assert.Empty(Fetch(service, "kills")!.TopScores);
        // Both reports were refused and two of the three fetches failed, yet all five calls are
        // counted.
        Assert.Equal((2, 3), (service.Reports, service.Fetches));
    }
}
