namespace Quillmoor.Kernel.Save;

/// <summary>
/// The byte encoding of a save node. <paramref name="keyStore"/> is the document's key table;
/// without one, object keys are written and read in full.
/// </summary>
public interface IBinarizable
{
    void WriteBinary(BinaryWriter writer, KeyStore? keyStore);

    void ReadBinary(BinaryReader reader, KeyStore? keyStore);
}
