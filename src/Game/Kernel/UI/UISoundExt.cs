/*
 * Plays the click clip on a pointer click if the component is active, its Selectable is
 * interactable and the trigger is OnClick; the other trigger values keep the click silent.
 */
using Quillmoor.Engine.UI;

namespace Quillmoor.Kernel.UI;

/// <summary>Plays the click sound when its button is clicked.</summary>
public class UISoundExt : Behaviour, IPointerClickHandler
{
    public enum Trigger
    {
        OnClick = 0,
        OnMouseOver = 1,
        OnMouseOut = 2,
        OnPress = 3,
        OnRelease = 4,
        Custom = 5,
        OnEnable = 6,
        OnDisable = 7,
    }

    private Selectable? _selectable;

    public Trigger trigger { get; set; } = Trigger.OnClick;

    protected override void Start() => _selectable = GetComponent<Selectable>();

    public void OnPointerClick(PointerEventData eventData)
    {
        // Covers a click that comes before Start has cached the Selectable.
        _selectable ??= GetComponent<Selectable>();
        if (isActiveAndEnabled && _selectable != null && _selectable.IsInteractable() && trigger == Trigger.OnClick)
            SoundManager.PlayClickClip();
    }
}
