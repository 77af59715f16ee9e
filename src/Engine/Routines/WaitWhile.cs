namespace Quillmoor.Engine.Routines;

/// <summary>Resumes once the condition stops holding, checked once per frame in the routine phase.</summary>
public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    private readonly Func<bool> _predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));

    public override bool keepWaiting => _predicate();
}
