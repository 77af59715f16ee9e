namespace Quillmoor.Platform.Haptics;

/// <summary>The typed impulses a phone's haptics offer.</summary>
public enum HapticImpact
{
    Light,
    Medium,
    Heavy,
}
