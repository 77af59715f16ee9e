namespace Quillmoor.Engine.Input;

/// <summary>
/// A named axis: a value set by controls or scripts (kept until set again) plus this frame's device part
/// (desktop keys, mouse). Setting the value consumes the device part for the rest of the frame.
/// </summary>
internal sealed class VirtualAxis(string name, bool bounded)
{
    /// <summary>Keyboard axes move toward their target at this rate per second and snap through zero.</summary>
    public const float KeySensitivity = 3f;

    public string name { get; } = name;
    public bool bounded { get; } = bounded;
    public float value { get; private set; }
    public float device { get; private set; }
    public float smoothedDevice { get; private set; }

    public float raw => Bound(value + device);
    public float smoothed => Bound(value + smoothedDevice);

    public void Set(float v)
    {
        value = v;
        device = 0f;
        smoothedDevice = 0f;
    }

    public void SetDevice(float v, float deltaTime, bool smooth)
    {
        device = v;
        if (!smooth)
        {
            smoothedDevice = v;
            return;
        }
        if (v != 0f && MathF.Sign(v) != MathF.Sign(smoothedDevice))
            smoothedDevice = 0f;
        var step = KeySensitivity * Math.Max(0f, deltaTime);
        smoothedDevice = smoothedDevice < v ? Math.Min(v, smoothedDevice + step) : Math.Max(v, smoothedDevice - step);
    }

    public void Reset()
    {
        value = device = smoothedDevice = 0f;
    }

    private float Bound(float v) => bounded ? Math.Clamp(v, -1f, 1f) : v;
}
