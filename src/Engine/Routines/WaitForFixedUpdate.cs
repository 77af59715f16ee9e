namespace Quillmoor.Engine.Routines;

/// <summary>Resumes after the next fixed step (after its physics step).</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}
