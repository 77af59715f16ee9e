using Quillmoor.Profile;

namespace Quillmoor.Battle.Settlement;

/// <summary>
/// A finished online-style match as the finish window computed it: its scene record, the local player's
/// result and place, and what it earns.
/// </summary>
public sealed record MatchOutcome(SceneStatisticData Scene, bool Win, int Place, int Xp, int SoftCurrency, int HardCurrency);
