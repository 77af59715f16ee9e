namespace Quillmoor.Engine.Audio;

/// <summary>One playing clip inside the mixer: the main play of a source or one of its one-shots.</summary>
internal sealed class AudioVoice
{
    public AudioSource source = null!;
    public AudioClip clip = null!;
    public bool isOneShot;
    public float volumeScale = 1f;
    /// <summary>Read position in clip frames.</summary>
    public double cursor;
    /// <summary>Mixer frame the voice starts on.</summary>
    public long startFrame;
    /// <summary>Mixer frame the voice stops on (exclusive); long.MaxValue for none.</summary>
    public long endFrame = long.MaxValue;
    public bool paused;
    public bool finished;
    public bool hasGain;
    public float lastLeft;
    public float lastRight;

    public void Reset()
    {
        source = null!;
        clip = null!;
        isOneShot = false;
        volumeScale = 1f;
        cursor = 0;
        startFrame = 0;
        endFrame = long.MaxValue;
        paused = finished = hasGain = false;
        lastLeft = lastRight = 0f;
    }
}
