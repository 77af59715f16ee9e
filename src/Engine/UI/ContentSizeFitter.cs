/*
 * Drives the size of its own rectangle in two independent layout passes, one per axis. Each pass
 * hands its fit mode and the axis's layout sizes to Fit, which picks one size and writes it only
 * if it differs.
 */
namespace Quillmoor.Engine.UI;

/// <summary>Sizes its own rectangle to the minimum or preferred size its layout elements report.</summary>
public sealed class ContentSizeFitter : UIBehaviour, ILayoutController
{
    public FitMode horizontalFit { get; set => SetUiField(ref field, value); }
    public FitMode verticalFit { get; set => SetUiField(ref field, value); }

    public bool drivesSelf => true;

    public void SetLayoutHorizontal() => Fit(RectAxis.Horizontal, horizontalFit, rectTransform.layoutH);

    public void SetLayoutVertical() => Fit(RectAxis.Vertical, verticalFit, rectTransform.layoutV);

    private void Fit(RectAxis axis, FitMode mode, System.Numerics.Vector3 sizes)
    {
        if (mode == FitMode.Unconstrained)
            return;
        // X carries the minimum size and Y the preferred one.
        float size = mode == FitMode.MinSize ? sizes.X : sizes.Y;
        var current = rectTransform.rect.size;
        if ((axis == RectAxis.Horizontal ? current.X : current.Y) != size)
            rectTransform.SetSizeWithCurrentAnchors(axis, size);
    }
}
