namespace BrindleAI;

/// <summary>Goes to the brain's key transform.</summary>
public sealed class MoveToTransform : CustomAIBehaviour
{
    // A bot's slot behaviour outlives its deaths: the respawn takes it up again through Initiate.
    public override bool KeptBetweenUses => true;

    public override void AICycle()
    {
        if (baseScript?.keyTransform is { } key)
            targetVector = key.position;
    }
}
