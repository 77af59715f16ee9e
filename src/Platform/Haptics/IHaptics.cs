namespace Quillmoor.Platform.Haptics;

/// <summary>The device's vibration motor.</summary>
public interface IHaptics
{
    /// <summary>Whether the device can vibrate at all.</summary>
    bool IsSupported { get; }

    /// <summary>The vibration setting switches it where haptics are supported.</summary>
    bool IsActive { get; set; }

    void Play(HapticImpact impact);
}
