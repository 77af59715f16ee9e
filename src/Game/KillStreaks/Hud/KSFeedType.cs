
namespace Quillmoor.KillStreaks.Hud;

/// <summary>What a kill-streak feed line announces.</summary>
public enum KSFeedType
{
    Ready = 0,
    AllyUsing = 1,
    EnemyUsing = 2,
    TeammateUsing = 3,
}
