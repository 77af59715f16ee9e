using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Engine.UI;

/// <summary>
/// A transform that is also a rectangle inside its parent's rectangle: anchors, pivot, anchored
/// position and size delta. The anchored position is the truth; the transform's local position is
/// kept in step (after each change and on every layout pass), and a local position written by other
/// code (a world-space move) is adopted back into the anchored position. Canvas space is y up; for a
/// screen canvas one canvas unit times the scale factor is one screen pixel.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector3 _syncedLocal;
    private bool _synced;
    private Vector2 _lastSize = new(float.NaN, float.NaN);

    internal readonly List<UIBehaviour> uiComponents = [];
    // Those of them that report sizes and those that set rectangles, in component order, found
    // again only when components come or go: the layout pass asks several times a frame.
    private UIBehaviour[] _elementOwners = [], _controllerOwners = [];
    private ILayoutElement[] _elements = [];
    // Each of those elements as one that can tell it reports its content only, or null.
    private IContentSizedElement?[] _contentSized = [];
    private ILayoutController[] _controllers = [];
    private Canvas[] _canvasComponents = [];
    private CanvasGroup[] _canvasGroups = [];
    private Graphic[] _graphics = [];
    private Shadow[] _shadows = [];
    private RectMask2D[] _rectMasks = [];
    private LayoutElement? _layoutElement;
    private Mask? _mask;
    private bool _layoutRolesFound;

    // Change tracking for the canvas pass. uiChanged: something here or below changed since the
    // pass took the changes; uiPassChanged: what the running pass works on. uiValid: the caches
    // below (layout sizes, drawn commands) belong to the current tree; false redoes all of it.
    [NonSerialized] internal bool uiChanged = true;
    [NonSerialized] internal bool uiPassChanged;
    // The same for this rectangle itself, not what is below it: its parent's layout must look at it.
    [NonSerialized] internal bool uiOwnChanged = true;
    [NonSerialized] internal bool uiPassOwnChanged;
    // Whether those changes of its own were all its parent's group placing it in a pass: what it
    // reports then tells its parent whether to place it again (see LayoutRebuilder).
    [NonSerialized] internal bool uiOwnPlacedOnly;
    [NonSerialized] internal bool uiPassOwnPlacedOnly;
    // Whether the running pass resized it after its parent's size or group, with nothing of its
    // own changed: on the axes after, what it reports is gathered again, and it is news to its
    // parent only if that differs.
    [NonSerialized] internal bool uiPassResizedOnly;
    // Whether a group placed it in the running pass for that pass alone (see MarkPlaced).
    [NonSerialized] private bool uiPassPlaced;
    // The same for changes the pass that made them has not drawn: a change its layout made itself
    // is drawn by it, and the next pass only lays it out again.
    [NonSerialized] internal bool uiDrawChanged = true;
    [NonSerialized] internal bool uiPassDrawChanged;
    // The same for changes that may alter what its own layout elements report: a move (position,
    // rotation, scale) does not, so a marker moved every frame is not measured again.
    [NonSerialized] internal bool uiOwnInputsChanged = true;
    [NonSerialized] internal bool uiPassOwnInputsChanged;
    // Set by the layout pass per axis (bit 0 across, bit 1 down): this rectangle's own layout
    // or a child's inputs changed, so its controllers place again.
    [NonSerialized] internal byte layoutRedoAxes;
    [NonSerialized] internal bool uiValid;
    // The layout pass's step that last visited it.
    [NonSerialized] internal int layoutStage;
    // Children with a change since the pass took them, and children the running pass works on, so
    // the pass visits only those and not every sibling. An entry counts while the child names this
    // rectangle as where it is listed; a moved child leaves a dead entry behind.
    [NonSerialized] private List<RectTransform>? _uiChangedChildren;
    [NonSerialized] private List<RectTransform>? _uiPassChildren;
    [NonSerialized] private RectTransform? _uiListedIn;
    [NonSerialized] private RectTransform? _uiPassListedIn;
    [NonSerialized] internal Vector2 laidOutSize = new(float.NaN, float.NaN);

    // What the canvas pass drew for this subtree last time, and under which inherited state:
    // offsets are from the parent's first command and hit (from the list start for a sorting root).
    [NonSerialized] internal UiWalkKey walkKey;
    // What its children inherited last pass (all the same), so unchanged ones can be copied in runs.
    [NonSerialized] internal UiWalkKey childWalkKey;
    [NonSerialized] internal int cmdOffset, cmdCount, hitOffset, hitCount;
    // What this rectangle drew itself, before its children.
    [NonSerialized] internal int ownCmdCount, ownHitCount;
    // Whether the offsets above place it among its parent's commands (false while it draws as its own sorting root).
    [NonSerialized] internal bool drewInParent;
    // Children added, removed or reordered since the pass last walked them all.
    [NonSerialized] internal bool uiChildrenMoved = true;
    // How far children's commands and hits moved since their offsets were written, so unchanged
    // children need not be rewritten: an entry moves the children after its sibling index; a
    // child's offsets take the entries from its walkShiftMark on.
    [NonSerialized] internal List<(int index, int commands, int hits)>? walkShifts;
    [NonSerialized] internal int walkShiftMark;
    [NonSerialized] private int _siblingHint;

    // Layout input cached by the layout pass: min, preferred, flexible per axis.
    internal Vector3 layoutH;
    internal Vector3 layoutV;
    // Set by the layout pass while this rectangle's elements gather, when only children it lists
    // changed (not its own settings or its child list): a group may keep what it has of the others.
    [NonSerialized] internal bool layoutListedOnly;
    // Whether its parent's layout group arranges it, as the group last gathered its children, and
    // the inputs the group's totals counted of it then.
    [NonSerialized] internal bool layoutArranged;
    [NonSerialized] internal Vector3 layoutCountedH, layoutCountedV;

    // Filled by the canvas pass: canvas-to-screen placement of this rectangle.
    internal Matrix3x2 localToScreen = Matrix3x2.Identity;

    public Vector2 anchorMin { get => _anchorMin; set => SetAnchors(value, _anchorMax); }
    public Vector2 anchorMax { get => _anchorMax; set => SetAnchors(_anchorMin, value); }

    public Vector2 pivot
    {
        get => _pivot;
        set
        {
            Adopt();
            if (_pivot == value)
                return;
            _pivot = value;
            Sync();
            MarkUiDirty();
        }
    }

    public Vector2 anchoredPosition
    {
        get
        {
            Adopt();
            return _anchoredPosition;
        }
        set
        {
            if (value == _anchoredPosition && _synced && localPosition == _syncedLocal)
                return;
            _anchoredPosition = value;
            Sync();
            MarkUiDirty(inputs: false);
        }
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set
        {
            Adopt();
            if (_sizeDelta == value)
                return;
            _sizeDelta = value;
            Sync();
            MarkUiDirty();
        }
    }

    public Vector2 offsetMin
    {
        get => RectMath.OffsetMin(anchoredPosition, _sizeDelta, _pivot);
        set
        {
            Adopt();
            var (position, size) = (_anchoredPosition, _sizeDelta);
            RectMath.SetOffsetMin(ref _anchoredPosition, ref _sizeDelta, _pivot, value);
            Sync();
            MarkUiDirtyIfMoved(position, size);
        }
    }

    public Vector2 offsetMax
    {
        get => RectMath.OffsetMax(anchoredPosition, _sizeDelta, _pivot);
        set
        {
            Adopt();
            var (position, size) = (_anchoredPosition, _sizeDelta);
            RectMath.SetOffsetMax(ref _anchoredPosition, ref _sizeDelta, _pivot, value);
            Sync();
            MarkUiDirtyIfMoved(position, size);
        }
    }

    /// <summary>The rectangle in its own local space (its pivot at the origin).</summary>
    public Rect rect => RectMath.LocalRect(RectMath.Size(ParentRect().size, _anchorMin, _anchorMax, _sizeDelta), _pivot);

    public RectTransform? parentRect => parent as RectTransform;

    /// <summary>Stretches over the parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        if (_anchorMin != Vector2.Zero || _anchorMax != Vector2.One)
            MarkUiDirty();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
        offsetMin = new Vector2(left, bottom);
        offsetMax = new Vector2(-right, -top);
    }

    /// <summary>Sets the size along one axis without touching the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        Adopt();
        int i = (int)axis;
        var parentSize = ParentRect().size;
        var sd = _sizeDelta;
        float span = (i == 0 ? parentSize.X * (_anchorMax.X - _anchorMin.X) : parentSize.Y * (_anchorMax.Y - _anchorMin.Y));
        if (i == 0)
            sd.X = size - span;
        else
            sd.Y = size - span;
        if (sd == _sizeDelta)
            return;
        _sizeDelta = sd;
        Sync();
        MarkUiDirty();
    }

    /// <summary>
    /// What a layout group does to a child anchored to its top-left corner: the size on one axis
    /// (unless negative) and the position from the parent's left (axis 0) or top (axis 1) edge,
    /// written through and marked once for both.
    /// </summary>
    internal void PlaceOnAxis(int axis, float pos, float size)
    {
        Adopt();
        var sd = _sizeDelta;
        var ap = _anchoredPosition;
        if (axis == 0)
        {
            if (size >= 0f)
                sd.X = size;
            ap.X = pos + sd.X * _pivot.X;
        }
        else
        {
            if (size >= 0f)
                sd.Y = size;
            ap.Y = -pos - sd.Y * (1f - _pivot.Y);
        }
        bool resized = sd != _sizeDelta;
        if (!resized && ap == _anchoredPosition)
            return;
        _sizeDelta = sd;
        _anchoredPosition = ap;
        Sync();
        MarkUiDirty(inputs: resized);
    }

    /// <summary>Anchors to one parent edge at an inset and sets the size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        Adopt();
        bool horizontal = edge is RectEdge.Left or RectEdge.Right;
        bool fromMax = edge is RectEdge.Right or RectEdge.Top;
        float anchor = fromMax ? 1f : 0f;
        var aMin = _anchorMin;
        var aMax = _anchorMax;
        var ap = _anchoredPosition;
        var sd = _sizeDelta;
        if (horizontal)
        {
            aMin.X = aMax.X = anchor;
            sd.X = size;
            ap.X = fromMax ? -inset - size * (1f - _pivot.X) : inset + size * _pivot.X;
        }
        else
        {
            aMin.Y = aMax.Y = anchor;
            sd.Y = size;
            ap.Y = fromMax ? -inset - size * (1f - _pivot.Y) : inset + size * _pivot.Y;
        }
        if (aMin == _anchorMin && aMax == _anchorMax && ap == _anchoredPosition && sd == _sizeDelta)
            return;
        _anchorMin = aMin;
        _anchorMax = aMax;
        _anchoredPosition = ap;
        _sizeDelta = sd;
        Sync();
        MarkUiDirty();
    }

    /// <summary>Corners in local space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>Corners in canvas world space (screen pixels, y up, for a screen canvas), in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorld();
        for (int i = 0; i < 4; i++)
        {
            var p = Vector2.Transform(new Vector2(corners[i].X, corners[i].Y), m);
            corners[i] = new Vector3(p, 0);
        }
    }

    /// <summary>Local-to-world placement computed from the chain of rectangles (always current, no pass needed).</summary>
    public Matrix3x2 LocalToWorld()
    {
        var m = LocalMatrix();
        for (var t = parent; t != null; t = t.parent)
            m *= t is RectTransform rt ? rt.LocalMatrix() : PlainMatrix(t);
        return m;
    }

    public Vector2 WorldToLocal(Vector2 world)
        => Matrix3x2.Invert(LocalToWorld(), out var inv) ? Vector2.Transform(world, inv) : new Vector2(float.NaN);

    internal Matrix3x2 LocalMatrix() => LocalMatrix(ParentRect());

    /// <summary>The rectangle for a known parent rectangle (the canvas pass walks top-down and has it).</summary>
    internal Rect RectIn(Rect parentRect) => RectMath.LocalRect(RectMath.Size(parentRect.size, _anchorMin, _anchorMax, _sizeDelta), _pivot);

    internal Matrix3x2 LocalMatrix(Rect parentRect)
    {
        Adopt();
        return LocalMatrixAt(RectMath.AnchorReference(parentRect, _anchorMin, _anchorMax, _pivot) + _anchoredPosition);
    }

    /// <summary>
    /// <see cref="Sync(Rect)"/> and <see cref="LocalMatrix(Rect)"/> at once, as the canvas pass
    /// asks for both of every rectangle it walks: the anchor reference is worked out once.
    /// </summary>
    internal Matrix3x2 SyncedMatrix(Rect parentRect)
    {
        Adopt();
        var p = RectMath.AnchorReference(parentRect, _anchorMin, _anchorMax, _pivot) + _anchoredPosition;
        SyncTo(p);
        return LocalMatrixAt(p);
    }

    private Matrix3x2 LocalMatrixAt(Vector2 p)
    {
        // Most rectangles are neither turned nor scaled: the product is the translation alone.
        var scale = localScale;
        var rotation = localRotation;
        if (scale.X == 1f && scale.Y == 1f && rotation == Quaternion.Identity)
            return Matrix3x2.CreateTranslation(p);
        return Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(AngleZ(rotation)) * Matrix3x2.CreateTranslation(p);
    }

    private static Matrix3x2 PlainMatrix(Transform t)
        => Matrix3x2.CreateScale(t.localScale.X, t.localScale.Y) * Matrix3x2.CreateRotation(AngleZ(t.localRotation))
         * Matrix3x2.CreateTranslation(t.localPosition.X, t.localPosition.Y);

    internal static float AngleZ(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W);

    internal Rect ParentRect() => parent is RectTransform p ? (p._placingDepth > 0 ? p._placingRect : p.rect) : Rect.zero;

    // While its group places its children, its rectangle (which placing them does not change), so
    // each child's setters need not work it out again from the canvas down.
    [NonSerialized] private Rect _placingRect;
    [NonSerialized] private int _placingDepth;

    /// <summary>Starts placing this rectangle's children: their parent's rectangle is taken as it is now until <see cref="EndPlacingChildren"/>.</summary>
    internal void BeginPlacingChildren()
    {
        if (_placingDepth == 0)
            _placingRect = rect;
        _placingDepth++;
    }

    internal void EndPlacingChildren() => _placingDepth--;

    /// <summary>Its rectangle as taken by <see cref="BeginPlacingChildren"/> (only while placing).</summary>
    internal Rect placingRect => _placingRect;

    private void SetAnchors(Vector2 min, Vector2 max)
    {
        Adopt();
        if (min == _anchorMin && max == _anchorMax)
            return;
        _anchorMin = min;
        _anchorMax = max;
        Sync();
        MarkUiDirty();
    }

    /// <summary>
    /// Notes that this rectangle's drawing or layout changed: the canvas pass redoes it. Marks every
    /// ancestor too, so the pass finds it from its canvas and an unchanged canvas costs nothing.
    /// </summary>
    internal void MarkUiDirty() => MarkUiDirty(inputs: true);

    private void MarkUiDirty(bool inputs)
    {
        // Placing one child sets its size, its position and its local position in turn.
        if (_context.uiPlacing && (uiPassPlaced || LayoutRebuilder.SettlesWhenPlaced(this)))
        {
            MarkPlaced();
            return;
        }
        // Always to the top: a flag left on a subtree the pass skipped (an inactive one) must not stop it.
        uiOwnPlacedOnly = _context.uiPlacing && (uiOwnPlacedOnly || !uiOwnChanged);
        uiOwnChanged = true;
        uiOwnInputsChanged |= inputs;
        var draw = !_context.uiLayingOut;
        for (RectTransform? t = this; t != null;)
        {
            t.uiChanged = true;
            t.uiDrawChanged |= draw;
            var p = t.parent as RectTransform;
            if (p != null && t._uiListedIn != p)
            {
                (p._uiChangedChildren ??= []).Add(t);
                t._uiListedIn = p;
            }
            t = p;
        }
    }

    /// <summary>
    /// Marks a rectangle its parent's group just placed for the running pass only: the pass lays it
    /// out and draws it after placing it, and the next pass would find nothing left to do there.
    /// </summary>
    private void MarkPlaced()
    {
        uiPassPlaced = true;
        for (RectTransform? t = this; t != null;)
        {
            var p = t.parent as RectTransform;
            if (t.uiPassChanged && t.uiPassDrawChanged && (p == null || t._uiPassListedIn == p))
                break;
            t.uiPassChanged = true;
            t.uiPassDrawChanged = true;
            t.ListForPass(p);
            t = p;
        }
    }

    /// <summary>Marks this subtree for the running pass only (a size that followed its parent's).</summary>
    internal void MarkUiPass()
    {
        uiPassResizedOnly = (uiPassResizedOnly || !uiPassOwnChanged) && LayoutRebuilder.SettlesWhenPlaced(this);
        uiPassOwnPlacedOnly = false;
        uiPassOwnChanged = true;
        uiPassOwnInputsChanged = true;
        for (RectTransform? t = this; t != null;)
        {
            var p = t.parent as RectTransform;
            if (t.uiPassChanged && (p == null || t._uiPassListedIn == p))
                break;
            t.uiPassChanged = true;
            t.ListForPass(p);
            t = p;
        }
    }

    private void ListForPass(RectTransform? parentRect)
    {
        if (parentRect == null || _uiPassListedIn == parentRect)
            return;
        (parentRect._uiPassChildren ??= []).Add(this);
        _uiPassListedIn = parentRect;
    }

    /// <summary>The children the running pass works on, if any (some may have moved away since; callers check the parent).</summary>
    internal List<RectTransform>? uiPassChildren => _uiPassChildren;

    /// <summary>The children changed since the pass took the changes (by the pass itself, when it runs), if any.</summary>
    internal List<RectTransform>? uiChangedChildren => _uiChangedChildren;

    /// <summary>This rectangle's index among its siblings, found without a search while the order stays; -1 without a parent.</summary>
    internal int SiblingIndexFast()
    {
        if (parent is not { } p)
            return -1;
        var siblings = p._children;
        if ((uint)_siblingHint < (uint)siblings.Count && ReferenceEquals(siblings[_siblingHint], this))
            return _siblingHint;
        return _siblingHint = siblings.IndexOf(this);
    }

    internal void AddUiComponent(UIBehaviour component)
    {
        if (uiComponents.Contains(component))
            return;
        uiComponents.Add(component);
        _layoutRolesFound = false;
    }

    internal void RemoveUiComponent(UIBehaviour component)
    {
        uiComponents.Remove(component);
        _layoutRolesFound = false;
    }

    /// <summary>The components that report layout sizes, with the behaviours they are (to ask whether enabled).</summary>
    internal (UIBehaviour[] owners, ILayoutElement[] elements) layoutElements
    {
        get
        {
            if (!_layoutRolesFound)
                FindLayoutRoles();
            return (_elementOwners, _elements);
        }
    }

    /// <summary>The layout elements that can tell they report their content only, by index in <see cref="layoutElements"/> (null for the others).</summary>
    internal IContentSizedElement?[] contentSizedElements
    {
        get
        {
            if (!_layoutRolesFound)
                FindLayoutRoles();
            return _contentSized;
        }
    }

    /// <summary>The components that set rectangles during layout, with the behaviours they are.</summary>
    internal (UIBehaviour[] owners, ILayoutController[] controllers) layoutControllers
    {
        get
        {
            if (!_layoutRolesFound)
                FindLayoutRoles();
            return (_controllerOwners, _controllers);
        }
    }

    /// <summary>Its canvas components (most rectangles have none).</summary>
    internal Canvas[] canvasComponents
    {
        get
        {
            if (!_layoutRolesFound)
                FindLayoutRoles();
            return _canvasComponents;
        }
    }

    /// <summary>Its first layout element component, if any.</summary>
    internal LayoutElement? layoutElement
    {
        get
        {
            if (!_layoutRolesFound)
                FindLayoutRoles();
            return _layoutElement;
        }
    }

    /// <summary>Its first mask component, if any.</summary>
    internal Mask? mask
    {
        get
        {
            if (!_layoutRolesFound)
                FindLayoutRoles();
            return _mask;
        }
    }

    /// <summary>Its graphics, canvas groups, shadow effects and rectangle masks, each in component order.</summary>
    internal (Graphic[] graphics, CanvasGroup[] groups, Shadow[] shadows, RectMask2D[] masks) drawRoles
    {
        get
        {
            if (!_layoutRolesFound)
                FindLayoutRoles();
            return (_graphics, _canvasGroups, _shadows, _rectMasks);
        }
    }

    private T[] Collect<T>(T[] kept) where T : class
    {
        int n = 0;
        foreach (var c in uiComponents)
            n += c is T ? 1 : 0;
        if (kept.Length != n)
            kept = new T[n];
        n = 0;
        foreach (var c in uiComponents)
        {
            if (c is T t)
                kept[n++] = t;
        }
        return kept;
    }

    private void FindLayoutRoles()
    {
        _elements = Collect(_elements);
        _controllers = Collect(_controllers);
        _elementOwners = Owners(_elements, _elementOwners);
        if (_contentSized.Length != _elements.Length)
            _contentSized = new IContentSizedElement?[_elements.Length];
        for (int i = 0; i < _elements.Length; i++)
            _contentSized[i] = _elements[i] as IContentSizedElement;
        _controllerOwners = Owners(_controllers, _controllerOwners);
        _canvasComponents = Collect(_canvasComponents);
        _canvasGroups = Collect(_canvasGroups);
        _graphics = Collect(_graphics);
        _shadows = Collect(_shadows);
        _rectMasks = Collect(_rectMasks);
        _layoutElement = null;
        _mask = null;
        foreach (var c in uiComponents)
        {
            _layoutElement ??= c as LayoutElement;
            _mask ??= c as Mask;
        }
        _layoutRolesFound = true;
        _shadowReachFound = false;
    }

    // How far the copies of its enabled shadows reach beyond its rectangle on each side (x and y
    // less, x and y more), found again when a shadow moves, is switched or comes or goes: a row
    // scrolled out of view is left out without reading each button's shadows.
    [NonSerialized] private Vector4 _shadowReach;
    [NonSerialized] private bool _shadowReachFound;

    internal void ShadowsChanged() => _shadowReachFound = false;

    /// <summary>The rectangle grown to hold its graphic's copies at each enabled shadow's offsets.</summary>
    internal Rect WithShadowReach(Rect rect)
    {
        var shadows = drawRoles.shadows;
        if (!_shadowReachFound)
        {
            // Adding each offset to the edge and taking the extremes gives the same numbers as
            // adding the extreme offset: rounding keeps the order.
            var reach = Vector4.Zero;
            for (int i = 0; i < shadows.Length; i++)
            {
                var fx = shadows[i];
                if (!fx.enabled)
                    continue;
                for (int k = 0; k < fx.copyCount; k++)
                {
                    var offset = fx.CopyOffset(k);
                    reach = new Vector4(MathF.Min(reach.X, offset.X), MathF.Min(reach.Y, offset.Y), MathF.Max(reach.Z, offset.X), MathF.Max(reach.W, offset.Y));
                }
            }
            _shadowReach = reach;
            _shadowReachFound = true;
        }
        return Rect.MinMaxRect(rect.xMin + _shadowReach.X, rect.yMin + _shadowReach.Y, rect.xMax + _shadowReach.Z, rect.yMax + _shadowReach.W);
    }

    // The behaviours the components of a role are, to ask whether each is enabled without a cast.
    private static UIBehaviour[] Owners<T>(T[] components, UIBehaviour[] kept) where T : class
    {
        if (kept.Length != components.Length)
            kept = new UIBehaviour[components.Length];
        for (int i = 0; i < components.Length; i++)
            kept[i] = (UIBehaviour)(object)components[i];
        return kept;
    }

    /// <summary>Whether the pass has work here or below.</summary>
    internal bool uiNeedsWork => uiChanged || uiPassChanged;

    /// <summary>Whether what was drawn here or below may differ: changed since the last pass drew, or during the running one.</summary>
    internal bool uiNeedsDraw => uiChanged || uiPassDrawChanged;

    private void MarkUiDirtyIfMoved(Vector2 position, Vector2 size)
    {
        if (position != _anchoredPosition || size != _sizeDelta)
            MarkUiDirty();
    }

    /// <summary>Hands the changes gathered since the last pass to the pass that starts.</summary>
    internal void TakeUiChanges()
    {
        if (!uiChanged)
            return;
        uiChanged = false;
        uiPassChanged = true;
        uiPassDrawChanged |= uiDrawChanged;
        uiDrawChanged = false;
        uiPassOwnPlacedOnly = uiPassOwnChanged ? uiPassOwnPlacedOnly && (!uiOwnChanged || uiOwnPlacedOnly) : uiOwnChanged && uiOwnPlacedOnly;
        uiPassOwnChanged |= uiOwnChanged;
        uiOwnChanged = false;
        uiOwnPlacedOnly = false;
        uiPassOwnInputsChanged |= uiOwnInputsChanged;
        uiOwnInputsChanged = false;
        ListForPass(parent as RectTransform);
        var listed = _uiChangedChildren;
        if (listed != null)
        {
            for (int i = 0; i < listed.Count; i++)
            {
                var child = listed[i];
                if (child._uiListedIn != this)
                    continue;
                child._uiListedIn = null;
                if (child.parent == this)
                    child.TakeUiChanges();
            }
            listed.Clear();
        }
        // A subtree redone whole (new here, or shown again) may hold changes that no list names.
        if (!uiValid)
        {
            for (int i = 0; i < childCount; i++)
            {
                if (GetChild(i) is RectTransform child)
                    child.TakeUiChanges();
            }
        }
    }

    /// <summary>Drops what the finished pass worked on; changes made during it stay for the next.</summary>
    internal void EndUiPass()
    {
        if (!uiPassChanged)
            return;
        uiPassChanged = false;
        uiPassDrawChanged = false;
        uiPassOwnChanged = false;
        uiPassOwnPlacedOnly = false;
        uiPassResizedOnly = false;
        uiPassPlaced = false;
        uiPassOwnInputsChanged = false;
        var listed = _uiPassChildren;
        if (listed == null)
            return;
        for (int i = 0; i < listed.Count; i++)
        {
            var child = listed[i];
            if (child._uiPassListedIn != this)
                continue;
            child._uiPassListedIn = null;
            child.EndUiPass();
        }
        listed.Clear();
    }

    private protected override void OnLocalValuesChanged() => MarkUiDirty(inputs: false);

    protected override void OnParentChanged(Transform? oldParent)
    {
        base.OnParentChanged(oldParent);
        // What it drew was placed from its old parent's commands.
        uiValid = false;
        MarkUiDirty();
    }

    protected override void OnChildrenChanged()
    {
        base.OnChildrenChanged();
        uiChildrenMoved = true;
        // Room for every child to be listed at once, taken as children join (a screen being
        // built), not at their first change mid-match.
        var count = childCount;
        (_uiChangedChildren ??= new(count)).EnsureCapacity(count);
        (_uiPassChildren ??= new(count)).EnsureCapacity(count);
        MarkUiDirty();
    }

    // Someone else moved the transform: take its local position as the new anchored position.
    private void Adopt()
    {
        if (_synced && localPosition != _syncedLocal)
        {
            var anchorRef = RectMath.AnchorReference(ParentRect(), _anchorMin, _anchorMax, _pivot);
            _anchoredPosition = new Vector2(localPosition.X, localPosition.Y) - anchorRef;
            _syncedLocal = localPosition;
        }
    }

    internal void Sync() => Sync(ParentRect());

    /// <summary>Writes the anchored position through to the transform's local position.</summary>
    internal void Sync(Rect parentRect)
    {
        Adopt();
        SyncTo(RectMath.AnchorReference(parentRect, _anchorMin, _anchorMax, _pivot) + _anchoredPosition);
    }

    private void SyncTo(Vector2 p)
    {
        var local = new Vector3(p.X, p.Y, localPosition.Z);
        if (local != localPosition)
            localPosition = local;
        _syncedLocal = localPosition;
        _synced = true;
    }

    /// <summary>Called by the layout pass: tells the object's behaviours when the size changed since the last pass.</summary>
    internal void NotifyIfResized(Vector2 size)
    {
        if (size == _lastSize)
            return;
        bool first = float.IsNaN(_lastSize.X);
        _lastSize = size;
        // Found at the first pass too, so the first resize mid-match finds them without allocating.
        var listeners = ResizeListeners();
        if (first)
            return;
        foreach (var b in listeners)
        {
            try
            {
                b.CallOnRectTransformDimensionsChange();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"[UI] {b.GetType().Name} on '{gameObject.name}' failed on resize:");
            }
        }
    }

    // The object's behaviours that handle a resize, found again only when its components change:
    // a row re-placing its children resizes each of them, and going over all their behaviours
    // there cost more than the few calls that do anything.
    [NonSerialized] private Behaviour[] _resizeListeners = [];
    [NonSerialized] private int _resizeListenersVersion = -1;

    private Behaviour[] ResizeListeners()
    {
        var go = gameObject;
        if (_resizeListenersVersion == go._componentsVersion)
            return _resizeListeners;
        var handlers = _context.GetService(static _ => new ResizeHandlers());
        int n = 0;
        foreach (var c in go._components)
            n += c is Behaviour b && handlers.Handles(b) ? 1 : 0;
        // A new array, not this one refilled: a handler that adds a component may be going over it.
        var found = n == 0 ? [] : new Behaviour[n];
        n = 0;
        foreach (var c in go._components)
        {
            if (c is Behaviour b && handlers.Handles(b))
                found[n++] = b;
        }
        _resizeListeners = found;
        _resizeListenersVersion = go._componentsVersion;
        return found;
    }

    /// <summary>Which behaviour types have a resize handler of their own, found once per type.</summary>
    private sealed class ResizeHandlers
    {
        private readonly Dictionary<Type, bool> _byType = [];

        public bool Handles(Behaviour b)
        {
            var type = b.GetType();
            if (!_byType.TryGetValue(type, out var handles))
                _byType[type] = handles = BehaviourCallbackTable.Overrides(type, "OnRectTransformDimensionsChange");
            return handles;
        }
    }
}
