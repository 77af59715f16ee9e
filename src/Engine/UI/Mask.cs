namespace Quillmoor.Engine.UI;

/// <summary>Clips children to this object's rectangle, like <see cref="RectMask2D"/>, and can hide its own graphic.</summary>
public sealed class Mask : RectMask2D
{
    public bool showMaskGraphic { get; set => SetUiField(ref field, value); } = true;
}
