namespace Quillmoor.Economy;

/// <summary>The victory box's settings and prizes; without a shipped list no reel can be prepared.</summary>
public sealed class VictoryBoxConfig
{
    public bool Enabled = true;
    public int StartBattleCount = 3;
    public int[] MaxPlayCount = [3, 2];
    public int CheapCount = 6;
    public int MediumCount = 4;
    public int RichCount = 2;
    public int FirstPrizeCount = 1;
    public int MinItemCount = 10;
    public List<VictoryBoxItem> Items = [];

    public IReadOnlyList<VictoryBoxItem> Tier(VictoryBoxLevel level) => [.. Items.Where(i => i != null && i.Level == level)];
}
