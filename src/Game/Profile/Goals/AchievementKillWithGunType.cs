/*
 * Restricts the inherited kill counting to weapons of one configured category, using the base
 * class's subscription and its own handler.
 */
using System.Text.Json.Serialization;
using Quillmoor.MatchCore;
using Quillmoor.Items;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Profile.Goals;

/// <summary>Counts local kills made with a weapon of one category.</summary>
public sealed class AchievementKillWithGunType : AchievementKills
{
    [JsonPropertyName("category")]
    public WeaponCatagory catagory;

    public override AchievementType AchievementType => AchievementType.KillByGun;

    public override string Descrition() => FormatDescription(requireAmount, WeaponCategoryMatch.NameWithArticle(catagory));

    /// <summary>
    /// Does not call the base handler, which would count each kill regardless of weapon.
    /// </summary>
    public override void OnLocalKilled(KillInfo info)
    {
        if (WeaponCategoryMatch.Matches(info, catagory))
            Count();
    }
}
