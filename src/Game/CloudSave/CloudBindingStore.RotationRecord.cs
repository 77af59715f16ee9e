namespace Quillmoor.CloudSave;

public static partial class CloudBindingStore
{
    /// <summary>The identity made for a rolled-back clock, keyed by the short hash of scope and clock.</summary>
    public sealed class RotationRecord
    {
        public string ownerScope = string.Empty;
        public string clockKey = string.Empty;
        public string newDeviceId = string.Empty;
        public int epoch;
    }
}
