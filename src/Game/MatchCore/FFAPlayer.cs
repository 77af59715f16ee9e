namespace Quillmoor.MatchCore;

/// <summary>One row of the free-for-all ranking; rows compare by kills, most first.</summary>
public sealed class FFAPlayer : IComparable
{
    public string NickName { get; set; } = "";

    public int Kills { get; set; }

    public static int Compare(FFAPlayer? x, FFAPlayer? y) => (y?.Kills ?? 0).CompareTo(x?.Kills ?? 0);

    public int CompareTo(object? other) => other is FFAPlayer row ? Compare(this, row) : 1;
}
