/*
 * Exposes a clip, possibly null, and a volume through getters only.
 */
using Quillmoor.Engine.Audio;

namespace Quillmoor.Framework;

public interface IAudioClipInfo
{
    float Volume { get; }

    AudioClip? Clip { get; }
}
