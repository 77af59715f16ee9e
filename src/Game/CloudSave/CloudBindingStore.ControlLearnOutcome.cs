namespace Quillmoor.CloudSave;

public static partial class CloudBindingStore
{
    /// <summary>What one learning of control facts added, refused and wrote.</summary>
    public struct ControlLearnOutcome
    {
        public bool Persisted;
        public int NewSelfRetired;
        public int NewPeerRetired;
        public int NewGroups;
        public int NewUngroupable;
        public int RefusedPeerRetired;
        public int RefusedGroups;
        public bool SelfFactRefused;
    }
}
