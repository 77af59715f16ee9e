namespace Quillmoor.CloudSave;

/// <summary>
/// Admits one sync round at a time and remembers, while one runs, that another was asked for
/// and with the highest priority asked.
/// </summary>
public sealed class CommitScheduler
{
    private bool _inFlight;
    private bool _hasPending;
    private CommitPriority _pendingPriority = CommitPriority.Throttled;
    private long _dirtyGeneration;

    public bool InFlight => _inFlight;

    /// <summary>How many requests arrived while a round was running.</summary>
    public long DirtyGeneration => _dirtyGeneration;

    public bool TryBegin(CommitPriority priority)
    {
        if (_inFlight)
        {
            _hasPending = true;
            if (priority > _pendingPriority)
                _pendingPriority = priority;
            _dirtyGeneration++;
            return false;
        }
        _inFlight = true;
        return true;
    }

    public PendingCommitAction OnFinished()
    {
        _inFlight = false;
        if (!_hasPending)
            return PendingCommitAction.None;
        var priority = _pendingPriority;
        _hasPending = false;
        _pendingPriority = CommitPriority.Throttled;
        return priority == CommitPriority.Immediate ? PendingCommitAction.StartNow : PendingCommitAction.DeferToAnchor;
    }
}
