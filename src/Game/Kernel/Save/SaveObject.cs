using System.Collections;

namespace Quillmoor.Kernel.Save;

/// <summary>
/// A save node of named children. Keys are ordinal and case-sensitive, kept in insertion order;
/// replacing a value keeps its position; a key may hold no node (it is then not written).
/// Enumeration keys are stored by the constant's name, so renaming a member changes the format.
/// </summary>
public sealed class SaveObject : SaveValue, IBinarizable, IEnumerable<KeyValuePair<string, SaveValue?>>
{
    private readonly OrderedDictionary<string, SaveValue?> _items = new(StringComparer.Ordinal);

    public int Count => _items.Count;

    public IEnumerable<string> Keys => _items.Keys;

    /// <summary>The child under the key, or no node when the key is missing.</summary>
    public SaveValue? this[string key]
    {
        get => _items.GetValueOrDefault(key);
        set => _items[key] = value;
    }

    /// <summary>Sets the child; the comment is for the reader of the calling code only.</summary>
    public SaveValue? this[string key, string comment]
    {
        set => _items[key] = value;
    }

    public SaveValue? this[Enum key]
    {
        get => this[KeyOf(key)];
        set => this[KeyOf(key)] = value;
    }

    public SaveValue? this[Enum key, string comment]
    {
        set => this[KeyOf(key)] = value;
    }

    /// <summary>The child when the key exists (even when it holds no node), else the default.</summary>
    public SaveValue? Get(string key, SaveValue? defaultValue)
        => _items.TryGetValue(key, out var child) ? child : defaultValue;

    public SaveValue? Get(Enum key, SaveValue? defaultValue) => Get(KeyOf(key), defaultValue);

    public bool Has(string key) => _items.ContainsKey(key);

    public bool Has(Enum key) => Has(KeyOf(key));

    public bool Remove(string key) => _items.Remove(key);

    public override SaveValueType GetSaveValueType() => SaveValueType.Object;

    public OrderedDictionary<string, SaveValue?>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<KeyValuePair<string, SaveValue?>> IEnumerable<KeyValuePair<string, SaveValue?>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void WriteBinary(BinaryWriter writer, KeyStore? keyStore) => WriteBinary(writer, keyStore, 0);

    /// <summary>As the reader counts: a tree nested deeper than it follows is an error here too, never a file it refuses.</summary>
    internal void WriteBinary(BinaryWriter writer, KeyStore? keyStore, int depth)
    {
        SaveEncoding.CheckDepth(depth);
        var count = 0;
        foreach (var pair in _items)
        {
            if (pair.Value != null)
                count++;
        }
        writer.Write(count);
        foreach (var (key, child) in _items)
        {
            if (child == null)
                continue;
            writer.Write(keyStore?.Add(key) ?? key);
            SaveEncoding.WriteTagged(writer, child, keyStore, depth);
        }
    }

    public void ReadBinary(BinaryReader reader, KeyStore? keyStore) => ReadBinary(reader, keyStore, 0);

    internal void ReadBinary(BinaryReader reader, KeyStore? keyStore, int depth)
    {
        SaveEncoding.CheckDepth(depth);
        var count = reader.ReadInt32();
        for (var i = 0; i < count; i++)
        {
            var key = reader.ReadString();
            key = keyStore?.Get(key) ?? key;
            var child = SaveEncoding.ReadTagged(reader, keyStore, depth);
            if (child != null)
                _items[key] = child;
        }
    }

    /// <summary>The body encoding with a fresh key table, as standard Base64.</summary>
    public string ToBase64String()
    {
        using var buffer = new MemoryStream();
        using (var writer = SaveEncoding.CreateWriter(buffer))
            WriteBinary(writer, new KeyStore());
        return Convert.ToBase64String(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>No object for absent or empty text; malformed or truncated data throws.</summary>
    public static SaveObject? FromBase64String(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        using var buffer = new MemoryStream(Convert.FromBase64String(text), writable: false);
        using var reader = SaveEncoding.CreateReader(buffer);
        var result = new SaveObject();
        result.ReadBinary(reader, new KeyStore());
        return result;
    }

    public string ToJsonString() => ToString();

    public override string ToString() => SaveEncoding.ToJson(_items, null);

    /// <summary>The stored key of an enumeration value: its constant's name (or names, or digits).</summary>
    public static string KeyOf(Enum key) => key.ToString();
}
