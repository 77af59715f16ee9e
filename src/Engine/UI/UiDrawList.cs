namespace Quillmoor.Engine.UI;

/// <summary>
/// The flat, ordered list of what the canvases show this frame, back to front. Rebuilt in place each
/// frame; its storage is kept, so an unchanged screen adds no garbage.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _items = new UiDrawCommand[256];
    private UiDrawCommand[] _previous = new UiDrawCommand[256];

    public int count { get; private set; }

    public ReadOnlySpan<UiDrawCommand> commands => _items.AsSpan(0, count);

    public ref UiDrawCommand this[int index] => ref _items[index];

    public void Clear() => count = 0;

    /// <summary>Starts a new list, keeping the last one to copy unchanged runs from.</summary>
    internal void BeginRebuild()
    {
        (_items, _previous) = (_previous, _items);
        count = 0;
    }

    /// <summary>Appends a run of the list as it was before <see cref="BeginRebuild"/>.</summary>
    internal void AddFromPrevious(int start, int length)
    {
        if (length == 0)
            return;
        if (count + length > _items.Length)
            Array.Resize(ref _items, Math.Max(_items.Length * 2, count + length));
        Array.Copy(_previous, start, _items, count, length);
        count += length;
    }

    public ref UiDrawCommand Add()
    {
        if (count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        ref var item = ref _items[count++];
        item = default;
        return ref item;
    }
}
