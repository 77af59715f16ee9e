namespace Quillmoor.MatchCore;

/// <summary>The match settings the match core and the parts below the battle read of the central configuration.</summary>
public interface IMatchSettings
{
    /// <summary>Seconds of spawn protection.</summary>
    int PlayerSpawnProtectTime { get; }

    /// <summary>Seconds before a dead bot comes back.</summary>
    float PlayerRespawnTime { get; }

    /// <summary>The two colours a protected body blinks between.</summary>
    Color PlayerProtectBlinkColorFrom { get; }

    Color PlayerProtectBlinkColorTo { get; }

    /// <summary>How the kill camera looks at the player's death.</summary>
    KillCameraType KillCameraType { get; }

    Color Team1Color { get; }

    Color Team2Color { get; }

    string Team1Name { get; }

    string Team2Name { get; }

    /// <summary>The neutral name of "no team" and "all teams".</summary>
    string TeamAllName { get; }
}
