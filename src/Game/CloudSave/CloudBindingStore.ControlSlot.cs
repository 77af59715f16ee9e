/*
 * Gathers the retired keys, group records and retirement state of one owner scope, with a deep
 * copy for work that must not touch the slot itself.
 */
namespace Quillmoor.CloudSave;

public static partial class CloudBindingStore
{
    /// <summary>The identity-control facts learned for one owner scope.</summary>
    public sealed class ControlSlot
    {
        public string ownerScope = string.Empty;
        public List<string> selfRetired = [];
        public List<string> peerRetired = [];
        public List<GroupRecord> groups = [];
        public bool retirementDone;
        public List<string> retirementTargets = [];

        /// <summary>
        /// A shared list or GroupRecord would let edits show in both slots, so a new mutable field
        /// needs its own copy here.
        /// </summary>
        public ControlSlot Clone() => new()
        {
            ownerScope = ownerScope,
            selfRetired = [.. selfRetired],
            peerRetired = [.. peerRetired],
            groups = groups.Select(g => g.Clone()).ToList(),
            retirementDone = retirementDone,
            retirementTargets = [.. retirementTargets],
        };
    }
}
