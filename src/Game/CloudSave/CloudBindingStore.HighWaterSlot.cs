namespace Quillmoor.CloudSave;

public static partial class CloudBindingStore
{
    /// <summary>The highest counter ever committed for one device key under one owner scope.</summary>
    public sealed class HighWaterSlot
    {
        public string deviceId = string.Empty;
        public string ownerScope = string.Empty;
        public long counter;
    }
}
