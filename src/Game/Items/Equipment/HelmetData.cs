using System.Text.Json.Serialization;

namespace Quillmoor.Items.Equipment;

/// <summary>A helmet. Cosmetic helmets are free; challenge helmets only come from the equipment challenge.</summary>
public sealed class HelmetData : UpgradableEquipmentItemData
{
    /// <summary>The old event helmet, free only for players who earned it back then.</summary>
    public const string LegacyEventHelmetId = "fbd0aceca4ac444bb58540db46af2ed8";

    [JsonPropertyName("cosmeticOnly")]
    public bool cosmeticOnly;

    [JsonPropertyName("challengeExclusive")]
    public bool challengeExclusive;

    /// <summary>Id of another helmet whose mount point this one uses; empty for its own.</summary>
    [JsonPropertyName("displayMount")]
    public string displayMountPresetId = "";

    [JsonIgnore]
    public HelmetData? displayMountPreset;

    /// <summary>Where the helmet sits on each kind of body; empty takes the box figure's head.</summary>
    [JsonPropertyName("battleFits")]
    public List<HelmetBattleFit> battleFits = [];

    /// <summary>Names of the body's own headgear parts the helmet hides while worn.</summary>
    [JsonPropertyName("battleHeadgearToHide")]
    public List<string> battleHeadgearToHide = ["Helmet Mesh"];

    [JsonIgnore]
    public IReadOnlyList<HelmetBattleFit> BattleFits => battleFits.Count > 0 ? battleFits : s_figureFits;

    private static readonly HelmetBattleFit[] s_figureFits = [HelmetBattleFit.FigureHead()];

    [JsonIgnore]
    public bool CosmeticOnly => cosmeticOnly;

    [JsonIgnore]
    public bool IsChallengeExclusive => challengeExclusive || UniqueId == LegacyEventHelmetId;

    /// <summary>Legacy helmet by the challenge flag, then challenge-only, then cosmetic, then the gear rule.</summary>
    [JsonIgnore]
    public override bool IsFree
    {
        get
        {
            if (UniqueId == LegacyEventHelmetId)
                return ItemHost.Current?.LegacyPumpkin ?? false;
            if (challengeExclusive)
                return false;
            return cosmeticOnly || base.IsFree;
        }
    }

    [JsonIgnore]
    public string DisplayMountId => displayMountPreset != null ? displayMountPreset.UniqueId : UniqueId;

    /// <summary>The body's own headgear part of that name is hidden under this helmet.</summary>
    public bool HidesBattleHeadgear(string? mesh) => !string.IsNullOrEmpty(mesh) && battleHeadgearToHide.Contains(mesh);

    /// <summary>
    /// The first active body part a fit matches, with the head bone above it: the bone named
    /// "Bip001 Head" of a skinned part, else the part's nearest parent named "Head".
    /// </summary>
    public bool TryGetBattleFit(Transform? body, out Transform? headBone, out HelmetBattleFit? fit)
    {
        headBone = null;
        fit = null;
        if (body == null || BattleFits.Count == 0)
            return false;
        foreach (var renderer in body.GetComponentsInChildren<Renderer>(true))
        {
            if (renderer is not (MeshRenderer or SkinnedMeshRenderer) || !ActiveUnder(renderer.transform, body))
                continue;
            var meshName = renderer.gameObject.name;
            foreach (var candidate in BattleFits)
            {
                if (candidate == null || !candidate.Matches(meshName))
                    continue;
                var head = HeadOf(renderer);
                if (head != null && head.IsChildOf(body))
                {
                    headBone = head;
                    fit = candidate;
                    return true;
                }
            }
        }
        return false;
    }

    private static Transform? HeadOf(Renderer renderer)
    {
        if (renderer is SkinnedMeshRenderer skinned)
            return Array.Find(skinned.bones, b => b != null && b.name == "Bip001 Head");
        for (var t = renderer.transform.parent; t != null; t = t.parent)
        {
            if (t.name == nameof(Engine.Animation.HumanBodyBones.Head))
                return t;
        }
        return null;
    }

    private static bool ActiveUnder(Transform part, Transform body)
    {
        for (var t = part; t != null && !ReferenceEquals(t, body); t = t.parent)
        {
            if (!t.gameObject.activeSelf)
                return false;
        }
        return true;
    }

    public override void Link(Func<string, ItemData?> find)
    {
        base.Link(find);
        displayMountPreset = string.IsNullOrEmpty(displayMountPresetId) ? null : find(displayMountPresetId) as HelmetData;
    }

    public override void Validate(Engine.Content.ConfigValidation validation, string list)
    {
        base.Validate(validation, list);
        validation.Check(string.IsNullOrEmpty(displayMountPresetId) || displayMountPreset != null, UniqueId, "displayMount",
            $"names \"{displayMountPresetId}\", which is not a helmet of the catalogue");
    }
}
