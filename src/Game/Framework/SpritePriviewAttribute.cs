namespace Quillmoor.Framework;

/// <summary>Marks a sprite field shown with a preview (editor only; no run-time behaviour).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SpritePriviewAttribute : Attribute
{
}
