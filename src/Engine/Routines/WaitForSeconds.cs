namespace Quillmoor.Engine.Routines;

/// <summary>Waits in scaled game time (paused by a time scale of 0). One instance may be yielded again and again; 0 resumes next frame.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float seconds { get; } = seconds;
}
