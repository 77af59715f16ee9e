/*
 * Holds four integer paddings whose setters all go through Set, which raises an event on a real
 * change; the horizontal and vertical sums are computed on each read.
 */
namespace Quillmoor.Engine.UI;

/// <summary>Padding in canvas units.</summary>
public sealed class RectOffset
{
    public RectOffset() { }

    public RectOffset(int left, int right, int top, int bottom)
    {
        // These setters raise nothing visible, since no one can have subscribed yet.
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    private int _left, _right, _top, _bottom;

    public int left { get => _left; set => Set(ref _left, value); }
    public int right { get => _right; set => Set(ref _right, value); }
    public int top { get => _top; set => Set(ref _top, value); }
    public int bottom { get => _bottom; set => Set(ref _bottom, value); }
    public int horizontal => left + right;
    public int vertical => top + bottom;

    // The layout groups that use this padding relayout when it changes.
    internal event Action? changed;

    private void Set(ref int field, int value)
    {
        if (field == value)
            return;
        // Stored before the event, so handlers read the new value.
        field = value;
        changed?.Invoke();
    }
}
