namespace Quillmoor.Engine.UI;

/// <summary>
/// The flat, ordered list of what the canvases show this frame, back to front. Rebuilt in place each
/// frame; its storage is kept, so an unchanged screen adds no garbage.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _items = new UiDrawCommand[256];

    public int count { get; private set; }

    public ReadOnlySpan<UiDrawCommand> commands => _items.AsSpan(0, count);

    public ref UiDrawCommand this[int index] => ref _items[index];

    public void Clear() => count = 0;

    public ref UiDrawCommand Add()
    {
        if (count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        ref var item = ref _items[count++];
        item = default;
        return ref item;
    }
}
