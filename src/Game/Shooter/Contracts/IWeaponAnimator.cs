using Quillmoor.Engine.Animation;

namespace VantageFPS.Runtime;

/// <summary>The look of a first-person weapon as the attack, reload and inventory code drive it.</summary>
public interface IWeaponAnimator
{
    float GetTakeTime();

    float GetPutAwayTime();

    void SetSpeed(int state);

    void SetAttack(int state);

    void SetReload(int state);

    void SetSight(bool state);

    void PutAway();

    WeaponActionState GetActiveState();

    Animator? GetAnimator();
}
