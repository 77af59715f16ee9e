/*
 * Shifts the camera sideways and rolls it while a lean button is held. TiltProcessing writes the
 * shift straight to the camera, but the roll goes into FPCameraLook's camera target, which reaches
 * the camera when RotationHandler runs. Initialize must come first, as it supplies both objects
 * and records the resting offset to return to.
 */
namespace VantageFPS.Runtime;

/// <summary>Leans the camera while a lean button is held, through the look's camera target; right wins over left.</summary>
public class CameraTilt
{
    public float angle = 45f;
    public float outputRange = 0.5f;
    public float rotateSpeed = 2f;
    public float outputSpeed = 2f;

    private Transform? camera;
    private FPCameraLook? cameraLook;
    /// <summary>
    /// Tells whether a lean button was held at the last step, not whether the camera is already
    /// upright again.
    /// </summary>
    private bool isTilt;
    private float originalAngle;
    private float originalOutput;

    /// <summary>Upright, as a new body starts.</summary>
    public void ResetForSpawn() => isTilt = false;

    public virtual void Initialize(Transform camera, FPCameraLook cameraLook)
    {
        this.camera = camera;
        this.cameraLook = cameraLook;
        originalAngle = camera.localEulerAngles.X;
        originalOutput = camera.localPosition.X;
    }

    /// <summary>The lean step, once per frame.</summary>
    public virtual void TiltProcessing()
    {
        if (camera == null || cameraLook == null)
            return;
        // With speed 2 and a frame of 0.1, t is 0.2 and u is 0.104, so a right lean from 0 toward
        // 0.5 moves X to 0.052.
        var t = Math.Clamp(outputSpeed * Time.deltaTime, 0f, 1f);
        var u = t * t * (3f - 2f * t);
        var p = camera.localPosition;
        var e = cameraLook.GetCameraTargetRot().eulerAngles;
        Quaternion q;
        if (UInput.GetButton(INC.RIGHT_TILT))
        {
            p.X = p.X * (1f - u) + outputRange * u;
            // Keeps the current pitch, so leaning does not change how far up or down the player
            // looks.
            q = Quaternion.Euler(e.X, 0f, -angle);
            isTilt = true;
        }
        else if (UInput.GetButton(INC.LEFT_TILT))
        {
            p.X = p.X * (1f - u) - outputRange * u;
            q = Quaternion.Euler(e.X, 0f, angle);
            isTilt = true;
        }
        else
        {
            p.X = p.X * (1f - u) + originalOutput * u;
            q = Quaternion.Euler(e.X, 0f, -originalAngle);
            isTilt = false;
        }
        camera.localPosition = p;
        // The look's clamping stores a quaternion with W set to 1, which is generally not unit
        // length, so it is normalized before the Slerp.
        var current = Quaternion.Normalize(cameraLook.GetCameraTargetRot());
        cameraLook.SetCameraTargetRot(Quaternion.Slerp(current, q, Math.Clamp(rotateSpeed * Time.deltaTime, 0f, 1f)));
    }

    public bool IsTilt() => isTilt;
    /// <summary>
    /// Overwritten by the next TiltProcessing that has a camera and a look.
    /// </summary>
    public void IsTilt(bool value) => isTilt = value;
    public float GetAngle() => angle;
    public void SetAngle(float value) => angle = value;
    public float GetOutputRange() => outputRange;
    public void SetOutputRange(float value) => outputRange = value;
    public float GetRotateSpeed() => rotateSpeed;
    public void SetRotateSpeed(float value) => rotateSpeed = value;
    public float GetOutputSpeed() => outputSpeed;
    public void SetOutputSpeed(float value) => outputSpeed = value;
    public Transform? GetCamera() => camera;
}
