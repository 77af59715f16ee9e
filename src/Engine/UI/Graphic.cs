using System.Numerics;
using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.UI;

/// <summary>
/// Something a canvas draws. Its colour is multiplied by a tint that transitions (button states,
/// toggle marks) own, so they never overwrite the colour game code set.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    public Color color { get; set => SetUiField(ref field, value); } = Color.white;

    /// <summary>Whether the pointer can hit it. An invisible (alpha 0) graphic still blocks when this is on.</summary>
    public bool raycastTarget { get; set => SetUiField(ref field, value); } = true;

    /// <summary>The multiplier transitions set (colour tint, toggle on/off).</summary>
    public Color tintColor { get; set => SetUiField(ref field, value); } = Color.white;

    /// <summary>The canvas this graphic draws on (nearest canvas up the tree).</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>Writes the graphic's shapes for its rectangle.</summary>
    protected internal abstract void OnPopulate(UiMeshSink sink, Rect rect, Color color);

    /// <summary>Whether every shape <see cref="OnPopulate"/> writes lies inside the rectangle it is given.</summary>
    internal virtual bool drawsInsideRect => false;

    /// <summary>Fine hit test inside the rectangle (local point); the rectangle test is done already.</summary>
    public virtual bool Raycast(Vector2 localPoint) => true;

    /// <summary>Sets the tint at once (transitions here do not animate).</summary>
    public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha)
        => tintColor = useAlpha ? targetColor : new Color(targetColor.r, targetColor.g, targetColor.b, tintColor.a);

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
        => tintColor = new Color(tintColor.r, tintColor.g, tintColor.b, alpha);

    /// <summary>Redraws and relayouts this graphic in the next canvas pass (its own setters already do).</summary>
    public void SetAllDirty() => MarkUiDirty();

    public virtual void SetNativeSize() { }

    internal Color EffectiveColor() => color * tintColor;
}
