using Quillmoor.MatchCore;
using Quillmoor.Engine.Content;

namespace Quillmoor.Battle.Config;

/// <summary>
/// The maps and difficulty curves the game ships with until the match configuration asset
/// carries them: bots grow tougher and hit harder as the win streak climbs, and ease off
/// after losses.
/// </summary>
public sealed class BuiltInBattleConfig : IBattleConfig
{
    private readonly AnimationCurve _botHealth = new(new Keyframe(-10f, 0.7f), new Keyframe(0f, 1f), new Keyframe(10f, 1.5f));
    private readonly AnimationCurve _playerDamage = new(new Keyframe(-10f, 0.7f), new Keyframe(0f, 1f), new Keyframe(10f, 1.4f));

    public static BuiltInBattleConfig Instance { get; } = new();

    public IReadOnlyList<SceneInfo> AllScenes { get; } =
    [
        new SceneInfo { ShowName = "Depot", SceneName = "Map_Depot", MaxPlayer = 6, RoomTime = 180 },
        new SceneInfo { ShowName = "Yard", SceneName = "Map_Yard", MaxPlayer = 8, RoomTime = 240 },
        new SceneInfo { ShowName = "Courtyard", SceneName = "Map_Courtyard", MaxPlayer = 6, RoomTime = 180 },
    ];

    public float BotHealthFactorByWinStreak(float winStreak) => _botHealth.Evaluate(winStreak);

    public float PlayerDamageFactorByWin(float winStreak) => _playerDamage.Evaluate(winStreak);
}
