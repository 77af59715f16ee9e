using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.UI;

/// <summary>
/// Base of every UI component: registers with its object's <see cref="RectTransform"/> so the canvas
/// pass finds it without look-ups, and hears when its rectangle's size changes.
/// </summary>
public abstract class UIBehaviour : Behaviour
{
    private RectTransform? _rect;

    /// <summary>The object's rectangle; null if the object has a plain transform.</summary>
    public RectTransform rectTransform => _rect ??= transform as RectTransform ?? throw new InvalidOperationException($"[UI] '{gameObject.name}' has no RectTransform");

    protected override void Awake()
    {
        base.Awake();
        if (transform is RectTransform rt)
        {
            _rect = rt;
            rt.AddUiComponent(this);
            rt.MarkUiDirty();
        }
    }

    protected override void OnDestroy()
    {
        if (_rect != null)
        {
            _rect.RemoveUiComponent(this);
            _rect.MarkUiDirty();
        }
        base.OnDestroy();
    }

    private protected override void OnEnabledChanged() => MarkUiDirty();

    /// <summary>Tells the canvas pass that what this component draws or lays out changed.</summary>
    private protected void MarkUiDirty() => (_rect ?? _gameObject?._transform as RectTransform)?.MarkUiDirty();

    /// <summary>Sets a field that the canvas pass reads; marks the UI dirty when the value changed.</summary>
    private protected bool SetUiField<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return false;
        field = value;
        MarkUiDirty();
        if (changesReachWholeTree && (_rect ?? _gameObject?._transform as RectTransform) is { } rt)
            rt.uiValid = false;
        return true;
    }

    /// <summary>Whether a change of this component's settings redoes everything below it (canvas settings).</summary>
    private protected virtual bool changesReachWholeTree => false;

    /// <summary>Active in the hierarchy and enabled.</summary>
    public bool IsActive() => isActiveAndEnabled;
}
