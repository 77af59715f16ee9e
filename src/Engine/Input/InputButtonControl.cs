using Quillmoor.Engine.UI;

namespace Quillmoor.Engine.Input;

/// <summary>An on-screen button widget that holds a virtual button ("Fire", "Jump", …) while pressed.</summary>
public sealed class InputButtonControl : UIBehaviour, IPointerDownHandler, IPointerUpHandler
{
    [NonSerialized]
    private OnScreenButton? _button;

    public string buttonName { get; set; } = InputNames.Fire;
    public bool isPressed => _button?.isPressed ?? false;

    public void OnPointerDown(PointerEventData eventData)
    {
        _button ??= new OnScreenButton(buttonName);
        _button.buttonName = buttonName;
        _button.PointerDown();
    }

    public void OnPointerUp(PointerEventData eventData) => _button?.PointerUp();

    // A button hidden while held must not leave its virtual button stuck down.
    protected override void OnDisable()
    {
        _button?.PointerUp();
        base.OnDisable();
    }
}
