using Quillmoor.Economy.UI;

namespace Quillmoor.Items.UI;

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
        return new Built(loadout, equipment, skins, characters, upgrade);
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
    }
}
