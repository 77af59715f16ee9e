using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Maths;

namespace Quillmoor.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object, and its place in the hierarchy. Axes follow the
/// engine convention: x right, y up, z forward; rotations are System.Numerics quaternions and Euler
/// angles are degrees applied Z, then X, then Y. World values are cached and recomputed when this
/// transform or an ancestor changes.
/// <para>
/// Not sealed: interface objects use a derived rectangle transform. Derived types hear about
/// hierarchy changes through <see cref="OnParentChanged"/> and <see cref="OnChildrenChanged"/>.
/// </para>
/// </summary>
public class Transform : Component, IEnumerable<Transform>
{
    internal Transform? _parent;
    internal readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    // Kept with the matrix: the physics step reads it for every collider it moves.
    private Vector3 _lossyScale = Vector3.One;
    private bool _dirty;
    private bool _inverseDirty;
    // The first watcher sits in the transform itself, the rest in a list: a watched transform nearly
    // always has just the one (its collider), and marking a crowd's bones then reads no list.
    private ITransformWatcher? _watcher;
    private List<ITransformWatcher>? _moreWatchers;

    /// <summary>Set whenever this transform or an ancestor moves; clear it yourself after reading.</summary>
    public bool hasChanged { get; set; }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root => RootTransform;

    internal Transform RootTransform
    {
        get
        {
            var t = this;
            while (t._parent != null)
                t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
            LocalValuesChanged();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
            LocalValuesChanged();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
            LocalValuesChanged();
        }
    }

    public Vector3 localEulerAngles
    {
        get => QuaternionMath.ToEuler(_localRotation);
        set => localRotation = QuaternionMath.Euler(value);
    }

    public Vector3 position
    {
        get
        {
            if (_dirty)
                Refresh();
            return new Vector3(_localToWorld.M41, _localToWorld.M42, _localToWorld.M43);
        }
        set => localPosition = _parent == null ? value : Vector3.Transform(value, _parent.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        get
        {
            if (_dirty)
                Refresh();
            return _worldRotation;
        }
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    /// <summary>Euler angles of the world rotation, each read back in [0, 360).</summary>
    public Vector3 eulerAngles
    {
        get => QuaternionMath.ToEuler(rotation);
        set => rotation = QuaternionMath.Euler(value);
    }

    /// <summary>World scale as the product of local scales (ignores skew from rotated, unevenly scaled parents).</summary>
    public Vector3 lossyScale
    {
        get
        {
            if (_dirty)
                Refresh();
            return _lossyScale;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = QuaternionMath.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = QuaternionMath.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = QuaternionMath.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>Local to world, row-vector convention (<c>Vector3.Transform(p, m)</c>).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_dirty)
                Refresh();
            return _localToWorld;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            if (_dirty)
                Refresh();
            if (_inverseDirty)
            {
                if (!Matrix4x4.Invert(_localToWorld, out _worldToLocal))
                    _worldToLocal = Matrix4x4.Identity;
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public Vector3 TransformPoint(Vector3 point)
    {
        if (_dirty)
            Refresh();
        return Vector3.Transform(point, _localToWorld);
    }

    public Vector3 TransformPoint(float x, float y, float z) => TransformPoint(new Vector3(x, y, z));

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, worldToLocalMatrix);

    /// <summary>Rotates a direction into world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    /// <summary>Rotates and scales a vector into world space; position does not apply.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, localToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, worldToLocalMatrix);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    public void SetLocalPositionAndRotation(Vector3 localPos, Quaternion localRot)
    {
        _localPosition = localPos;
        _localRotation = Quaternion.Normalize(localRot);
        MarkDirty();
        LocalValuesChanged();
    }

    public void GetPositionAndRotation(out Vector3 worldPosition, out Quaternion worldRotation)
    {
        worldPosition = position;
        worldRotation = rotation;
    }

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
        => position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    /// <summary>Rotates by Euler angles (degrees), about local axes or world axes.</summary>
    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var q = QuaternionMath.Euler(eulers);
        if (relativeTo == Space.Self)
            localRotation = _localRotation * q;
        else
            rotation = q * rotation;
    }

    public void Rotate(float xAngle, float yAngle, float zAngle, Space relativeTo = Space.Self)
        => Rotate(new Vector3(xAngle, yAngle, zAngle), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        var q = QuaternionMath.AngleAxis(angle, axis);
        if (relativeTo == Space.Self)
            localRotation = _localRotation * q;
        else
            rotation = q * rotation;
    }

    /// <summary>Turns about a world axis through <paramref name="point"/>, moving the position with it.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = QuaternionMath.AngleAxis(angle, axis);
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    /// <summary>Points <see cref="forward"/> at <paramref name="worldPosition"/>; nothing happens when it is this position.</summary>
    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var direction = worldPosition - position;
        if (direction.LengthSquared() < 1e-12f)
            return;
        rotation = QuaternionMath.LookRotation(direction, worldUp);
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.position, worldUp);

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: to the root of its scene), as its
    /// last child. With <paramref name="worldPositionStays"/> the world position, rotation and scale
    /// are kept; without, the local values are. Parenting under itself or a descendant is refused.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        ThrowIfDestroyed();
        if (newParent == _parent)
            return;
        if (newParent != null && (newParent == this || newParent.IsChildOf(this)))
        {
            Log.Error($"[Transform] Cannot parent '{name}' under itself or its own descendant '{newParent.name}'.");
            return;
        }
        if (newParent != null && newParent._destroyed)
            throw new ObjectDestroyedException($"Cannot parent '{name}' under the destroyed transform '{newParent.name}'.");

        var worldPos = Vector3.Zero;
        var worldRot = Quaternion.Identity;
        var worldScale = Vector3.One;
        if (worldPositionStays)
        {
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }

        var oldParent = _parent;
        var scenes = _context.scenes;
        var scene = RootTransform._gameObject._scene;
        if (oldParent != null)
            oldParent._children.Remove(this);
        else
            scenes.RemoveRoot(_gameObject);

        _parent = newParent;
        _context.hierarchyVersion++;
        if (newParent != null)
            newParent._children.Add(this);
        else
            scenes.AddRoot(_gameObject, scene ?? scenes.CreationScene);

        if (worldPositionStays)
        {
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
            _localRotation = newParent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
            _localPosition = newParent == null ? worldPos : Vector3.Transform(worldPos, newParent.worldToLocalMatrix);
        }
        MarkDirty();
        LocalValuesChanged();

        _context.Lifecycle.RefreshActive(_gameObject);
        NotifyParentChanged(oldParent);
        oldParent?.NotifyChildrenChanged();
        newParent?.NotifyChildrenChanged();
    }

    private static float Divide(float value, float by) => MathF.Abs(by) < 1e-12f ? value : value / by;

    /// <summary>The child at <paramref name="index"/> in sibling order.</summary>
    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)_children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"'{name}' has {_children.Count} children; there is no child {index}.");
        return _children[index];
    }

    /// <summary>A direct child by name, or a path of names separated by '/' ("Panel/Title").</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        // Walked segment by segment over the text: called for HUD and weapon parts at every respawn.
        var rest = path.AsSpan();
        while (!rest.IsEmpty)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? [] : rest[(slash + 1)..];
            if (part.IsEmpty)
                continue;
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (part.SequenceEqual(child._gameObject.name))
                {
                    next = child;
                    break;
                }
            }
            if (next == null)
                return null;
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search by name through every descendant, inactive ones included.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var child in _children)
        {
            if (child._gameObject.name == childName)
                return child;
            var deeper = child.FindDeep(childName);
            if (deeper != null)
                return deeper;
        }
        return null;
    }

    public int GetSiblingIndex()
    {
        if (_parent != null)
            return _parent._children.IndexOf(this);
        var scene = _gameObject._scene;
        return scene == null ? 0 : scene._roots.IndexOf(_gameObject);
    }

    /// <summary>Moves this transform to <paramref name="index"/> among its siblings (clamped).</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent == null)
        {
            _gameObject._scene?.MoveRoot(_gameObject, index);
            return;
        }
        var siblings = _parent._children;
        var current = siblings.IndexOf(this);
        index = Math.Clamp(index, 0, siblings.Count - 1);
        if (index == current)
            return;
        siblings.RemoveAt(current);
        siblings.Insert(index, this);
        _parent.NotifyChildrenChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>True when this is <paramref name="candidate"/> or lies under it.</summary>
    public bool IsChildOf(Transform candidate)
    {
        for (var t = this; t != null; t = t._parent)
        {
            if (t == candidate)
                return true;
        }
        return false;
    }

    public void DetachChildren()
    {
        while (_children.Count > 0)
            _children[^1].SetParent(null, true);
    }

    public IEnumerator<Transform> GetEnumerator() => _children.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Called on this transform after its parent changed.</summary>
    protected virtual void OnParentChanged(Transform? oldParent)
    {
    }

    /// <summary>Called after a child was added, removed or moved among its siblings.</summary>
    protected virtual void OnChildrenChanged()
    {
    }

    /// <summary>Called when this transform's local values or an ancestor's changed.</summary>
    protected virtual void OnTransformChanged()
    {
    }

    /// <summary>
    /// Called after this transform's own local values were written or its place or active state
    /// changed (every time, unlike <see cref="OnTransformChanged"/>, which fires once until the world
    /// matrix is read again).
    /// </summary>
    private protected virtual void OnLocalValuesChanged()
    {
    }

    internal void NotifyActiveChanged() => OnLocalValuesChanged();

    // Plain transforms have nothing to hear; the call is skipped for them on every write.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void LocalValuesChanged()
    {
        if (GetType() != typeof(Transform))
            OnLocalValuesChanged();
    }

    internal void NotifyChildrenChanged()
    {
        if (_destroyed)
            return;
        OnChildrenChanged();
        _context.Lifecycle.SendToBehaviours(_gameObject, static b => b.CallOnTransformChildrenChanged());
    }

    private void NotifyParentChanged(Transform? oldParent)
    {
        OnParentChanged(oldParent);
        NotifyTreeParentChanged(this);
    }

    private static void NotifyTreeParentChanged(Transform t)
    {
        t._context.Lifecycle.SendToBehaviours(t._gameObject, static b => b.CallOnTransformParentChanged());
        for (var i = 0; i < t._children.Count; i++)
            NotifyTreeParentChanged(t._children[i]);
    }

    /// <summary>Adopts another transform's place and values when an object swaps its transform type.</summary>
    internal void TakeOver(Transform old)
    {
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        _parent = old._parent;
        _context.hierarchyVersion++;
        if (_parent != null)
            _parent._children[_parent._children.IndexOf(old)] = this;
        foreach (var child in old._children)
        {
            child._parent = this;
            _children.Add(child);
        }
        old._children.Clear();
        old._parent = null;
        _watcher = old._watcher;
        _moreWatchers = old._moreWatchers;
        old._watcher = null;
        old._moreWatchers = null;
        MarkDirty();
        LocalValuesChanged();
    }

    internal void AddWatcher(ITransformWatcher watcher)
    {
        if (_watcher == null)
            _watcher = watcher;
        else
            (_moreWatchers ??= []).Add(watcher);
    }

    /// <summary>Takes the first registration of <paramref name="watcher"/> out; the others keep their order.</summary>
    internal void RemoveWatcher(ITransformWatcher watcher)
    {
        if (ReferenceEquals(_watcher, watcher))
        {
            _watcher = null;
            if (_moreWatchers is { Count: > 0 })
            {
                _watcher = _moreWatchers[0];
                _moreWatchers.RemoveAt(0);
            }
            return;
        }
        _moreWatchers?.Remove(watcher);
    }

    // The common case inline: a transform already dirty only takes the flag.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void MarkDirty()
    {
        if (_dirty)
            hasChanged = true;
        else
            MarkSubtree();
    }

    private void MarkSubtree()
    {
        hasChanged = true;
        _dirty = true;
        _inverseDirty = true;
        // Plain transforms, nearly all of a scene, have nothing to hear: only derived types take the call.
        if (GetType() != typeof(Transform))
            OnTransformChanged();
        if (_watcher != null)
        {
            _watcher.TransformMoved();
            if (_moreWatchers != null)
            {
                for (var i = 0; i < _moreWatchers.Count; i++)
                    _moreWatchers[i].TransformMoved();
            }
        }
        // A dirty child's whole subtree is dirty already: it only needs its flag, not a walk.
        foreach (var child in CollectionsMarshal.AsSpan(_children))
        {
            if (child._dirty)
                child.hasChanged = true;
            else
                child.MarkSubtree();
        }
    }

    // Scale, then rotation, then translation, built in place: the same values as multiplying the
    // three matrices, without two full matrix products per refresh.
    private static Matrix4x4 LocalMatrix(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        if (scale != Vector3.One)
        {
            m.M11 *= scale.X;
            m.M12 *= scale.X;
            m.M13 *= scale.X;
            m.M21 *= scale.Y;
            m.M22 *= scale.Y;
            m.M23 *= scale.Y;
            m.M31 *= scale.Z;
            m.M32 *= scale.Z;
            m.M33 *= scale.Z;
        }
        m.M41 = position.X;
        m.M42 = position.Y;
        m.M43 = position.Z;
        return m;
    }

    // Callers test _dirty first: most reads find the cached values current and should not pay a call.
    private void Refresh()
    {
        var local = LocalMatrix(_localPosition, _localRotation, _localScale);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            var parent = _parent;
            if (parent._dirty)
                parent.Refresh();
            _localToWorld = local * parent._localToWorld;
            _worldRotation = Quaternion.Normalize(parent._worldRotation * _localRotation);
            _lossyScale = parent._lossyScale * _localScale;
        }
        _dirty = false;
        _inverseDirty = true;
    }
}
