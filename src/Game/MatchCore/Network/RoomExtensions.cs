/*
 * Keeps the two team scores as ints in the room's properties. Both methods resolve the team
 * through ScoreKey, so Team.None and Team.All read as 0 and ignore writes.
 */
namespace Quillmoor.MatchCore.Network;

/// <summary>Team scores ("rTs1", "rTs2"), changed only by read-add-write so listeners see each change.</summary>
public static class RoomExtensions
{
    public static int GetRoomScore(this Room room, Team team)
        => ScoreKey(team) is { } key ? Extensions.GetKeyValue<int>(room.CustomProperties, key) : 0;

    public static void SetTeamScore(this Room room, Team team, int scoreToAdd)
    {
        if (ScoreKey(team) is not { } key)
            return;
        // Adds rather than replaces: a score of 4 with scoreToAdd 1 writes 5.
        room.SetCustomProperty(key, PropertyValues.Box(room.GetRoomScore(team) + scoreToAdd));
    }

    private static string? ScoreKey(Team team) => team switch
    {
        Team.Team1 => PropertiesKeys.Team1Score,
        Team.Team2 => PropertiesKeys.Team2Score,
        _ => null,
    };
}
