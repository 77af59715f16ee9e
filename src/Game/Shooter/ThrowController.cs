namespace VantageFPS.Runtime;

/// <summary>Carries the thrown weapon's identity for the editor; it has no behaviour.</summary>
public sealed class ThrowController : Behaviour
{
    public WeaponID? _throwWeaponId;
}
