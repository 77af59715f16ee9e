namespace Quillmoor.Engine.UI;

/// <summary>
/// An on/off control. Its <see cref="graphic"/> (the check mark) shows only while on. In a group
/// that forbids switching off, clicking the toggle that is on leaves it on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public Graphic? graphic { get; set; }
    // Listeners belong to the instance they were added to; a clone starts with none.
    [field: NonSerialized]
    public UiEvent<bool> onValueChanged { get; } = new();

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            _group?.UnregisterToggle(this);
            _group = value;
            _group?.RegisterToggle(this);
            if (_isOn)
                _group?.NotifyToggleOn(this);
        }
    }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !IsActive() || !IsInteractable())
            return;
        isOn = !isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _group?.RegisterToggle(this);
        // A toggle that comes on (a clone, a re-enabled tab) while on wins its group.
        if (_isOn)
            _group?.NotifyToggleOn(this);
        ShowMark();
    }

    protected override void OnDisable()
    {
        _group?.UnregisterToggle(this);
        base.OnDisable();
    }

    internal void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            ShowMark();
            return;
        }
        if (!value && _group != null && !_group.allowSwitchOff && _group.IsOnlyOn(this) && notify)
            return;
        _isOn = value;
        if (value)
            _group?.NotifyToggleOn(this, notify);
        ShowMark();
        if (notify)
            onValueChanged.Invoke(value);
    }

    private void ShowMark()
    {
        if (graphic != null)
            graphic.CrossFadeAlpha(_isOn ? 1f : 0f, 0f, true);
    }
}
