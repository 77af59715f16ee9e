namespace Quillmoor.Engine.UI;

/// <summary>Raises <see cref="onClick"/> on a left click while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    // A clone keeps the bound calls (pointed at its own components); run-time listeners stay with the instance.
    public UiEvent onClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !IsActive() || !IsInteractable())
            return;
        onClick.Invoke();
    }
}
