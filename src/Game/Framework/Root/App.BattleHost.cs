using Quillmoor.Battle.Core;
using Quillmoor.Battle.Host;
using Quillmoor.Economy;
using Quillmoor.Items;
using Quillmoor.Menus;
using Quillmoor.Profile;
using Quillmoor.Services.Ads;

namespace Quillmoor.Framework.Root;

// What the battle and the level reach of the root: the same answers as the root's own static members.
public sealed partial class App
{
    ProfileData? IBattleHost.Player => User;

    Inventory? IBattleHost.Inventory => Inventory;

    AdsController? IBattleHost.Ads => Ads;

    Store? IBattleHost.Store => Store;

    Offers? IBattleHost.Offers => Offers;

    DailyBonus? IBattleHost.DailyBonus => DailyBonus;

    EquipmentChallenge? IBattleHost.Challenges => Challenges;

    SceneInfo? IBattleHost.SelectedScene => SelectedScene;

    bool IBattleHost.LoadCampaignLevel() => LoadingCampaignLevel();
}
