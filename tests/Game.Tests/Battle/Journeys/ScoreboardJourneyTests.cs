using Quillmoor.MatchCore;
using Quillmoor.Battle.Hud;
using Quillmoor.Battle.Hud.Waypoints;
using Quillmoor.Battle.Screens;
using Quillmoor.Engine.Gui;
using Quillmoor.Engine.Input;
using Quillmoor.Game.Tests.Kit;

namespace Quillmoor.Game.Tests.Battle.Journeys;

/// <summary>
/// The scoreboard a player opens from the battle menu: the waypoint markers drawn over the fight stand down
/// while it covers the view, every row's flag sits clear of its name, and no text of the board runs over another.
/// </summary>
public class ScoreboardJourneyTests
{
    [Theory]
    [InlineData(GameMode.TDM)]
    [InlineData(GameMode.FFA)]
    public void The_board_covers_the_markers_keeps_flags_off_names_and_its_texts_apart(GameMode mode)
    {
        var (player, _) = MatchJourney.NewPlayerIn(mode);
        using (player)
        {
            player.RunUntil(() => Markers() > 0, 30, "a waypoint marker over the fight");

            player.PressKey(KeyCode.Escape);
            player.Click(UISettingPopup.ScoreboardButtonName);
            var board = UIReference.Instance!.scoreboard!;
            player.RunUntil(() => UIReference.Instance.ScoreboardState, 5, "the scoreboard");
            player.Step(3);

            Assert.Equal(0, Markers());
            var rows = board.GetComponentsInChildren<UIScoreboardUser>().Where(r => r.gameObject.activeInHierarchy).ToList();
            Assert.True(rows.Count > 1);
            foreach (var row in rows.Where(r => r.imgCountryCode is { enabled: true, sprite: not null }))
            {
                var flag = player.DrawnRect(row.imgCountryCode!.gameObject);
                var name = DrawnTexts.Measure(row.txtName!)!.Letters;
                Assert.True(flag.xMax < name.xMin, $"the flag of {row.txtName!.text} ({flag.xMin:0}-{flag.xMax:0}) covers its name ({name.xMin:0}-)");
            }
            Assert.Contains(rows, r => r.imgCountryCode is { enabled: true, sprite: not null });
            var faults = DrawnTexts.Faults(DrawnTexts.InSight([board.gameObject]));
            Assert.True(faults.Count == 0, string.Join("\n", faults));
            Assert.Empty(player.Errors);
        }
    }

    // Marker pictures drawn by the last GUI pass.
    private static int Markers()
    {
        var icons = HUDSystem.instance?.huds.Select(h => h.icon).Where(i => i != null).ToHashSet() ?? [];
        return GUI.drawList.Count(c => c.kind == GUIDrawKind.Texture && c.texture != null && icons.Contains(c.texture));
    }
}
