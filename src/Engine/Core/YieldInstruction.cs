namespace Quillmoor.Engine.Core;

/// <summary>Base of the waits the routine scheduler understands natively.</summary>
public abstract class YieldInstruction
{
}
