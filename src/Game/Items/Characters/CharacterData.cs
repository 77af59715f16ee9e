using Quillmoor.Items.Equipment;

namespace Quillmoor.Items.Characters;

/// <summary>A player character; its attachments and preview come with the character screens.</summary>
public class CharacterData : EquipmentItemData
{
}
