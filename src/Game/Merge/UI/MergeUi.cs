using Quillmoor.Engine.Content;
namespace Quillmoor.Merge.UI;

/// <summary>Texts of the Merge Station screens.</summary>
public static class MergeUi
{
    /// <summary>The localised text of <paramref name="key"/>, or <paramref name="fallback"/> when the table has none.</summary>
    public static string T(string key, string fallback)
        => !string.IsNullOrEmpty(key) && Localization.Exists(key) ? Localization.Get(key) : fallback;
}
