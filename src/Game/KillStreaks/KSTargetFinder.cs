using VantageFPS.Runtime;

namespace Quillmoor.KillStreaks;

/// <summary>Whom the local player's side may hit.</summary>
public static class KSTargetFinder
{
    /// <summary>False for none or a dead bot; a live bot counts as hostile until bots carry their side.</summary>
    public static bool IsHostile(IHealth? botHealth) => botHealth != null && botHealth.IsAlive();
}
