using Quillmoor.Engine.Content;

namespace Quillmoor.Kernel.Save;

/// <summary>A data asset carrying a document in the raw form (version, then the root's entries).</summary>
public sealed class SaveDocumentAsset : DataAsset
{
    private byte[] _data = [];

    /// <summary>The raw form as stored in the asset.</summary>
    public byte[] Data
    {
        get => _data;
        set => _data = value ?? [];
    }

    /// <summary>A new document read from the data (empty when there is none); set stores the raw form.</summary>
    public SaveDocument Document
    {
        get => SaveDocument.FormRawBytes(_data);
        set => _data = (value ?? throw new ArgumentNullException(nameof(value))).ToRawBytes();
    }
}
