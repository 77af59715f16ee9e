namespace Quillmoor.Items.Weapons;

/// <summary>Chips that exchange into another item once all are collected.</summary>
public interface IItemChip
{
    ItemData? ChipOwner { get; }
}
