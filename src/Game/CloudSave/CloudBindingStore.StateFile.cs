/*
 * Carries the cloud binding state as plain mutable fields that mirror the stored JSON.
 * Deserialization can put null into fields declared non-nullable, so Normalize has to run on a
 * loaded instance before its strings and lists are used. It replaces the lists with cleaned
 * copies, then fills null strings inside the remaining records in place; numbers and flags pass
 * through unchanged.
 */
namespace Quillmoor.CloudSave;

public static partial class CloudBindingStore
{
    /// <summary>
    /// The device's cloud binding facts, the root of "cloud_state.json". Field names are the stored
    /// keys, in stored order; a missing key keeps its default and a null string counts as empty.
    /// </summary>
    public sealed class StateFile
    {
        public string boundPlayerId = string.Empty;
        /// <summary>
        /// Paired by index with archivePlayerIds: entry i of both lists describes the same archive,
        /// so additions and removals must be made to both.
        /// </summary>
        public List<string> archiveHashes = [];
        public List<string> archivePlayerIds = [];
        public string switchPreviousOwner = string.Empty;
        public string switchTargetOwner = string.Empty;
        public string switchPhase = string.Empty;
        public int switchGeneration;
        public List<HighWaterSlot> highWaterSlots = [];
        public List<RotationRecord> rotations = [];
        public List<ControlSlot> controlSlots = [];
        public List<IdentityOriginRecord> identityOrigins = [];
        public string controlHeldScope = string.Empty;
        public string controlHeldEvidenceKey = string.Empty;

        // The single high-water slot and rotation fields of earlier builds, migrated on use.
        public string highWaterDeviceId = string.Empty;
        public string highWaterOwnerScope = string.Empty;
        public long committedHighWater;
        public string rotatedIdentityForClock = string.Empty;
        public string rotatedIdentity = string.Empty;

        /// <summary>Nulls from the file become empty strings and lists; null records are dropped.</summary>
        internal void Normalize()
        {
            boundPlayerId ??= string.Empty;
            archiveHashes = Strings(archiveHashes);
            archivePlayerIds = Strings(archivePlayerIds);
            // A torn pair of lists would misattribute archives: keep only the paired part.
            var pairs = Math.Min(archiveHashes.Count, archivePlayerIds.Count);
            // With 3 hashes and 2 player ids, pairs is 2: one hash goes from index 2 and no id is
            // removed. Equal lengths remove nothing.
            archiveHashes.RemoveRange(pairs, archiveHashes.Count - pairs);
            archivePlayerIds.RemoveRange(pairs, archivePlayerIds.Count - pairs);
            switchPreviousOwner ??= string.Empty;
            switchTargetOwner ??= string.Empty;
            switchPhase ??= string.Empty;
            // Records must come before the loop, which dereferences each slot and would throw on a
            // null entry; the other record lists follow the same order.
            highWaterSlots = Records(highWaterSlots);
            foreach (var slot in highWaterSlots)
            {
                slot.deviceId ??= string.Empty;
                slot.ownerScope ??= string.Empty;
            }
            rotations = Records(rotations);
            foreach (var rotation in rotations)
            {
                rotation.ownerScope ??= string.Empty;
                rotation.clockKey ??= string.Empty;
                rotation.newDeviceId ??= string.Empty;
            }
            controlSlots = Records(controlSlots);
            foreach (var slot in controlSlots)
            {
                slot.ownerScope ??= string.Empty;
                slot.selfRetired = Strings(slot.selfRetired);
                slot.peerRetired = Strings(slot.peerRetired);
                slot.retirementTargets = Strings(slot.retirementTargets);
                // Groups are nested one level deeper, so they are cleaned inside the loop, once
                // per slot.
                slot.groups = Records(slot.groups);
                foreach (var group in slot.groups)
                {
                    group.key ??= string.Empty;
                    group.digest ??= string.Empty;
                }
            }
            identityOrigins = Records(identityOrigins);
            foreach (var origin in identityOrigins)
                origin.deviceId ??= string.Empty;
            controlHeldScope ??= string.Empty;
            controlHeldEvidenceKey ??= string.Empty;
            highWaterDeviceId ??= string.Empty;
            highWaterOwnerScope ??= string.Empty;
            rotatedIdentityForClock ??= string.Empty;
            rotatedIdentity ??= string.Empty;
        }

        /// <summary>
        /// A null keeps its position as an empty string. Dropping it would shift later entries and
        /// break the index pairing of the archive lists before they are trimmed.
        /// </summary>
        private static List<string> Strings(List<string>? list)
            => list == null ? [] : list.Select(s => s ?? string.Empty).ToList();

        /// <summary>
        /// Filters out null entries and keeps the order of the rest in a new list. The records
        /// themselves are the same objects, so their null strings are still left for the caller to
        /// fill.
        /// </summary>
        private static List<T> Records<T>(List<T>? list) where T : class
            => list == null ? [] : list.Where(r => r != null).ToList();
    }
}
