using System.Numerics;
using Quillmoor.Engine.Core;

namespace BrindleAI;

/// <summary>
/// A hit knocks the bot off balance: with room behind it, it stands for the stagger time with its
/// agent and turning off, then goes on at run speed; with a wall at its back it shrugs the hit off.
/// </summary>
public sealed class Stagger : CustomAIBehaviour
{
    private float _left;
    private bool _staggering;

    public override bool KeptBetweenUses => true;

    public override void Initiate()
    {
        base.Initiate();
        if (baseScript == null)
            return;
        var behind = transform.position - transform.forward * baseScript.minDistRequiredToStagger;
        var lift = Vector3.UnitY * baseScript.dodgingClearHeight;
        targetVector = transform.position;
        _staggering = false;
        if (!LineClear(transform.position + lift, behind + lift))
        {
            _left = 0f;
            return;
        }
        _staggering = true;
        _left = baseScript.staggerTime;
        navI?.DisableAgent();
        if (animationScript != null)
        {
            animationScript.currentlyRotating = false;
            animationScript.PlayStaggerAnimation();
        }
    }

    public override void EachFrame()
    {
        _left -= Time.deltaTime;
        if (_left <= 0f)
            baseScript?.KillOverrideBehaviour();
    }

    public override void OnEndBehaviour()
    {
        if (baseScript == null)
            return;
        baseScript.isStaggered = false;
        if (!_staggering)
            return;
        _staggering = false;
        navI?.EnableAgent();
        if (animationScript != null)
            animationScript.currentlyRotating = true;
        baseScript.SetSpeed(baseScript.runSpeed);
    }
}
