using Quillmoor.Framework.UI;

namespace Quillmoor.Battle;

/// <summary>
/// What a map scene holds until the match driver exists: the way back to the hub, and leaving
/// the offline room when the map scene goes, so the next battle can open its own.
/// </summary>
public sealed class BattleMapSession : Behaviour
{
    public const string BackButtonName = "BackButton";

    /// <summary>The hub's home screen; ignored while a load is pending.</summary>
    public void BackToHub() => App.GoToMenu(UIScreenType.Home);

    protected override void OnDestroy() => QMNetwork.LeaveRoom();
}
