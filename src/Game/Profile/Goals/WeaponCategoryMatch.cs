using Quillmoor.MatchCore;
using Quillmoor.Engine.Content;
using Quillmoor.Items;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Profile.Goals;

/// <summary>Whether a kill's weapon belongs to a category, through the inventory's weapon of that gun id.</summary>
public static class WeaponCategoryMatch
{
    /// <summary>False for a kill without a weapon id (a destroyed kill-streak unit) or a weapon the inventory lacks.</summary>
    public static bool Matches(KillInfo info, WeaponCatagory category)
        => !string.IsNullOrEmpty(info.KillMethodId)
           && ItemHost.Current?.Inventory?.FindWeaponByGunId(info.KillMethodId) is { } weapon
           && weapon.Catagory == category;

    /// <summary>The category's member name looked up as a text key.</summary>
    public static string Name(WeaponCatagory category) => Localization.Get(category.ToString());

    /// <summary>The category's name after its indefinite article: "an assault rifle", "a sniper rifle".</summary>
    public static string NameWithArticle(WeaponCatagory category)
    {
        var name = Name(category);
        return (name.Length > 0 && "aeiouAEIOU".Contains(name[0]) ? "an " : "a ") + name;
    }
}
