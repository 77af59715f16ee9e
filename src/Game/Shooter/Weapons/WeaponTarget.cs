namespace VantageFPS.Runtime;

/// <summary>
/// What a weapon struck that can take a damage record: a bot's hit zone, or another object with a
/// health of its own (a training dummy, a breakable). The local player is never one.
/// </summary>
public readonly struct WeaponTarget
{
    public WeaponTarget(IHitZone? hitBox, IHealth? health)
    {
        HitBox = hitBox;
        Health = health;
    }

    public IHitZone? HitBox { get; }

    public IHealth? Health { get; }

    public bool Exists => HitBox != null || Health != null;

    /// <summary>The bot's own aim point, or none for a target without one.</summary>
    public Transform? AimPoint => HitBox?.AimPoint;
}
