namespace Quillmoor.Framework.UI;

/// <summary>A star that is on or off: its graphic shows while on.</summary>
public class UIStar : Behaviour
{
    public GameObject? graphic;
    public bool isOn;

    public bool IsOn
    {
        get => isOn;
        set
        {
            isOn = value;
            UpdateUI();
        }
    }

    protected override void OnEnable() => UpdateUI();

    private void UpdateUI() => graphic?.SetActive(isOn);
}
