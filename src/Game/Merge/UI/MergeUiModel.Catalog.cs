/*
 * Computes what the merge catalogue and its item dialogs show: the size of the level row, the
 * state of each level cell, the red dot on an item and the text and gate of the pack choice. The
 * methods are independent of each other and keep no state, so a view passes in the sizes, records
 * and claim test of the moment. Missing records lead to the plainest result, such as Unknown or no
 * dot, not to an exception.
 */
using System.Globalization;
using Quillmoor.Merge.Board;
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Records;

namespace Quillmoor.Merge.UI;

public static partial class MergeUiModel
{
    public const float CatalogMaxWidth = 1360f;
    public const float CatalogHeight = 400f;
    public const float CatalogMargin = 40f;
    public const float CatalogLeftPad = 34f;
    public const float CatalogRightReserve = 290f;
    public const float CatalogCell = 96f;
    public const float CatalogGap = 0f;
    public const float CatalogMinGap = 0f;
    public const float CatalogCloseSize = 56f;
    public const float CatalogClosePad = 22f;

    public enum CatalogState
    {
        Unknown = 0,
        Known = 1,
        Claimable = 2,
    }

    public readonly record struct CatalogLayout(float PanelWidth, float PanelHeight, float RowWidth, float Step, float CellScale);

    /// <summary>The panel keeps a margin on small screens; cells shrink only when the row cannot hold them at full size.</summary>
    public static CatalogLayout CatalogLayoutFor(float canvasW, float canvasH, int levels)
    {
        // A canvas size of zero or less selects a fixed fallback. The 420 floor leaves a row of
        // 420 - 34 - 290 = 96, exactly one full cell, so the row width stays positive.
        float panelW = MathF.Min(CatalogMaxWidth, MathF.Max(420f, canvasW <= 0f ? 1200f : canvasW - 2f * CatalogMargin));
        float panelH = MathF.Min(CatalogHeight, MathF.Max(240f, canvasH <= 0f ? 640f : canvasH - 2f * CatalogMargin));
        float row = panelW - CatalogLeftPad - CatalogRightReserve;
        if (levels <= 0)
            return new CatalogLayout(panelW, panelH, row, 0f, 1f);
        // A canvas 1280 wide gives a panel of 1200 and a row of 876. Ten levels then get a step of
        // 87.6 and a scale of 0.9125, while nine fit at the full 96.
        float step = MathF.Min(CatalogCell, row / levels);
        return new CatalogLayout(panelW, panelH, row, step, MathF.Min(1f, step / CatalogCell));
    }

    public static CatalogState LevelState(MergeStationConfig? config, MergeStationData? data, string? chainId, int level, bool claimable)
    {
        // Discovery is tested first, so a claimable flag on an undiscovered level still yields
        // Unknown.
        if (data == null || !data.IsDiscovered(chainId, level))
            return CatalogState.Unknown;
        return claimable ? CatalogState.Claimable : CatalogState.Known;
    }

    /// <summary>A chain item whose chain still owes a discovery reward; generators and covered cells never show it.</summary>
    public static bool InfoRedDot(MergeStationConfig? config, MergeItem? item, bool netted, bool crated, Func<string?, int, bool>? canClaim)
    {
        if (config == null || item == null || netted || crated || canClaim == null || item.IsGenerator)
            return false;
        // An id without a chain gives zero levels, so the loop is skipped and no dot shows.
        int levels = config.GetChain(item.ContentId)?.MaxLevel ?? 0;
        for (int level = 1; level <= levels; level++)
        {
            if (canClaim(item.ContentId, level))
                return true;
        }
        return false;
    }

    public static string PackChoiceLabel(string? name, int level)
        => (name ?? "") + "\nLv. " + Math.Max(1, level).ToString(CultureInfo.InvariantCulture);

    public static bool PackConfirmEnabled(int selected, int count) => selected >= 0 && selected < count;
}
