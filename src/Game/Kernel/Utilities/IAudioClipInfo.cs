/*
 * Pairs a clip, which may be null, with its volume.
 */
namespace Quillmoor.Kernel.Utilities;

public interface IAudioClipInfo
{
    float Volume { get; }

    AudioClip? Clip { get; }
}
