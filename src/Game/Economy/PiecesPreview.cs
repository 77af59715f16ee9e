namespace Quillmoor.Economy;

/// <summary>The odds of a pieces draw: each entry's chance and room, and how many pieces land or overflow.</summary>
public sealed record PiecesPreview(float[] Chances, int[] Rooms, int Pieces, int TotalRoom, int Blueprints, int OverflowPieces, int OverflowCurrencyAmount);
