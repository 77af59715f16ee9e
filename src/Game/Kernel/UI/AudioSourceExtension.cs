using Quillmoor.Kernel.Settings;
using Quillmoor.Kernel.Utilities;

namespace Quillmoor.Kernel.UI;

/// <summary>Sound playback that honours the player's sound setting.</summary>
public static class AudioSourceExtension
{
    public static bool AudioEnabled => AppSettings.Current.AudioEnabled;

    public static void PlayExt(this AudioSource? source)
    {
        if (AudioEnabled && source != null)
            source.Play();
    }

    public static void PlayOneShotExt(this AudioSource? source, AudioClip? clip)
    {
        if (AudioEnabled && clip != null && source != null)
            source.PlayOneShot(clip);
    }

    public static void PlayOneShotExt(this AudioSource? source, AudioClip? clip, float volume)
    {
        if (AudioEnabled && clip != null && source != null)
            source.PlayOneShot(clip, volume);
    }

    /// <summary>Plays the clip once at a world position on a temporary source.</summary>
    public static void PlayClipAtPointEx(this AudioSource? source, AudioClip? clip, Vector3 position)
    {
        if (AudioEnabled && clip != null && source != null)
            AudioSource.PlayClipAtPoint(clip, position);
    }

    /// <summary>Sets the source's pitch to the info's, then plays its clip once at its volume.</summary>
    public static void PlayOneShot(this AudioSource? source, AudioClipInfo? info)
    {
        if (info?.Clip == null || !AudioEnabled || source == null)
            return;
        source.pitch = info.Pitch;
        source.PlayOneShot(info.Clip, info.Volume);
    }

    /// <summary>Plays one uniformly chosen clip of the list at its volume, then sets the source's pitch.</summary>
    public static void PlayOneShot(this AudioSource? source, IList<AudioClipInfo>? infos, float pitch, IRandom? random = null)
    {
        if (infos == null || infos.Count == 0 || !AudioEnabled || source == null)
            return;
        var info = infos.Sample(random);
        if (info?.Clip != null)
            source.PlayOneShot(info.Clip, info.Volume);
        source.pitch = pitch;
    }

    /// <summary>Plays the info's clip once at its volume; the pitch is not touched.</summary>
    public static void PlayOneShot(this AudioSource? source, IAudioClipInfo? info)
    {
        if (info?.Clip == null || !AudioEnabled || source == null)
            return;
        source.PlayOneShot(info.Clip, info.Volume);
    }
}
