/*
 * Carries a read-only snapshot of a state's hashes, time and speed, which later updates do not
 * change.
 */
namespace Quillmoor.Engine.Animation;

public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(int fullPathHash, int nameHash, int shortNameHash, float normalizedTime, float length, float speed, bool loop)
    {
        this.fullPathHash = fullPathHash;
        this.nameHash = nameHash;
        this.shortNameHash = shortNameHash;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
    }

    public int fullPathHash { get; }
    public int nameHash { get; }
    public int shortNameHash { get; }
    /// <summary>Whole part counts completed loops.</summary>
    public float normalizedTime { get; }
    /// <summary>Seconds per cycle at the state's speed.</summary>
    public float length { get; }
    public float speed { get; }
    public bool loop { get; }

    /// <summary>
    /// Accepts the layer-qualified name, the state's full name or its part after the last dot. Only
    /// hashes are compared, so letter case matters.
    /// </summary>
    public bool IsName(string name)
    {
        var h = AnimatorHash.Of(name);
        return h == fullPathHash || h == nameHash || h == shortNameHash;
    }
}
