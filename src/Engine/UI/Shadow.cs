using System.Numerics;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.UI;

/// <summary>Draws a shifted copy of the object's graphic in the effect colour behind it.</summary>
public class Shadow : UIBehaviour
{
    public Color effectColor { get; set => SetUiField(ref field, value); } = new(0f, 0f, 0f, 0.5f);
    public Vector2 effectDistance
    {
        get;
        set
        {
            if (SetUiField(ref field, value))
                ReachChanged();
        }
    } = new(1f, -1f);

    /// <summary>Multiply the effect's alpha by the graphic's.</summary>
    public bool useGraphicAlpha { get; set => SetUiField(ref field, value); } = true;

    internal virtual int copyCount => 1;

    internal virtual Vector2 CopyOffset(int index) => effectDistance;

    private protected override void OnEnabledChanged()
    {
        base.OnEnabledChanged();
        ReachChanged();
    }

    // The rectangle keeps how far its shadows reach, for leaving out what is wholly outside a mask.
    private void ReachChanged() => (_gameObject?._transform as RectTransform)?.ShadowsChanged();

    /// <summary>Takes colour, distance and alpha use from another effect (an outline copied from another label).</summary>
    public void CopyFrom(Shadow other)
    {
        effectColor = other.effectColor;
        effectDistance = other.effectDistance;
        useGraphicAlpha = other.useGraphicAlpha;
    }
}
