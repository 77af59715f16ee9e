using Quillmoor.Engine.UI;
using VantageFPS.Runtime;

namespace Quillmoor.Shooter.Hud;

/// <summary>
/// Puts its object on the radar. With a pick-up it follows the pick-up's life: the marker goes when
/// the pick-up is used and hidden, and comes back when it is available again.
/// </summary>
public sealed class RadarableObject : Behaviour
{
    public const string NoImageError = "RadarableObject: RadarableImagePrefab has to have Image Component.";
    public const string NoRadarError = "RadarableObject: has not found Radar in the Scene.";

    public Func<GameObject>? _radarableImagePrefab;
    public PickableItem? pickable;
    public RadarMarkerKind kind;

    private GameObject? _radarableImgObject;
    // A dead bot's marker, hidden under the radar for its next life, and the template that made it.
    private GameObject? _parkedMarker;
    private Func<GameObject>? _parkedBy;
    private RectTransform? _createdRectTransform;
    private bool _hooked;

    public GameObject? Marker => _radarableImgObject;

    public RectTransform? CreatedRectTransform => _createdRectTransform;

    public float ImageHalfHeight { get; private set; }

    /// <summary>Registered with the radar now.</summary>
    public bool IsRegistered => Radar.Instance is { } radar && radar._radarableObjects.Contains(this);

    protected override void Start()
    {
        if (Radar.Instance == null)
        {
            Log.Error(NoRadarError);
            return;
        }
        if (pickable != null && !_hooked)
        {
            pickable.ReuseCallback += InitializeRadarableObject;
            pickable.PickedCallback += OnPicked;
            _hooked = true;
        }
        InitializeRadarableObject();
    }

    public void InitializeRadarableObject()
    {
        if (Radar.Instance is not { } radar || _radarableImagePrefab == null)
            return;
        var marker = TakeParked(radar) ?? _radarableImagePrefab();
        if (marker.GetComponent<Image>() is not { } image)
        {
            Log.Error(NoImageError);
            Destroy(marker);
            _radarableImagePrefab = null;
            return;
        }
        // A marker made again replaces the last one rather than piling up.
        if (_radarableImgObject != null)
            DestroyRadarableObject();
        marker.transform.SetParent(radar.transform, false);
        marker.transform.localScale = Vector3.One;
        _radarableImgObject = marker;
        _createdRectTransform = image.rectTransform;
        ImageHalfHeight = _createdRectTransform.rect.height / 2f;
        Radar.AddRadarableObject(this);
    }

    public void DestroyRadarableObject()
    {
        if (_radarableImgObject != null)
            Destroy(_radarableImgObject);
        _radarableImgObject = null;
        _createdRectTransform = null;
        Radar.RemoveRadarableObject(this);
    }

    public void OnPicked() => DestroyRadarableObject();

    /// <summary>The marker leaves the radar; it is kept hidden and shown again when the body comes back.</summary>
    public void OnAIDeath()
    {
        if (_radarableImgObject == null || _radarableImgObject.IsDestroyed())
        {
            DestroyRadarableObject();
            return;
        }
        DestroyParked();
        _parkedMarker = _radarableImgObject;
        _parkedBy = _radarableImagePrefab;
        _parkedMarker.SetActive(false);
        _radarableImgObject = null;
        _createdRectTransform = null;
        Radar.RemoveRadarableObject(this);
    }

    // The kept marker when it is still under this radar and of the template asked for now.
    private GameObject? TakeParked(Radar radar)
    {
        var parked = _parkedMarker;
        if (parked == null)
            return null;
        if (parked.IsDestroyed() || _parkedBy != _radarableImagePrefab || parked.transform.parent != radar.transform)
        {
            DestroyParked();
            return null;
        }
        _parkedMarker = null;
        _parkedBy = null;
        return parked;
    }

    private void DestroyParked()
    {
        if (_parkedMarker != null && !_parkedMarker.IsDestroyed())
            Destroy(_parkedMarker);
        _parkedMarker = null;
        _parkedBy = null;
    }

    public void SetRectLocalPosition(Vector3 position)
    {
        if (_createdRectTransform != null)
            _createdRectTransform.localPosition = position;
    }

    public void SetRectLocalRotation(Quaternion rotation)
    {
        if (_createdRectTransform != null)
            _createdRectTransform.localRotation = rotation;
    }

    protected override void OnDestroy()
    {
        if (pickable != null && _hooked)
        {
            pickable.ReuseCallback -= InitializeRadarableObject;
            pickable.PickedCallback -= OnPicked;
        }
        // A destroyed object must not stay on the radar, where it would be touched every frame.
        DestroyRadarableObject();
        DestroyParked();
    }
}
