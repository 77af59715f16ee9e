/*
 * Wraps a mutable flag as a save tree node, with conversions to and from a plain bool.
 */
namespace Quillmoor.Kernel.Save;

/// <summary>A boolean node: one byte on disk, any non-zero byte reads as true.</summary>
public sealed class SaveBool : SaveValue, IBinarizable
{
    public SaveBool()
    {
    }

    public SaveBool(bool value) => Value = value;

    public bool Value { get; set; }

    public override SaveValueType GetSaveValueType() => SaveValueType.Bool;

    public void WriteBinary(BinaryWriter writer, KeyStore? keyStore) => writer.Write(Value ? (byte)1 : (byte)0);

    /// <summary>
    /// Any non-zero byte is normalised: a stored 2 loads as true and is written back as 1.
    /// </summary>
    public void ReadBinary(BinaryReader reader, KeyStore? keyStore) => Value = reader.ReadByte() != 0;

    public override string ToString() => Value ? "1" : "0";

    public static implicit operator SaveBool(bool value) => new(value);

    public static implicit operator bool(SaveBool node)
    {
        // A null node has no truth value, so converting one throws instead of reading as false.
        ArgumentNullException.ThrowIfNull(node);
        return node.Value;
    }
}
