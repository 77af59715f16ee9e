namespace QMFramework.Framework.RagdollSystem;

/// <summary>A body part's collider tag: which part it is and whose ragdoll it belongs to.</summary>
public class BodyColliderScript : ColliderScript
{
    public bool critical;
    public BodyParts bodyPart = BodyParts.None;
    public int index = -1;

    private RagdollManager? m_ParentRagdollManager;

    public RagdollManager? ParentRagdollManager
    {
        get => m_ParentRagdollManager;
        set => m_ParentRagdollManager = value;
    }
}
