/*
 * Turns stored requests into physical motion and times how long it lasts. _startHitReaction adds
 * velocity to a body already in ragdoll, ignores a weak hit, hands a heavy one to _startRagdoll,
 * or starts a short reaction with planted parts held. UpdateRagdoll then times the short reaction
 * or the full ragdoll and runs InternalOnHit or OnTimeEnd when the time is up.
 */
namespace QMFramework.Framework.RagdollSystem;

public abstract partial class RagdollManager
{
    protected void _startHitReaction()
    {
        if (m_BodyParts == null || m_HitParts is not { Count: > 0 } hitParts || (!m_AcceptHit && !m_IgnoreHitInterval))
            return;
        // Brings the pose to this frame's blend step before physics takes over, or the limbs would
        // start from the raw animated pose. The step may also finish the blend and change the
        // state.
        if (m_state == RagdollState.Blend)
            UpdateBlend();
        if (m_state == RagdollState.Ragdoll)
        {
            if (m_ForceVelocityOveral is { } overall)
                SetVelocity(-1, overall);
            if (m_ForceVel is { } hit)
                SetHitVelocity(hitParts, hit);
            ClearRequest();
            OnHit?.Invoke();
            return;
        }
        var raw = m_ForceVel ?? Vector3.Zero;
        // With the default resistance of 2, a hit of length 1.5 scales to 0.75 and is ignored,
        // while 10 gives 5. A resistance below 1 counts as 1, so it can't amplify a hit.
        var scaled = raw / MathF.Max(hitResistance, 1f);
        if (scaled.Length() < 1f)
            return;
        m_FullRagdoll = false;
        m_HitReacWhileGettingUp = m_GettingUp;
        SetAnimator(false);
        m_state = RagdollState.Ragdoll;
        m_HitReactionTimer = 0f;
        m_CurrentHitTime = 0f;
        // With all planted parts hit, none is left to hold the body, so it falls as a whole.
        if (m_ConstraintIndices is { Count: > 0 } planted && AllIn(planted, hitParts))
        {
            m_CurrentEventTime = 0f;
            _startRagdoll();
            return;
        }
        if (raw.Length() > hitReactionTolerance)
        {
            m_FullRagdoll = true;
            m_CurrentEventTime = 0f;
            // A hit of length 40 gives the whole body 20, then _startRagdoll gives the hit parts
            // the full 40.
            m_ForceVelocityOveral = raw * 0.5f;
            _startRagdoll();
            return;
        }
        if (!useJoints)
            ReparentUnderCharacter();
        // At the default 240, a hit of length 24 lasts 0.1 seconds.
        m_HitReactionMaxTime = raw.Length() / hitReactionTimeModifier;
        m_HitReactionUnderway = true;
        // Must precede the holding below: switching physics on clears isKinematic, which would
        // release parts held that way.
        _enableRagdoll(true);
        for (var i = 0; i < hitParts.Count; i++)
            _applyConstraintOnBodyPart(hitParts[i]);
        SetHitVelocity(hitParts, scaled);
        ClearRequest();
        OnHit?.Invoke();
    }

    /// <summary>Holds every planted part but the hit one where it is; the reaction ends in a blend back without get-up.</summary>
    protected void _applyConstraintOnBodyPart(int hitPart)
    {
        if (m_ConstraintIndices == null)
            return;
        foreach (var i in m_ConstraintIndices)
        {
            if (i == hitPart || getBodyPartInfo(i) is not { } part)
                continue;
            if (useJoints)
            {
                if (part.constraintJoint is not { } joint)
                    continue;
                joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
                var t = part.transform;
                joint.anchor = t.childCount > 0 ? t.GetChild(0).localPosition : Vector3.Zero;
                // The limb's far end is held at the world point it is at now.
                joint.connectedAnchor = t.TransformPoint(joint.anchor);
            }
            else if (part.rigidBody != null)
            {
                part.rigidBody.isKinematic = true;
            }
        }
        // Runs when the reaction time is up. The blend it requests is served in the next late
        // update, and the cleared flag keeps the humanoid form from choosing a get-up.
        InternalOnHit = () =>
        {
            m_GettingUpEnableInternal = false;
            blendToMecanim();
            InternalOnHit = null;
        };
    }

    protected void _startRagdoll()
    {
        if (m_BodyParts == null || (!m_AcceptHit && !m_IgnoreHitInterval))
            return;
        _enableRagdoll(true);
        m_HitReacWhileGettingUp = false;
        SetAnimator(false);
        m_state = RagdollState.Ragdoll;
        m_FullRagdoll = true;
        m_CurrentHitTime = 0f;
        // Drops a blend requested earlier, which would otherwise end this fall in the same frame.
        m_FireAnimatorBlend = false;
        if (m_HitReactionUnderway)
        {
            if (useJoints)
                FreeConstraints();
            else
                RestoreParents();
            m_HitReactionUnderway = false;
        }
        if (!useJoints)
            ReparentUnderCharacter();
        if (m_ForceVelocityOveral is { } overall)
            SetVelocity(-1, overall);
        if (m_HitParts is { Count: > 0 } hitParts && m_ForceVel is { } hit)
            SetHitVelocity(hitParts, hit);
        // Makes the coming blend snap to the ground and finish in GettingUpAnim.
        m_GettingUp = true;
        ClearRequest();
        OnHit?.Invoke();
    }

    private void UpdateRagdoll()
    {
        var dt = Time.deltaTime;
        if (m_HitReactionUnderway)
        {
            m_HitReactionTimer += dt;
            if (m_HitReactionTimer >= m_HitReactionMaxTime)
            {
                m_HitReactionUnderway = false;
                InternalOnHit?.Invoke();
            }
            return;
        }
        if (m_FullRagdoll)
        {
            m_CurrentEventTime += dt;
            // Repeats each frame past the limit until the body leaves this state or the timer
            // restarts; without a handler the ragdoll goes on.
            if (m_CurrentEventTime >= m_RagdollEventTime && OnTimeEnd != null)
            {
                OnTimeEnd();
                return;
            }
        }
        foreach (var part in m_BodyParts!)
        {
            if (part.rigidBody != null && part.extraForce != Vector3.Zero)
                part.rigidBody.AddForce(part.extraForce, m_ForceMode);
        }
    }

    private static bool AllIn(List<int> planted, List<int> hitParts)
    {
        foreach (var p in planted)
        {
            if (!hitParts.Contains(p))
                return false;
        }
        return true;
    }

    // Part -1 means every part.
    private void SetVelocity(int part, Vector3 velocity)
    {
        for (var i = 0; i < m_BodyParts!.Count; i++)
        {
            if ((part < 0 || part == i) && m_BodyParts[i].rigidBody is { } body)
                body.velocity = velocity;
        }
    }

    private void SetHitVelocity(List<int> hitParts, Vector3 velocity)
    {
        foreach (var p in hitParts)
        {
            // The cast turns -1 into 4294967295, so one comparison rejects both ends; a -1 let
            // through would move every part.
            if ((uint)p < (uint)m_BodyParts!.Count)
                SetVelocity(p, velocity);
        }
    }

    private void SetAnimator(bool on)
    {
        if (m_Animator != null)
            m_Animator.enabled = on;
    }
}
