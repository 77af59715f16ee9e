using System.Globalization;

namespace Quillmoor.Kernel.Save;

/// <summary>
/// The per-document table of object keys already written or read. A repeated key, at any depth,
/// travels as "$n", the position of its first appearance.
/// </summary>
public sealed class KeyStore
{
    // The reader's table by position; a writer only needs the index.
    private readonly List<string> _keys = [];

    // The format searches a plain list; the index keeps a profile-sized document linear.
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);

    private string?[] _largeReferences = [];

    public int Count => _index.Count;

    /// <summary>Writer side: the back-reference for a known key, else the key itself (now known).</summary>
    public string Add(string key)
    {
        if (_index.TryGetValue(key, out var position))
            return BackReference(position);
        // The format has no escape: such a key would read back as another key.
        if (IsBackReference(key, out _))
            throw new InvalidDataException($"key \"{key}\" would read back as a back-reference; not written");
        _index.Add(key, _index.Count);
        return key;
    }

    /// <summary>What the reader takes for a back-reference: "$" and a number the integer parser accepts, -1 excepted.</summary>
    public static bool IsBackReference(string key, out int position)
    {
        position = 0;
        return key.Length > 1 && key[0] == '$'
            && int.TryParse(key.AsSpan(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out position)
            && position != -1;
    }

    /// <summary>Reader side: resolves a back-reference, or records a key seen in full.</summary>
    public string Get(string key)
    {
        if (IsBackReference(key, out var position))
        {
            if ((uint)position >= (uint)_keys.Count)
                throw new InvalidDataException($"key back-reference {key} outside a table of {_keys.Count}");
            return _keys[position];
        }
        if (_index.TryAdd(key, _keys.Count))
            _keys.Add(key);
        return key;
    }

    // A key seen late is often repeated hundreds of times: its reference is made once.
    private string BackReference(int position)
    {
        if (position < s_smallReferences.Length)
            return s_smallReferences[position];
        var slot = position - s_smallReferences.Length;
        if (_largeReferences.Length <= slot)
            Array.Resize(ref _largeReferences, Math.Max(slot + 1, _largeReferences.Length * 2));
        return _largeReferences[slot] ??= "$" + position.ToString(CultureInfo.InvariantCulture);
    }

    private static readonly string[] s_smallReferences =
        [.. Enumerable.Range(0, 256).Select(i => "$" + i.ToString(CultureInfo.InvariantCulture))];
}
