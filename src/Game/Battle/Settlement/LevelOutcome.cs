using Quillmoor.Profile;

namespace Quillmoor.Battle.Settlement;

/// <summary>A finished campaign level: its scene record (whose rank XP the statistics grant), the coins with the talent, and its counters.</summary>
public sealed record LevelOutcome(SceneStatisticData Scene, int SoftCurrency, int EnemiesKilled, int Headshots);
