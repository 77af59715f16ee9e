namespace Quillmoor.Kernel.Utilities;

/// <summary>A random stream the small utilities draw from.</summary>
public interface IRandom
{
    /// <summary>A value in [0, 1].</summary>
    float Value { get; }

    float Range(float min, float max);

    /// <summary>An integer in [min, max); equal bounds give min.</summary>
    int Range(int min, int max);
}
