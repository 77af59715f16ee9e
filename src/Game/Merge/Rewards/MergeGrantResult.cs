using Quillmoor.Merge.Orders;

namespace Quillmoor.Merge.Rewards;

/// <summary>What one grant delivered: as itself, as coins in its place, and its coin value.</summary>
public record struct MergeGrantResult
{
    /// <summary>Board cells of the generators placed on the board; none when none landed there.</summary>
    public List<int>? GeneratorCells;
    public MergeRewardKind Kind;
    public int Requested;
    public int Granted;
    public int CoinsFallback;
    public int ValueCoins;
    public string? ItemId;
    public MergeOrderPrize Prize;
    public int GeneratorLevel;
    public int BlueprintPieces;
    public int FallbackGrenades;
    public int FallbackMedkits;

    /// <summary>Every field zero or absent: what a refused grant returns.</summary>
    public static MergeGrantResult None => default;
}
