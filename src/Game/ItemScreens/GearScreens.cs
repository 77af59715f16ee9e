using Quillmoor.Economy.UI;
using Quillmoor.Kernel.UI;
using Quillmoor.Items;
using Quillmoor.Items.Characters;
using Quillmoor.Items.Equipment;
using Quillmoor.Items.Loadouts;
using Quillmoor.Items.UI;

namespace Quillmoor.ItemScreens;

/// <summary>
/// The gear screens the hub opens: loadout, equipment (with its upgrade popup), weapon skins and
/// characters, built in code; and the few hooks the hub fills for them (the equipment challenge's
/// reward and opening the challenge).
/// </summary>
public static class GearScreens
{
    /// <summary>What the build made.</summary>
    public sealed record Built(UILoadoutWindow Loadout, UIEquipmentWindow Equipment, UISkinWindow Skins, UICharacterWindow Characters, UIEquipmentUpgradePopup UpgradePopup);

    public static Built Build(Transform windowCanvas, Transform popupCanvas, UIBuyThanks? thanks, UIBuyNotEnoughCurrency? shortage)
    {
        var upgrade = EquipmentScreen.UpgradePopup(popupCanvas, thanks, shortage);
        var equipment = EquipmentScreen.Build(windowCanvas, thanks, shortage, upgrade);
        var skins = SkinScreen.BuildSkins(windowCanvas, thanks, shortage);
        equipment.skinWindow = skins;
        var characters = SkinScreen.BuildCharacters(windowCanvas, thanks, shortage);
        var loadout = LoadoutScreen.Build(windowCanvas, equipment);
        var built = new Built(loadout, equipment, skins, characters, upgrade);
        State.built = built;
        return built;
    }

    /// <summary>
    /// The equipment challenge's detail button: a character reward focuses the character screen; other
    /// gear opens the equipment screen on the slot it fits, when it is listed there. False when nothing opened.
    /// </summary>
    public static bool OpenEquipmentDetail(EquipmentItemData? reward)
    {
        if (reward == null || State.built is not { } built)
            return false;
        if (reward is CharacterData character)
        {
            built.Characters.FocusCharacter(character);
            HubNavigation.Show(UIScreenType.Character);
            return true;
        }
        var slot = GearView.SelectedSet?.Slots.FirstOrDefault(s => s != null && LoadoutUtil.CanEquipToSlot(s.SlotType, reward));
        if (slot == null || !reward.CanShowOnStore || !built.Equipment.FocusEquipment(slot, reward))
            return false;
        HubNavigation.Show(UIScreenType.Equipment);
        return true;
    }

    /// <summary>The current equipment challenge round's reward, or none.</summary>
    public static Func<ItemData?>? ChallengeReward
    {
        get => State.challengeReward;
        set => State.challengeReward = value;
    }

    /// <summary>Opens the active equipment challenge; false when none is active.</summary>
    public static Func<bool>? OpenActiveChallenge
    {
        get => State.openActiveChallenge;
        set => State.openActiveChallenge = value;
    }

    private static Holder State => EngineContext.Current.GetService(static _ => new Holder());

    private sealed class Holder
    {
        public Func<ItemData?>? challengeReward;
        public Func<bool>? openActiveChallenge;
        public Built? built;
    }
}
