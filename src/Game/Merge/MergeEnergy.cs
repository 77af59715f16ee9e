namespace Quillmoor.Merge;

/// <summary>Supply points held by the station.</summary>
public static class MergeEnergy
{
    /// <summary>
    /// Adds up to the hard cap and returns what was added. A balance already above the cap (a
    /// cap lowered since) is left as it is: a grant never takes supply away.
    /// </summary>
    public static int Grant(MergeStationData? data, MergeStationConfig? config, int amount)
    {
        if (data == null || config == null || amount <= 0)
            return 0;
        var next = (int)Math.Min(config.HardCap, (long)data.Sp + amount);
        if (next <= data.Sp)
            return 0;
        var added = next - data.Sp;
        data.Sp = next;
        return added;
    }
}
