namespace Quillmoor.CloudSave;

public static partial class CloudBindingStore
{
    /// <summary>Why a local device key was made (an <see cref="IdentityOrigin"/> value).</summary>
    public sealed class IdentityOriginRecord
    {
        public string deviceId = string.Empty;
        public int origin;
    }
}
