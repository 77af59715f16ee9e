namespace Quillmoor.Engine.Audio;

/// <summary>PCM sound: interleaved float samples in [−1, 1], any rate, one or two channels.</summary>
public sealed class AudioClip
{
    private readonly float[] _data;

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        this.name = name;
        _data = data;
        this.channels = channels;
        this.frequency = frequency;
    }

    public string name { get; }
    public int channels { get; }
    public int frequency { get; }
    /// <summary>Length in sample frames (one frame holds one sample per channel).</summary>
    public int samples => _data.Length / channels;
    /// <summary>Length in seconds.</summary>
    public float length => samples / (float)frequency;

    internal float[] data => _data;

    /// <summary>A clip of <paramref name="lengthSamples"/> frames, silent until <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        if (channels is < 1 or > 2)
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "one or two channels");
        if (frequency <= 0)
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "the rate must be positive");
        return new AudioClip(name, new float[Math.Max(0, lengthSamples) * channels], channels, frequency);
    }

    /// <summary>Wraps interleaved samples (not copied).</summary>
    public static AudioClip FromSamples(string name, float[] interleaved, int channels, int frequency)
    {
        _ = Create(name, 0, channels, frequency); // checks channels and rate
        if (interleaved.Length % channels != 0)
            throw new ArgumentException("the sample count must be a whole number of frames", nameof(interleaved));
        return new AudioClip(name, interleaved, channels, frequency);
    }

    /// <summary>Copies samples in from frame <paramref name="offsetSamples"/>; false when they do not fit.</summary>
    public bool SetData(ReadOnlySpan<float> interleaved, int offsetSamples)
    {
        var start = offsetSamples * channels;
        if (offsetSamples < 0 || start + interleaved.Length > _data.Length)
            return false;
        interleaved.CopyTo(_data.AsSpan(start));
        return true;
    }

    /// <summary>Copies samples out from frame <paramref name="offsetSamples"/>; false when out of range.</summary>
    public bool GetData(Span<float> interleaved, int offsetSamples)
    {
        var start = offsetSamples * channels;
        if (offsetSamples < 0 || start > _data.Length)
            return false;
        var n = Math.Min(interleaved.Length, _data.Length - start);
        _data.AsSpan(start, n).CopyTo(interleaved);
        return true;
    }

    public override string ToString() => $"{name} ({length:0.###} s, {channels} ch, {frequency} Hz)";
}
