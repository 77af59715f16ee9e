// Animation: animator state machines, procedural clips and the box-built humanoid figures they pose.
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on a box-built humanoid. Each frame, after routines and
/// before <c>LateUpdate</c>: parameters and states advance, crossed animation events call the named
/// method on the object's behaviours (one argument at most), the pose is laid on the bones, then the
/// IK pass: <c>OnAnimatorIK(layer)</c> on the object's behaviours, then the hand and foot goals and
/// the look-at they set. Parameters are addressed by name or by <see cref="StringToHash"/>.
/// </summary>
public sealed class Animator : Behaviour
{
    private const int GoalCount = 4;

    [NonSerialized] private HumanPose _pose = new();
    private readonly Vector3[] _goalPosition = new Vector3[GoalCount];
    private readonly Quaternion[] _goalRotation = new Quaternion[GoalCount];
    private readonly float[] _positionWeight = new float[GoalCount];
    private readonly float[] _rotationWeight = new float[GoalCount];
    private readonly AnimatorClipInfo[][] _clipInfo = new AnimatorClipInfo[8][];
    private readonly List<Behaviour> _behaviours = [];
    private AnimatorController? _controller;
    private AnimatorRuntime? _runtime;
    private HumanoidRig? _rig;
    private Action<AnimationEvent>? _onEvent;
    private Vector3 _lookPosition;
    private float _lookWeight, _lookBody, _lookHead = 1f, _lookClamp = 0.5f;

    public static int StringToHash(string name) => AnimatorHash.Of(name);

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            _runtime = value != null ? new AnimatorRuntime(value, gameObject?.name ?? "") : null;
        }
    }

    public float speed { get; set; } = 1f;
    public AnimatorCullingMode cullingMode { get; set; }
    public AnimatorUpdateMode updateMode { get; set; }
    public bool applyRootMotion { get; set; }
    /// <summary>Whether the controller's layers call the IK pass.</summary>
    public bool ikPass { get; set; } = true;

    public bool hasBoundPlayables => _runtime != null;
    public bool isHuman => Rig() is { boundCount: > 0 };
    public int layerCount => _runtime?.layerCount ?? 0;

    public Transform? GetBoneTransform(HumanBodyBones bone) => Rig()?[bone];

    protected override void Awake()
    {
        // A copy made by Instantiate must not share its original's running state.
        if (_controller != null)
            _runtime = new AnimatorRuntime(_controller, gameObject.name);
        _pose = new HumanPose();
        _rig = null;
        _onEvent = FireEvent;
        AnimationWorld.Of(context).Add(this);
    }

    protected override void OnDestroy() => AnimationWorld.Of(context).Remove(this);

    /// <summary>Back to the entry states and default parameters; bones re-found.</summary>
    public void Rebind()
    {
        _runtime?.Rebind();
        _rebindRig = _rig != null;
    }

    // A rebind finds the bones again into the same rig: a bot's body is rebound at every respawn.
    private bool _rebindRig;

    private HumanoidRig? Rig()
    {
        if (gameObject == null)
            return _rig;
        if (_rig == null)
            _rig = new HumanoidRig(transform);
        else if (_rebindRig)
            _rig.Bind(transform);
        _rebindRig = false;
        return _rig;
    }

    // ---- parameters ----

    public bool HasParameter(string name) => _runtime?.HasParameter(AnimatorHash.Of(name)) ?? false;
    public bool HasParameter(int id) => _runtime?.HasParameter(id) ?? false;
    public float GetFloat(string name) => GetFloat(AnimatorHash.Of(name));
    public float GetFloat(int id) => _runtime?.GetFloat(id) ?? 0f;
    public void SetFloat(string name, float value) => SetFloat(AnimatorHash.Of(name), value);
    public void SetFloat(int id, float value) => _runtime?.SetFloat(id, value);
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => SetFloat(AnimatorHash.Of(name), value, dampTime, deltaTime);
    public void SetFloat(int id, float value, float dampTime, float deltaTime) => _runtime?.SetFloat(id, value, dampTime, deltaTime);
    public int GetInteger(string name) => GetInteger(AnimatorHash.Of(name));
    public int GetInteger(int id) => _runtime?.GetInteger(id) ?? 0;
    public void SetInteger(string name, int value) => SetInteger(AnimatorHash.Of(name), value);
    public void SetInteger(int id, int value) => _runtime?.SetInteger(id, value);
    public bool GetBool(string name) => GetBool(AnimatorHash.Of(name));
    public bool GetBool(int id) => _runtime?.GetBool(id) ?? false;
    public void SetBool(string name, bool value) => SetBool(AnimatorHash.Of(name), value);
    public void SetBool(int id, bool value) => _runtime?.SetBool(id, value);
    public void SetTrigger(string name) => SetTrigger(AnimatorHash.Of(name));
    public void SetTrigger(int id) => _runtime?.SetTrigger(id);
    public void ResetTrigger(string name) => ResetTrigger(AnimatorHash.Of(name));
    public void ResetTrigger(int id) => _runtime?.ResetTrigger(id);

    // ---- states ----

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
        => _runtime != null && (uint)layerIndex < (uint)_runtime.layerCount ? _runtime.GetCurrentStateInfo(layerIndex) : default;

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
        => _runtime != null && (uint)layerIndex < (uint)_runtime.layerCount ? _runtime.GetNextStateInfo(layerIndex) : default;

    public bool IsInTransition(int layerIndex)
        => _runtime != null && (uint)layerIndex < (uint)_runtime.layerCount && _runtime.IsInTransition(layerIndex);

    /// <summary>
    /// The clip that dominates the layer, as a one-element array (empty when none). The array is the
    /// animator's own and is reused by later calls, so reading it every frame allocates nothing.
    /// </summary>
    public AnimatorClipInfo[] GetCurrentAnimatorClipInfo(int layerIndex)
    {
        if (_runtime == null || (uint)layerIndex >= (uint)_runtime.layerCount || layerIndex >= _clipInfo.Length)
            return [];
        var clip = _runtime.GetCurrentClip(layerIndex, out var weight);
        if (clip == null)
            return [];
        var slot = _clipInfo[layerIndex] ??= new AnimatorClipInfo[1];
        slot[0] = new AnimatorClipInfo(clip, weight);
        return slot;
    }

    public float GetLayerWeight(int layerIndex) => _runtime?.GetLayerWeight(layerIndex) ?? 0f;
    public void SetLayerWeight(int layerIndex, float weight) => _runtime?.SetLayerWeight(layerIndex, weight);

    public bool HasState(int layerIndex, int stateId) => _runtime?.HasState(layerIndex, stateId) ?? false;

    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) => Play(AnimatorHash.Of(stateName), layer, normalizedTime);
    public void Play(int stateNameHash, int layer = 0, float normalizedTime = 0f) => _runtime?.Play(stateNameHash, Math.Max(0, layer), normalizedTime);

    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = 0, float normalizedTimeOffset = 0f)
        => _runtime?.CrossFade(AnimatorHash.Of(stateName), normalizedTransitionDuration, Math.Max(0, layer), normalizedTimeOffset);

    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = 0, float normalizedTimeOffset = 0f)
        => _runtime?.CrossFadeInFixedTime(AnimatorHash.Of(stateName), fixedTransitionDuration, Math.Max(0, layer), normalizedTimeOffset);

    // ---- IK ----

    public void SetIKPosition(AvatarIKGoal goal, Vector3 goalPosition) => _goalPosition[(int)goal] = goalPosition;
    public void SetIKRotation(AvatarIKGoal goal, Quaternion goalRotation) => _goalRotation[(int)goal] = goalRotation;
    public void SetIKPositionWeight(AvatarIKGoal goal, float value) => _positionWeight[(int)goal] = Math.Clamp(value, 0f, 1f);
    public void SetIKRotationWeight(AvatarIKGoal goal, float value) => _rotationWeight[(int)goal] = Math.Clamp(value, 0f, 1f);
    public Vector3 GetIKPosition(AvatarIKGoal goal) => _goalPosition[(int)goal];
    public Quaternion GetIKRotation(AvatarIKGoal goal) => _goalRotation[(int)goal];
    public float GetIKPositionWeight(AvatarIKGoal goal) => _positionWeight[(int)goal];
    public float GetIKRotationWeight(AvatarIKGoal goal) => _rotationWeight[(int)goal];
    public void SetLookAtPosition(Vector3 lookAtPosition) => _lookPosition = lookAtPosition;

    /// <summary><paramref name="clampWeight"/> 0 lets the head turn freely, 1 not at all (half-way: 90 degrees).</summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        _lookWeight = Math.Clamp(weight, 0f, 1f);
        _lookBody = Math.Clamp(bodyWeight, 0f, 1f);
        _lookHead = Math.Clamp(headWeight, 0f, 1f);
        _lookClamp = Math.Clamp(clampWeight, 0f, 1f);
        _ = eyesWeight;
    }

    // ---- the frame ----

    /// <summary>One animation step: called by the loop's animation phase, or by hand in tests.</summary>
    public void Tick(float deltaTime)
    {
        if (_runtime == null || !isActiveAndEnabled)
            return;
        if (cullingMode == AnimatorCullingMode.CullCompletely && !AnyRendererVisible())
            return;
        try
        {
            _runtime.Update(deltaTime * speed, _onEvent);
            if (cullingMode == AnimatorCullingMode.CullUpdateTransforms && !AnyRendererVisible())
                return;
            var rig = Rig();
            if (rig == null || rig.boundCount == 0)
                return;
            _runtime.EvaluatePose(_pose);
            rig.Apply(_pose);
            if (ikPass)
                RunIk(rig);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"[Animator] {name}:");
        }
    }

    private bool AnyRendererVisible()
    {
        var world = RenderWorld.Of(context);
        // Headless runs draw nothing; culling would freeze every figure, so only cull when cameras draw.
        if (!world.hasCollected)
            return true;
        foreach (var r in world.renderers)
        {
            if (r.isVisible && r.transform.IsChildOf(transform))
                return true;
        }
        return false;
    }

    private void RunIk(HumanoidRig rig)
    {
        for (var layer = 0; TakeIkReceivers() && layer < _runtime!.layerCount; layer++)
        {
            foreach (var b in _behaviours)
            {
                if (!b.isActiveAndEnabled)
                    continue;
                try
                {
                    b.CallOnAnimatorIK(layer);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"[Animator] {name}: OnAnimatorIK");
                }
            }
        }
        Limb(rig, AvatarIKGoal.LeftHand, HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand, -1f);
        Limb(rig, AvatarIKGoal.RightHand, HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand, -1f);
        Limb(rig, AvatarIKGoal.LeftFoot, HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftFoot, 1f);
        Limb(rig, AvatarIKGoal.RightFoot, HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg, HumanBodyBones.RightFoot, 1f);
        LookAt(rig);
    }

    // The behaviours with an IK hook, as they stand before this layer's hooks run; false for none.
    // The rest would only run the empty base hook. Most figures carry none, and every figure asks
    // once a layer in every frame: one walk of the components, without a generic type test.
    private bool TakeIkReceivers()
    {
        var go = gameObject;
        _behaviours.Clear();
        foreach (var c in go._components)
        {
            if (c is Behaviour b && b != this && (b._callbacks & BehaviourCallbacks.OnAnimatorIK) != 0)
                _behaviours.Add(b);
        }
        if (_behaviours.Count == 0)
            return false;
        go.ThrowIfDestroyed();
        return true;
    }

    /// <summary>Elbows bend back and knees forward, relative to the figure.</summary>
    private void Limb(HumanoidRig rig, AvatarIKGoal goal, HumanBodyBones upperBone, HumanBodyBones middleBone, HumanBodyBones endBone, float hintForward)
    {
        var i = (int)goal;
        var pw = _positionWeight[i];
        var rw = _rotationWeight[i];
        if (pw <= 0f && rw <= 0f)
            return;
        var upper = rig[upperBone];
        var middle = rig[middleBone];
        var end = rig[endBone];
        if (upper == null || middle == null || end == null)
            return;
        if (pw > 0f)
        {
            var target = Vector3.Lerp(end.position, _goalPosition[i], pw);
            var hint = middle.position + transform.forward * hintForward;
            var (qu, qm) = IkSolver.TwoBone(upper.position, middle.position, end.position, target, hint);
            upper.rotation = qu * upper.rotation;
            middle.rotation = qm * middle.rotation;
        }
        if (rw > 0f)
            end.rotation = Quaternion.Slerp(end.rotation, _goalRotation[i], rw);
    }

    private void LookAt(HumanoidRig rig)
    {
        if (_lookWeight <= 0f)
            return;
        var clampDegrees = 180f * (1f - _lookClamp);
        if (_lookBody > 0f && rig[HumanBodyBones.Chest] is { } chest)
            chest.rotation = IkSolver.LookAt(chest.rotation, chest.position, _lookPosition, _lookWeight * _lookBody * 0.5f, clampDegrees * 0.5f);
        if (_lookHead > 0f && rig[HumanBodyBones.Head] is { } head)
            head.rotation = IkSolver.LookAt(head.rotation, head.position, _lookPosition, _lookWeight * _lookHead, clampDegrees);
    }

    private void FireEvent(AnimationEvent e)
    {
        if (string.IsNullOrEmpty(e.functionName))
            return;
        try
        {
            gameObject.SendMessage(e.functionName, e.argument, SendMessageOptions.DontRequireReceiver);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"[Animator] {name}: event '{e.functionName}'");
        }
    }
}
