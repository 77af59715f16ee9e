/*
 * Stands in for the settings effects in tests: the methods and the quality setter append text to
 * one shared list, so a test can compare values and order together.
 */
using Quillmoor.Kernel.Settings;

namespace Quillmoor.Game.Tests.Kernel;

/// <summary>Settings effects that write down each call, in order.</summary>
internal sealed class RecordingSettingsEffects : ISettingsEffects
{
    private int _quality;

    public List<string> Calls { get; } = [];

    public bool HapticsSupported { get; set; } = true;

    public bool HapticsActive { get; private set; }

    public int QualityLevel
    {
        get => _quality;
        set
        {
            _quality = value;
            // Assigning the level it already holds still adds an entry; reading it adds none.
            Calls.Add("quality " + value);
        }
    }

    /// <summary>
    /// A bool is written as True or False, so muting logs "muted True".
    /// </summary>
    public void SetMusicMuted(bool muted) => Calls.Add("muted " + muted);

    public void SetHapticsActive(bool active)
    {
        HapticsActive = active;
        Calls.Add("haptics " + active);
    }

    public void SetTargetFrameRate(int frameRate) => Calls.Add("fps " + frameRate);

    public void RequestSave() => Calls.Add("save");
}
