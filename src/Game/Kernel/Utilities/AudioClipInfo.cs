/*
 * Keeps a clip and its playback levels as plain mutable state behind IAudioClipInfo; the accessors
 * read and write the fields directly, and both constructors leave volume and pitch at 1 unless
 * given others.
 */
namespace Quillmoor.Kernel.Utilities;

/// <summary>A sound clip with the volume and pitch it is played at.</summary>
public sealed class AudioClipInfo : IAudioClipInfo
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClipInfo()
    {
    }

    public AudioClipInfo(AudioClip? clip, float volume = 1f, float pitch = 1f)
    {
        _clip = clip;
        _volume = volume;
        _pitch = pitch;
    }

    public AudioClip? Clip { get => _clip; set => _clip = value; }

    public float Volume { get => _volume; set => _volume = value; }

    public float Pitch { get => _pitch; set => _pitch = value; }
}
