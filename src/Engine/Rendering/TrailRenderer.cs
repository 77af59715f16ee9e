using System.Numerics;
using Quillmoor.Engine.Core;

namespace Quillmoor.Engine.Rendering;

/// <summary>
/// Leaves a fading strip behind its transform: points laid as it moves, each kept <see cref="time"/>
/// seconds (scaled time). <see cref="Clear"/> drops them all (a pooled tracer calls it on reuse).
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private TrailPath _path = new();

    public float time
    {
        get => _path.time;
        set => _path.time = value;
    }

    public float minVertexDistance
    {
        get => _path.minVertexDistance;
        set => _path.minVertexDistance = value;
    }

    public float startWidth { get; set; } = 0.1f;
    public float endWidth { get; set; }
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = new(1f, 1f, 1f, 0f);
    public int numCapVertices { get; set; }
    public bool emitting { get; set; } = true;

    public int positionCount => _path.positionCount;

    public void Clear() => _path.Clear();

    protected override void Awake() => _path = new TrailPath { time = _path.time, minVertexDistance = _path.minVertexDistance };

    protected override void LateUpdate() => _path.Update(transform.position, Time.time, emitting);

    public override Bounds bounds
    {
        get
        {
            var points = _path.GetPositions(out var count);
            return RibbonCollector.BoundsOf(points, count, transform.position);
        }
    }

    // The path runs oldest first; the strip's start is the emitter end, so widths and colours swap.
    internal override bool Collect(CameraDrawList list, in Frustum frustum, Vector3 eye)
        => RibbonCollector.Collect(list, frustum, new RibbonItem
        {
            points = _path.GetPositions(out var count),
            count = count,
            startWidth = endWidth,
            endWidth = startWidth,
            startColor = endColor,
            endColor = startColor,
            material = sharedMaterial,
        });
}
