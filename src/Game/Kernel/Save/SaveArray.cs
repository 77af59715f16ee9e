using System.Collections;

namespace Quillmoor.Kernel.Save;

/// <summary>An ordered list of save nodes; entries without a node are not written.</summary>
public sealed class SaveArray : SaveValue, IBinarizable, IEnumerable<SaveValue?>
{
    private readonly List<SaveValue?> _items = [];

    public int Count => _items.Count;

    public SaveValue? this[int index] => _items[index];

    public void Add(SaveValue? value) => _items.Add(value);

    /// <summary>Appends; the comment is for the reader of the calling code only.</summary>
    public void Add(SaveValue? value, string comment) => _items.Add(value);

    public override SaveValueType GetSaveValueType() => SaveValueType.Array;

    public List<SaveValue?>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<SaveValue?> IEnumerable<SaveValue?>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void WriteBinary(BinaryWriter writer, KeyStore? keyStore) => WriteBinary(writer, keyStore, 0);

    /// <summary>As the reader counts: a tree nested deeper than it follows is an error here too, never a file it refuses.</summary>
    internal void WriteBinary(BinaryWriter writer, KeyStore? keyStore, int depth)
    {
        SaveEncoding.CheckDepth(depth);
        var count = 0;
        foreach (var child in _items)
        {
            if (child != null)
                count++;
        }
        writer.Write(count);
        foreach (var child in _items)
        {
            if (child != null)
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
            var child = SaveEncoding.ReadTagged(reader, keyStore, depth);
            if (child != null)
                _items.Add(child);
        }
    }

    public string ToJsonString() => ToString();

    public override string ToString() => SaveEncoding.ToJson(null, _items);
}
