namespace Quillmoor.Engine.Audio;

/// <summary>A bus sources play into; its gain is its own volume times its parent's.</summary>
public sealed class AudioMixerGroup(string name, AudioMixerGroup? parent = null)
{
    public string name { get; } = name;
    public AudioMixerGroup? parent { get; } = parent;
    /// <summary>Linear gain, 0 to 1 (louder is allowed).</summary>
    public float volume { get; set; } = 1f;
    public bool mute { get; set; }

    public float effectiveVolume
    {
        get
        {
            var v = 1f;
            for (var g = this; g != null; g = g.parent)
            {
                if (g.mute)
                    return 0f;
                v *= Math.Max(0f, g.volume);
            }
            return v;
        }
    }
}
