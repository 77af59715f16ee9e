/*
 * Narrows the inherited headshot counting to one configured weapon category; the base class
 * subscribes the handler and this override decides which kills count.
 */
using System.Text.Json.Serialization;
using Quillmoor.MatchCore;
using Quillmoor.Items;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Profile.Goals;

/// <summary>Counts headshot kills made with a weapon of one category.</summary>
public sealed class AchievementHeadshotWithGunType : AchievementHeadshot
{
    [JsonPropertyName("category")]
    public WeaponCatagory catagory;

    public override AchievementType AchievementType => AchievementType.HeadshotByGunType;

    public override string Descrition() => FormatDescription(requireAmount, WeaponCategoryMatch.NameWithArticle(catagory));

    /// <summary>
    /// Replaces the base check without calling it, so a kill counts once.
    /// </summary>
    public override void OnLocalKill(KillInfo info)
    {
        if (info.ByHeadshot && WeaponCategoryMatch.Matches(info, catagory))
            Count();
    }
}
