namespace Quillmoor.Engine.UI;

public enum ScreenMatchMode
{
    /// <summary>Blend width and height scales by <see cref="CanvasScaler.matchWidthOrHeight"/> (in log space).</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference area stays visible (fit).</summary>
    Expand,

    /// <summary>The reference area fills the screen, cropping the longer side.</summary>
    Shrink,
}
