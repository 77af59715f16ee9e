namespace VantageFPS.Runtime;

/// <summary>A weapon's attack: shooting, swinging or throwing.</summary>
public interface IWeaponAttack
{
    bool IsAttacking();

    bool Switching { get; set; }
}
