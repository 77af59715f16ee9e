namespace BrindleAI;

/// <summary>Idle search: heads for the enemy's current position each time it gets close to where it was going; with no enemy it stands.</summary>
public sealed class Search : CustomAIBehaviour
{
    public float radiusToCallOffSearch = 5f;

    // A bot's slot behaviour outlives its deaths: the respawn takes it up again through Initiate.
    public override bool KeptBetweenUses => true;

    public override void Initiate()
    {
        base.Initiate();
        if (baseScript != null)
            radiusToCallOffSearch = baseScript.radiusToCallOffSearch;
    }

    public override void AICycle()
    {
        if (Enemy is not { } enemy)
        {
            targetVector = transform.position;
            return;
        }
        if (navI == null || navI.GetRemainingDistance() < radiusToCallOffSearch)
            targetVector = enemy.position;
    }
}
