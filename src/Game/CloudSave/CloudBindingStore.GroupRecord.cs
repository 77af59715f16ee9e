namespace Quillmoor.CloudSave;

public static partial class CloudBindingStore
{
    /// <summary>A device key with its group digest; ungroupable once seen with two digests.</summary>
    public sealed class GroupRecord
    {
        public string key = string.Empty;
        public string digest = string.Empty;
        public int origin;
        public bool ungroupable;

        public GroupRecord Clone() => new() { key = key, digest = digest, origin = origin, ungroupable = ungroupable };
    }
}
