namespace BrindleAI;

/// <summary>Goes to the brain's key transform.</summary>
public sealed class MoveToTransform : CustomAIBehaviour
{
    public override void AICycle()
    {
        if (baseScript?.keyTransform is { } key)
            targetVector = key.position;
    }
}
