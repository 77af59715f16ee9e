/*
 * Decides which reward milestones the equipment challenge uses. ResolveMilestones tries the
 * sources in order and passes each through TryBuildMilestones, with TryBuildFromText parsing the
 * two JSON sources first. A list is taken whole or not at all, so milestones from different
 * sources never mix. If none passes, the built-in defaults are returned.
 */
using System.Globalization;
using Quillmoor.Engine.Content;
using Quillmoor.Engine.Json;
using Quillmoor.Items;
using Quillmoor.Items.Equipment;
using Quillmoor.Services;
using Quillmoor.Services.LiveOperations;
using Quillmoor.Services.RemoteConfiguration;

namespace Quillmoor.Menus;

public sealed partial class EquipmentChallenge
{
    /// <summary>The shape of the remote value and of the shipped resource: {"milestones": [ ... ]}.</summary>
    public sealed class EquipmentChallengeConfigFile
    {
        /// <summary>
        /// Stays empty when the JSON has no such property, and an empty list is then rejected by
        /// the length check.
        /// </summary>
        public LiveOpsChallengeMilestone[] milestones = [];
    }

    /// <summary>The first source whose whole list is valid: the event, the remote value, the resource, the defaults.</summary>
    public static IReadOnlyList<EquipmentChallengeMilestone> ResolveMilestones(LiveOpsChallengeMilestone[]? raw, EquipmentItemData? mainReward)
    {
        if (TryBuildMilestones(raw, mainReward, out var built))
            return built;
        // A remote value that is present but invalid does not end the search; the shipped resource
        // is tried next.
        if (RemoteConfig.TryGetString(RemoteMilestonesKey, out var remote) && TryBuildFromText(remote, mainReward, out built))
            return built;
        if (Resources.Load<TextAsset>(LocalConfigResource)?.text is { } local && TryBuildFromText(local, mainReward, out built))
            return built;
        // The defaults skip validation, so a null mainReward still yields a list, with PumpkinId
        // as the equipment.
        return CreateDefaultMilestones(mainReward);
    }

    private static bool TryBuildFromText(string? text, EquipmentItemData? mainReward, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out List<EquipmentChallengeMilestone>? built)
    {
        built = null;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        try
        {
            // Both steps must succeed: text that parses but holds one bad milestone fails like
            // broken JSON.
            return JsonMapper.TryFromJson<EquipmentChallengeConfigFile>(text, out var file, out _) && TryBuildMilestones(file.milestones, mainReward, out built);
        }
        catch (Exception)
        {
            // A broken source counts as absent; the next one is tried.
            return false;
        }
    }

    /// <summary>1 to 6 milestones with strictly increasing targets and known types; one bad element rejects the list.</summary>
    public static bool TryBuildMilestones(LiveOpsChallengeMilestone[]? raw, EquipmentItemData? mainReward, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out List<EquipmentChallengeMilestone>? built)
    {
        built = null;
        if (raw == null || raw.Length is < 1 or > 6)
            return false;
        var list = new List<EquipmentChallengeMilestone>(raw.Length);
        // Starting at 0 forces the first target to be at least 1.
        var previous = 0;
        foreach (var element in raw)
        {
            // Targets 3, 8, 8 fail at the third element, since equal counts as not increasing.
            if (element == null || element.target <= previous)
                return false;
            previous = element.target;
            // Case and outer spaces are ignored, so " Cash " counts as "cash"; a null type becomes
            // empty and is rejected by the default case.
            switch ((element.type ?? "").Trim().ToLower(CultureInfo.InvariantCulture))
            {
                case "soft" or "cash" or "soft_currency":
                    if (element.amount < 1)
                        return false;
                    // Currency milestones drop any itemId and compensation from the source.
                    list.Add(new EquipmentChallengeMilestone(element.target, EquipmentChallengeRewardType.SoftCurrency, element.amount, "", 0));
                    break;
                case "hard" or "key" or "keys" or "hard_currency":
                    if (element.amount < 1)
                        return false;
                    list.Add(new EquipmentChallengeMilestone(element.target, EquipmentChallengeRewardType.HardCurrency, element.amount, "", 0));
                    break;
                case "equipment" or "item" or "helmet":
                    var id = (element.itemId ?? "").Trim();
                    // A blank id means the main reward; without one it stays empty and goes to the
                    // lookup as such.
                    if (id.Length == 0)
                        id = mainReward?.UniqueId ?? "";
                    // An id that resolves to no equipment rejects the whole list, not just this
                    // milestone.
                    if (FindEquipment(id, mainReward) is not { } equipment)
                        return false;
                    // An amount of 1 or less becomes 1, where currency would be rejected below 1.
                    // A negative compensation selects OwnedCompensation, while 0 is kept as 0.
                    list.Add(new EquipmentChallengeMilestone(element.target, EquipmentChallengeRewardType.Equipment,
                        element.amount > 1 ? element.amount : 1, equipment.UniqueId,
                        element.compensation >= 0 ? element.compensation : OwnedCompensation));
                    break;
                default:
                    return false;
            }
        }
        // Assigned after the last element has passed, so a caller never receives a partial list.
        built = list;
        return true;
    }

    /// <summary>3 matches: 2000 coins; 8: 200 keys; 15: the equipment, or 3000 coins when owned.</summary>
    public static List<EquipmentChallengeMilestone> CreateDefaultMilestones(EquipmentItemData? mainReward) =>
    [
        new(3, EquipmentChallengeRewardType.SoftCurrency, 2000, "", 0),
        new(8, EquipmentChallengeRewardType.HardCurrency, 200, "", 0),
        new(FinalMatch, EquipmentChallengeRewardType.Equipment, 1, mainReward?.UniqueId ?? PumpkinId, OwnedCompensation),
    ];
}
