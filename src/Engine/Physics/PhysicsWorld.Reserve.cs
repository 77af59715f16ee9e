namespace Quillmoor.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Colliders the step's buffers and pair pool have room for.
    private int _reservedFor;
    private int _pairsMade;

    /// <summary>
    /// Makes room in the step's lists, and pairs in the pool, for twice the colliders the world
    /// holds once it outgrows what was last reserved. Colliders join as a map loads and as figures
    /// spawn, so a crowd or a burst of ragdolls mid-match finds the room already there instead of
    /// growing a list in the middle of a step.
    /// </summary>
    private void Reserve()
    {
        var count = _colliders.Count;
        if (count <= _reservedFor)
            return;
        var room = 2 * count;
        _reservedFor = room;
        // Each pair queues two calls; a body's candidates come to about two per collider.
        _events.EnsureCapacity(2 * room);
        if (_stepCandidates.Length < 2 * room)
            Array.Resize(ref _stepCandidates, 2 * room);
        _pairs.EnsureCapacity(room);
        _pairPool.EnsureCapacity(room);
        _endedPairs.EnsureCapacity(room);
        _candidates.EnsureCapacity(room);
        _syncQueue.EnsureCapacity(room);
        if (_slotKeys.Length < room)
            _slotKeys = new int[room];
        _islandParent.EnsureCapacity(room);
        _islandSize.EnsureCapacity(room);
        _islandStill.EnsureCapacity(room);
        _islandStillStamp.EnsureCapacity(room);
        _islandParts.EnsureCapacity(room);
        _activeJoints.EnsureCapacity(room);
        _doneGroups.EnsureCapacity(room);
        _islandEnds.EnsureCapacity(room);
        _islandRunStart.EnsureCapacity(room);
        for (; _pairsMade < room; _pairsMade++)
            _pairPool.Push(new Pair());
    }
}
