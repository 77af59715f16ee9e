namespace Quillmoor.Framework;

/// <summary>Marks a field that names a scene (an editor picker; no run-time behaviour).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ScenePickerAttribute(bool showLabel = true) : Attribute
{
    public bool showLabel { get; } = showLabel;
}
