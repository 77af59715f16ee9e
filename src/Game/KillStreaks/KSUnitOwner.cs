namespace Quillmoor.KillStreaks;

/// <summary>Who a kill-streak unit belongs to, and whether the local player may hurt it.</summary>
public class KSUnitOwner : Behaviour
{
    /// <summary>The owner's side is hostile to the local player's.</summary>
    public bool hostileToLocalPlayer;

    /// <summary>False for none; true for an ordinary target; for a unit, only when its owner is hostile.</summary>
    public static bool CanLocalPlayerDamage(GameObject? target)
    {
        if (target == null)
            return false;
        if (target.GetComponentInParent<KSAIUnitController>() is not { } unit)
            return true;
        return unit.GetComponent<KSUnitOwner>() is { hostileToLocalPlayer: true };
    }
}
