using System.Numerics;

namespace Quillmoor.Engine.UI;

/// <summary>
/// Picks the root canvas's scale factor from the screen size. Defaults to a 1920×1080 landscape
/// reference matching width and height evenly.
/// </summary>
public sealed class CanvasScaler : UIBehaviour
{
    private protected override bool changesReachWholeTree => true;

    public ScaleMode uiScaleMode { get; set => SetUiField(ref field, value); } = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution { get; set => SetUiField(ref field, value); } = new(1920, 1080);
    public ScreenMatchMode screenMatchMode { get; set => SetUiField(ref field, value); }
    public float matchWidthOrHeight { get; set => SetUiField(ref field, value); } = 0.5f;
    public float scaleFactor { get; set => SetUiField(ref field, value); } = 1f;
    public float referencePixelsPerUnit { get; set => SetUiField(ref field, value); } = 100f;

    /// <summary>The scale for a screen size; a degenerate screen (minimised window) gives null so the last scale stays.</summary>
    public float? ScaleFor(Vector2 screen)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize)
            return scaleFactor;
        if (screen.X <= 0 || screen.Y <= 0 || referenceResolution.X <= 0 || referenceResolution.Y <= 0)
            return null;
        float sx = screen.X / referenceResolution.X, sy = screen.Y / referenceResolution.Y;
        return screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(sx, sy),
            ScreenMatchMode.Shrink => MathF.Max(sx, sy),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(sx), MathF.Log2(sy), Math.Clamp(matchWidthOrHeight, 0f, 1f))),
        };
    }
}
