/*
 * Keeps one day's counters beside the date they belong to, resets them for a new date, and carries
 * them through the saved state. Nothing here compares dates, so the caller has to notice a new day
 * and call ResetTo.
 */
using Quillmoor.Kernel.Save;

namespace Quillmoor.Merge.Records;

/// <summary>The counters of one local day, keyed "yyyy-MM-dd".</summary>
public sealed class MergeDailyState
{
    public enum Tag
    {
        Date = 0,
        VSp = 1,
        VBubble = 2,
        Discard = 3,
        Spawn = 4,
        FreeBubble = 5,
        VRefresh = 6,
        KeyBuySp = 7,
    }

    public string Date = "";
    public int VideoSp;
    public int VideoBubble;
    public int Discards;
    public int BubbleSpawns;
    public int FreeBubbles;
    public int VideoRefresh;
    public int KeyBuySp;

    public void ResetTo(string? date)
    {
        Date = date ?? "";
        VideoSp = 0;
        VideoBubble = 0;
        Discards = 0;
        BubbleSpawns = 0;
        FreeBubbles = 0;
        VideoRefresh = 0;
        KeyBuySp = 0;
    }

    public SaveObject Save()
    {
        var node = new SaveObject
        {
            [Tag.Date] = Date ?? "",
            [Tag.VSp] = VideoSp,
            [Tag.VBubble] = VideoBubble,
            [Tag.Discard] = Discards,
            [Tag.Spawn] = BubbleSpawns,
        };
        // The last three counters are written only when they are not 0. Load reads them without a
        // presence check, so it relies on an absent key giving 0.
        if (FreeBubbles != 0)
            node[Tag.FreeBubble] = FreeBubbles;
        if (VideoRefresh != 0)
            node[Tag.VRefresh] = VideoRefresh;
        if (KeyBuySp != 0)
            node[Tag.KeyBuySp] = KeyBuySp;
        return node;
    }

    /// <summary>Loads into this object; a value that is not an object changes nothing.</summary>
    public void Load(SaveValue? value)
    {
        if (value is not SaveObject node)
            return;
        // Each field is overwritten and not added to, so counts held before the call do not
        // survive a load from an object.
        Date = node[Tag.Date];
        VideoSp = node[Tag.VSp];
        VideoBubble = node[Tag.VBubble];
        Discards = node[Tag.Discard];
        BubbleSpawns = node[Tag.Spawn];
        FreeBubbles = node[Tag.FreeBubble];
        VideoRefresh = node[Tag.VRefresh];
        KeyBuySp = node[Tag.KeyBuySp];
    }
}
