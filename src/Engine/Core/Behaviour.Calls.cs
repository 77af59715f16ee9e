/*
 * Forwards each call straight to the protected lifecycle method of the matching name, which engine
 * classes outside the hierarchy could not invoke themselves. Nothing is checked, ordered or caught
 * on the way: the caller decides when a call is due and in which sequence, and an exception thrown
 * by an override reaches that caller.
 */
using Quillmoor.Engine.Physics;

namespace Quillmoor.Engine.Core;

// Engine-side entry points for the lifecycle calls, so overrides everywhere stay plain "protected".
public abstract partial class Behaviour
{
    internal void CallOnValidate() => OnValidate();

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnGUI() => OnGUI();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    /// <summary>
    /// The flag is passed on as given; no earlier value is kept here, so repeated calls with the
    /// same value each reach the override.
    /// </summary>
    internal void CallOnApplicationPause(bool pauseStatus) => OnApplicationPause(pauseStatus);

    internal void CallOnApplicationFocus(bool hasFocus) => OnApplicationFocus(hasFocus);

    internal void CallOnApplicationQuit() => OnApplicationQuit();

    internal void CallOnTransformParentChanged() => OnTransformParentChanged();

    internal void CallOnTransformChildrenChanged() => OnTransformChildrenChanged();

    internal void CallOnRectTransformDimensionsChange() => OnRectTransformDimensionsChange();

    internal void CallOnAnimatorIK(int layerIndex) => OnAnimatorIK(layerIndex);

    /// <summary>
    /// Trigger overrides receive the other Collider, collision overrides a Collision, with no null
    /// check in between.
    /// </summary>
    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void CallOnTriggerStay(Collider other) => OnTriggerStay(other);

    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);

    internal void CallOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    internal void CallOnCollisionStay(Collision collision) => OnCollisionStay(collision);

    internal void CallOnCollisionExit(Collision collision) => OnCollisionExit(collision);

    internal void CallOnControllerColliderHit(ControllerColliderHit hit) => OnControllerColliderHit(hit);
}
