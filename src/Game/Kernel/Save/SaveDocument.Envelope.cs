namespace Quillmoor.Kernel.Save;

public sealed partial class SaveDocument
{
    public enum EnvelopeDecodeStatus
    {
        Success = 0,
        Corrupt = 1,
        FutureWireVersion = 2,
        EncryptionKeyMissing = 3,
    }

    /// <summary>
    /// What decoding found. <see cref="Document"/> only with <see cref="EnvelopeDecodeStatus.Success"/>;
    /// <see cref="WireVersion"/> is -1 when decoding stopped before reading it.
    /// </summary>
    public readonly record struct EnvelopeDecodeResult(EnvelopeDecodeStatus Status, SaveDocument? Document, int WireVersion)
    {
        internal static EnvelopeDecodeResult Failed(EnvelopeDecodeStatus status, int wireVersion) => new(status, null, wireVersion);
    }
}
