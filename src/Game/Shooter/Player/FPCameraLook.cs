using Quillmoor.Engine.UI;
using Quillmoor.Kernel.Settings;

namespace VantageFPS.Runtime;

/// <summary>
/// Turns the body (yaw) and the camera (pitch) from the look axes, scaled by the player's sensitivity. Each
/// frame's axis value is used once. On the desktop it holds the cursor lock: locked at spawn, freed by
/// Escape (the input layer), locked again by a click on the game view.
/// </summary>
public class FPCameraLook
{
    public float xSensitivity = 2f;
    public float ySensitivity = 2f;
    public float minimumX = -90f;
    public float maximumX = 90f;
    public float minimumY = -90f;
    public float maximumY = 90f;
    public float smoothTime = 15f;
    public bool clampVerticalRotation = true;
    public bool clampHorizontalRotation;
    public bool smooth;
    public bool lockCursor = true;

    private bool m_cursorIsLocked = true;
    private Transform? player;
    private Transform? camera;
    private Quaternion m_PlayerTargetRot = Quaternion.Identity;
    private Quaternion m_CameraTargetRot = Quaternion.Identity;
    private Quaternion targetRot = Quaternion.Identity;
    private Transform? lookat;

    /// <summary>No turn asked and nothing to look at, as a new body starts.</summary>
    public void ResetForSpawn()
    {
        targetRot = Quaternion.Identity;
        lookat = null;
    }

    public virtual void Initialize(Transform player, Transform camera)
    {
        this.player = player;
        this.camera = camera;
        m_PlayerTargetRot = player.localRotation;
        m_CameraTargetRot = camera.localRotation;
        if (lockCursor)
            SetCursorLock(true);
    }

    /// <summary>The look step, once per frame while a match is played.</summary>
    public virtual void RotationHandler()
    {
        if (player == null || camera == null)
            return;
        var s = AppSettings.Current.Sensitivity;
        var yaw = UInput.GetAxis(INC.CAM_VERTICAL) * xSensitivity * s;
        var pitch = UInput.GetAxis(INC.CAM_HORIZONTAL) * ySensitivity * s;
        UInput.SetAxis(INC.CAM_VERTICAL, 0f);
        UInput.SetAxis(INC.CAM_HORIZONTAL, 0f);

        if (yaw != 0f || pitch != 0f)
        {
            m_PlayerTargetRot *= Quaternion.Euler(0f, yaw, 0f);
            m_CameraTargetRot *= Quaternion.Euler(-pitch, 0f, 0f);
        }
        else if (Quaternion.Dot(targetRot, Quaternion.Identity) <= 0.999999f)
        {
            var body = player.localEulerAngles;
            m_PlayerTargetRot = Quaternion.Euler(body.X, body.Y + QuaternionMath.Normalize360(targetRot.eulerAngles.Y), body.Z);
        }
        // The extra yaw is used at most once, and dropped when the axes moved this frame.
        targetRot = Quaternion.Identity;

        if (clampVerticalRotation || clampHorizontalRotation)
            m_CameraTargetRot = ClampRotation(m_CameraTargetRot);

        var playerTarget = Quaternion.Normalize(m_PlayerTargetRot);
        var cameraTarget = Quaternion.Normalize(m_CameraTargetRot);
        if (smooth)
        {
            var t = Math.Clamp(smoothTime * Time.deltaTime, 0f, 1f);
            player.localRotation = Quaternion.Slerp(player.localRotation, playerTarget, t);
            camera.localRotation = Quaternion.Slerp(camera.localRotation, cameraTarget, t);
        }
        else
        {
            player.localRotation = playerTarget;
            camera.localRotation = cameraTarget;
        }
        UpdateCursorLock();
    }

    public void SetCursorLock(bool value)
    {
        lockCursor = value;
        m_cursorIsLocked = value;
        Cursor.lockState = value ? CursorLockMode.Locked : CursorLockMode.None;
        Cursor.visible = !value;
    }

    public void UpdateCursorLock()
    {
        if (lockCursor)
            InternalLockUpdate();
    }

    /// <summary>Escape frees the cursor in the input layer; a click on the game view, not on a widget, locks it again.</summary>
    protected virtual void InternalLockUpdate()
    {
        var locked = Cursor.lockState == CursorLockMode.Locked;
        if (!locked && Input.GetMouseButtonUp(0) && !UiSystem.current.eventSystem.IsPointerOverGameObject())
        {
            Cursor.lockState = CursorLockMode.Locked;
            Cursor.visible = false;
            locked = true;
        }
        m_cursorIsLocked = locked;
    }

    /// <summary>Holds the pitch (and, when asked, the camera's own yaw) within the limits.</summary>
    public Quaternion ClampRotation(Quaternion q)
    {
        var x = q.X / q.W;
        var y = q.Y / q.W;
        var z = q.Z / q.W;
        if (clampVerticalRotation)
        {
            var angle = Math.Clamp(2f * QuaternionMath.Rad2Deg * MathF.Atan(x), minimumX, maximumX);
            x = MathF.Tan(0.5f * QuaternionMath.Deg2Rad * angle);
        }
        if (clampHorizontalRotation)
        {
            var angle = Math.Clamp(2f * QuaternionMath.Rad2Deg * MathF.Atan(y), minimumY, maximumY);
            y = MathF.Tan(0.5f * QuaternionMath.Deg2Rad * angle);
        }
        return new Quaternion(x, y, z, 1f);
    }

    public void SetTargetRot(Quaternion rotation) => targetRot = rotation;

    public void SetTarget(Transform? target) => lookat = target;

    public Transform? GetTarget() => lookat;

    public bool CursorIsLocked() => m_cursorIsLocked;

    public Transform? GetPlayer() => player;

    public Transform? GetCamera() => camera;

    public Quaternion GetPlayerTargetRot() => m_PlayerTargetRot;

    public void SetPlayerTargetRot(Quaternion value) => m_PlayerTargetRot = value;

    public Quaternion GetCameraTargetRot() => m_CameraTargetRot;

    public void SetCameraTargetRot(Quaternion value) => m_CameraTargetRot = value;

    public float GetSensitivityByX() => xSensitivity;
    public void SetSensitivityByX(float value) => xSensitivity = value;
    public float GetSensitivityByY() => ySensitivity;
    public void SetSensitivityByY(float value) => ySensitivity = value;
    public float GetMinimumAngleByX() => minimumX;
    public void SetMinimumAngleByX(float value) => minimumX = value;
    public float GetMaximumAngleByX() => maximumX;
    public void SetMaximumAngleByX(float value) => maximumX = value;
    public float GetMinimumAngleByY() => minimumY;
    public void SetMinimumAngleByY(float value) => minimumY = value;
    public float GetMaximumAngleByY() => maximumY;
    public void SetMaximumAngleByY(float value) => maximumY = value;
    public float GetSmoothTime() => smoothTime;
    public void SetSmoothTime(float value) => smoothTime = value;
    public bool VerticalRotationClamped() => clampVerticalRotation;
    public void ClampVerticalRotation(bool value) => clampVerticalRotation = value;
    public bool HorizontalRotationClamped() => clampHorizontalRotation;
    public void ClampHorizontalRotation(bool value) => clampHorizontalRotation = value;
    public bool GetSmooth() => smooth;
    public void SetSmooth(bool value) => smooth = value;
}
