namespace Quillmoor.Engine.UI;

/// <summary>A named set of sprites that text can show inline, found by sprite name or by index.</summary>
public sealed class TextSpriteAsset
{
    private readonly List<Sprite> _sprites = [];
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.OrdinalIgnoreCase);

    public TextSpriteAsset(string name) => this.name = name;

    public string name { get; }

    public int count => _sprites.Count;

    /// <summary>Adds a sprite under its own name (or the one given); a later sprite of the same name replaces the earlier in name look-ups.</summary>
    public TextSpriteAsset Add(Sprite sprite, string? spriteName = null)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        _sprites.Add(sprite);
        _byName[spriteName ?? sprite.name] = sprite;
        return this;
    }

    public Sprite? Find(string spriteName) => _byName.GetValueOrDefault(spriteName);

    public Sprite? Find(ReadOnlySpan<char> spriteName)
        => _byName.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(spriteName, out var sprite) ? sprite : null;

    public Sprite? Get(int index) => (uint)index < (uint)_sprites.Count ? _sprites[index] : null;
}
