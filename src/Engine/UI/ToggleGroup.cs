namespace Quillmoor.Engine.UI;

/// <summary>At most one of its toggles is on; with <see cref="allowSwitchOff"/> off, the one that is on cannot be clicked off.</summary>
public sealed class ToggleGroup : UIBehaviour
{
    // Toggles register themselves when enabled, so a clone's group fills from its own toggles.
    [NonSerialized] private readonly List<Toggle> _toggles = [];

    public bool allowSwitchOff { get; set; }

    internal void RegisterToggle(Toggle t)
    {
        if (!_toggles.Contains(t))
            _toggles.Add(t);
    }

    internal void UnregisterToggle(Toggle t) => _toggles.Remove(t);

    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        foreach (var t in _toggles.ToArray())
        {
            if (!ReferenceEquals(t, toggle) && t.isOn)
                t.Set(false, sendCallback);
        }
    }

    internal bool IsOnlyOn(Toggle toggle)
    {
        foreach (var t in _toggles)
        {
            if (!ReferenceEquals(t, toggle) && t.isOn)
                return false;
        }
        return toggle.isOn;
    }

    public bool AnyTogglesOn() => _toggles.Exists(t => t.isOn);

    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.isOn);

    public Toggle? GetFirstActiveToggle() => _toggles.Find(t => t.isOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        foreach (var t in _toggles.ToArray())
        {
            if (sendCallback)
            {
                bool allow = allowSwitchOff;
                allowSwitchOff = true;
                t.isOn = false;
                allowSwitchOff = allow;
            }
            else
            {
                t.Set(false, false);
            }
        }
    }
}
