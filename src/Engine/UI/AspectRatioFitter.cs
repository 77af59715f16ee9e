/*
 * Resizes its own rectangle from the aspect ratio during layout. The horizontal pass only derives
 * width from height; the vertical pass derives height from width, or sets both sides at once for
 * the two parent modes.
 */
using System.Numerics;

namespace Quillmoor.Engine.UI;

/// <summary>Keeps width / height at <see cref="aspectRatio"/>: from one side, inside the parent, or covering it (envelope).</summary>
public sealed class AspectRatioFitter : UIBehaviour, ILayoutController
{
    private float _aspect = 1f;

    public AspectMode aspectMode { get; set => SetUiField(ref field, value); }

    public float aspectRatio
    {
        get => _aspect;
        // The lower bound keeps the divisions by the ratio away from zero.
        set => SetUiField(ref _aspect, Math.Clamp(value, 0.001f, 1000f));
    }

    public bool drivesSelf => true;

    public void SetLayoutHorizontal()
    {
        if (aspectMode == AspectMode.HeightControlsWidth)
            rectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, rectTransform.rect.height * _aspect);
    }

    public void SetLayoutVertical()
    {
        var rt = rectTransform;
        switch (aspectMode)
        {
            case AspectMode.WidthControlsHeight:
                rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, rt.rect.width / _aspect);
                break;
            case AspectMode.FitInParent or AspectMode.EnvelopeParent:
            {
                var parent = rt.ParentRect().size;
                // An empty parent gives nothing to fit, so the rectangle stays as it was.
                if (parent.X <= 0 || parent.Y <= 0)
                    return;
                var size = new Vector2(parent.X, parent.X / _aspect);
                bool tooTall = size.Y > parent.Y;
                // For a 200 × 100 parent at ratio 1, the full-width size is 200 × 200, too tall:
                // fitting switches to 100 × 100, enveloping keeps 200 × 200.
                if ((aspectMode == AspectMode.FitInParent) == tooTall)
                    size = new Vector2(parent.Y * _aspect, parent.Y);
                rt.anchorMin = Vector2.Zero;
                rt.anchorMax = Vector2.One;
                rt.anchoredPosition = Vector2.Zero;
                // With anchors stretched to the parent, sizeDelta is the difference from its size:
                // (-100, 0) for that fitted square.
                rt.sizeDelta = size - parent;
                break;
            }
        }
    }
}
