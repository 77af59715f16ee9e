using Quillmoor.Engine.UI;
using VantageFPS.Runtime;

namespace Quillmoor.Shooter.Hud;

/// <summary>
/// The heading-up mini radar: one marker per registered object, placed by its bearing and distance
/// from the player, the player's facing always up; objects beyond the range sit on the rim. Enemy
/// markers stay hidden until something (a spy drone, say) shows them.
/// </summary>
public sealed class Radar : Behaviour
{
    public const string NoImageError = "Radar: Radar has to have Image Component.";

    public float _radarRadius = 50f;
    public Transform? _player;
    public List<RadarableObject> _radarableObjects = [];

    private float _radarImageHalfHeight;
    private readonly bool[] _hiddenKinds = [false, false, true];

    public static Radar? Instance => EngineContext.Current.GetService(static _ => new Holder()).Radar;

    public float RadarImageHalfHeight => _radarImageHalfHeight;

    /// <summary>Registered objects whose markers show now.</summary>
    public int VisibleMarkers
    {
        get
        {
            var count = 0;
            foreach (var entry in _radarableObjects)
            {
                if (entry != null && !entry.IsDestroyed() && entry.Marker is { } marker && marker.activeSelf)
                    count++;
            }
            return count;
        }
    }

    protected override void Awake()
    {
        EngineContext.Current.GetService(static _ => new Holder()).Radar = this;
    }

    protected override void OnDestroy()
    {
        var holder = EngineContext.Current.GetService(static _ => new Holder());
        if (holder.Radar == this)
            holder.Radar = null;
    }

    protected override void Start()
    {
        if (_player == null)
            _player = GameObject.FindWithTag(TNC.PLAYER)?.transform;
        if (GetComponent<Image>() is { } image)
            _radarImageHalfHeight = image.rectTransform.rect.height / 2f;
        else
            Log.Error(NoImageError);
    }

    /// <summary>Shows or hides every marker of a kind, those registered later included.</summary>
    public void SetKindVisible(RadarMarkerKind kind, bool visible)
    {
        _hiddenKinds[(int)kind] = !visible;
        foreach (var entry in _radarableObjects)
        {
            if (entry != null && !entry.IsDestroyed() && entry.kind == kind)
                entry.Marker?.SetActive(visible);
        }
    }

    public bool IsKindVisible(RadarMarkerKind kind) => !_hiddenKinds[(int)kind];

    public static void AddRadarableObject(RadarableObject? item)
    {
        if (Instance is not { } radar || item == null)
            return;
        radar._radarableObjects.Add(item);
        item.Marker?.SetActive(radar.IsKindVisible(item.kind));
    }

    public static void RemoveRadarableObject(RadarableObject? item)
    {
        if (Instance is { } radar && item != null)
            radar._radarableObjects.Remove(item);
    }

    protected override void Update() => UpdateRadarableObjectsPositions();

    public void UpdateRadarableObjectsPositions()
    {
        // Every life is a new player object; follow the current one.
        if (_player == null || _player.IsDestroyed())
            _player = GameObject.FindWithTag(TNC.PLAYER)?.transform;
        if (_player == null)
            return;
        var center = _player.position;
        var yaw = _player.eulerAngles.Y;
        for (var i = _radarableObjects.Count - 1; i >= 0; i--)
        {
            var entry = _radarableObjects[i];
            // An object destroyed while registered is dropped rather than touched.
            if (entry == null || entry.IsDestroyed() || entry.Marker == null || entry.Marker.IsDestroyed())
            {
                _radarableObjects.RemoveAt(i);
                continue;
            }
            var rect = entry.CreatedRectTransform;
            if (rect == null)
                continue;
            // Set only when it moved: a set marks the canvas for the pass even with the same value,
            // and a still pick-up under a still player stays where it is.
            var position = MarkerPosition(center, yaw, entry.transform.position, _radarRadius, _radarImageHalfHeight - entry.ImageHalfHeight);
            if (rect.localPosition != position)
                rect.localPosition = position;
        }
    }

    /// <summary>Where a marker sits on a radar turned with the player: straight ahead is up, east is right at yaw 0.</summary>
    public static Vector3 MarkerPosition(Vector3 player, float yawDegrees, Vector3 target, float radius, float rim)
    {
        var distance = Vector3.Distance(player, target);
        var r = distance > radius ? rim : distance * rim / radius;
        var dx = target.X - player.X;
        var dz = target.Z - player.Z;
        var theta = (MathF.Atan2(dx, dz) * (180f / MathF.PI) - 270f - yawDegrees) * (MathF.PI / 180f);
        return new Vector3(-r * MathF.Cos(theta), r * MathF.Sin(theta), dz);
    }

    private sealed class Holder
    {
        public Radar? Radar;
    }
}
