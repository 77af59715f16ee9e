namespace VantageFPS.Runtime;

/// <summary>
/// The scope of a sniper weapon: zooming in shows the scope overlay and cancel button, hides the
/// weapon camera and narrows the field of view; zooming out undoes all three. "Sight" toggles it.
/// </summary>
public class FPCameraZoom : Behaviour
{
    public FPController? controller;
    public Camera? _FPWeaponLayer;
    public float zoomFOVValue = 50f;
    public float defaultFOVValue = 60f;
    public float speed = 10f;
    public GameObject? scope;
    public GameObject? cancelScopeButton;

    private bool _isScoping;

    public bool IsScoping => _isScoping;

    public bool IsZoomed { get; private set; }

    protected override void LateUpdate()
    {
        if (!UInput.GetButtonDown(INC.SIGHT))
            return;
        if (_isScoping)
            StopZoom();
        else
            StartZoom();
        _isScoping = !_isScoping;
    }

    public virtual void StartZoom()
    {
        scope?.SetActive(true);
        cancelScopeButton?.SetActive(true);
        _FPWeaponLayer?.gameObject.SetActive(false);
        controller?.GetFovKickSystem().SetTargetFOV(zoomFOVValue);
        IsZoomed = true;
    }

    public virtual void StopZoom()
    {
        scope?.SetActive(false);
        cancelScopeButton?.SetActive(false);
        _FPWeaponLayer?.gameObject.SetActive(true);
        controller?.GetFovKickSystem().Decrease();
        IsZoomed = false;
    }

    public FPController? GetFPController() => controller;

    public void SetFPController(FPController? value) => controller = value;

    public Camera? GetFPWeaponLayer() => _FPWeaponLayer;

    public void SetFPWeaponLayer(Camera? value) => _FPWeaponLayer = value;

    public float GetZoomFOVValue() => zoomFOVValue;

    public void SetZoomFOVValue(float value) => zoomFOVValue = value;
}
