/*
 * Turns the challenge's counts, marks and claims into a save node and back. Save writes one object
 * per collection, keyed by round id, and Load reads the same keys after clearing everything.
 * LoadFromRoot chooses between Load and deriving the legacy flag from the root. A node with
 * neither a claimed object nor the manual-claim key has its claims rebuilt from the counts, so
 * those two keys decide whether reached milestones can still be claimed.
 */
using System.Globalization;
using Quillmoor.Kernel.Save;

namespace Quillmoor.Menus;

public sealed partial class EquipmentChallenge
{
    /// <summary>
    /// Bounds counts only while loading; Save writes them as they are.
    /// </summary>
    public const int MaxStoredCount = 10000;

    private const string KeyProgress = "progress";
    private const string KeySeen = "seen";
    private const string KeyCompensation = "compensation";
    private const string KeyManualClaim = "manualClaim";
    private const string KeyClaimed = "claimed";
    private const string KeyLegacy = "legacy";

    // The targets milestones were granted at before claims were manual.
    private static readonly int[] s_autoClaimTargets = [3, 8, FinalMatch];

    public SaveValue? Save(SaveDocument document)
    {
        var progress = new SaveObject();
        foreach (var (id, count) in counts)
            progress[id] = count;
        var seenNode = new SaveObject();
        foreach (var id in seen)
            seenNode[id] = true;
        var compensationNode = new SaveObject();
        foreach (var id in compensated)
            compensationNode[id] = true;
        var claimedNode = new SaveObject();
        foreach (var (id, targets) in claimed)
        {
            // Load drops empty sets too, so a round without claims leaves no entry on either side.
            if (targets.Count == 0)
                continue;
            var node = new SaveObject();
            foreach (var target in targets)
                node[target.ToString(CultureInfo.InvariantCulture)] = true;
            claimedNode[id] = node;
        }
        return new SaveObject
        {
            [KeyProgress] = progress,
            [KeySeen] = seenNode,
            [KeyCompensation] = compensationNode,
            [KeyManualClaim] = true,
            [KeyClaimed] = claimedNode,
            [KeyLegacy] = LegacyPumpkin,
        };
    }

    /// <summary>Resets first; values of the wrong kind read as false or 0, counts are clamped to 0..10000.</summary>
    public void Load(SaveValue? value, SaveDocument document)
    {
        ResetForRestore();
        if (value is not SaveObject node)
            return;
        // A missing key keeps the false set by the reset.
        if (node.Has(KeyLegacy))
            LegacyPumpkin = node[KeyLegacy];
        if (node[KeySeen] is SaveObject seenNode)
        {
            foreach (var (id, mark) in seenNode)
            {
                if (id.Length > 0 && mark is SaveBool { Value: true })
                    seen.Add(id);
            }
        }
        if (node[KeyCompensation] is SaveObject compensationNode)
        {
            // Presence of the id is enough here; unlike the seen marks, the stored value is not
            // read.
            foreach (var (id, _) in compensationNode)
                compensated.Add(id);
        }
        if (node[KeyProgress] is SaveObject progress)
        {
            // The fraction goes before the clamp: 7.9 loads as 7, -2 as 0 and 20000 as 10000.
            foreach (var (id, count) in progress)
                counts[id] = count is SaveNumber number ? (int)Math.Clamp(Math.Truncate(number.Value), 0, MaxStoredCount) : 0;
        }
        if (node[KeyClaimed] is SaveObject claimedNode)
        {
            foreach (var (id, entry) in claimedNode)
            {
                if (entry is not SaveObject marks)
                    continue;
                var targets = new HashSet<int>();
                foreach (var (key, mark) in marks)
                {
                    // Targets are stored as text keys, so they are parsed back with the invariant
                    // culture. A mark that is not true, or a key that is not a positive integer,
                    // is skipped without affecting the others.
                    if (mark is SaveBool { Value: true }
                        && int.TryParse(key, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var target)
                        && target > 0)
                        targets.Add(target);
                }
                if (targets.Count > 0)
                    claimed[id] = targets;
            }
            // Even an empty claimed object ends the load here, so reached but unclaimed milestones
            // stay claimable.
            return;
        }
        if (node.Has(KeyManualClaim))
            return;
        // Saved while milestones were granted automatically: what the count reached was paid then.
        foreach (var (id, count) in counts)
        {
            // A count of 9 marks 3 and 8 as claimed and leaves 15 open; a count of 2 creates no
            // entry.
            foreach (var target in s_autoClaimTargets)
            {
                if (count < target)
                    continue;
                if (!claimed.TryGetValue(id, out var targets))
                    claimed[id] = targets = [];
                targets.Add(target);
            }
        }
    }

    /// <summary>
    /// The root's load: the challenge's own node when the save has one; otherwise a save that
    /// already has a profile predates the challenge and keeps the legacy helmet free.
    /// </summary>
    public void LoadFromRoot(SaveObject? root, SaveDocument document)
    {
        // Load resets again, but this call covers the two paths that never reach it.
        ResetForRestore();
        if (root == null)
            return;
        if (root.Has(RootKey))
            Load(root[RootKey], document);
        else
            LegacyPumpkin = root.Has(UserRootKey);
    }

    /// <summary>
    /// Parked rounds go too, otherwise a later flush would count matches from the previous state
    /// into the restored one.
    /// </summary>
    public void ResetForRestore()
    {
        seen.Clear();
        counts.Clear();
        claimed.Clear();
        compensated.Clear();
        pendingRounds.Clear();
        LegacyPumpkin = false;
    }
}
