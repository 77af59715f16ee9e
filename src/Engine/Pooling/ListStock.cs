using System.Diagnostics.CodeAnalysis;

namespace Quillmoor.Engine.Pooling;

/// <summary>
/// Spare lists of one capacity, taken and handed back: a few lists go round their users instead of each user
/// growing a list of its own for good. Run dry, it makes what is left of its first stock at once (one at least),
/// and its stack has room for every list it made, so handing one back never grows it.
/// </summary>
internal sealed class ListStock<T>(int capacity, int firstStock = 1)
{
    private readonly Stack<List<T>> _spare = new();
    private int _made;

    public List<T> Take()
    {
        if (_spare.Count == 0)
        {
            for (var n = Math.Max(1, firstStock - _made); n > 0; n--)
            {
                _spare.EnsureCapacity(++_made);
                _spare.Push(new List<T>(capacity));
            }
        }
        return _spare.Pop();
    }

    /// <summary>A spare list, if one waits; none is made.</summary>
    public bool TryTake([MaybeNullWhen(false)] out List<T> list) => _spare.TryPop(out list);

    /// <summary>Takes an emptied list back.</summary>
    public void Return(List<T> list) => _spare.Push(list);
}
