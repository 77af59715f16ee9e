namespace Quillmoor.Merge.Board;

/// <summary>
/// Item records that have left the station for good (merged away, delivered, collected, sold
/// with the undo gone), kept so the next drop reuses one instead of allocating. A released
/// record waits until the next change event has gone out, so every view bound to it has let go
/// before it is handed out again; and it is never handed out while the state still holds it.
/// </summary>
public sealed class MergeItemPool
{
    /// <summary>More than a few merges' worth is never needed between two taps.</summary>
    public const int Capacity = 16;

    private readonly List<MergeItem> _waiting = new(Capacity);
    private readonly List<MergeItem> _free = new(Capacity);
    private readonly Func<MergeItem, bool> _isHeld;

    /// <param name="isHeld">Whether the station still holds a record (board, storage, bubbles, the sale's undo).</param>
    public MergeItemPool(Func<MergeItem, bool> isHeld) => _isHeld = isHeld ?? throw new ArgumentNullException(nameof(isHeld));

    /// <summary>Released records the change event has not yet gone out for.</summary>
    public int WaitingCount => _waiting.Count;

    /// <summary>Records ready to be handed out.</summary>
    public int FreeCount => _free.Count;

    /// <summary>Takes a record that has left the station; one the station still holds, or a second release, is ignored.</summary>
    public void Release(MergeItem? item)
    {
        if (item == null || _waiting.Count + _free.Count >= Capacity || Contains(_waiting, item) || Contains(_free, item) || _isHeld(item))
            return;
        _waiting.Add(item);
    }

    /// <summary>The change event went out: the waiting records may be handed out.</summary>
    public void Settle()
    {
        if (_waiting.Count == 0)
            return;
        _free.AddRange(_waiting);
        _waiting.Clear();
    }

    /// <summary>A fresh item of the given kind, a reused record when one is free and nothing holds it.</summary>
    public MergeItem Rent(string? contentId, int level, bool isGenerator)
    {
        while (_free.Count > 0)
        {
            var item = _free[^1];
            _free.RemoveAt(_free.Count - 1);
            // Put back on the board behind the pool's back: it stays where it is and is dropped from here.
            if (_isHeld(item))
                continue;
            item.Reset(contentId, level, isGenerator);
            return item;
        }
        return new MergeItem(contentId, level, isGenerator);
    }

    /// <summary>Takes back a record just rented that never reached the state (no free cell for it).</summary>
    public void Return(MergeItem? item)
    {
        if (item != null && _free.Count < Capacity && !Contains(_free, item) && !Contains(_waiting, item) && !_isHeld(item))
            _free.Add(item);
    }

    private static bool Contains(List<MergeItem> list, MergeItem item)
    {
        foreach (var held in list)
        {
            if (ReferenceEquals(held, item))
                return true;
        }
        return false;
    }
}
