using Quillmoor.Engine.Physics;

namespace Quillmoor.Engine.Core;

/// <summary>
/// A component with an enabled flag and the lifecycle calls. Override what you need; a behaviour
/// that does not override a per-frame call costs that phase nothing.
/// <para>
/// Order: <c>Awake</c> once when the object is first active (inside <c>AddComponent</c> or
/// <c>Instantiate</c> when it already is), <c>OnEnable</c> on each enable, <c>Start</c> once at the
/// start of the first frame after it was first enabled (before its first <c>FixedUpdate</c> or
/// <c>Update</c>), then <c>FixedUpdate</c>, <c>Update</c>, <c>LateUpdate</c> and the two <c>OnGUI</c>
/// passes each frame while enabled; <c>OnDisable</c> when disabled, deactivated or destroyed, and
/// <c>OnDestroy</c> last. A disabled behaviour gets no per-frame calls.
/// </para>
/// <para>
/// Application calls: <c>OnApplicationPause</c> and <c>OnApplicationFocus</c> go to every woken
/// behaviour on an active object, enabled or not; <c>OnApplicationQuit</c> goes to every woken
/// behaviour before anything is destroyed.
/// </para>
/// </summary>
public abstract partial class Behaviour : Component
{
    internal bool _enabled = true;
    internal bool _validated;
    internal bool _awoken;
    internal bool _onEnabled;
    internal bool _started;
    internal bool _startQueued;
    internal BehaviourCallbacks _callbacks;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || _destroyed)
                return;
            _enabled = value;
            _context.Lifecycle.Sync(this);
            OnEnabledChanged();
        }
    }

    /// <summary>Called after <see cref="enabled"/> changed, whatever the object's active state.</summary>
    private protected virtual void OnEnabledChanged()
    {
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && _gameObject != null && _gameObject._activeInHierarchy && !_destroying;

    /// <summary>Runs once when the object or template is built, before <see cref="Awake"/>: check and fix fields here.</summary>
    protected virtual void OnValidate()
    {
    }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    /// <summary>Called twice a frame: a Layout pass, then a Repaint pass (see <c>Event.current</c>).</summary>
    protected virtual void OnGUI()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationPause(bool pauseStatus)
    {
    }

    protected virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    protected virtual void OnTransformParentChanged()
    {
    }

    protected virtual void OnTransformChildrenChanged()
    {
    }

    /// <summary>After a layout pass changed this object's rectangle.</summary>
    protected virtual void OnRectTransformDimensionsChange()
    {
    }

    /// <summary>The inverse-kinematics pass of an animator layer, after animation and before <see cref="LateUpdate"/>.</summary>
    protected virtual void OnAnimatorIK(int layerIndex)
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerStay(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected virtual void OnCollisionStay(Collision collision)
    {
    }

    protected virtual void OnCollisionExit(Collision collision)
    {
    }

    protected virtual void OnControllerColliderHit(ControllerColliderHit hit)
    {
    }
}
