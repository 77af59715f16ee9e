using Quillmoor.Engine.UI;
using VantageFPS.Runtime;

namespace Quillmoor.Battle.Hud;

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
        var marker = _radarableImagePrefab();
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

    public void OnAIDeath() => DestroyRadarableObject();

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
    }
}
