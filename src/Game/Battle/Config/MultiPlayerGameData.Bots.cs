using System.Text.Json.Serialization;
using Quillmoor.MatchCore;
using Quillmoor.Bots;
using Quillmoor.Engine.Content;

namespace Quillmoor.Battle.Config;

public sealed partial class MultiPlayerGameData
{
    /// <summary>Resource path of the name-bank asset; empty for the built-in bank.</summary>
    public string botNameBank = BotNameBankData.ResourcePath;

    /// <summary>Bot templates of team 1 (ids up to 19) and team 2 (ids from 20); built in code at start-up.</summary>
    [JsonIgnore]
    public List<BotTemplate> BotsTeam1 = [];

    [JsonIgnore]
    public List<BotTemplate> BotsTeam2 = [];

    [JsonIgnore]
    public BotNameBankData? BotNameBankAsset => string.IsNullOrEmpty(botNameBank) ? null : Resources.Load<BotNameBankData>(botNameBank);

    /// <summary>
    /// A team's template: id −1 samples the list by the player's experience, any other id finds that
    /// template. Team <see cref="Team.None"/> picks a list by coin for −1, else team 1 for ids up to 19.
    /// </summary>
    public BotTemplate? GetBot(Team team, int id)
    {
        var list = team switch
        {
            Team.Team1 => BotsTeam1,
            Team.Team2 => BotsTeam2,
            Team.None when id == -1 => RandomSource.Shared.value > 0.5f ? BotsTeam1 : BotsTeam2,
            Team.None => id <= 19 ? BotsTeam1 : BotsTeam2,
            _ => null,
        };
        if (list == null)
            return null;
        return id == -1 ? BotsSample(list) : WithId(list, id);
    }

    // A plain walk: a predicate capturing the id would be made at every bot's respawn.
    private static BotTemplate? WithId(List<BotTemplate> list, int id)
    {
        foreach (var template in list)
        {
            if (template != null && template.Id == id)
                return template;
        }
        return null;
    }
}
