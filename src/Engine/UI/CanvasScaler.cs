using System.Numerics;

namespace Quillmoor.Engine.UI;

/// <summary>
/// Picks the root canvas's scale factor from the screen size. Defaults to a 1920×1080 landscape
/// reference matching width and height evenly.
/// </summary>
public sealed class CanvasScaler : UIBehaviour
{
    public ScaleMode uiScaleMode
    {
        get => _uiScaleMode;
        set => SetUiField(ref _uiScaleMode, value);
    }

    private ScaleMode _uiScaleMode = ScaleMode.ScaleWithScreenSize;

    public Vector2 referenceResolution
    {
        get => _referenceResolution;
        set => SetUiField(ref _referenceResolution, value);
    }

    private Vector2 _referenceResolution = new(1920, 1080);

    public ScreenMatchMode screenMatchMode
    {
        get => _screenMatchMode;
        set => SetUiField(ref _screenMatchMode, value);
    }

    private ScreenMatchMode _screenMatchMode;

    public float matchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => SetUiField(ref _matchWidthOrHeight, value);
    }

    private float _matchWidthOrHeight = 0.5f;

    public float scaleFactor
    {
        get => _scaleFactor;
        set => SetUiField(ref _scaleFactor, value);
    }

    private float _scaleFactor = 1f;

    public float referencePixelsPerUnit
    {
        get => _referencePixelsPerUnit;
        set => SetUiField(ref _referencePixelsPerUnit, value);
    }

    private float _referencePixelsPerUnit = 100f;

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
