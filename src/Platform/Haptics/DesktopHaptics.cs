using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Platform.Haptics;

/// <summary>A desktop has no motor: every pulse asked for is recorded and logged, and nothing vibrates.</summary>
public sealed class DesktopHaptics : IHaptics
{
    private readonly List<HapticImpact> _pulses = [];

    public bool IsSupported => false;

    public bool IsActive { get; set; }

    /// <summary>Every pulse asked for, in order.</summary>
    public IReadOnlyList<HapticImpact> Pulses => _pulses;

    public void Play(HapticImpact impact)
    {
        _pulses.Add(impact);
        Log.Debug($"[Haptics] {impact} impact (not supported on this device)");
    }

    public void Clear() => _pulses.Clear();
}
