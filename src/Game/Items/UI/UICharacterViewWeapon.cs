using Quillmoor.Items.Characters;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Items.UI;

/// <summary>A weapon model a preview body can hold: its weapon identity, its pose and its skin component.</summary>
public sealed class UICharacterViewWeapon : Behaviour
{
    public WeaponData? weapon;
    public int animationType;
    private SkinInstance? _skin;

    public string WeaponID => weapon?.GunId ?? "";

    public int AnimationType => animationType;

    public void UpdateSkin(ISkinItem? skin)
    {
        _skin ??= GetComponentInChildren<SkinInstance>(true);
        _skin?.SetSkin(skin);
    }
}
