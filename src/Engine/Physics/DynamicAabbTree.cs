using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Quillmoor.Engine.Physics;

/// <summary>
/// Balanced bounding-volume tree over fattened boxes (the classic dynamic AABB tree): inserts
/// pick the cheapest sibling by surface area, rotations keep it balanced, and a leaf is only
/// reinserted when its shape leaves the fat box.
/// </summary>
internal sealed class DynamicAabbTree
{
    private const int Null = -1;

    // A node's place in the tree; its box lives in the corners array beside it.
    private struct Node
    {
        public int Parent;
        public int Child1;
        public int Child2;
        public int Height;
        public int Item;

        public readonly bool IsLeaf => Child1 == Null;
    }

    /// <summary>A node's box as two vectors, spare lanes zero: what a query walk reads, without the node around it.</summary>
    private struct Corners
    {
        public Vector128<float> Min;
        public Vector128<float> Max;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly bool Overlaps(Vector128<float> min, Vector128<float> max)
            => Vector128.LessThanOrEqualAll(Min, max) && Vector128.LessThanOrEqualAll(min, Max);
    }

    private Node[] _nodes = new Node[16];
    private Corners[] _corners = new Corners[16];
    // Per node, the group every leaf below shares (see Add), NoGroup when they share none, Mixed when they differ.
    private int[] _groups = new int[16];

    public const int NoGroup = 0;
    private const int Mixed = -1;
    private int _root = Null;
    private int _free;
    private int _count;
    private int[] _stack = new int[64];
    private float[] _rayT = new float[64];

    public DynamicAabbTree(float margin = 0.1f)
    {
        Margin = margin;
        ChainFree(0);
    }

    /// <summary>How far a leaf's box is fattened so small moves need no reinsertion.</summary>
    public float Margin { get; }

    public int Count => _count;

    public int Height => _root == Null ? 0 : _nodes[_root].Height;

    /// <summary>Changes whenever a leaf goes in or out: until then every leaf keeps its box and its place in a query's walk.</summary>
    public int Version { get; private set; }

    private void ChainFree(int from)
    {
        for (var i = from; i < _nodes.Length - 1; i++)
        {
            _nodes[i].Parent = i + 1;
            _nodes[i].Height = -1;
        }
        _nodes[^1].Parent = Null;
        _nodes[^1].Height = -1;
        _free = from;
    }

    private int Allocate()
    {
        if (_free == Null)
        {
            var old = _nodes.Length;
            Array.Resize(ref _nodes, old * 2);
            Array.Resize(ref _corners, old * 2);
            Array.Resize(ref _groups, old * 2);
            ChainFree(old);
        }
        var id = _free;
        _free = _nodes[id].Parent;
        _nodes[id] = new Node { Parent = Null, Child1 = Null, Child2 = Null, Height = 0, Item = Null };
        return id;
    }

    private void Release(int id)
    {
        _nodes[id].Parent = _free;
        _nodes[id].Height = -1;
        _free = id;
    }

    /// <summary>
    /// Adds a leaf for <paramref name="item"/>. A <paramref name="group"/> other than
    /// <see cref="NoGroup"/> marks leaves a query may pass over together: a subtree whose leaves
    /// all share the group a query skips is not walked.
    /// </summary>
    public int Add(in Aabb box, int item, bool fattened = false, int group = NoGroup)
    {
        var id = Allocate();
        SetBox(id, fattened ? box : box.Expanded(new Vector3(Margin)));
        _nodes[id].Item = item;
        _groups[id] = group;
        InsertLeaf(id);
        _count++;
        return id;
    }

    public void Remove(int id)
    {
        RemoveLeaf(id);
        Release(id);
        _count--;
    }

    /// <summary>Updates a leaf; returns true when it had to be reinserted.</summary>
    public bool Update(int id, in Aabb box)
    {
        if (BoxOf(id).Contains(box))
            return false;
        RemoveLeaf(id);
        SetBox(id, box.Expanded(new Vector3(Margin)));
        InsertLeaf(id);
        return true;
    }

    public int ItemOf(int id) => _nodes[id].Item;

    public int GroupOf(int id) => _groups[id];

    /// <summary>Moves a leaf to another group; the subtrees above it follow.</summary>
    public void SetGroup(int leaf, int group)
    {
        _groups[leaf] = group;
        for (var p = _nodes[leaf].Parent; p != Null; p = _nodes[p].Parent)
            _groups[p] = Shared(_nodes[p].Child1, _nodes[p].Child2);
    }

    private int Shared(int c1, int c2) => _groups[c1] == _groups[c2] ? _groups[c1] : Mixed;

    public Aabb FatBox(int id) => BoxOf(id);

    private Aabb BoxOf(int id)
    {
        ref readonly var corners = ref _corners[id];
        return new Aabb(corners.Min.AsVector3(), corners.Max.AsVector3());
    }

    /// <summary>Appends the items whose fat boxes overlap <paramref name="box"/>.</summary>
    public void Query(in Aabb box, List<int> items)
    {
        var into = new ItemList { Items = items };
        Query(box, ref into);
    }

    /// <summary>
    /// Hands the visitor each item whose fat box overlaps <paramref name="box"/>, in the walk's
    /// fixed order (the second child's subtree before the first's): the same order for the same
    /// tree, whoever asks.
    /// </summary>
    public void Query<TVisitor>(in Aabb box, ref TVisitor visitor, int skipGroup = NoGroup)
        where TVisitor : struct, ITreeItemVisitor
    {
        if (_root == Null)
            return;
        var min = box.Min.AsVector128();
        var max = box.Max.AsVector128();
        var corners = _corners;
        // No node carries NoGroup as a group to skip: a query without one walks everything.
        var skip = skipGroup == NoGroup ? Mixed - 1 : skipGroup;
        var groups = _groups;
        if (!corners[_root].Overlaps(min, max) || groups[_root] == skip)
            return;
        // One pending sibling a level at most, and the node in hand: the stack never outgrows this.
        var room = _nodes[_root].Height + 2;
        if (_stack.Length < room)
        {
            Array.Resize(ref _stack, room);
            Array.Resize(ref _rayT, room);
        }
        var stack = _stack;
        var nodes = _nodes;
        var top = 0;
        stack[top++] = _root;
        while (top > 0)
        {
            ref readonly var node = ref nodes[stack[--top]];
            var c1 = node.Child1;
            if (c1 == Null)
            {
                visitor.Visit(node.Item);
                continue;
            }
            // Children are tested before they go on the stack; the second still comes off first.
            var c2 = node.Child2;
            if (corners[c1].Overlaps(min, max) && groups[c1] != skip)
                stack[top++] = c1;
            if (corners[c2].Overlaps(min, max) && groups[c2] != skip)
                stack[top++] = c2;
        }
    }

    /// <summary>
    /// Whether a query that finds both leaves hands out <paramref name="a"/> before <paramref name="b"/>:
    /// below the node where their paths part, the walk takes the second child's subtree first.
    /// </summary>
    public bool WalksBefore(int a, int b)
    {
        var nodes = _nodes;
        var depthA = Depth(a);
        var depthB = Depth(b);
        for (; depthA > depthB; depthA--)
            a = nodes[a].Parent;
        for (; depthB > depthA; depthB--)
            b = nodes[b].Parent;
        if (a == b)
            return false;
        while (nodes[a].Parent != nodes[b].Parent)
        {
            a = nodes[a].Parent;
            b = nodes[b].Parent;
        }
        return nodes[nodes[a].Parent].Child2 == a;
    }

    private int Depth(int id)
    {
        var depth = 0;
        for (var p = _nodes[id].Parent; p != Null; p = _nodes[p].Parent)
            depth++;
        return depth;
    }

    private struct ItemList : ITreeItemVisitor
    {
        public List<int> Items;

        public readonly void Visit(int item) => Items.Add(item);
    }

    private void SetBox(int id, in Aabb box)
    {
        _corners[id] = new Corners { Min = box.Min.AsVector128(), Max = box.Max.AsVector128() };
    }

    /// <summary>
    /// Walks the leaves a ray (unit direction) reaches within <paramref name="maxDistance"/>, each
    /// box grown by <paramref name="inflate"/> for swept shapes, nearer subtrees first; the
    /// visitor may shorten the ray (a negative answer stops the walk).
    /// </summary>
    public void RayCast<TVisitor>(Vector3 origin, Vector3 direction, float maxDistance, Vector3 inflate, ref TVisitor visitor)
        where TVisitor : struct, ITreeRayVisitor
    {
        if (_root == Null)
            return;
        var inv = Aabb.SafeInverse(direction);
        var grow = inflate != Vector3.Zero;
        if (!Enter(_root, origin, inv, maxDistance, grow, inflate, out var rootT))
            return;
        var top = 0;
        PushRay(ref top, _root, rootT);
        while (top > 0)
        {
            top--;
            var id = _stack[top];
            if (_rayT[top] > maxDistance)
                continue;
            ref var node = ref _nodes[id];
            if (node.IsLeaf)
            {
                maxDistance = visitor.Visit(node.Item, maxDistance);
                if (maxDistance < 0f)
                    return;
                continue;
            }
            var c1 = node.Child1;
            var c2 = node.Child2;
            var hit1 = Enter(c1, origin, inv, maxDistance, grow, inflate, out var t1);
            var hit2 = Enter(c2, origin, inv, maxDistance, grow, inflate, out var t2);
            // The nearer child goes on top so close hits shorten the ray before far subtrees are opened.
            if (hit1 && hit2)
            {
                if (t1 <= t2)
                {
                    PushRay(ref top, c2, t2);
                    PushRay(ref top, c1, t1);
                }
                else
                {
                    PushRay(ref top, c1, t1);
                    PushRay(ref top, c2, t2);
                }
            }
            else if (hit1)
                PushRay(ref top, c1, t1);
            else if (hit2)
                PushRay(ref top, c2, t2);
        }
    }

    private bool Enter(int id, Vector3 origin, Vector3 inv, float maxDistance, bool grow, Vector3 inflate, out float t)
    {
        var box = BoxOf(id);
        return grow ? box.Expanded(inflate).RayOverlap(origin, inv, maxDistance, out t) : box.RayOverlap(origin, inv, maxDistance, out t);
    }

    private void PushRay(ref int top, int id, float t)
    {
        if (top == _stack.Length)
        {
            Array.Resize(ref _stack, _stack.Length * 2);
            Array.Resize(ref _rayT, _stack.Length);
        }
        _stack[top] = id;
        _rayT[top] = t;
        top++;
    }

    private void InsertLeaf(int leaf)
    {
        Version++;
        if (_root == Null)
        {
            _root = leaf;
            _nodes[leaf].Parent = Null;
            return;
        }
        var leafBox = BoxOf(leaf);
        var index = _root;
        while (!_nodes[index].IsLeaf)
        {
            var c1 = _nodes[index].Child1;
            var c2 = _nodes[index].Child2;
            var indexBox = BoxOf(index);
            var area = indexBox.SurfaceArea;
            var combined = Aabb.Union(indexBox, leafBox).SurfaceArea;
            var cost = 2f * combined;
            var inheritance = 2f * (combined - area);
            var cost1 = ChildCost(c1, leafBox) + inheritance;
            var cost2 = ChildCost(c2, leafBox) + inheritance;
            if (cost < cost1 && cost < cost2)
                break;
            index = cost1 < cost2 ? c1 : c2;
        }
        var sibling = index;
        var oldParent = _nodes[sibling].Parent;
        var newParent = Allocate();
        _nodes[newParent].Parent = oldParent;
        SetBox(newParent, Aabb.Union(leafBox, BoxOf(sibling)));
        _nodes[newParent].Height = _nodes[sibling].Height + 1;
        _nodes[newParent].Child1 = sibling;
        _nodes[newParent].Child2 = leaf;
        _nodes[sibling].Parent = newParent;
        _nodes[leaf].Parent = newParent;
        if (oldParent == Null)
            _root = newParent;
        else if (_nodes[oldParent].Child1 == sibling)
            _nodes[oldParent].Child1 = newParent;
        else
            _nodes[oldParent].Child2 = newParent;
        Refit(newParent);
    }

    private float ChildCost(int child, in Aabb leafBox)
    {
        var childBox = BoxOf(child);
        var union = Aabb.Union(leafBox, childBox).SurfaceArea;
        return _nodes[child].IsLeaf ? union : union - childBox.SurfaceArea;
    }

    private void RemoveLeaf(int leaf)
    {
        Version++;
        if (leaf == _root)
        {
            _root = Null;
            return;
        }
        var parent = _nodes[leaf].Parent;
        var grand = _nodes[parent].Parent;
        var sibling = _nodes[parent].Child1 == leaf ? _nodes[parent].Child2 : _nodes[parent].Child1;
        if (grand == Null)
        {
            _root = sibling;
            _nodes[sibling].Parent = Null;
            Release(parent);
            return;
        }
        if (_nodes[grand].Child1 == parent)
            _nodes[grand].Child1 = sibling;
        else
            _nodes[grand].Child2 = sibling;
        _nodes[sibling].Parent = grand;
        Release(parent);
        Refit(grand);
    }

    private void Refit(int index)
    {
        while (index != Null)
        {
            index = Balance(index);
            var c1 = _nodes[index].Child1;
            var c2 = _nodes[index].Child2;
            _nodes[index].Height = 1 + Math.Max(_nodes[c1].Height, _nodes[c2].Height);
            _groups[index] = Shared(c1, c2);
            SetBox(index, Aabb.Union(BoxOf(c1), BoxOf(c2)));
            index = _nodes[index].Parent;
        }
    }

    /// <summary>Rotates a subtree whose children differ in height by more than one; returns its new root.</summary>
    private int Balance(int a)
    {
        ref var nodeA = ref _nodes[a];
        if (nodeA.IsLeaf || nodeA.Height < 2)
            return a;
        var b = nodeA.Child1;
        var c = nodeA.Child2;
        var balance = _nodes[c].Height - _nodes[b].Height;
        if (balance > 1)
            return Rotate(a, c, b, isChild2: true);
        if (balance < -1)
            return Rotate(a, b, c, isChild2: false);
        return a;
    }

    // Promotes the taller child "up" of a over a; "other" stays under a.
    private int Rotate(int a, int up, int other, bool isChild2)
    {
        var f = _nodes[up].Child1;
        var g = _nodes[up].Child2;
        _nodes[up].Child1 = a;
        _nodes[up].Parent = _nodes[a].Parent;
        _nodes[a].Parent = up;
        var upParent = _nodes[up].Parent;
        if (upParent == Null)
            _root = up;
        else if (_nodes[upParent].Child1 == a)
            _nodes[upParent].Child1 = up;
        else
            _nodes[upParent].Child2 = up;

        int keep, move;
        if (_nodes[f].Height > _nodes[g].Height)
        {
            keep = f;
            move = g;
        }
        else
        {
            keep = g;
            move = f;
        }
        _nodes[up].Child2 = keep;
        if (isChild2)
            _nodes[a].Child2 = move;
        else
            _nodes[a].Child1 = move;
        _nodes[move].Parent = a;
        SetBox(a, Aabb.Union(BoxOf(other), BoxOf(move)));
        SetBox(up, Aabb.Union(BoxOf(a), BoxOf(keep)));
        _nodes[a].Height = 1 + Math.Max(_nodes[other].Height, _nodes[move].Height);
        _nodes[up].Height = 1 + Math.Max(_nodes[a].Height, _nodes[keep].Height);
        _groups[a] = Shared(other, move);
        _groups[up] = Shared(a, keep);
        return up;
    }
}
