namespace Quillmoor.Engine.Routines;

/// <summary>Resumes at the end of the frame, after drawing and before destroyed objects are swept.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}
