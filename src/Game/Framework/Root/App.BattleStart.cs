using Quillmoor.Battle.Config;
using Quillmoor.Battle.Core;
using Quillmoor.Battle.Launch;
using Quillmoor.Framework.Save;

namespace Quillmoor.Framework.Root;

/// <summary>The battle start as the root runs it: the plan from the player's pick, then the battle's own start.</summary>
public sealed partial class App
{
    /// <summary>The map the player picked for the next battle, or none (the battle start then picks one).</summary>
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

    /// <summary>Plans the battle and hands the plan to its start; false (logged) when no map can be chosen.</summary>
    public bool LoadingGameIntenal()
    {
        var plan = BattleStart.Plan(SelectedScene, BattleConfig, _profile);
        if (plan == null)
            return false;
        _levelStarting = true;
        BattleLaunch.Begin(plan, () => StartCoroutine(LoadingLevelInternal()));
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
