/*
 * Carries one mutable text in the save tree, converting implicitly from and to plain strings.
 */
namespace Quillmoor.Kernel.Save;

/// <summary>A text node. An absent text is kept as given and written as "".</summary>
public sealed class SaveString : SaveValue, IBinarizable
{
    public SaveString()
        : this("")
    {
    }

    public SaveString(string? value) => Value = value;

    public string? Value { get; set; }

    public override SaveValueType GetSaveValueType() => SaveValueType.String;

    public void WriteBinary(BinaryWriter writer, KeyStore? keyStore) => writer.Write(Value ?? "");

    /// <summary>
    /// Never yields null: a null Value written as "" comes back as "".
    /// </summary>
    public void ReadBinary(BinaryReader reader, KeyStore? keyStore) => Value = reader.ReadString();

    /// <summary>
    /// Trims, unlike Value and the string conversion: " a " gives "a".
    /// </summary>
    public override string ToString() => Value?.Trim() ?? "";

    public static implicit operator SaveString(string? value) => new(value);

    public static implicit operator string?(SaveString node)
    {
        // A null node throws, whereas a node holding null converts to null.
        ArgumentNullException.ThrowIfNull(node);
        return node.Value;
    }
}
