namespace Quillmoor.Engine.UI;

/// <summary>Raises <see cref="onClick"/> on a left click while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    // Listeners belong to the instance they were added to; a clone starts with none.
    [field: NonSerialized]
    public UiEvent onClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !IsActive() || !IsInteractable())
            return;
        onClick.Invoke();
    }
}
