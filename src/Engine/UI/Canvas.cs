namespace Quillmoor.Engine.UI;

/// <summary>
/// A drawing layer. Root canvases (and nested ones with <see cref="overrideSorting"/>) draw in
/// ascending <see cref="sortingLayerID"/>, then <see cref="sortingOrder"/>, ties in the order they were enabled; inside a canvas, sibling
/// order is draw order. Screen canvases (overlay and camera alike) cover the screen at the scale
/// factor; a world canvas keeps its own rectangle and is drawn by the 3D pass.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    private protected override bool changesReachWholeTree => true;

    [NonSerialized] private UiSystem? _system;
    private float _scaleFactor = 1f;

    public RenderMode renderMode { get; set => SetUiField(ref field, value); }

    /// <summary>The camera of a camera-space canvas (kept for game code; drawing treats it as the screen).</summary>
    public Rendering.Camera? worldCamera { get; set => SetUiField(ref field, value); }
    public float planeDistance { get; set => SetUiField(ref field, value); } = 100f;
    public bool overrideSorting { get; set => SetUiField(ref field, value); }
    public int sortingOrder { get; set => SetUiField(ref field, value); }
    public int sortingLayerID { get; set => SetUiField(ref field, value); }
    public string sortingLayerName { get; set => SetUiField(ref field, value); } = "Default";
    public float referencePixelsPerUnit { get; set => SetUiField(ref field, value); } = 100f;

    /// <summary>Canvas units to screen pixels. Set by the scaler when one is present; settable otherwise.</summary>
    public float scaleFactor
    {
        get => isRootCanvas ? _scaleFactor : rootCanvas._scaleFactor;
        set
        {
            if (value > 0f && float.IsFinite(value))
                SetUiField(ref _scaleFactor, value);
        }
    }

    public bool isRootCanvas => ParentCanvas() == null;

    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = ParentCanvas(); p != null; p = p.ParentCanvas())
                c = p;
            return c;
        }
    }

    /// <summary>Whether this canvas starts its own place in the draw order.</summary>
    internal bool isSortingRoot => isRootCanvas || overrideSorting;

    internal int registration;

    /// <summary>The draw pass that last drew this sorting root.</summary>
    internal int drawnPass = -1;

    // The nearest enabled canvas above, kept while no canvas of the system came or went and the
    // tree above stayed: the pass asks every canvas every frame. Only kept while this canvas is
    // enabled; its ancestors then are active, so any canvas among them comes or goes through the system.
    [NonSerialized] private Canvas? _parentCanvas;
    [NonSerialized] private int _parentFoundAt = -1;

    internal Canvas? ParentCanvas()
    {
        var system = _system;
        if (system != null && _parentFoundAt == system.canvasVersion)
            return _parentCanvas;
        var found = FindParentCanvas();
        if (system != null)
        {
            _parentCanvas = found;
            _parentFoundAt = system.canvasVersion;
        }
        return found;
    }

    private Canvas? FindParentCanvas()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null && c.enabled)
                return c;
        }
        return null;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _system = UiSystem.current;
        _system.Register(this);
    }

    protected override void OnDisable()
    {
        _system?.Unregister(this);
        _system = null;
        base.OnDisable();
    }

    protected override void OnTransformParentChanged()
    {
        base.OnTransformParentChanged();
        _parentFoundAt = -1;
    }

    /// <summary>Lays out and rebuilds every canvas now, for code that measures right after a change.</summary>
    public static void ForceUpdateCanvases() => UiSystem.current.Rebuild();
}
