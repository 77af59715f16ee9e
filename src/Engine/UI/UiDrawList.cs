namespace Quillmoor.Engine.UI;

/// <summary>
/// The flat, ordered list of what the canvases show this frame, back to front. Rebuilt in place each
/// frame from what changed and the unchanged stretches of the last frame's list, which are kept
/// where they are: the list is a few runs (<see cref="runCount"/>, <see cref="Run"/>) that a
/// renderer reads in order. Its storage is kept, so an unchanged screen adds no garbage.
/// </summary>
public sealed class UiDrawList
{
    private readonly UiRunList<UiDrawCommand> _items = new(256);

    public int count => _items.count;

    /// <summary>Every command as one span; when the list is in several runs they are first copied together, so a renderer reads the runs instead.</summary>
    public ReadOnlySpan<UiDrawCommand> commands => _items.items;

    /// <summary>How many runs the list is in; together, in order, they are <see cref="commands"/>.</summary>
    public int runCount => _items.runCount;

    public ReadOnlySpan<UiDrawCommand> Run(int index) => _items.RunItems(index);

    public ref UiDrawCommand this[int index] => ref _items[index];

    public void Clear() => _items.Clear();

    /// <summary>Starts a new list, keeping the last one to take unchanged runs from.</summary>
    internal void BeginRebuild() => _items.BeginRebuild();

    /// <summary>Appends a run of the list as it was before <see cref="BeginRebuild"/>.</summary>
    internal void AddFromPrevious(int start, int length) => _items.AddFromPrevious(start, length);

    public ref UiDrawCommand Add()
    {
        ref var item = ref _items.Add();
        item = default;
        return ref item;
    }
}
