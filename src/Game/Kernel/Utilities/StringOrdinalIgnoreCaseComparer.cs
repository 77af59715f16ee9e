namespace Quillmoor.Kernel.Utilities;

/// <summary>Ordinal text equality ignoring case, with hashes that agree with it.</summary>
public sealed class StringOrdinalIgnoreCaseComparer : IEqualityComparer<string>
{
    public static readonly StringOrdinalIgnoreCaseComparer Default = new();

    public bool Equals(string? x, string? y) => string.Equals(x, y, StringComparison.OrdinalIgnoreCase);

    public int GetHashCode(string obj) => obj == null ? 0 : StringComparer.OrdinalIgnoreCase.GetHashCode(obj);
}
