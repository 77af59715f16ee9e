/*
 * Awake takes the Toggle on the same object when none was assigned, then hooks a listener that
 * turns its raw changes into ToggleValueChanged, tagged with packStoreType.
 */
using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Economy.UI;

/// <summary>A tab button of the pack store: reports (its type, true) when it turns on.</summary>
public class UIPackStoreToggle : Behaviour
{
    private Action<bool>? _listener;

    public Toggle? toggle;
    public UIPackStoreType packStoreType;

    public event Action<UIPackStoreType, bool>? ToggleValueChanged;

    public bool IsOn
    {
        get => toggle?.isOn ?? false;
        set
        {
            if (toggle != null)
                toggle.isOn = value;
        }
    }

    protected override void Awake()
    {
        toggle ??= GetComponent<Toggle>();
        _listener = on =>
        {
            // A change to off is dropped, so moving between two tabs reports only the one turned
            // on.
            if (on)
                EventUtil.InvokeEach(ToggleValueChanged, packStoreType, true, "UIPackStoreToggle");
        };
        toggle?.onValueChanged.AddListener(_listener);
    }
}
