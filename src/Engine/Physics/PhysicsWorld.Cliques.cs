namespace Quillmoor.Engine.Physics;

/// <summary>
/// Cliques: colliders of this world that all ignore one another in the step, as a ragdoll's bones
/// do. The broad phase marks each subtree whose leaves all belong to one clique, and a member's
/// contact query passes over such subtrees whole: it would drop every collider in them anyway.
/// A collider joins a clique once it and every member ignore each other (as it enters the world
/// or as the pairs are set), and a pair of members taken off each other's list breaks the clique up.
/// </summary>
public sealed partial class PhysicsWorld
{
    private int _nextClique = DynamicAabbTree.NoGroup + 1;

    /// <summary>A set of colliders that all ignore one another, and the group its members' tree leaves carry.</summary>
    internal sealed class IgnoreClique(int id)
    {
        public int Id { get; } = id;
        public List<Collider> Members { get; } = [];
    }

    private static int CliqueOf(Collider c) => c.Clique?.Id ?? DynamicAabbTree.NoGroup;

    /// <summary>Puts <paramref name="c"/> into the clique of a collider it ignores, or starts one with it, where every pair ignores each other.</summary>
    private void JoinClique(Collider c)
    {
        if (c.Clique != null || c.World != this || c.IgnoredColliders is not { } ignored)
            return;
        foreach (var other in ignored)
        {
            if (other.World == this && other.Clique is { } clique && AllIgnore(c, clique))
            {
                Enter(c, clique);
                return;
            }
        }
        foreach (var other in ignored)
        {
            if (other.World == this && other.Clique == null && other.Ignores(c))
            {
                var clique = new IgnoreClique(_nextClique++);
                Enter(other, clique);
                Enter(c, clique);
                return;
            }
        }
    }

    private static bool AllIgnore(Collider c, IgnoreClique clique)
    {
        foreach (var member in clique.Members)
        {
            if (!c.Ignores(member) || !member.Ignores(c))
                return false;
        }
        return true;
    }

    private void Enter(Collider c, IgnoreClique clique)
    {
        clique.Members.Add(c);
        c.Clique = clique;
        _tree.SetGroup(c.Proxy, clique.Id);
    }

    /// <summary>Two members no longer ignore each other: the clique is no more.</summary>
    private static void BreakUp(IgnoreClique clique)
    {
        foreach (var member in clique.Members)
        {
            member.Clique = null;
            if (member.World is { } world)
                world._tree.SetGroup(member.Proxy, DynamicAabbTree.NoGroup);
        }
        clique.Members.Clear();
    }
}
