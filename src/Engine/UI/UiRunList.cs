namespace Quillmoor.Engine.UI;

/// <summary>
/// A list held as runs over one store that only grows at its end. Each canvas pass builds the new
/// list from items it adds and stretches of the last pass's list; a stretch is pointed at where its
/// items already are instead of being copied, so an unchanged screen with one change costs the
/// change, not the screen. When the store holds much more than the list (items of older passes no
/// list uses any more) or the runs get many, the next pass first writes the list out afresh.
/// </summary>
internal sealed class UiRunList<T>
{
    // Past this many runs, or a left-over of more than twice the list and this much, the list is
    // written out. The left-over allowed grows with the list (a write-out copies the list and
    // clears the store, so it stays rare: a busy screen redrawing as much as it shows each pass
    // writes out every other pass or less, not every pass), so a small list, such as a screen's
    // few hit targets, keeps a small store instead of growing it to thousands of entries over a
    // long session.
    internal const int MaxRuns = 64;
    internal const int Slack = 64;

    // start: where the run begins in the list; at: where its items are in the store.
    private struct Run
    {
        public int start, at, length;
    }

    private T[] _store;
    // What a write-out copies into: made with the store, so the pass that first writes out (mid-match,
    // after the list has grown) allocates nothing.
    private T[] _spare;
    private int _used;
    private Run[] _runs = new Run[8];
    private int _runCount;
    private Run[] _previous = new Run[8];
    private int _previousCount;
    private int _previousLength;
    // The list as one array, for readers that want a single span; made on demand.
    private T[] _flat = [];
    private bool _flatValid;

    public UiRunList(int capacity)
    {
        _store = new T[capacity];
        _spare = new T[capacity];
    }

    public int count { get; private set; }

    public int runCount => _runCount;

    // How many items the store has room for (what the list costs in memory).
    internal int storeLength => _store.Length;

    /// <summary>The items of one run, in list order.</summary>
    public ReadOnlySpan<T> RunItems(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_runCount, nameof(index));
        var r = _runs[index];
        return _store.AsSpan(r.at, r.length);
    }

    /// <summary>Where run <paramref name="index"/> begins in the list.</summary>
    public int RunStart(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_runCount, nameof(index));
        return _runs[index].start;
    }

    /// <summary>The whole list as one span: the store itself when it is one run, else a copy kept until the list changes.</summary>
    public ReadOnlySpan<T> items
    {
        get
        {
            if (_runCount == 0)
                return [];
            if (_runCount == 1)
                return _store.AsSpan(_runs[0].at, count);
            if (!_flatValid)
            {
                if (_flat.Length < count)
                    _flat = new T[Math.Max(count, _flat.Length * 2)];
                for (int i = 0; i < _runCount; i++)
                    Array.Copy(_store, _runs[i].at, _flat, _runs[i].start, _runs[i].length);
                _flatValid = true;
            }
            return _flat.AsSpan(0, count);
        }
    }

    public ref T this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)count, nameof(index));
            var r = _runs[Find(_runs, _runCount, index)];
            _flatValid = false;
            return ref _store[r.at + index - r.start];
        }
    }

    /// <summary>Empties the list and lets go of the last pass's (a list built whole each time).</summary>
    public void Clear()
    {
        count = 0;
        _runCount = 0;
        _previousCount = 0;
        _previousLength = 0;
        _used = 0;
        _flatValid = false;
    }

    /// <summary>Starts a new list, keeping the last one to take unchanged stretches from.</summary>
    public void BeginRebuild()
    {
        (_runs, _previous) = (_previous, _runs);
        _previousCount = _runCount;
        _previousLength = count;
        _runCount = 0;
        count = 0;
        _flatValid = false;
        if (_used - _previousLength > 2 * _previousLength + Slack || _previousCount > MaxRuns)
            WriteOut();
    }

    // Puts the last list at the start of the other store as one run, and lets go of the rest.
    private void WriteOut()
    {
        if (_spare.Length < _store.Length)
            _spare = new T[_store.Length];
        int at = 0;
        for (int i = 0; i < _previousCount; i++)
        {
            var r = _previous[i];
            Array.Copy(_store, r.at, _spare, at, r.length);
            at += r.length;
        }
        // Items left in the old store would keep what they point at alive.
        Array.Clear(_store, 0, _used);
        (_store, _spare) = (_spare, _store);
        _used = _previousLength;
        _previousCount = 0;
        if (_previousLength > 0)
            _previous[_previousCount++] = new Run { start = 0, at = 0, length = _previousLength };
    }

    /// <summary>Appends items <paramref name="start"/> to <paramref name="start"/> + <paramref name="length"/> of the list as it was before <see cref="BeginRebuild"/>.</summary>
    public void AddFromPrevious(int start, int length)
    {
        if (length == 0)
            return;
        if (start < 0 || length < 0 || start + length > _previousLength)
            throw new ArgumentOutOfRangeException(nameof(start), $"{start}+{length} is outside the last list of {_previousLength}");
        for (int i = Find(_previous, _previousCount, start); length > 0; i++)
        {
            var r = _previous[i];
            int skip = start - r.start;
            int take = Math.Min(r.length - skip, length);
            Append(r.at + skip, take);
            start += take;
            length -= take;
        }
    }

    /// <summary>Appends one item and returns it to be filled (valid until the next addition).</summary>
    public ref T Add()
    {
        if (_used == _store.Length)
        {
            Array.Resize(ref _store, _store.Length * 2);
            _spare = new T[_store.Length];
        }
        int at = _used++;
        Append(at, 1);
        return ref _store[at];
    }

    private void Append(int at, int length)
    {
        _flatValid = false;
        if (_runCount > 0)
        {
            ref var last = ref _runs[_runCount - 1];
            if (last.at + last.length == at)
            {
                last.length += length;
                count += length;
                return;
            }
        }
        if (_runCount == _runs.Length)
            Array.Resize(ref _runs, _runs.Length * 2);
        _runs[_runCount++] = new Run { start = count, at = at, length = length };
        count += length;
    }

    // The run holding list index `index` (which is inside the list).
    private static int Find(Run[] runs, int runCount, int index)
    {
        int lo = 0, hi = runCount - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (runs[mid].start <= index)
                lo = mid;
            else
                hi = mid - 1;
        }
        return lo;
    }
}
