using Quillmoor.MatchCore;

namespace Quillmoor.Bots;

/// <summary>One bot identity's score row; it outlives the bot so the finish screens can read it.</summary>
public sealed class BotsStats
{
    public string Name { get; set; } = "";

    public string CountryCode { get; set; } = "";

    public int Kills { get; set; }

    public int Deaths { get; set; }

    public int Score { get; set; }

    public int Assists { get; set; }

    public Team Team { get; set; }

    public static implicit operator FFAPlayer(BotsStats row) => new() { NickName = row.Name, Kills = row.Kills };
}
