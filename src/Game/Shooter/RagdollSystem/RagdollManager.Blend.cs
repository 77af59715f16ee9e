using Quillmoor.Engine.Animation;

namespace QMFramework.Framework.RagdollSystem;

public abstract partial class RagdollManager
{
    // The get-up state the last blend played, 0 when none: the manager ends the get-up itself
    // once that state has run through or the animator left it.
    protected int m_GetUpState;

    protected virtual void _startTransition()
    {
        if (m_state != RagdollState.Ragdoll || m_BodyParts == null)
            return;
        _disableRagdoll(false);
        if (useJoints)
            FreeConstraints();
        else
            RestoreParents();
        foreach (var part in m_BodyParts)
        {
            part.transitionPosition = part.transform.position;
            part.transitionRotation = part.transform.rotation;
        }
        m_CurrentBlendTime = 0f;
        m_GetUpState = 0;
        if (m_Animator != null)
        {
            m_Animator.enabled = true;
            m_Animator.updateMode = AnimatorUpdateMode.Normal;
            m_Animator.applyRootMotion = true;
        }
        m_state = RagdollState.Blend;
        if (m_GettingUp && !m_HitReacWhileGettingUp)
        {
            if (m_Animator != null)
                m_Animator.applyRootMotion = false;
            BeforeGroundSnap();
            SnapToGround();
        }
        m_GettingUpEnableInternal = true;
        OnStartTransition?.Invoke();
    }

    /// <summary>The humanoid form picks and starts its get-up animation here, before the character moves.</summary>
    protected virtual void BeforeGroundSnap()
    {
    }

    // The character stands where its root part lay when the blend began (turning the character
    // may have carried the part since), on whatever is below it but its own parts.
    private void SnapToGround()
    {
        var lying = m_BodyParts![0].transitionPosition;
        var mask = ~0;
        if (m_ActiveLayer >= 0)
            mask &= ~(1 << m_ActiveLayer);
        if (m_InactiveLayer >= 0)
            mask &= ~(1 << m_InactiveLayer);
        var from = lying + Vector3.UnitY * 0.01f;
        transform.position = Physics.Raycast(from, -Vector3.UnitY, out var hit, 20f, mask) ? hit.point : lying;
    }

    private void UpdateBlend()
    {
        var parts = m_BodyParts!;
        m_CurrentBlendTime += Time.deltaTime;
        var t = Math.Clamp(blendTime > 0f ? m_CurrentBlendTime / blendTime : 1f, 0f, 1f);
        m_AnimatedRootPosition = parts[0].transform.position;
        for (var i = 0; i < parts.Count; i++)
            m_AnimatedRotations[i] = parts[i].transform.rotation;
        var root = parts[0];
        root.transform.position = Vector3.Lerp(root.transitionPosition, m_AnimatedRootPosition, t);
        root.transform.rotation = Quaternion.Slerp(root.transitionRotation, m_AnimatedRotations[0], t);
        for (var i = 1; i < parts.Count; i++)
        {
            var part = parts[i];
            part.transform.localPosition = Vector3.Lerp(part.transform.localPosition, m_OrigLocalPositions[i], t);
            part.transform.rotation = Quaternion.Slerp(part.transitionRotation, m_AnimatedRotations[i], t);
        }
        if (m_CurrentBlendTime < blendTime)
            return;
        RestoreAnimator();
        if (m_GettingUp)
        {
            m_state = RagdollState.GettingUpAnim;
        }
        else
        {
            LastEvent?.Invoke();
            m_state = RagdollState.Animated;
            m_HitReacWhileGettingUp = false;
        }
        OnBlendEnd?.Invoke();
    }

    /// <summary>The get-up animation's end event: the body is back in its animation.</summary>
    public void OnGetUp()
    {
        m_GettingUp = false;
        RestoreAnimator();
        m_state = RagdollState.Animated;
        m_HitReacWhileGettingUp = false;
        m_GetUpState = 0;
        OnGetUpFunc?.Invoke();
        LastEvent?.Invoke();
    }

    // Clips need not carry an end event: once the get-up state has played through, or none was
    // played, the get-up ends here so the body never hangs in it.
    private void WatchGetUp()
    {
        if (m_Animator != null && m_GetUpState != 0 && m_Animator.enabled)
        {
            var info = m_Animator.GetCurrentAnimatorStateInfo(0);
            var inState = info.fullPathHash == m_GetUpState || info.shortNameHash == m_GetUpState || info.nameHash == m_GetUpState;
            if (inState && info.normalizedTime < 1f)
                return;
        }
        OnGetUp();
    }

    private void RestoreAnimator()
    {
        if (m_Animator == null)
            return;
        m_Animator.updateMode = m_InitialMode;
        m_Animator.applyRootMotion = m_InitialRootMotion;
    }
}
