namespace Quillmoor.Bots;

/// <summary>
/// A higher part's share of the bot roster, found among the registered resources: its component on the
/// roster's object when the match configuration enables the bots' kill streaks, and its word on every bot
/// that enters. The kill streaks' bot skills are one.
/// </summary>
public interface IBotRosterPart
{
    /// <summary>Where the shipped content registers the part.</summary>
    const string ResourcePath = "bots/roster_part";

    /// <summary>Adds the part's match component to the roster's object.</summary>
    void Attach(GameObject roster);

    /// <summary>A bot entered the match: its body is awake and its life record made.</summary>
    void Enter(AIAgent agent);
}
