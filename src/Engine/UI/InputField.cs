using Quillmoor.Engine.Input;

namespace Quillmoor.Engine.UI;

/// <summary>
/// One line of typed text. A click focuses it; typed characters append (up to
/// <see cref="characterLimit"/>, 0 = no limit), Backspace deletes, Return or Escape or a press
/// elsewhere ends the edit and raises <see cref="onEndEdit"/>. The caret sits at the end.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISelectableTarget, IUiTickable
{
    private string _text = "";
    [NonSerialized] private UiSystem? _system;

    public Text? textComponent { get; set; }
    public Graphic? placeholder { get; set; }
    public int characterLimit { get; set; }
    // Listeners belong to the instance they were added to; a clone starts with none.
    [field: NonSerialized]
    public UiEvent<string> onValueChanged { get; } = new();
    // Listeners belong to the instance they were added to; a clone starts with none.
    [field: NonSerialized]
    public UiEvent<string> onEndEdit { get; } = new();
    public bool isFocused { get; private set; }

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    protected override void OnEnable()
    {
        base.OnEnable();
        _system = UiSystem.current;
        _system.tickables.Add(this);
        Show();
    }

    protected override void OnDisable()
    {
        if (isFocused)
            DeactivateInputField();
        _system?.tickables.Remove(this);
        _system = null;
        base.OnDisable();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActive() && IsInteractable())
            ActivateInputField();
    }

    public void OnSelect()
    {
        if (IsInteractable())
            ActivateInputField();
    }

    public void OnDeselect() => DeactivateInputField();

    public void ActivateInputField()
    {
        isFocused = true;
        Show();
    }

    public void DeactivateInputField()
    {
        if (!isFocused)
            return;
        isFocused = false;
        Show();
        onEndEdit.Invoke(_text);
    }

    /// <summary>Applies typed characters ('\b' deletes, '\n' or '\r' ends the edit).</summary>
    public void ProcessTyped(string typed)
    {
        if (!isFocused || string.IsNullOrEmpty(typed))
            return;
        var value = _text;
        foreach (var c in typed)
        {
            if (c == '\b')
            {
                if (value.Length > 0)
                    value = value[..^1];
            }
            else if (c is '\n' or '\r')
            {
                SetText(value, true);
                DeactivateInputField();
                return;
            }
            else if (!char.IsControl(c) && (characterLimit <= 0 || value.Length < characterLimit))
            {
                value += c;
            }
        }
        SetText(value, true);
    }

    void IUiTickable.Tick(float unscaledDeltaTime)
    {
        var input = _system?.frameInput;
        if (!isFocused || input == null)
            return;
        if (input.GetKeyDown(KeyCode.Escape))
        {
            DeactivateInputField();
            return;
        }
        var typed = input.inputString;
        if (input.GetKeyDown(KeyCode.Backspace) && !typed.Contains('\b'))
            typed += "\b";
        if ((input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter)) && !typed.Contains('\n') && !typed.Contains('\r'))
            typed += "\n";
        ProcessTyped(typed);
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit)
            value = value[..characterLimit];
        if (value == _text)
            return;
        _text = value;
        Show();
        if (notify)
            onValueChanged.Invoke(value);
    }

    private void Show()
    {
        if (textComponent != null)
            textComponent.text = isFocused ? _text + "|" : _text;
        if (placeholder != null)
            placeholder.enabled = _text.Length == 0 && !isFocused;
    }
}
