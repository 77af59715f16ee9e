/*
 * Selects which sides AspectRatioFitter derives; None leaves the rectangle alone.
 */
namespace Quillmoor.Engine.UI;

public enum AspectMode
{
    None,
    WidthControlsHeight,
    HeightControlsWidth,
    FitInParent,
    EnvelopeParent,
}
