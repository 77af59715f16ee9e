using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Physics;

namespace BrindleAI;

/// <summary>What a scripted object does when a bot uses it: a shove in its own axes, and a cover node that opens a second later.</summary>
public sealed class DynamicObjectAddForceScript : Behaviour
{
    public Rigidbody? rigidBodyToAddForceTo;
    public float forceToAdd = 100f;
    public bool shouldResetKinematic;
    public float timeUntilIsKinematicAgain = 2f;
    public Vector3 relativeVectorToAddForceIn = new(0f, 0f, 1f);
    public CoverNodeScript? coverNodeToActivate;
    public bool showVector;

    private float _kinematicIn = -1f;

    // The node stays where it was placed when the object moves; one set after creation is let go at start.
    protected override void Awake() => coverNodeToActivate?.transform.SetParent(null, true);

    protected override void Start() => coverNodeToActivate?.transform.SetParent(null, true);

    public void UseDynamicObject()
    {
        if (rigidBodyToAddForceTo == null)
            return;
        rigidBodyToAddForceTo.isKinematic = false;
        rigidBodyToAddForceTo.AddForce(GetVectorToAddForceIn() * forceToAdd, ForceMode.Impulse);
        coverNodeToActivate?.ActivateNode(1f);
        if (shouldResetKinematic)
            _kinematicIn = timeUntilIsKinematicAgain;
    }

    public Vector3 GetVectorToAddForceIn()
    {
        var t = transform;
        return t.forward * relativeVectorToAddForceIn.Z + t.up * relativeVectorToAddForceIn.Y + t.right * relativeVectorToAddForceIn.X;
    }

    protected override void Update()
    {
        if (_kinematicIn < 0f)
            return;
        _kinematicIn -= Time.deltaTime;
        if (_kinematicIn < 0f && rigidBodyToAddForceTo != null)
            rigidBodyToAddForceTo.isKinematic = true;
    }
}
