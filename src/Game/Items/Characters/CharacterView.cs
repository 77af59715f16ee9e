using Quillmoor.Engine.Animation;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.UI;
using Quillmoor.Items.Weapons;

namespace Quillmoor.Items.Characters;

/// <summary>
/// The preview body of the menus: shows one of its weapon models in the weapon's skin and pose,
/// and forwards helmets to its attachments and gloves to its gloves view.
/// </summary>
public sealed class CharacterView : Behaviour
{
    public const string AnimTypeParameter = "AnimType";

    public List<UICharacterViewWeapon> weapons = [];
    public Animator? animator;
    public Attachment? attachment;
    public CharacterGlovesView? glovesView;

    /// <summary>The identity of the weapon shown, or empty.</summary>
    public string ShownWeapon { get; private set; } = "";

    public void SelectWeapon(string? weaponId)
    {
        ShownWeapon = "";
        foreach (var model in weapons)
        {
            if (model == null)
                continue;
            var match = !string.IsNullOrEmpty(weaponId) && model.WeaponID == weaponId;
            model.gameObject.SetActive(match);
            if (!match)
                continue;
            ShownWeapon = model.WeaponID;
            if (model.weapon is { Skined: true } data)
                model.UpdateSkin(data.CurrentSkinItem);
            animator?.SetInteger(AnimTypeParameter, model.AnimationType);
        }
    }

    public void SetAttachment(AttachmentType type, EquipmentItemData? item)
    {
        if (attachment == null)
            return;
        if (item == null)
        {
            attachment.RemoveAttachment(type);
            return;
        }
        var mounted = attachment.SetAttachment(type, item);
        if (mounted == null)
            return;
        foreach (var renderer in mounted.GetComponentsInChildren<Renderer>(true))
            renderer.gameObject.layer = gameObject.layer;
    }

    public void SetGloves(GlovesItemData? gloves)
    {
        glovesView ??= GetComponent<CharacterGlovesView>();
        glovesView?.Apply(gloves);
    }
}
