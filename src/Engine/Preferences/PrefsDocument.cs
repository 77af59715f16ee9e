namespace Quillmoor.Engine.Preferences;

/// <summary>The preference file's shape: one section per value kind, keyed by preference name.</summary>
public sealed class PrefsDocument
{
    public Dictionary<string, int> Int { get; set; } = new(StringComparer.Ordinal);
    public Dictionary<string, float> Float { get; set; } = new(StringComparer.Ordinal);
    public Dictionary<string, string> String { get; set; } = new(StringComparer.Ordinal);
}
