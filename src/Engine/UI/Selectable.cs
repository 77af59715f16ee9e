using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.UI;

/// <summary>
/// Base of the controls: interactable (also off when an ancestor group says so), and a colour tint of
/// the target graphic per state (normal, highlighted, pressed, disabled). Tints apply at once.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private bool _hovered, _pressed;

    public Transition transition { get; set; } = Transition.ColorTint;
    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;
    private Graphic? _targetGraphic;

    /// <summary>The graphic the tint goes to: the one set, else the first graphic on this object.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic ??= GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    public bool interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyState();
        }
    }

    /// <summary>Interactable here and in every canvas group above (until one ignores its parents).</summary>
    public bool IsInteractable()
    {
        if (!_interactable)
            return false;
        for (var t = transform; t != null; t = t.parent)
        {
            if (t is not RectTransform rt)
                break;
            var g = UiSystem.Find<CanvasGroup>(rt);
            if (g != null && g.enabled)
            {
                if (!g.interactable)
                    return false;
                if (g.ignoreParentGroups)
                    break;
            }
        }
        return true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ApplyState();
    }

    protected override void OnDisable()
    {
        _hovered = _pressed = false;
        ApplyState();
        base.OnDisable();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        ApplyState();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left)
            return;
        _pressed = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyState();
    }

    /// <summary>Re-applies the tint after something above changed interactivity (a canvas group).</summary>
    internal void RefreshState() => ApplyState();

    protected void ApplyState()
    {
        if (transition != Transition.ColorTint || targetGraphic == null)
            return;
        var c = colors;
        Color tint = !IsInteractable() ? c.disabledColor : _pressed ? c.pressedColor : _hovered ? c.highlightedColor : c.normalColor;
        targetGraphic.tintColor = tint * c.colorMultiplier;
    }
}
