using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;

namespace Quillmoor.Platform.Haptics;

/// <summary>A desktop has no motor: the pulses asked for are recorded and logged, and nothing vibrates.</summary>
public sealed class DesktopHaptics : IHaptics
{
    /// <summary>Pulses kept: a long match asks for one per hit, and the record must not grow with it.</summary>
    public const int MaxPulses = 256;

    private readonly List<HapticImpact> _pulses = new(MaxPulses);

    public bool IsSupported => false;

    public bool IsActive { get; set; }

    /// <summary>The last pulses asked for (at most <see cref="MaxPulses"/>), in order.</summary>
    public IReadOnlyList<HapticImpact> Pulses => _pulses;

    public void Play(HapticImpact impact)
    {
        if (_pulses.Count == MaxPulses)
            _pulses.RemoveRange(0, MaxPulses / 2);
        _pulses.Add(impact);
        if (Log.IsEnabled(LogLevel.Debug))
            Log.Debug($"[Haptics] {impact} impact (not supported on this device)");
    }

    public void Clear() => _pulses.Clear();
}
