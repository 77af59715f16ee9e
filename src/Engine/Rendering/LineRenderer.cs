/*
 * Stores a polyline and hands it to RibbonCollector for both bounds and drawing. Each request goes
 * through WorldPoints, which yields the stored points or transforms them into a reused buffer.
 * Arrays may be longer than the line, so readers must stop at the count.
 */
using System.Numerics;

namespace Quillmoor.Engine.Rendering;

/// <summary>A camera-facing strip through world points (or points local to the transform).</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = new Vector3[2];
    private Vector3[] _world = new Vector3[2];
    private int _count = 2;

    public float startWidth { get; set; } = 0.1f;
    public float endWidth { get; set; } = 0.1f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white;
    public bool useWorldSpace { get; set; } = true;

    public float widthMultiplier
    {
        // Reads the start width alone, although setting writes both ends.
        get => startWidth;
        set
        {
            startWidth = value;
            endWidth = value;
        }
    }

    public int positionCount
    {
        get => _count;
        set
        {
            // Storage only grows: going from 5 points to 2 and back to 5 brings the old last three
            // back. Both arrays grow together so the transform loop fits.
            _count = Math.Max(0, value);
            if (_positions.Length < _count)
            {
                Array.Resize(ref _positions, _count);
                _world = new Vector3[_count];
            }
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // The unsigned cast turns a negative index into a huge one, so a single test rejects both
        // ends and the call does nothing.
        if ((uint)index < (uint)_count)
            _positions[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _positions[index] : Vector3.Zero;

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        // Setting the count first makes room for the copy.
        positionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    public override Bounds bounds => RibbonCollector.BoundsOf(WorldPoints(), _count, transform.position);

    private Vector3[] WorldPoints()
    {
        if (useWorldSpace)
            return _positions;
        var m = transform.localToWorldMatrix;
        for (var i = 0; i < _count; i++)
            _world[i] = Vector3.Transform(_positions[i], m);
        // The next call overwrites this buffer, so copy the points to keep them.
        return _world;
    }

    internal override bool Collect(CameraDrawList list, in Frustum frustum, Vector3 eye)
        => RibbonCollector.Collect(list, frustum, new RibbonItem
        {
            points = WorldPoints(),
            count = _count,
            startWidth = startWidth,
            endWidth = endWidth,
            startColor = startColor,
            endColor = endColor,
            material = sharedMaterial,
        });
}
