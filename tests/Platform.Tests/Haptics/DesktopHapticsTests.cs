using Quillmoor.Platform.Haptics;

namespace Quillmoor.Platform.Tests.Haptics;

public class DesktopHapticsTests
{
    [Fact]
    public void The_pulse_record_keeps_the_latest_pulses_in_order_and_never_grows_past_its_cap()
    {
        var haptics = new DesktopHaptics();
        for (var i = 0; i < DesktopHaptics.MaxPulses * 3 + 1; i++)
            haptics.Play(i % 2 == 0 ? HapticImpact.Light : HapticImpact.Heavy);

        Assert.InRange(haptics.Pulses.Count, DesktopHaptics.MaxPulses / 2, DesktopHaptics.MaxPulses);
        // The last pulse asked for (an even index: Light) is the last one kept, and they still alternate.
        Assert.Equal(HapticImpact.Light, haptics.Pulses[^1]);
        Assert.Equal(HapticImpact.Heavy, haptics.Pulses[^2]);
    }
}
