namespace Quillmoor.Engine.Routines;

/// <summary>A wait of your own: the routine resumes in the first routine phase where <see cref="keepWaiting"/> is false.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool keepWaiting { get; }
}
