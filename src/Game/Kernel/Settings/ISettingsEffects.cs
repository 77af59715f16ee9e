using Quillmoor.Kernel.Save;

namespace Quillmoor.Kernel.Settings;

/// <summary>What a settings change acts on: the music player, haptics, the engine's quality and frame rate, and the save.</summary>
public interface ISettingsEffects
{
    void SetMusicMuted(bool muted);

    bool HapticsSupported { get; }

    void SetHapticsActive(bool active);

    /// <summary>The engine's quality level.</summary>
    int QualityLevel { get; set; }

    void SetTargetFrameRate(int frameRate);

    /// <summary>Marks the save document dirty and raises a business write (normally <see cref="AppBase.SaveGame"/>).</summary>
    void RequestSave();
}
