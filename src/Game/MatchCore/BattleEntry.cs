namespace Quillmoor.MatchCore;

/// <summary>
/// The battle entry of the current engine context (the root's, once it is up) and the map chosen for the
/// next battle. The choice lives in the context, root or not, and stays set after a battle until something
/// changes it.
/// </summary>
public static class BattleEntry
{
    public static IBattleEntry? Current => ContextHost<IBattleEntry>.Current;

    /// <summary>Makes <paramref name="entry"/> the battle entry of the current engine context.</summary>
    public static void Install(IBattleEntry? entry) => ContextHost<IBattleEntry>.Install(entry);

    /// <summary>The map the player picked for the next battle, or none (the battle start then picks one).</summary>
    public static SceneInfo? SelectedScene
    {
        get => Choice.scene;
        set => Choice.scene = value;
    }

    public static void LoadingLevel() => Current?.LoadingLevel();

    public static void LoadingLevelScene() => Current?.LoadingLevelScene();

    public static void ActivateScene() => Current?.ActivateScene();

    public static bool LoadCampaignLevel() => Current?.LoadCampaignLevel() ?? false;

    private static MapChoice Choice => EngineContext.Current.GetService(static _ => new MapChoice());

    private sealed class MapChoice
    {
        public SceneInfo? scene;
    }
}
