namespace BrindleAI;

/// <summary>Runs straight at the enemy.</summary>
public sealed class ChargeTarget : CustomAIBehaviour
{
    public override void AICycle()
    {
        if (Enemy is { } enemy)
            targetVector = enemy.position;
    }
}
