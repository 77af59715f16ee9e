/*
 * Turns the raw entries of a player's property table into a team and int counters, and back. Reads
 * go straight to CustomProperties; writes go through the player's SetCustomProperty or
 * SetCustomPropertyAdd, which merge the value and then tell the room's callback targets. Entering
 * an offline room gives the local player a new table, so team and counters start empty there.
 */
namespace Quillmoor.MatchCore.Network;

/// <summary>Typed reads and writes of a player's team and counters; every write is dispatched.</summary>
public static class PlayerExtensions
{
    /// <summary>"Team1", "Team2" and "All" by exact spelling; anything else, empty included, is <see cref="Team.None"/>.</summary>
    public static Team GetPlayerTeam(this Player? player)
    {
        if (player == null)
            return Team.None;
        return (Extensions.GetKeyValue(player.CustomProperties, PropertiesKeys.TeamKey, "None") as string) switch
        {
            nameof(Team.Team1) => Team.Team1,
            nameof(Team.Team2) => Team.Team2,
            nameof(Team.All) => Team.All,
            _ => Team.None,
        };
    }

    /// <summary>
    /// Plain equality of the resolved teams: Team.All matches Team.All, not Team1 or Team2, and a
    /// null player counts as Team.None.
    /// </summary>
    public static bool IsTeamMate(this Player? player) => player.GetPlayerTeam() == QMNetwork.LocalPlayer.GetPlayerTeam();

    /// <summary>
    /// Stores the enum's name because GetPlayerTeam matches text; a stored number would read back
    /// as Team.None.
    /// </summary>
    public static void SetPlayerTeam(this Player player, Team team) => player.SetCustomProperty(PropertiesKeys.TeamKey, team.ToString());

    /// <summary>
    /// Adds to the stored counter: with 4 kills, a count of 2 writes 6.
    /// </summary>
    public static void PostKill(this Player player, int count) => player.SetCustomPropertyAdd(PropertiesKeys.KillsKey, count);

    public static void PostDeath(this Player player, int count) => player.SetCustomPropertyAdd(PropertiesKeys.DeathsKey, count);

    public static void PostHeadshot(this Player player, int count) => player.SetCustomPropertyAdd(PropertiesKeys.HeadshotKey, count);

    public static int GetKills(this Player player) => Extensions.GetKeyValue<int>(player.CustomProperties, PropertiesKeys.KillsKey);

    public static int GetDeaths(this Player player) => Extensions.GetKeyValue<int>(player.CustomProperties, PropertiesKeys.DeathsKey);

    public static int GetHeadshot(this Player player) => Extensions.GetKeyValue<int>(player.CustomProperties, PropertiesKeys.HeadshotKey);

    public static object? GetPropertyValue(this Player player, string key, object? defaultValue)
        => Extensions.GetKeyValue(player.CustomProperties, key, defaultValue);
}
