/*
 * Adds the humanoid's orientation marker, its get-up choice and request overloads that take
 * BodyParts. PlantedParts runs inside initialize and creates the marker; BeforeGroundSnap reads it
 * at the start of a blend, starts the animation and leaves its hash in m_GetUpState, which
 * WatchGetUp later follows. The overloads turn parts into numbers and pass them to the base class.
 */
using Quillmoor.Engine.Animation;

namespace QMFramework.Framework.RagdollSystem;

/// <summary>
/// The humanoid ragdoll: eleven parts in <see cref="BodyParts"/> order, both knees planted during
/// hit reactions, and a get-up animation chosen by whether the body lies on its front or its back.
/// </summary>
public class RagdollManagerHum : RagdollManager
{
    public const string OrientTransformName = "OrientTransform";

    public bool enableGetUpAnimation = true;
    public string nameOfGetUpFromBackState = "GetUpBack";
    public string nameOfGetUpFromFrontState = "GetUpFront";

    protected Transform? m_OrientTransform;

    /// <summary>
    /// Shared by all calls to Numbers; it can be refilled because StoreParts copies the numbers at
    /// once.
    /// </summary>
    private readonly List<int> _parts = [];

    public override int bodypartCount => (int)BodyParts.BODY_PART_COUNT;

    public Transform? orientTransform => m_OrientTransform;

    protected override List<int> PlantedParts(List<BodyPartInfo> parts)
    {
        // Hung under the root part but turned like the character at set-up, so it later shows how
        // the fallen body has turned, whatever the bone's own axes are.
        var marker = new GameObject(OrientTransformName);
        marker.transform.SetParent(parts[0].transform, false);
        marker.transform.SetPositionAndRotation(parts[0].transform.position, transform.rotation);
        m_OrientTransform = marker.transform;
        var planted = new List<int>(2);
        foreach (var knee in new[] { (int)BodyParts.LeftKnee, (int)BodyParts.RightKnee })
        {
            if (knee < parts.Count)
                planted.Add(knee);
        }
        return planted;
    }

    public void startHitReaction(IList<BodyParts>? hit_parts, Vector3 forceVelocity, bool ignoreHitInterval)
    {
        // Null here means the parts of the last request again, unlike the base method, where it
        // means none.
        if (hit_parts == null)
        {
            KeepStoredParts();
            m_ForceVel = forceVelocity;
            m_IgnoreHitInterval = ignoreHitInterval;
            m_FireHitReaction = true;
            return;
        }
        startHitReaction(Numbers(hit_parts), forceVelocity, ignoreHitInterval);
    }

    public void startRagdoll(IList<BodyParts>? hit_parts, Vector3? hitForce = null, Vector3? overallHitForce = null, bool ignoreHitInverval = false)
    {
        if (hit_parts == null)
        {
            KeepStoredParts();
            m_CurrentEventTime = 0f;
            m_HitReacWhileGettingUp = false;
            m_ForceVel = hitForce;
            m_ForceVelocityOveral = overallHitForce;
            m_IgnoreHitInterval = ignoreHitInverval;
            m_FireRagdoll = true;
            return;
        }
        startRagdoll(Numbers(hit_parts), hitForce, overallHitForce, ignoreHitInverval);
    }

    /// <summary>
    /// Turns away values past the last real part, such as BODY_PART_COUNT, even if more bones were
    /// supplied.
    /// </summary>
    public BodyPartInfo? getBodyPartInfo(BodyParts part) => part > BodyParts.RightKnee ? null : getBodyPartInfo((int)part);

    private List<int> Numbers(IList<BodyParts> parts)
    {
        _parts.Clear();
        for (var i = 0; i < parts.Count; i++)
            _parts.Add((int)parts[i]);
        return _parts;
    }

    protected override void BeforeGroundSnap()
    {
        // Leaving here keeps m_GetUpState at 0, so WatchGetUp ends the get-up as soon as the blend
        // is over.
        if (!m_GettingUpEnableInternal || !enableGetUpAnimation || m_OrientTransform == null || m_Animator == null)
            return;
        var front = m_OrientTransform.forward.Y > 0f;
        var stateName = front ? nameOfGetUpFromFrontState : nameOfGetUpFromBackState;
        var hash = Animator.StringToHash(stateName);
        if (m_Animator.HasState(0, hash))
        {
            // No cross-fade is needed, since UpdateBlend already eases the parts from the fallen
            // pose into this state.
            m_Animator.CrossFadeInFixedTime(stateName, 0f, 0);
            m_GetUpState = hash;
        }
        // Flattened, the marker's up axis gives the heading along the lying body: (0.8, 0.1, 0.6)
        // becomes (0.8, 0, 0.6), and the front case looks along (-0.8, 0, -0.6).
        var up = m_OrientTransform.up;
        var facing = new Vector3(up.X, 0f, up.Z);
        // A nearly upright marker leaves no usable heading, and normalizing a zero vector would
        // spoil the rotation, so the character keeps its own.
        if (facing.LengthSquared() < 1e-10f)
            return;
        transform.rotation = QuaternionMath.LookRotation(Vector3.Normalize(front ? -facing : facing));
    }
}
