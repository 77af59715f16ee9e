using Quillmoor.Engine.UI;

namespace Quillmoor.Kernel.UI;

/// <summary>
/// The drag-to-spin base of the 3D previews: a horizontal drag turns <see cref="Table"/> about the
/// world's up axis, and after the release the last step keeps turning it, slowing by the friction.
/// A press stops the spin; disabling puts the table back to its rest rotation.
/// </summary>
public class UITurnTable : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// The drag speed the code-built previews set: a full-screen drag turns the table about 290°.
    /// The bare component's 0.8 turns it under a degree, a value its screens' data raise.
    /// </summary>
    public const float PreviewSensitivity = 0.8f * 360f;

    public Transform? _table;
    public float _sensitivity = 0.8f;
    public float _firiction = 4f;
    public TweenAnimation?[] _dragAnimations = [];

    private bool _isDrag;
    private float _force;

    public Transform? Table => _table;

    public bool IsDragging => _isDrag;

    /// <summary>The spin, in degrees per frame.</summary>
    public float Spin => _force;

    protected override void OnEnable()
    {
        if (_table != null)
            _table.gameObject.SetActive(true);
    }

    protected override void OnDisable() => ResetRotation();

    public void ResetRotation()
    {
        _force = 0f;
        _isDrag = false;
        if (_table != null)
            _table.localRotation = Quaternion.Identity;
    }

    public void OnPointerDown(PointerEventData eventData) => _force = 0f;

    public void OnBeginDrag(PointerEventData eventData)
    {
        _isDrag = true;
        _force = 0f;
        foreach (var animation in _dragAnimations)
        {
            if (animation == null)
                continue;
            animation.DORewind();
            animation.DOPlayForward();
        }
    }

    public void OnDrag(PointerEventData eventData)
        => Rotate(_sensitivity * -eventData.delta.X / Math.Max(1, Screen.width));

    public void OnEndDrag(PointerEventData eventData)
    {
        _isDrag = false;
        foreach (var animation in _dragAnimations)
            animation?.DOPlayBackwards();
    }

    /// <summary>Turns the table by <paramref name="degrees"/> about the world's up axis and keeps that as the spin.</summary>
    public void Rotate(float degrees)
    {
        if (_table != null)
            _table.Rotate(Vector3.UnitY, degrees, Space.World);
        _force = degrees;
    }

    protected override void Update()
    {
        if (_isDrag || ApproximatelyZero(_force))
            return;
        // The last step turns the table once more, then dies away by the friction.
        var step = _force;
        Rotate(step);
        _force = step - step * Math.Clamp(Time.deltaTime * _firiction, 0f, 1f);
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

    private static bool ApproximatelyZero(float value) => MathF.Abs(value) < Math.Max(1e-6f * MathF.Abs(value), float.Epsilon * 8f);
}
