namespace Quillmoor.Engine.Routines;

/// <summary>Waits in real time, whatever the time scale. One instance may be yielded again and again.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float waitTime { get; set; } = seconds;
}
