namespace Quillmoor.Framework;

/// <summary>Marks a field that holds a generated identifier (editor only; no run-time behaviour).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class UniqueIdAttribute : Attribute
{
    public UniqueIdAttribute()
    {
    }

    public UniqueIdAttribute(int length) => Length = length;

    public UniqueIdAttribute(bool isCustomEditor) => IsCustomEditor = isCustomEditor;

    public int Length { get; } = 8;

    public bool IsCustomEditor { get; } = true;
}
