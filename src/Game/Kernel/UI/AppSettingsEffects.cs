using Quillmoor.Kernel.Save;
using Quillmoor.Kernel.Settings;

namespace Quillmoor.Kernel.UI;

/// <summary>What the player's settings act on in the engine: quality level, frame rate, music mute, the save.</summary>
public sealed class AppSettingsEffects : ISettingsEffects
{
    /// <summary>The music player reads it; the mixer comes with the hub's audio.</summary>
    public bool MusicMuted { get; private set; }

    public bool HapticsSupported => false;

    public int QualityLevel
    {
        get => QualitySettings.GetQualityLevel();
        set => QualitySettings.SetQualityLevel(value);
    }

    public void SetMusicMuted(bool muted)
    {
        MusicMuted = muted;
        UI.Music.ApplyMute(muted);
    }

    public void SetHapticsActive(bool active)
    {
    }

    public void SetTargetFrameRate(int frameRate) => Application.targetFrameRate = frameRate;

    public void RequestSave() => AppBase.SaveGame();
}
