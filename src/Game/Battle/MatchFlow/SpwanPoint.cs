using Quillmoor.MatchCore;

namespace Quillmoor.Battle.MatchFlow;

/// <summary>A spawn point of a team (or of everyone); registers with the match driver each time it is enabled.</summary>
public sealed class SpwanPoint : Behaviour
{
    public Team Team = Team.All;

    /// <summary>Radius in metres of the random spread around the point.</summary>
    public float SpwanSpace = 3f;

    protected override void OnEnable()
    {
        if (GameManagerMultiPlayer.Existing is { } driver)
            driver.RegisterSpwanPoint(this);
    }
}
