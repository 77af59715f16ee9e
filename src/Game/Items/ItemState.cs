namespace Quillmoor.Items;

/// <summary>
/// What the player's progress keeps of one item, held beside the item's catalogue definition: play and the save
/// write here, never into the definition. One shape for every kind: gear uses <see cref="Level"/>, weapons also
/// <see cref="SelectedSkinIndex"/>; the others leave them at 0.
/// </summary>
public sealed class ItemState
{
    public int Amount;

    /// <summary>The item's one-time initial grant has been applied.</summary>
    public bool Initialized;

    /// <summary>Levels bought (upgradable gear).</summary>
    public int Level;

    /// <summary>The skin the player selected (weapons).</summary>
    public int SelectedSkinIndex;
}
