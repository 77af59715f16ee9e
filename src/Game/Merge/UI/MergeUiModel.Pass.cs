/*
 * Holds the arithmetic of the reward pass page and the thank-you cards. Reward definitions become
 * display entries, whose number feeds both the cell state and the item grid, and the state in turn
 * decides the tint and whether a tap counts. Separate helpers size the columns and tabs, turn
 * pages and scale a picture to cover its box. Grants already paid take another path, in which they
 * are merged into lines and then sorted by a fixed order. The methods read pass progress from the
 * data passed in and do not change it.
 */
using Quillmoor.Merge.Config;
using Quillmoor.Merge.Orders;
using Quillmoor.Merge.Pass;
using Quillmoor.Merge.Records;
using Quillmoor.Merge.Rewards;

namespace Quillmoor.Merge.UI;

// The pass page's arithmetic: column layout, cell states and tints, the reward grid of a cell,
// paging, and the reward lists of pass cells and of the thank-you cards.
public static partial class MergeUiModel
{
    public const float PassBannerRatio = 0.25f;
    public const int PassVisibleColumns = 7;
    public const float PassColumnGap = 10f;
    public const float PassMinColumnWidth = 120f;
    public const float PassColumnPadTop = 16f;
    public const float PassColumnPadBottom = 6f;
    public const float PassLevelBand = 46f;
    public const float PassBadgeSize = 30f;
    public const int PassMaxCellItems = 4;
    public const float PassItemPad = 8f;
    public const float PassItemGap = 6f;
    public const float PassItemLabel = 22f;
    public const float PassItemMaxIcon = 84f;
    public const float PassDimNotReached = 0.5f;
    public const float PassClaimedIconAlpha = 0.55f;
    public const float PassFreeTabRatio = 0.35f;
    public const float PassPremiumTabRatio = 0.75f;
    public const float PassFreeTabMin = 40f;
    public const float PassPremiumTabMin = 64f;

    /// <summary>The order the thank-you cards come in, by kind.</summary>
    public static readonly MergeRewardIcon[] ThanksOrder =
    [
        MergeRewardIcon.SupplyPoints, MergeRewardIcon.Coins, MergeRewardIcon.Keys, MergeRewardIcon.Generator, MergeRewardIcon.Pack,
        MergeRewardIcon.Grenade, MergeRewardIcon.Medkit, MergeRewardIcon.Item, MergeRewardIcon.Fragment,
    ];

    public enum PassCellState
    {
        Empty = 0,
        Claimed = 1,
        Claimable = 2,
        Locked = 3,
        NotReached = 4,
    }

    /// <summary>
    /// Pitch is the distance from one column to the next, and Width is the pitch less the gap. The
    /// tops are measured downwards from the column's top edge.
    /// </summary>
    public readonly record struct PassColumnLayout(float Width, float Pitch, float CellHeight, float FreeTop, float BandTop, float PremiumTop, float Height);

    /// <summary>
    /// X holds icon centres and Top holds upper edges, both relative to the cell and both Count
    /// long.
    /// </summary>
    public readonly record struct PassItemGrid(int Count, float Icon, float[] X, float[] Top);

    public readonly record struct PassCellTint(float Bg, float Icon, float IconAlpha);

    public record struct ThanksLine(MergeRewardIcon Icon, int Amount, string? Id, int Level);

    /// <summary>
    /// Rewards that cannot be shown are left out, so the list may be shorter than the input, and an
    /// empty one makes PassCellStateFor answer Empty.
    /// </summary>
    public static List<MergeRewardEntry> PassEntries(MergeStationConfig? config, IReadOnlyList<MergePassRewardDef?>? rewards)
    {
        var list = new List<MergeRewardEntry>();
        foreach (var reward in rewards ?? [])
        {
            if (PassEntry(config, reward, out var entry))
                list.Add(entry);
        }
        return list;
    }

    public static bool PassEntry(MergeStationConfig? config, MergePassRewardDef? r, out MergeRewardEntry entry)
    {
        entry = default;
        if (r == null)
            return false;
        // A prize takes precedence over the reward, which is not looked at even when the prize has
        // no icon. A prize count below 1 shows as 1.
        if (r.Prize != MergeOrderPrize.None)
        {
            if (!PrizeIcon(r.Prize, out var icon))
                return false;
            entry = new MergeRewardEntry(icon, Math.Max(1, r.PrizeCount));
            return true;
        }
        // The pattern rejects both a missing reward and an amount of zero or less, so every case
        // below has a positive n.
        if (r.Reward is not { Amount: > 0 } reward)
            return false;
        int n = reward.Amount;
        switch (reward.Kind)
        {
            case MergeRewardKind.Coins:
                entry = new MergeRewardEntry(MergeRewardIcon.Coins, n);
                return true;
            case MergeRewardKind.Keys:
                entry = new MergeRewardEntry(MergeRewardIcon.Keys, n);
                return true;
            case MergeRewardKind.TargetChip:
                // Chips show as fragments only while the target weapon is enabled. Otherwise they
                // show as the number of blueprint draws the config gives for them, or 1 without a
                // config.
                entry = config is { TargetWeaponEnabled: true }
                    ? new MergeRewardEntry(MergeRewardIcon.Fragment, n)
                    : new MergeRewardEntry(MergeRewardIcon.Blueprint, config?.ChipBlueprintDraws(n) ?? 1);
                return true;
            case MergeRewardKind.Item:
                entry = new MergeRewardEntry(MergeRewardIcon.Item, n, null, 0, reward.Item);
                return true;
            case MergeRewardKind.SupplyPoints:
                entry = new MergeRewardEntry(MergeRewardIcon.SupplyPoints, n);
                return true;
            case MergeRewardKind.Generator:
                entry = new MergeRewardEntry(MergeRewardIcon.Generator, n, reward.GeneratorId, Math.Max(1, reward.GeneratorLevel), null);
                return true;
            case MergeRewardKind.Blueprint:
                entry = new MergeRewardEntry(MergeRewardIcon.Blueprint, n);
                return true;
            case MergeRewardKind.Crate:
                entry = new MergeRewardEntry(MergeRewardIcon.Crate, n, null, 0, reward.Crate);
                return true;
            case MergeRewardKind.Pack:
                entry = new MergeRewardEntry(MergeRewardIcon.Pack, n);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Blueprint pieces a grant drew; a draw that reported no split counts its whole grant.</summary>
    public static int BlueprintPiecesOf(MergeGrantResult r)
    {
        if (r.Kind != MergeRewardKind.Blueprint)
            return 0;
        // If any split is reported, only the blueprint part counts. A grant of 5 with no split
        // gives 5, but one with 0 pieces and 3 fallback grenades gives 0.
        return r.BlueprintPieces <= 0 && r.FallbackGrenades <= 0 && r.FallbackMedkits <= 0 ? r.Granted : r.BlueprintPieces;
    }

    /// <summary>The grants summed into one line per reward, in <see cref="ThanksOrder"/>; tells whether a blueprint was drawn.</summary>
    public static List<ThanksLine> ThanksLines(IReadOnlyList<MergeGrantResult>? grants, out bool blueprintDrawn)
    {
        blueprintDrawn = false;
        var lines = new List<ThanksLine>();
        foreach (var g in grants ?? [])
        {
            switch (g.Kind)
            {
                case MergeRewardKind.Coins:
                    AddThanks(lines, MergeRewardIcon.Coins, null, g.Granted, 0);
                    break;
                case MergeRewardKind.Keys:
                    AddThanks(lines, MergeRewardIcon.Keys, null, g.Granted, 0);
                    break;
                case MergeRewardKind.TargetChip:
                    AddThanks(lines, MergeRewardIcon.Fragment, g.ItemId, g.Granted, 0);
                    break;
                case MergeRewardKind.Item:
                    // Medkits and grenades arrive as items marked with a prize, and are pulled out
                    // here to get cards of their own. The rest stay apart by item id.
                    if (g.Prize == MergeOrderPrize.Medkit)
                        AddThanks(lines, MergeRewardIcon.Medkit, null, g.Granted, 0);
                    else if (g.Prize == MergeOrderPrize.Grenade)
                        AddThanks(lines, MergeRewardIcon.Grenade, null, g.Granted, 0);
                    else
                        AddThanks(lines, MergeRewardIcon.Item, g.ItemId, g.Granted, 0);
                    break;
                case MergeRewardKind.SupplyPoints:
                    AddThanks(lines, MergeRewardIcon.SupplyPoints, null, g.Granted, 0);
                    break;
                case MergeRewardKind.Generator:
                    AddThanks(lines, MergeRewardIcon.Generator, g.ItemId, g.Granted, Math.Max(1, g.GeneratorLevel));
                    break;
                case MergeRewardKind.Blueprint:
                    // A blueprint adds no line of its own: it is reported through the flag, and
                    // only its fallback grenades and medkits become lines. The second condition
                    // covers a draw that reported no split, as in BlueprintPiecesOf.
                    if (g.BlueprintPieces > 0 || (g.Granted > 0 && g.FallbackGrenades <= 0 && g.FallbackMedkits <= 0))
                        blueprintDrawn = true;
                    AddThanks(lines, MergeRewardIcon.Grenade, null, g.FallbackGrenades, 0);
                    AddThanks(lines, MergeRewardIcon.Medkit, null, g.FallbackMedkits, 0);
                    break;
                case MergeRewardKind.Pack:
                    AddThanks(lines, MergeRewardIcon.Pack, g.ItemId, g.Granted, 1);
                    break;
            }
            // Runs after the switch for every grant, so coins paid in place of a reward join the
            // plain coin line whatever the kind was.
            AddThanks(lines, MergeRewardIcon.Coins, null, g.CoinsFallback, 0);
        }
        var ordered = new List<ThanksLine>(lines.Count);
        // Going through the order outside and the lines inside keeps lines with the same icon,
        // such as different items, in the order they were first granted.
        foreach (var icon in ThanksOrder)
        {
            foreach (var line in lines)
            {
                if (line.Icon == icon)
                    ordered.Add(line);
            }
        }
        return ordered;
    }

    /// <summary>
    /// Lines merge only when icon, level and id all match, so generators of level 1 and 2 stay
    /// separate, while two null ids count as equal. Amounts of zero or less add nothing, which lets
    /// callers pass unused fallbacks unchecked.
    /// </summary>
    public static void AddThanks(List<ThanksLine> lines, MergeRewardIcon icon, string? id, int amount, int level)
    {
        if (amount <= 0)
            return;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Icon == icon && line.Level == level && string.Equals(line.Id, id, StringComparison.Ordinal))
            {
                // The line is a struct copied out of the list, so the sum must be written back by
                // index.
                lines[i] = line with { Amount = line.Amount + amount };
                return;
            }
        }
        lines.Add(new ThanksLine(icon, amount, id, level));
    }

    public static PassColumnLayout PassColumnLayoutFor(float viewWidth, float viewHeight)
    {
        // The floor of 130 is the minimum column width of 120 plus the gap of 10. On narrow views
        // fewer than seven columns then fit.
        float pitch = MathF.Max(130f, viewWidth <= 0f ? 160f : viewWidth / PassVisibleColumns);
        float h = viewHeight <= 0f ? 360f : viewHeight;
        // Two equal cells share what the pads and the level band leave. A height of 360 gives (360
        // - 16 - 6 - 46) / 2 = 146, with the free cell at 16, the band at 162 and the premium cell
        // at 208, ending at 354.
        float cell = MathF.Max(40f, (h - PassColumnPadTop - PassColumnPadBottom - PassLevelBand) / 2f);
        return new PassColumnLayout(pitch - PassColumnGap, pitch, cell, PassColumnPadTop, cell + PassColumnPadTop, cell + PassColumnPadTop + PassLevelBand, h);
    }

    /// <summary>
    /// What a cell shows. A cell is Claimable only inside the bound the claim-all walks, so a tap
    /// on a claimable cell always pays it.
    /// </summary>
    public static PassCellState PassCellStateFor(MergeStationConfig? config, MergeStationData? data, MergePassTrack track, int level, int entryCount)
    {
        if (entryCount <= 0 || config == null || data == null)
            return PassCellState.Empty;
        // The order of these tests matters. Claimed comes before Locked, so a premium cell already
        // paid keeps its claimed look without ownership. The level range is checked first so that
        // IsClaimed is asked only about levels from 1 to the tracked maximum.
        if (level >= 1 && level <= MergePass.MaxTrackedLevel && MergePass.IsClaimed(data, track, level))
            return PassCellState.Claimed;
        if (track == MergePassTrack.Premium && !data.PassPremiumOwned)
            return PassCellState.Locked;
        if (level <= MergePass.ClaimBound(config, data) && MergePass.CanClaim(config, data, track, level))
            return PassCellState.Claimable;
        return PassCellState.NotReached;
    }

    /// <summary>
    /// Locked cells accept taps as well, so the caller must look at the state before it treats a
    /// tap as a claim.
    /// </summary>
    public static bool PassCellTappable(PassCellState state) => state is PassCellState.Claimable or PassCellState.Locked;

    public static PassItemGrid PassItemGridFor(int n, float cellW, float cellH)
    {
        int count = Math.Clamp(n, 0, PassMaxCellItems);
        if (count == 0)
            return new PassItemGrid(0, 0f, [], []);
        int cols = count == 1 ? 1 : 2;
        int rows = count <= 2 ? 1 : 2;
        float gapY = rows == 2 ? PassItemGap : 0f;
        float ih = cellH - 2f * PassItemPad;
        // The icon takes the smaller of what width and height allow, after setting aside a label
        // per row. For 3 items in a 190 by 146 cell the width allows 84 but the height only (130 -
        // 44 - 6) / 2 = 40, so icons are 40.
        float icon = Math.Clamp(MathF.Min((cellW - 2f * PassItemPad - (cols - 1) * PassItemGap) / cols, (ih - PassItemLabel * rows - gapY) / rows), 0f, PassItemMaxIcon);
        float top0 = MathF.Max(0f, (ih - (gapY + (icon + PassItemLabel) * rows)) / 2f);
        var x = new float[count];
        var top = new float[count];
        for (int i = 0; i < count; i++)
        {
            int row = i / 2, column = i % 2;
            // The number of icons in this row centres each row by itself. With three items in that
            // cell, the first row has centres at 72 and 118, and the lone third icon sits at 95,
            // the middle.
            int e = count < 3 ? count : row == 0 ? 2 : count - 2;
            x[i] = (icon + PassItemGap) * column + icon / 2f + (cellW - (icon * e + (e - 1) * PassItemGap)) / 2f;
            top[i] = top0 + PassItemPad + (icon + PassItemLabel + PassItemGap) * row;
        }
        return new PassItemGrid(count, icon, x, top);
    }

    public static PassCellTint PassCellTintFor(PassCellState state, bool reached)
    {
        // Claimable cells stay bright even if the caller says the level is not reached. The
        // claimed fade is separate and acts on the icon's alpha alone.
        float dim = state == PassCellState.Claimable || reached ? 1f : PassDimNotReached;
        return new PassCellTint(dim, dim, state == PassCellState.Claimed ? PassClaimedIconAlpha : 1f);
    }

    /// <summary>The scroll position one page (seven whole columns) further towards <paramref name="dir"/>.</summary>
    public static float PassPageTarget(float normalized, float span, float pitch, int dir)
    {
        if (span <= 0f || pitch <= 0f || dir == 0)
            return 0f;
        // Snaps to the nearest whole column before moving, so a page turn from a half-scrolled
        // position still lands on a column edge, unless the end of the span cuts it short. With
        // span 2600 and pitch 200, a step right from 0 goes to 1400, or about 0.54.
        float c = MathF.Round(Math.Clamp(normalized, 0f, 1f) * span / pitch, MidpointRounding.ToEven);
        return Math.Clamp((c + Math.Sign(dir) * PassVisibleColumns) * pitch, 0f, span) / span;
    }

    public static void PassPageEnds(float normalized, float span, out bool canLeft, out bool canRight)
    {
        // The small tolerance stops an arrow from staying lit when the scroll rests a hair from
        // its end.
        canLeft = span > 0f && normalized > 0.001f;
        canRight = span > 0f && normalized < 0.999f;
    }

    public static float PassTabHeight(bool premium, float cellHeight)
    {
        float h = MathF.Max(0f, cellHeight);
        float t = premium ? MathF.Max(PassPremiumTabMin, PassPremiumTabRatio * h) : MathF.Max(PassFreeTabMin, PassFreeTabRatio * h);
        // The cell height caps the tab even below its minimum: a premium tab in a cell of 50 wants
        // 64 but gets 50. Without a known cell height the minimum is used.
        return h > 0f ? MathF.Min(h, t) : t;
    }

    /// <summary>The size that covers the box with the source's aspect; the box when any side is missing.</summary>
    public static void CoverSize(float boxW, float boxH, float srcW, float srcH, out float w, out float h)
    {
        w = boxW;
        h = boxH;
        if (boxW <= 0f || boxH <= 0f || srcW <= 0f || srcH <= 0f)
            return;
        float aspect = srcW / srcH;
        // A box relatively wider than the source fixes the width and lets the height overflow. A
        // square source in a 200 by 100 box becomes 200 by 200.
        if (boxW / boxH >= aspect)
            h = boxW / aspect;
        else
            w = aspect * boxH;
    }
}
