using Quillmoor.Engine.Rendering;

namespace Quillmoor.Engine.UI;

/// <summary>A texture drawn over the rectangle through a UV window (render textures, downloaded icons).</summary>
public class RawImage : Graphic
{
    /// <summary>A picture or a camera's render target (3D previews).</summary>
    public Texture? texture { get; set => SetUiField(ref field, value); }
    public Rect uvRect { get; set => SetUiField(ref field, value); } = new(0, 0, 1, 1);

    public override void SetNativeSize()
    {
        if (texture == null)
            return;
        rectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, texture.width * uvRect.width);
        rectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, texture.height * uvRect.height);
    }

    internal override bool drawsInsideRect => GetType() == typeof(RawImage);

    // A whole texture is drawn, so every picture deferred on it is painted first.
    protected internal override void OnPopulate(UiMeshSink sink, Rect rect, Color color)
    {
        (texture as Texture2D)?.PaintDeferred();
        sink.AddRect(rect, uvRect, texture, color);
    }
}
