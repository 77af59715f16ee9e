using Quillmoor.Engine.UI;

namespace Quillmoor.Kernel.UI;

/// <summary>A star that is on or off: its graphic shows while on, and its image takes the lit or dark colour.</summary>
public class UIStar : Behaviour
{
    public static readonly Color LitColor = new(1f, 0.8f, 0.25f);
    public static readonly Color DarkColor = new(0.3f, 0.33f, 0.4f, 0.9f);

    public GameObject? graphic;
    public Image? image;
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

    private void UpdateUI()
    {
        graphic?.SetActive(isOn);
        if (image != null)
            image.color = isOn ? LitColor : DarkColor;
    }
}
