/*
 * Drives a bot through one use of a scene object in two phases split by _inUse. StartDynamicObject
 * stores the job, then AICycle steers toward the target until the bot has arrived and
 * UseDynamicObject stops it and holds its fire. From there EachFrame turns the bot, sends the
 * message once and counts down the wait. EndDynamicObjectUsage undoes the changes made for the
 * use, and End hands control back.
 */
using System.Numerics;
using Quillmoor.Engine.Core;

namespace BrindleAI;

/// <summary>
/// Using a scripted scene object: walk to where it must be used, face its way, play its motion,
/// set it off with its message, wait, and go back to the fight.
/// </summary>
public sealed class DynamicObject : CustomAIBehaviour
{
    public const float MaxAngleDeviation = 10f;

    public Transform? movementTargetTransform;
    public string methodToCall = "";
    public string dynamicObjectAnimation = "";
    public float timeToWait = 1f;
    /// <summary>
    /// Counts calls of MoveToDynamicObject, not rendered frames. Arrival is accepted only below
    /// zero, so from 5 the first six calls just steer and the seventh, seeing -1, is the earliest
    /// that can start the use.
    /// </summary>
    public int framesUntilCanReachObject = 5;

    private bool _inUse;
    private bool _affected;
    private float _waitLeft;
    private float _stoppingDistance;

    public void StartDynamicObject(Transform target, string animation, float wait, string method)
    {
        movementTargetTransform = target;
        dynamicObjectAnimation = animation;
        timeToWait = wait;
        methodToCall = method;
        _stoppingDistance = navI?.GetStoppingDistance() ?? 0f;
        // Zero brings the bot right up to the point; the saved distance is put back when the use
        // ends.
        navI?.SetStoppingDistance(0f);
        if (baseScript != null)
            baseScript.usingDynamicObject = false;
    }

    public override void AICycle() => MoveToDynamicObject();

    public void MoveToDynamicObject()
    {
        if (movementTargetTransform == null || movementTargetTransform.IsDestroyed())
        {
            End();
            return;
        }
        if (framesUntilCanReachObject < 0 && navI != null && navI.ReachedDestination() && !_inUse)
            UseDynamicObject();
        else if (!_inUse)
            targetVector = movementTargetTransform.position;
        framesUntilCanReachObject--;
    }

    public void UseDynamicObject()
    {
        if (baseScript == null)
            return;
        _inUse = true;
        _affected = false;
        baseScript.SetSpeed(0f);
        if (gunScript != null)
            gunScript.canCurrentlyFire = false;
        if (animationScript != null)
            animationScript.currentlyRotating = false;
        baseScript.usingDynamicObject = true;
    }

    // The motion: turn to the object's facing, play its trigger and set it off, then wait.
    public override void EachFrame()
    {
        if (!_inUse || movementTargetTransform == null)
            return;
        if (!_affected)
        {
            var facing = movementTargetTransform.forward;
            // Only the heading matters. A target facing straight up or down has almost no length
            // left here, so the turn is skipped and the use goes ahead.
            facing.Y = 0f;
            if (facing.LengthSquared() > 1e-6f && TargetScript.AngleBetween(transform.forward, facing) > MaxAngleDeviation)
            {
                var wanted = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(facing.X, facing.Z), 0f, 0f);
                var turn = animationScript?.turnSpeed ?? 4f;
                // Each frame covers a share of the remaining angle: turn speed 4 at 0.02 seconds
                // gives 0.16. The clamp keeps a long frame from turning past the target.
                transform.rotation = Quaternion.Slerp(transform.rotation, wanted, Math.Clamp(turn * Time.deltaTime * 2f, 0f, 1f));
                if (TargetScript.AngleBetween(transform.forward, facing) > MaxAngleDeviation)
                    return;
            }
            // Set once the bot faces within the allowed angle, so later frames only count down the
            // wait and the trigger and message are not repeated.
            _affected = true;
            if (animationScript != null && dynamicObjectAnimation.Length > 0)
                animationScript.Trigger(Quillmoor.Engine.Animation.AnimatorHash.Of(dynamicObjectAnimation));
            AffectDynamicObject();
            _waitLeft = timeToWait;
            return;
        }
        _waitLeft -= Time.deltaTime;
        if (_waitLeft <= 0f)
            EndDynamicObjectUsage();
    }

    public void AffectDynamicObject()
    {
        if (movementTargetTransform != null && methodToCall.Length > 0)
            movementTargetTransform.gameObject.SendMessage(methodToCall, SendMessageOptions.RequireReceiver);
    }

    public void EndDynamicObjectUsage()
    {
        if (_inUse && baseScript != null)
        {
            // Cleared before End runs, so an OnEndBehaviour reached from there does not enter this
            // method again.
            _inUse = false;
            baseScript.SetProperSpeed();
            navI?.SetStoppingDistance(_stoppingDistance);
            baseScript.usingDynamicObject = false;
            if (gunScript != null)
                gunScript.canCurrentlyFire = true;
            if (animationScript != null)
                animationScript.currentlyRotating = true;
            movementTargetTransform = null;
        }
        End();
    }

    public override void OnEndBehaviour()
    {
        // A use cut short from outside still gets its speed, firing and rotation back.
        if (_inUse)
            EndDynamicObjectUsage();
    }

    private void End()
    {
        // The brain has to drop this behaviour itself while it is the current one; otherwise the
        // component ends on its own, unless it is already destroyed.
        if (baseScript != null && ReferenceEquals(baseScript.currentBehaviour, this))
            baseScript.KillOverrideBehaviour();
        else if (!this.IsDestroyed())
            KillBehaviour();
    }
}
