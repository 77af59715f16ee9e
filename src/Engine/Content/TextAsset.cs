using System.Text;

namespace Quillmoor.Engine.Content;

/// <summary>A text or binary file loaded by name through the resource registry.</summary>
public sealed class TextAsset(string name, byte[] bytes)
{
    private string? _text;

    public TextAsset(string name, string text) : this(name, Encoding.UTF8.GetBytes(text)) => _text = text;

    public string name { get; } = name;

    public byte[] bytes { get; } = bytes;

    /// <summary>The bytes as UTF-8 (a byte-order mark is dropped).</summary>
    public string text => _text ??= new UTF8Encoding(false).GetString(bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsSpan(3) : bytes);

    public override string ToString() => text;
}
