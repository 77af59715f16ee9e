using EngineInput = Quillmoor.Engine.Input.Input;
using EngineTime = Quillmoor.Engine.Core.Time;

namespace VantageFPS.Runtime;

/// <summary>
/// The press gate melee and throwing weapons share: one attack at a time, reopened once its
/// delay has passed; "Fire" asks for the normal attack (1), the special key for the special one (2).
/// </summary>
public sealed class AttackGate
{
    private float _startedAt;
    private float _delay;

    public bool IsAttacking { get; private set; }

    /// <summary>The attack asked for this frame: 0 while an attack runs (the frame it ends too) or nothing is pressed.</summary>
    public int Poll(KeyCode specialAttackKey)
    {
        if (IsAttacking)
        {
            if (EngineTime.time - _startedAt >= _delay)
                IsAttacking = false;
            return 0;
        }
        if (UInput.GetButtonDown(INC.ATTACK))
            return 1;
        return EngineInput.GetKeyDown(specialAttackKey) ? 2 : 0;
    }

    public void Begin(float delay)
    {
        IsAttacking = true;
        _startedAt = EngineTime.time;
        _delay = delay;
    }
}
