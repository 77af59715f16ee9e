using System.Collections;
using Quillmoor.Engine.Routines;

namespace VantageFPS.Runtime;

/// <summary>
/// "Grab" picks up a loose body in front of the camera and drags it on a spring toward a point ahead of the
/// camera while the weapon is hidden; a second press, or death, lets it go and shows the weapon again.
/// </summary>
public class FPGrab
{
    public const string DraggerName = "[Rigidbody Dragger]";

    public float grabRange = 3f;
    public float grabDistance = 1f;
    public float heightOffset = 0.5f;
    public float spring = 50f;
    public float damper = 5f;
    public float drag = 10f;
    public float angularDrag = 5f;
    public float distance = 0.2f;

    private Transform? camera;
    private Behaviour? owner;
    private IHealth? health;
    private IInventory? inventoryCallbacks;
    private bool isGrabbing;
    private SpringJoint? springJoint;
    private Coroutine? dragRoutine;
    private Rigidbody? held;
    private float oldDrag;
    private float oldAngularDrag;

    public virtual void Initialize(Transform camera, Behaviour owner, IHealth? health, IInventory? inventory)
    {
        this.camera = camera;
        this.owner = owner;
        this.health = health;
        inventoryCallbacks = inventory;
        if (springJoint != null)
            return;
        // The last life's dragger, handed back when its player went, serves this one.
        var spare = Spare();
        if (spare.joint != null && !spare.joint.IsDestroyed())
        {
            springJoint = spare.joint;
            spare.joint = null;
            return;
        }
        var dragger = new GameObject(DraggerName);
        var body = dragger.AddComponent<Rigidbody>();
        body.isKinematic = true;
        springJoint = dragger.AddComponent<SpringJoint>();
    }

    /// <summary>One frame: a press grabs the loose body in reach, or lets the held one go.</summary>
    public virtual void GrabProcessing()
    {
        if (camera == null || owner == null || springJoint == null)
            return;
        var pressed = UInput.GetButtonDown(INC.GRAB);
        if (pressed && !isGrabbing)
        {
            if (!Physics.Raycast(camera.position, camera.forward, out var hit, grabRange, Physics.DefaultRaycastLayers))
                return;
            Log.Info(hit.collider!.gameObject.name);
            if (hit.rigidbody is not { isKinematic: false } body)
                return;
            Log.Info("Grab");
            springJoint.transform.position = hit.point;
            springJoint.anchor = Vector3.Zero;
            springJoint.spring = spring;
            springJoint.damper = damper;
            springJoint.maxDistance = distance;
            springJoint.connectedBody = body;
            isGrabbing = true;
            inventoryCallbacks?.HideWeapon(true);
            dragRoutine = owner.StartCoroutine(DragObject(grabDistance));
        }
        else if ((pressed && isGrabbing) || (health != null && !health.IsAlive()))
        {
            if (!isGrabbing)
                return;
            isGrabbing = false;
            // The controller stops all of its routines when sprint starts or ends; a drag stopped that way
            // lets go here instead of leaving the body hanging on the dragger.
            if (dragRoutine is { isDone: true })
                LetGo();
        }
    }

    /// <summary>Holds the dragger ahead of the camera while grabbing, then lets the body go.</summary>
    public virtual IEnumerator DragObject(float distance)
    {
        held = springJoint?.connectedBody;
        if (held != null)
        {
            oldDrag = held.drag;
            oldAngularDrag = held.angularDrag;
            held.drag = drag;
            held.angularDrag = angularDrag;
        }
        while (isGrabbing && springJoint != null && camera != null)
        {
            var dragger = springJoint.transform;
            dragger.rotation = QuaternionMath.LookRotation(camera.forward);
            dragger.position = camera.position + camera.forward * distance + Vector3.UnitY * heightOffset;
            yield return null;
        }
        LetGo();
    }

    // Restores the body's drag and frees it; the weapon comes back, since nothing else would show it again.
    private void LetGo()
    {
        if (held != null)
        {
            held.drag = oldDrag;
            held.angularDrag = oldAngularDrag;
        }
        held = null;
        dragRoutine = null;
        if (springJoint?.connectedBody != null)
            springJoint.connectedBody = null;
        if (health == null || health.IsAlive())
            inventoryCallbacks?.HideWeapon(false);
    }

    /// <summary>
    /// The player is going: a held body is let go with its drag back, and the dragger is kept for the next
    /// player's grab instead of staying in the scene for good.
    /// </summary>
    public void Release()
    {
        if (springJoint == null)
            return;
        isGrabbing = false;
        if (held != null)
        {
            held.drag = oldDrag;
            held.angularDrag = oldAngularDrag;
            held = null;
        }
        if (!springJoint.IsDestroyed())
        {
            springJoint.connectedBody = null;
            Spare().joint = springJoint;
        }
        springJoint = null;
    }

    private static SpareDragger Spare() => EngineContext.Current.GetService(static _ => new SpareDragger());

    private sealed class SpareDragger
    {
        public SpringJoint? joint;
    }

    public bool IsGrabbing() => isGrabbing;
    public SpringJoint? GetSpringJoint() => springJoint;
    public float GetGrabRange() => grabRange;
    public void SetGrabRange(float value) => grabRange = value;
    public float GetGrabDistance() => grabDistance;
    public void SetGrabDistance(float value) => grabDistance = value;
    public float GetHeightOffset() => heightOffset;
    public void SetHeightOffset(float value) => heightOffset = value;
    public float GetSpring() => spring;
    public void SetSpring(float value) => spring = value;
    public float GetDamper() => damper;
    public void SetDamper(float value) => damper = value;
    public float GetDrag() => drag;
    public void SetDrag(float value) => drag = value;
    public float GetAngularDrag() => angularDrag;
    public void SetAngularDrag(float value) => angularDrag = value;
    public float GetDistance() => distance;
    public void SetDistance(float value) => distance = value;
    public Transform? GetCamera() => camera;
    public void SetCamera(Transform? value) => camera = value;
}
