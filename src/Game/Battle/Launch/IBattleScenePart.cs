namespace Quillmoor.Battle.Launch;

/// <summary>
/// A higher part's share of every box map, found among the registered resources: its HUD, built at its
/// place among the HUD's pieces, and its match component on the driver's object. The kill streaks are one.
/// </summary>
public interface IBattleScenePart
{
    /// <summary>Where the shipped content registers the part.</summary>
    const string ResourcePath = "battle/scene_part";

    /// <summary>Builds the part's HUD on the battle canvas.</summary>
    void BuildHud(Transform canvas);

    /// <summary>Adds the part's match component to the driver's object; its screens go on <paramref name="canvas"/>.</summary>
    void Attach(GameObject driver, Transform canvas);
}
