/*
 * Declares one controller parameter: its name, hashed once at construction, its type, and a
 * separate default for each value kind.
 */
namespace Quillmoor.Engine.Animation;

public sealed class AnimatorControllerParameter(string name, AnimatorControllerParameterType type)
{
    public string name { get; } = name;
    public int nameHash { get; } = AnimatorHash.Of(name);
    public AnimatorControllerParameterType type { get; } = type;
    public float defaultFloat { get; set; }
    public int defaultInt { get; set; }
    public bool defaultBool { get; set; }
}
