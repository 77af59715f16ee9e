using Quillmoor.Engine.UI;

namespace Quillmoor.Battle.Controls;

/// <summary>A draggable copy of a touch control in the layout editor.</summary>
public sealed class UICtlCustomizeItem : UICtlCustomizeItemBase, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    public event Action<UICtlCustomizeItem>? OnPointClicked;
    public event Action<UICtlCustomizeItem>? OnBeginDragE;
    public event Action<UICtlCustomizeItem>? OnDropE;

    public void OnBeginDrag(PointerEventData eventData)
    {
        OnPointClicked?.Invoke(this);
        OnBeginDragE?.Invoke(this);
    }

    public void OnDrag(PointerEventData eventData)
    {
        // The pointer moves in screen pixels; the copy in its canvas's units.
        var canvas = GetComponentInParent<Canvas>();
        var factor = canvas != null && canvas.scaleFactor > 0f ? canvas.scaleFactor : 1f;
        RectTransform.anchoredPosition += eventData.delta / factor;
        InvokePosOrScaleUpdate();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        OnDropE?.Invoke(this);
        InvokePosOrScaleUpdate();
    }

    public void OnPointerClick(PointerEventData eventData) => OnPointClicked?.Invoke(this);
}
