using Quillmoor.Engine.UI;

namespace Quillmoor.Items.Characters;

/// <summary>An item with skins (weapons): the list, the selected index and its change event.</summary>
public interface ISkinable
{
    event Action<int, int>? OnSelectSkinIndexChanged;

    string Title { get; }

    /// <summary>Setting selects an owned skin, announces it and saves.</summary>
    int CurrentSkinIndex { get; set; }

    SkinItemData? CurrentSkinItem { get; }

    IReadOnlyList<SkinItemData> Skins { get; }

    bool Skined { get; }

    SkinItemData? GetSkinByIndex(int index);

    bool CanEquipSkin(SkinItemData? skin);

    bool CanEquipSkin(int index);

    Sprite? GetThumbnail(int skinIndex);

    int GetRandomSkinIndex();

    SkinItemData? GetRandomSkinItem();
}
