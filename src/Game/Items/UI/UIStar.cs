/*
 * Holds a star's on/off state and paints its image to match, as UIUpgradeStars sets it per level.
 */
using Quillmoor.Engine.UI;
namespace Quillmoor.Items.UI;

/// <summary>One upgrade star: lit or dark.</summary>
public sealed class UIStar : Behaviour
{
    public static readonly Color LitColor = new(1f, 0.8f, 0.25f);
    public static readonly Color DarkColor = new(0.3f, 0.33f, 0.4f, 0.9f);

    public Image? image;
    private bool _isOn;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            // Stored before the image check, so IsOn reads back correctly without an image.
            _isOn = value;
            if (image != null)
                image.color = value ? LitColor : DarkColor;
        }
    }
}
