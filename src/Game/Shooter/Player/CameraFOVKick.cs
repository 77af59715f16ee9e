/*
 * Eases a camera's field of view toward a target. Increase and Decrease only set the target and
 * the speed, and FOVKickProcessing moves the camera there step by step. Initialize must supply the
 * camera first; without one the processing does nothing. CustomIncrease is a separate route: a
 * coroutine that writes the camera directly along a curve and leaves the target alone.
 */
using System.Collections;
using Quillmoor.Engine.Content;

namespace VantageFPS.Runtime;

/// <summary>Widens the field of view while sprinting and narrows it back.</summary>
public class CameraFOVKick
{
    public const string CameraFieldName = "FP Camera";

    public float originalFov = 60f;
    public float fovIncrease = 5f;
    public float increaseSpeed = 10f;
    public float decreaseSpeed = 10f;

    private Camera? _FPCamera;
    private float targetFOV;
    private const float StartSpeed = 10f;
    private float currentSpeed = StartSpeed;

    /// <summary>No kick under way, as a new body starts.</summary>
    public void ResetForSpawn()
    {
        // The camera itself is not touched; later processing steps ease it back to the original
        // value.
        currentSpeed = StartSpeed;
        targetFOV = originalFov;
    }

    /// <summary>False, with the message naming the empty field, when there is no camera.</summary>
    public virtual bool Initialize(Camera? camera)
    {
        if (camera == null)
        {
            Log.Error($"Instance - [{this}], Field - [{CameraFieldName} is empty]\nMessage: Please fill {CameraFieldName} paramerter!");
            return false;
        }
        _FPCamera = camera;
        targetFOV = originalFov;
        return true;
    }

    public virtual void Increase()
    {
        // Adds to the current target, so calls add up: from 60 with an increase of 5, two calls
        // give 70. Decrease returns to the original in one call.
        targetFOV += fovIncrease;
        currentSpeed = increaseSpeed;
    }

    public virtual void Decrease()
    {
        targetFOV = originalFov;
        currentSpeed = decreaseSpeed;
    }

    /// <summary>Eases toward the target once per physics step; within half a degree it rests.</summary>
    public void FOVKickProcessing()
    {
        if (_FPCamera == null || MathF.Abs(_FPCamera.fieldOfView - targetFOV) < 0.5f)
            return;
        // The clamp keeps the blend weight between 0 and 1, so the view cannot overshoot. At speed
        // 10 and a step of 0.02, t is 0.2 and w is 0.104, which moves 60 toward 65 by 0.52.
        var t = Math.Clamp(currentSpeed * Time.fixedDeltaTime, 0f, 1f);
        var w = t * t * (3f - 2f * t);
        _FPCamera.fieldOfView = targetFOV * w + _FPCamera.fieldOfView * (1f - w);
    }

    /// <summary>A kick along a curve over a given time.</summary>
    public virtual IEnumerator CustomIncrease(float fovIncrease, AnimationCurve curve, float timeToIncrease)
    {
        // Here fovIncrease is the parameter, which hides the field. Zero must end the routine,
        // because the next line divides by it.
        if (_FPCamera == null || fovIncrease == 0f)
            yield break;
        var t = MathF.Abs((_FPCamera.fieldOfView - originalFov) / fovIncrease);
        var endOfFrame = new WaitForEndOfFrame();
        while (t < timeToIncrease)
        {
            // With an original of 60, an increase of 10 and a curve value of 0.5, the view is set
            // to 65.
            _FPCamera.fieldOfView = originalFov + curve.Evaluate(t / timeToIncrease) * fovIncrease;
            t += Time.deltaTime;
            yield return endOfFrame;
        }
    }

    public float GetOriginalFov() => originalFov;
    public void SetOriginalFov(float value) => originalFov = value;
    public float GetFovIncrease() => fovIncrease;
    public void SetFovIncrease(float value) => fovIncrease = value;
    public float GetIncreaseSpeed() => increaseSpeed;
    public void SetIncreaseSpeed(float value) => increaseSpeed = value;
    public float GetDecreaseSpeed() => decreaseSpeed;
    public void SetDecreaseSpeed(float value) => decreaseSpeed = value;
    public Camera? GetCamera() => _FPCamera;
    public void SetCamera(Camera? value) => _FPCamera = value;
    public float GetTargetFOV() => targetFOV;
    public void SetTargetFOV(float value) => targetFOV = value;
    public void SetCurrentSpeed(float value) => currentSpeed = value;
}
