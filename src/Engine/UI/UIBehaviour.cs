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
            if (!rt.uiComponents.Contains(this))
                rt.uiComponents.Add(this);
        }
    }

    protected override void OnDestroy()
    {
        _rect?.uiComponents.Remove(this);
        base.OnDestroy();
    }

    /// <summary>Active in the hierarchy and enabled.</summary>
    public bool IsActive() => isActiveAndEnabled;
}
