using System.Globalization;
using Quillmoor.Profile;

namespace Quillmoor.Menus.Home;

/// <summary>A region's progress as the campaign map and its home pin show it.</summary>
public static class CampaignProgress
{
    /// <summary>The current level over the last level, 0 to 1; a region of one level (or none) reads 0.</summary>
    public static float Fraction(RegionData? region)
    {
        if (region == null || region.TotalLevel <= 1)
            return 0f;
        return Math.Clamp((float)region.CurrentLevel / (region.TotalLevel - 1), 0f, 1f);
    }

    /// <summary>"75%": whole percent with grouped digits.</summary>
    public static string Percent(float fraction) => string.Format(CultureInfo.InvariantCulture, "{0:N0}%", fraction * 100f);
}
