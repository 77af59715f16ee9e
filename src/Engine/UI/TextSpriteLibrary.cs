namespace Quillmoor.Engine.UI;

/// <summary>The sprite assets rich text may name in its sprite tags; the first one added is the default.</summary>
public sealed class TextSpriteLibrary
{
    private readonly Dictionary<string, TextSpriteAsset> _assets = new(StringComparer.OrdinalIgnoreCase);

    public TextSpriteAsset? defaultAsset { get; set; }

    public void Add(TextSpriteAsset asset)
    {
        _assets[asset.name] = asset;
        defaultAsset ??= asset;
    }

    public TextSpriteAsset? Find(string? assetName)
        => string.IsNullOrEmpty(assetName) ? defaultAsset : _assets.GetValueOrDefault(assetName);

    /// <summary>As <see cref="Find(string?)"/>, straight from a tag's text without making a string of it.</summary>
    public TextSpriteAsset? Find(ReadOnlySpan<char> assetName)
        => assetName.IsEmpty ? defaultAsset
            : _assets.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(assetName, out var asset) ? asset : null;
}
