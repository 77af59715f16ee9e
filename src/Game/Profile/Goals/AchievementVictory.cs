/*
 * Counts a round end when the local player has won in the configured mode; the description shows
 * that mode's name.
 */
using System.Text.Json.Serialization;
using Quillmoor.MatchCore;
using EventHandler = Quillmoor.MatchCore.EventHandler;

namespace Quillmoor.Profile.Goals;

/// <summary>Counts matches of one game mode that the local player won.</summary>
public sealed class AchievementVictory : AchievementData
{
    [JsonPropertyName("gameMode")]
    public GameMode gameMode;

    private Action? _handler;

    public override AchievementType AchievementType => AchievementType.Victory;

    /// <summary>
    /// Falls back to the enum name when no profile rules or no name is available.
    /// </summary>
    public override string Descrition()
        => FormatDescription(requireAmount, MatchConfig.View<IProfileRules>()?.GameModeName(gameMode) ?? gameMode.ToString());

    public void OnRoundEnd()
    {
        // Without a current match the pattern fails and nothing is counted.
        if (MatchDriver.Current is { IsLocalPlayerWin: true } match && match.GameMode == gameMode)
            Count();
    }

    protected override void Subscribe() => EventHandler.OnRoundEnd += _handler ??= OnRoundEnd;

    protected override void Unsubscribe() => EventHandler.OnRoundEnd -= _handler;
}
