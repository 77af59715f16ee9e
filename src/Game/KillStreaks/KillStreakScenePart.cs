using Quillmoor.Battle.Launch;
using Quillmoor.KillStreaks.Hud;

namespace Quillmoor.KillStreaks;

/// <summary>The kill streaks' share of a box map: their HUD, and the local player's kill-streak manager on the match driver.</summary>
public sealed class KillStreakScenePart : IBattleScenePart
{
    public void BuildHud(Transform canvas) => KillStreakHud.Build(canvas);

    public void Attach(GameObject driver, Transform canvas) => driver.AddComponent<KillStreakManager>().content = canvas;
}
