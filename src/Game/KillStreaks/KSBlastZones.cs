using BrindleAI;

namespace Quillmoor.KillStreaks;

/// <summary>
/// The bots a blast reaches: the first hit zone found of each bot within the radius (by its root object),
/// in engine order. One instance per blasting skill or unit keeps the buffers, so a blast allocates nothing.
/// </summary>
public sealed class KSBlastZones
{
    private const int MaxColliders = 128;

    private readonly Collider[] _overlaps = new Collider[MaxColliders];
    private readonly HashSet<GameObject> _roots = [];
    private readonly List<HitBox> _zones = [];

    /// <summary>The zones of the last <see cref="Collect"/>, owned by this instance and valid until the next.</summary>
    public List<HitBox> Zones => _zones;

    public List<HitBox> Collect(Vector3 point, float radius)
    {
        _zones.Clear();
        _roots.Clear();
        var count = Physics.OverlapSphereNonAlloc(point, radius, _overlaps, Physics.AllLayers);
        for (var i = 0; i < count; i++)
        {
            var collider = _overlaps[i];
            _overlaps[i] = null!;
            if (collider == null || collider.GetComponent<HitBox>() is not { } zone)
                continue;
            if (_roots.Add(zone.transform.root.gameObject))
                _zones.Add(zone);
        }
        return _zones;
    }
}
