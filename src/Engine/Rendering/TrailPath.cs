using System.Numerics;

namespace Quillmoor.Engine.Rendering;

/// <summary>
/// The points a trail leaves behind: a new one whenever the head has moved <c>minVertexDistance</c>,
/// each dropped <c>time</c> seconds after it was laid. Oldest first; the live head is the last point.
/// A fixed ring, so it allocates nothing after construction.
/// </summary>
public sealed class TrailPath
{
    private readonly Vector3[] _points;
    private readonly float[] _born;
    private readonly Vector3[] _ordered;
    private int _start;
    private int _count;
    private bool _hasHead;
    private Vector3 _head;

    public TrailPath(int capacity = 128)
    {
        capacity = Math.Max(2, capacity);
        _points = new Vector3[capacity];
        _born = new float[capacity];
        _ordered = new Vector3[capacity + 1];
    }

    public float time { get; set; } = 5f;
    public float minVertexDistance { get; set; } = 0.1f;

    /// <summary>Laid points plus the head.</summary>
    public int positionCount
        => _count + (_hasHead && (_count == 0 || _points[(_start + _count - 1) % _points.Length] != _head) ? 1 : 0);

    public void Clear()
    {
        _count = 0;
        _start = 0;
        _hasHead = false;
    }

    /// <summary>Records where the head is at <paramref name="now"/> and drops points older than <see cref="time"/>.</summary>
    public void Update(Vector3 head, float now, bool emitting)
    {
        while (_count > 0 && now - _born[_start] >= time)
        {
            _start = (_start + 1) % _points.Length;
            _count--;
        }
        if (!emitting)
        {
            _hasHead = false;
            return;
        }
        var last = _count > 0 ? _points[(_start + _count - 1) % _points.Length] : head;
        if (_count == 0 || Vector3.DistanceSquared(last, head) >= minVertexDistance * minVertexDistance)
        {
            if (_count == _points.Length)
            {
                _start = (_start + 1) % _points.Length;
                _count--;
            }
            var at = (_start + _count) % _points.Length;
            _points[at] = head;
            _born[at] = now;
            _count++;
        }
        _head = head;
        _hasHead = true;
    }

    /// <summary>The points oldest first (head last) in an array the path owns; valid until the next update.</summary>
    public Vector3[] GetPositions(out int count)
    {
        for (var i = 0; i < _count; i++)
            _ordered[i] = _points[(_start + i) % _points.Length];
        count = _count;
        if (_hasHead && (_count == 0 || _ordered[_count - 1] != _head))
            _ordered[count++] = _head;
        return _ordered;
    }
}
