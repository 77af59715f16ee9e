using Quillmoor.Engine.UI;
namespace Quillmoor.Items.UI;

/// <summary>
/// Drag-to-rotate base of the 3D previews: a horizontal drag turns the table about the vertical
/// axis; after release the last step keeps turning it and dies away with the friction; a touch
/// stops it. Disabling puts the table back to its rest rotation.
/// </summary>
public class UITurnTable : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>A drag across the whole screen turns the table this many degrees at sensitivity 1.</summary>
    public const float DegreesPerScreenWidth = 360f;

    public Transform? _table;
    public float _sensitivity = 0.8f;
    public float _firiction = 3f;
    public List<TweenAnimation> _dragAnimations = [];

    private float _spin;
    private bool _dragging;

    /// <summary>Degrees the table turns each frame while it coasts.</summary>
    public float Spin => _spin;

    public bool Dragging => _dragging;

    public Transform? Table => _table;

    public void OnPointerDown(PointerEventData eventData) => _spin = 0f;

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        foreach (var animation in _dragAnimations)
            animation?.DOPlayForward();
    }

    public void OnDrag(PointerEventData eventData)
    {
        var width = Math.Max(1, Screen.width);
        _spin = _sensitivity * -eventData.delta.X / width * DegreesPerScreenWidth;
        Turn(_spin);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        foreach (var animation in _dragAnimations)
            animation?.DOPlayBackwards();
    }

    protected override void Update()
    {
        if (_dragging || _spin == 0f)
            return;
        Turn(_spin);
        _spin -= _spin * Math.Clamp(Time.deltaTime * _firiction, 0f, 1f);
        if (MathF.Abs(_spin) < 1e-4f)
            _spin = 0f;
    }

    protected override void OnEnable()
    {
        if (_table != null)
            _table.gameObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        _spin = 0f;
        _dragging = false;
        if (_table != null)
            _table.localRotation = Quaternion.Identity;
    }

    /// <summary>Back to the rest rotation, not coasting.</summary>
    public void ResetRotation()
    {
        _spin = 0f;
        if (_table != null)
            _table.localRotation = Quaternion.Identity;
    }

    /// <summary>Puts a model on the table at rest, on the table's layer; none passes through.</summary>
    protected static GameObject? PlaceOnTable(GameObject? model, Transform table)
    {
        if (model == null)
            return null;
        model.transform.SetParent(table, false);
        model.transform.localPosition = Vector3.Zero;
        model.transform.localRotation = Quaternion.Identity;
        model.transform.localScale = Vector3.One;
        model.SetLayerRecursively(table.gameObject.layer);
        return model;
    }

    private void Turn(float degrees)
    {
        if (_table != null)
            _table.Rotate(Vector3.UnitY, degrees, Space.World);
    }
}
