namespace Quillmoor.Kernel.Save;

/// <summary>The node kinds of a save tree; each value is also the node's one-byte tag on disk.</summary>
public enum SaveValueType : byte
{
    Invalid = 0,
    Object = 1,
    Array = 2,
    String = 3,
    Number = 4,
    Bool = 5,
}
