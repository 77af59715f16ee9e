/*
 * Runs as an override on the bot's brain. Initiate picks a side at random, tests the path and
 * starts the countdown; EachFrame runs it down and asks the brain to end the override;
 * OnEndBehaviour puts the earlier speed back.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;

namespace BrindleAI;

/// <summary>A quick sidestep: dodging speed for the dodging time to one side; a wall on that side cancels it.</summary>
public sealed class Dodge : CustomAIBehaviour
{
    public bool dodgeRight;
    private float _left;
    private float _origSpeed;

    public override bool KeptBetweenUses => true;

    public override void Initiate()
    {
        base.Initiate();
        if (baseScript == null)
            return;
        dodgeRight = RandomSource.Shared.value > 0.5f;
        // At speed 6 for 0.5 seconds this gives 3 units, used both for the wall test and as the
        // point to run to.
        var distance = baseScript.dodgingSpeed * baseScript.dodgingTime;
        var side = dodgeRight ? transform.right : -transform.right;
        var lift = Vector3.UnitY * baseScript.dodgingClearHeight;
        var end = transform.position + side * distance;
        if (!LineClear(transform.position + lift, end + lift))
        {
            // No room on that side: no dodge.
            _left = 0f;
            // Staying put with no time left makes the next EachFrame end the override.
            targetVector = transform.position;
            return;
        }
        baseScript.isDodging = true;
        _origSpeed = navI?.GetSpeed() ?? baseScript.runSpeed;
        navI?.SetSpeed(baseScript.dodgingSpeed);
        targetVector = end;
        _left = baseScript.dodgingTime;
        animationScript?.PlayDodgingAnimation(dodgeRight);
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
        // Only a dodge that started has saved a speed; after a cancelled one _origSpeed would be
        // stale or zero.
        if (baseScript.isDodging)
            navI?.SetSpeed(_origSpeed);
        baseScript.isDodging = false;
    }
}
