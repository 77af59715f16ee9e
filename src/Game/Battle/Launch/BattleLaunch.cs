using Quillmoor.MatchCore.Network;
using Quillmoor.Kernel.Analytics;

namespace Quillmoor.Battle.Launch;

/// <summary>
/// Starts a planned battle: the profile's name and country on the local player, the offline
/// room, the loading scene and the "StartBattle" event. The plan is the battle of the engine
/// context from then on, so the loading screen and the map preload read the map it chose.
/// </summary>
public static class BattleLaunch
{
    /// <summary>The battle last started in this engine context, or none.</summary>
    public static BattleStart? Current => EngineContext.Current.TryGetService<Holder>(out var holder) ? holder!.Plan : null;

    /// <summary>Starts <paramref name="plan"/>; <paramref name="loadLoadingScene"/> begins the loading scene's load.</summary>
    public static void Begin(BattleStart plan, Action loadLoadingScene)
    {
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(loadLoadingScene);
        EngineContext.Current.SetService(new Holder(plan));
        QMNetwork.NickName = plan.Profile.DisplayName;
        QMNetwork.LocalPlayer.CountryCode = plan.Profile.CountryCode;
        QMNetwork.CreateRoom(BattleStart.RoomName, plan.RoomOptions());
        loadLoadingScene();
        QMA.Log(BattleStart.AnalyticsEvent, plan.AnalyticsParameters(), false);
    }

    private sealed record Holder(BattleStart Plan);
}
