using Quillmoor.Framework.Save;

namespace Quillmoor.Menus;

/// <summary>
/// The equipment challenge's saved state. Until the challenge's rules exist only the legacy flag
/// is read; the whole stored object is kept and written back, so rounds, counts and claims a
/// newer build stored survive this build untouched.
/// </summary>
public sealed class EquipmentChallenge : ISaveable, IRestoreResettable
{
    public const string PumpkinId = "fbd0aceca4ac444bb58540db46af2ed8";

    /// <summary>The root keys the legacy flag is derived from.</summary>
    public const string RootKey = "EquipmentChallenge";
    public const string UserRootKey = "User";

    private const string KeyProgress = "progress";
    private const string KeySeen = "seen";
    private const string KeyCompensation = "compensation";
    private const string KeyManualClaim = "manualClaim";
    private const string KeyClaimed = "claimed";
    private const string KeyLegacy = "legacy";

    private SaveObject? _stored;

    /// <summary>The save predates the challenge: the old event helmet stays free.</summary>
    /// <summary>The round of the running equipment challenge; none while no such live event runs.</summary>
    public EquipmentChallengeRound? CurrentRound => null;

    /// <summary>Counts a match for the round; none for no round (no live event runs yet, so never a receipt).</summary>
    public string? Complete(EquipmentChallengeRound? round) => null;

    /// <summary>Settles rounds still pending; none are kept while no live event runs.</summary>
    public string? FlushPending() => null;

    public bool LegacyPumpkin { get; set; }

    public SaveValue? Save(SaveDocument document)
    {
        var node = SaveValueComparer.DeepClone(_stored) as SaveObject ?? new SaveObject
        {
            [KeyProgress] = new SaveObject(),
            [KeySeen] = new SaveObject(),
            [KeyCompensation] = new SaveObject(),
            [KeyManualClaim] = true,
            [KeyClaimed] = new SaveObject(),
        };
        node[KeyLegacy] = LegacyPumpkin;
        return node;
    }

    /// <summary>Resets first, so loading twice gives the same state.</summary>
    public void Load(SaveValue? value, SaveDocument document)
    {
        ResetForRestore();
        if (value is not SaveObject node)
            return;
        _stored = SaveValueComparer.DeepClone(node) as SaveObject;
        if (node.Has(KeyLegacy))
            LegacyPumpkin = node[KeyLegacy];
    }

    /// <summary>
    /// The root's load: the challenge's own node when the save has one; otherwise a save that
    /// already has a profile predates the challenge and keeps the legacy helmet free.
    /// </summary>
    public void LoadFromRoot(SaveObject? root, SaveDocument document)
    {
        ResetForRestore();
        if (root == null)
            return;
        if (root.Has(RootKey))
            Load(root[RootKey], document);
        else
            LegacyPumpkin = root.Has(UserRootKey);
    }

    public void ResetForRestore()
    {
        _stored = null;
        LegacyPumpkin = false;
    }
}
