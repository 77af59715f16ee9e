using Quillmoor.Engine.Audio;

namespace BrindleAI;

/// <summary>One voice clip and its weight among its line's clips.</summary>
public sealed class SoundClip
{
    public AudioClip? audioClip;
    public int oddsToPlay = 1;
}
