using System.Globalization;
using Quillmoor.MatchCore.Network;

namespace Quillmoor.Battle.MatchFlow;

/// <summary>Small helpers of the death camera and the finish screens.</summary>
public static class UtilityHelper
{
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f)
            angle += 360f;
        if (angle > 360f)
            angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    public static float Distance(Vector3 from, Vector3 to) => Vector3.Distance(from, to);

    /// <summary>Fewest kills first.</summary>
    public static int GetSortPlayerByKills(Player first, Player second) => first.GetKills().CompareTo(second.GetKills());

    /// <summary>The place text of a zero-based rank.</summary>
    public static string GetRankText(int rank) => rank switch
    {
        0 => "1ST PLACE",
        1 => "2ND PLACE",
        2 => "3RD PLACE",
        _ => string.Format(CultureInfo.InvariantCulture, "{0}TH PLACE", rank + 1),
    };
}
