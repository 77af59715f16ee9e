using Quillmoor.Engine.UI;

namespace Quillmoor.Framework.UI;

/// <summary>
/// The drag-to-spin base of the 3D previews: a horizontal drag turns <see cref="Table"/> about the
/// world's up axis, and after the release the last step keeps turning it, slowing by the friction.
/// A press stops the spin; disabling puts the table back to its rest rotation.
/// </summary>
public class UITurnTable : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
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
        if (_table == null)
            return;
        _force = 0f;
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
        _force += (0f - _force) * Math.Clamp(Time.deltaTime * _firiction, 0f, 1f);
        Rotate(_force);
    }

    private static bool ApproximatelyZero(float value) => MathF.Abs(value) < Math.Max(1e-6f * MathF.Abs(value), float.Epsilon * 8f);
}
