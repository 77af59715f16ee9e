namespace Quillmoor.MatchCore.Vocabulary;

/// <summary>Kinds of kill-streak stats the screens list.</summary>
public enum KSStatType
{
    ActivationCost = 0,
    Duration = 1,
    Cooldown = 2,
    Damage = 3,
    Ammo = 4,
    UnitHealth = 5,
    WielderArmor = 6,
}
