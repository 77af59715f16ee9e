/*
 * Draws the leaderboard signed in and signed out, and the platform board and account chooser
 * popups, each in a window of its own. The two leaderboard tests share Shoot, which freezes the
 * clock and then lets Build seed a local board, wire a statistics manager to it and show the
 * window. The popup test needs none of that data and opens its popups directly. The tests add no
 * checks themselves and leave the judging to WindowShot.
 */
using Microsoft.Extensions.Time.Testing;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;
using Quillmoor.Game.Tests.Menus.Leaderboard;
using Quillmoor.Menus.Leaderboard;
using Quillmoor.Platform.GameServices;
using Quillmoor.Profile;
using PlatformProfile = Quillmoor.Platform.GameServices.PlayerProfile;

namespace Quillmoor.Game.Tests.Smoke;

/// <summary>The leaderboard screen, signed in over a seeded board and signed out, drawn in a real window.</summary>
[Collection(WindowCollection.Name)]
public class LeaderboardWindowTests
{
    [WindowFact]
    public void Leaderboard_draws_a_weekly_page_with_the_own_row()
    {
        Shoot("menu-leaderboard.png", signedIn: true);
    }

    [WindowFact]
    public void Leaderboard_signed_out_draws_the_sign_in_panel()
    {
        Shoot("menu-leaderboard-signed-out.png", signedIn: false);
    }

    [WindowFact]
    public void Platform_board_and_account_chooser_draw()
    {
        // One window per popup, since the two are built together and would otherwise have to share
        // a picture.
        foreach (var chooser in new[] { false, true })
        {
            WindowShot.Shoot(chooser ? "menu-account-chooser.png" : "menu-platform-board.png", () =>
            {
                var popups = LeaderboardScreen.PlatformPopups(HubWindowCanvas.Create(), UiSprites.Create());
                // Single makes the test fail if the screen builds no popup of the wanted type, or
                // more than one.
                if (chooser)
                    popups.OfType<UIAccountChooserPopup>().Single().Open(["ann", "bob", "player1"], "player1", static _ => { });
                else
                    popups.OfType<UIPlatformBoardPopup>().Single().Open("leaderboard_kills",
                        [new LeaderboardScore("ann", "Ashgrove", 1240, 1), new LeaderboardScore("bob", "", 820, 2), new LeaderboardScore("cy", "Corvid", 77, 3)], static () => { });
            }, frames: 40);
        }
    }

    private static void Shoot(string fileName, bool signedIn) => WindowShot.Shoot(fileName, () =>
    {
        // Installed before Build because the board service reads its time through AppDateTime. The
        // fake clock does not advance by itself, so the weekly page does not depend on the day of
        // the run.
        AppDateTime.Install(new FakeTimeProvider(new DateTimeOffset(2026, 12, 26, 10, 0, 0, TimeSpan.Zero)));
        Build(signedIn);
    });

    private static void Build(bool signedIn)
    {
        var victories = new StatisticItemData { _uniqueId = "stat_wins", _statisticType = StatisticItemData.StatisticType.Victories };
        var kills = new StatisticItemData { _uniqueId = "stat_kills", _statisticType = StatisticItemData.StatisticType.Kills };
        var headshots = new StatisticItemData { _uniqueId = "stat_heads", _statisticType = StatisticItemData.StatisticType.Headshot };
        var board = new LocalLeaderboardService(() => AppDateTime.UtcNow, "me", "Quill");
        var players = new FakeLeaderboardPlayers { Authenticated = signedIn, AnswerKnown = true };
        string[] names = ["Ashgrove", "Brindle", "Corvid", "", "Dunmere", "Ember", "Fallow", "Gorse", "Heron", "Ivy", "Juniper", "Kestrel"];
        // Scores fall by 6 from 90 to 24. The local player's 40 lies between p8 with 42 and p9
        // with 36, which makes it tenth of thirteen from the top.
        for (var i = 0; i < names.Length; i++)
        {
            var id = "p" + i;
            board.Seed(victories.StatisticID, id, names[i], 90 - i * 6);
            // p7 has a score but no known profile, while p3 has a profile with an empty name, so
            // the page meets both kinds of missing name.
            if (i != 7)
                players.Known[id] = new PlatformProfile(id, names[i]);
        }
        board.Seed(victories.StatisticID, "me", "Quill", 40);
        var root = new GameObject("Statistics");
        // The object stays inactive until the manager has its statistics and service, so that it
        // does not wake up without them.
        root.SetActive(false);
        var manager = root.AddComponent<StatisticManager>();
        manager._statisticItems = [victories, kills, headshots];
        manager.Service = board;
        root.SetActive(true);
        var window = LeaderboardScreen.Build(HubWindowCanvas.Create(), UiSprites.Create(), [victories, kills, headshots]);
        // Show comes after these assignments, because the window has to find its players,
        // statistics and local player in place. The id "me" must match the one seeded above for
        // the own row to be found.
        window.Players = players;
        window.Statistics = manager;
        window.LoadingPopup = _ => { };
        window.LocalPlayer = () => ("me", "Quill", null);
        window.Show();
    }
}
