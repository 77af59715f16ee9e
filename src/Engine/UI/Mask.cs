namespace Quillmoor.Engine.UI;

/// <summary>Clips children to this object's rectangle, like <see cref="RectMask2D"/>, and can hide its own graphic.</summary>
public sealed class Mask : RectMask2D
{
    public bool showMaskGraphic
    {
        get => _showMaskGraphic;
        set => SetUiField(ref _showMaskGraphic, value);
    }

    private bool _showMaskGraphic = true;
}
