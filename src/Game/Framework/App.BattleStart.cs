using Quillmoor.Services;

namespace Quillmoor.Framework;

/// <summary>The battle start: map, nick name and country, the offline room, the loading scene and the analytics event.</summary>
public sealed partial class App
{
    /// <summary>The map of the next battle, or none (the battle start then picks one). It stays set after the battle.</summary>
    public static SceneInfo? SelectedScene
    {
        get => Events.selectedScene;
        set => Events.selectedScene = value;
    }

    /// <summary>Starts a battle, then requests a save. A second start while one is loading is ignored.</summary>
    public static void LoadingLevel()
    {
        if (Root is not { } root)
            return;
        if (root._levelStarting)
        {
            Log.Info("[App] battle start ignored: one is already loading");
            return;
        }
        if (!root.LoadingGameIntenal())
            return;
        AppBase.SaveGame();
    }

    /// <summary>The battle start proper; false (logged) when no map can be chosen.</summary>
    public bool LoadingGameIntenal()
    {
        var plan = BattleStart.Plan(SelectedScene, BattleConfig, _profile);
        if (plan == null)
            return false;
        _levelStarting = true;
        SelectedScene = plan.Map;
        QMNetwork.NickName = _profile.DisplayName;
        QMNetwork.LocalPlayer.CountryCode = _profile.CountryCode;
        QMNetwork.CreateRoom(BattleStart.RoomName, plan.RoomOptions());
        StartCoroutine(LoadingLevelInternal());
        QMA.Log(BattleStart.AnalyticsEvent, plan.AnalyticsParameters(), false);
        return true;
    }

    /// <summary>Loads the loading scene (activation allowed, the pending-load flag untouched).</summary>
    public IEnumerator<object?> LoadingLevelInternal()
    {
        var operation = SceneManager.LoadSceneAsync(_environment.LoadingScene);
        if (operation == null)
        {
            // Without a loading scene nothing will activate the map: let the player start again.
            Log.Error($"[App] unknown loading scene \"{_environment.LoadingScene}\"");
            _levelStarting = false;
            yield break;
        }
        while (!operation.isDone)
            yield return null;
    }
}
