namespace Quillmoor.Framework;

/// <summary>Marks a field that names a catalogue item (an editor picker; no run-time behaviour).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ItemDataPickerAttribute : Attribute
{
}
