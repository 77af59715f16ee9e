/*
 * Pairs an audio clip, which may be null, with a volume.
 */
namespace Quillmoor.Framework.Utilities;

public interface IAudioClipInfo
{
    float Volume { get; }

    AudioClip? Clip { get; }
}
