/*
 * Pairs a property's name and kind with defaults, zero unless given.
 */
namespace Quillmoor.Engine.Rendering;

public sealed record ShaderProperty(string name, ShaderPropertyKind kind, Color defaultColor = default, float defaultFloat = 0f);
