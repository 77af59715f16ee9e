/*
 * Pins down how transforms place, order and name objects in a hierarchy, using small trees whose
 * world values can be worked out by hand. Tests that open a HeadlessHost hold it in a using, so it
 * is disposed when the test ends. Several tests read a world position before changing an ancestor,
 * because that read settles the cached value which the later change must make stale. Vectors are
 * compared by distance through Near, while matrices are compared cell by cell. The nested types
 * serve the last tests: MarkedTransform for swapping transforms, HeardMoves for the order of move
 * notices.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Maths;

namespace Quillmoor.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by the distance between the two points rather than by component, so rounding from
    /// quaternion work passes. The default tolerance suits positions and unit axes; angles in
    /// degrees need a looser one.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A turn of 90 about Y takes forward from +Z to +X and right from +X to -Z, which fixes the
    /// sign of positive yaw. LookAt from the origin towards (0, 0, -5) must then replace that
    /// rotation, not add to it, and keep up at +Y.
    /// </summary>
    [Fact]
    public void Axes_follow_the_engine_convention()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        t.rotation = QuaternionMath.Euler(0, 90, 0);
        Near(Vector3.UnitX, t.forward);
        Near(-Vector3.UnitZ, t.right);
        t.LookAt(new Vector3(0, 0, -5));
        Near(-Vector3.UnitZ, t.forward);
        Near(Vector3.UnitY, t.up);
    }

    /// <summary>
    /// Angles may be set outside 0 to 360 but read back wrapped: (-10, 370, 0) comes back as (350,
    /// 10, 0). The case at 89 stays just short of an X angle of 90, where Y and Z turn about the
    /// same axis and could not be told apart.
    /// </summary>
    [Theory]
    [InlineData(30f, 40f, 50f)]
    [InlineData(-10f, 370f, 0f)]
    [InlineData(89f, 0f, 15f)]
    [InlineData(0f, 0f, 0f)]
    public void Euler_angles_read_back_normalised(float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(x, y, z);
        var back = t.eulerAngles;
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
        Assert.InRange(back.Z, 0f, 360f);
        var again = QuaternionMath.Euler(back);
        // A quaternion and its negation are the same rotation, so the absolute value of the dot
        // product is tested; near 1 means the angles rebuild the same turn.
        Assert.True(MathF.Abs(Quaternion.Dot(again, t.rotation)) > 0.9999f);
        // The tolerance here is in degrees, and wider because converting to a quaternion and back
        // loses more precision.
        Near(new Vector3(QuaternionMath.Normalize360(x), QuaternionMath.Normalize360(y), QuaternionMath.Normalize360(z)), back, 0.05f);
    }

    /// <summary>
    /// Each case uses two right-angle turns whose order changes the answer. In the first, turning
    /// by Y before X would leave forward at +X instead of -Y; in the second, Y before Z would send
    /// right to -Z instead of +Y.
    /// </summary>
    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        var q = QuaternionMath.Euler(90, 90, 0);
        // X by 90 turns forward to down, then Y by 90 leaves down alone.
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, q));
        var r = QuaternionMath.Euler(0, 90, 90);
        // Z by 90 turns right to up, then Y leaves up alone.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, r));
    }

    [Fact]
    public void Set_parent_keeps_world_values_or_local_values_as_asked()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = QuaternionMath.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);

        // Keeping world values means solving for local ones. The offset from the parent is (0, 0,
        // 2); undoing the parent's yaw gives (-2, 0, 0), and dividing by its scale of 2 gives (-1,
        // 0, 0). The world scale of 1 likewise becomes a local 0.5.
        var a = new GameObject("a").transform;
        a.position = new Vector3(10, 0, 2);
        a.SetParent(parent, true);
        Near(new Vector3(10, 0, 2), a.position);
        Near(new Vector3(-1, 0, 0), a.localPosition);
        Near(new Vector3(0.5f, 0.5f, 0.5f), a.localScale);

        // With false the local values stay and the world ones follow the parent: (0, 0, 1) doubles
        // to (0, 0, 2), turns to (2, 0, 0) and shifts by 10 to (12, 0, 0).
        var b = new GameObject("b").transform;
        b.localPosition = new Vector3(0, 0, 1);
        b.SetParent(parent, false);
        Near(new Vector3(0, 0, 1), b.localPosition);
        Near(new Vector3(12, 0, 0), b.position);
        Near(Vector3.UnitX, b.forward);

        // The three kinds of conversion differ in what they apply: a point takes scale, rotation
        // and translation, a vector drops the translation and so has length 2, and a direction
        // takes rotation alone and keeps length 1.
        Near(new Vector3(12, 0, 0), parent.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(12, 0, 0)));
        Near(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));
        Near(new Vector3(2, 0, 0), parent.TransformVector(Vector3.UnitZ));
        Near(Vector3.UnitZ, parent.InverseTransformDirection(Vector3.UnitX));
    }

    [Fact]
    public void Moving_a_parent_moves_cached_child_positions()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").transform;
        var child = new GameObject("c").transform;
        child.SetParent(parent);
        child.localPosition = new Vector3(0, 1, 0);
        // This read fills the child's cached world position, so the next check fails if moving the
        // parent does not invalidate it.
        Near(new Vector3(0, 1, 0), child.position);
        parent.position = new Vector3(5, 0, 0);
        Near(new Vector3(5, 1, 0), child.position);
        // The parent turns about its own position (5, 0, 0), so the child's offset (0, 1, 0)
        // becomes (-1, 0, 0) and it lands on (4, 0, 0).
        parent.Rotate(new Vector3(0, 0, 90));
        Near(new Vector3(4, 0, 0), child.position);
    }

    /// <summary>
    /// Pairs of local position and local scale for the child. They cover the identity, uneven
    /// scale, a mirrored axis and an axis shrunk to 0.01, where a wrong order of scale and rotation
    /// shows up.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Poses => new()
    {
        { new Vector3(0, 0, 0), new Vector3(1, 1, 1) },
        { new Vector3(3, -2, 7), new Vector3(1, 1, 1) },
        { new Vector3(-1, 4, 0.5f), new Vector3(2, 0.5f, 3) },
        { new Vector3(0.25f, 0, -9), new Vector3(-1, 1, 0.01f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void World_matrices_are_scale_then_rotation_then_translation_under_a_moved_parent(Vector3 position, Vector3 scale)
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").transform;
        var child = new GameObject("c").transform;
        var grandchild = new GameObject("g").transform;
        child.SetParent(parent);
        grandchild.SetParent(child);
        var turn = QuaternionMath.Euler(30, -70, 15);
        child.localPosition = position;
        child.localRotation = turn;
        child.localScale = scale;
        grandchild.localPosition = new Vector3(0.5f, 1, -2);
        // Reading the deepest object brings the whole chain up to date before the parent moves.
        _ = grandchild.position;

        // The child is still dirty from the first move when the parent moves again: it hears of it all the same.
        parent.position = new Vector3(1, 2, 3);
        // Only the parent is read here, so the child is left stale. A notice that stopped at
        // children already marked stale would leave hasChanged false after the second move.
        _ = parent.position;
        child.hasChanged = false;
        parent.position = new Vector3(-4, 0, 6);
        Assert.True(child.hasChanged);

        // System.Numerics multiplies row vectors from the left, so the leftmost matrix acts first:
        // scale, then rotation, then translation. The parent has only been moved, so its own
        // matrix is a plain translation appended at the end.
        var local = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(child.localRotation) * Matrix4x4.CreateTranslation(position);
        var expected = local * Matrix4x4.CreateTranslation(new Vector3(-4, 0, 6));
        var actual = child.localToWorldMatrix;
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
                Assert.Equal(expected[row, column], actual[row, column], 5);
        }
        // The grandchild's world position is its local position put through the child's matrix,
        // which shows that the change passes down two levels.
        Near(Vector3.Transform(new Vector3(0.5f, 1, -2), expected), grandchild.position);
    }

    /// <summary>
    /// Both the position and the facing must turn by the same 90 degrees: (1, 0, 0) swings round
    /// the origin to (0, 0, -1), and forward goes from +Z to +X.
    /// </summary>
    [Fact]
    public void Rotate_around_moves_and_turns()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        t.position = new Vector3(1, 0, 0);
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(0, 0, -1), t.position);
        Near(Vector3.UnitX, t.forward);
    }

    [Fact]
    public void Siblings_keep_order_and_can_be_moved()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root").transform;
        var names = new[] { "a", "b", "c" };
        foreach (var n in names)
            new GameObject(n).transform.SetParent(root);
        Assert.Equal("b", root.GetChild(1).name);
        root.GetChild(2).SetAsFirstSibling();
        Assert.Equal(["c", "a", "b"], root.Select(t => t.name));
        root.Find("a")!.SetAsLastSibling();
        Assert.Equal(["c", "b", "a"], root.Select(t => t.name));
        // An index past the end is clamped to the last place, so 99 among three children becomes
        // 2. GetChild does not clamp: index 3 throws.
        root.Find("b")!.SetSiblingIndex(99);
        Assert.Equal(2, root.Find("b")!.GetSiblingIndex());
        Assert.Throws<ArgumentOutOfRangeException>(() => root.GetChild(3));
    }

    [Fact]
    public void Find_takes_direct_children_and_paths_and_refuses_cycles()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var root = new GameObject("root").transform;
        var panel = new GameObject("Panel").transform;
        panel.SetParent(root);
        var title = new GameObject("Title").transform;
        title.SetParent(panel);
        Assert.Same(panel, root.Find("Panel"));
        // Title is a grandchild, so a bare name does not reach it through Find; it takes a path,
        // or FindDeep, which searches below direct children.
        Assert.Null(root.Find("Title"));
        Assert.Same(title, root.Find("Panel/Title"));
        Assert.Same(title, root.FindDeep("Title"));
        Assert.Same(root, title.root);

        // Title already sits under root, so this would close a loop. The request is refused with a
        // logged message instead of an exception, and root stays without a parent.
        root.SetParent(title);
        Assert.Null(root.parent);
        Assert.True(log.Contains("[Transform] Cannot parent 'root'"));
    }

    [Fact]
    public void A_derived_transform_can_be_chosen_at_creation_or_swapped_in()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").transform;
        // A transform type in the list becomes the object's transform, while other types are added
        // as ordinary components.
        var go = new GameObject("ui", typeof(MarkedTransform), typeof(Recorder));
        Assert.IsType<MarkedTransform>(go.transform);
        Assert.NotNull(go.GetComponent<Recorder>());
        Assert.IsType<MarkedTransform>(GameObject.Create<MarkedTransform>("x").transform);

        var plain = new GameObject("plain");
        plain.transform.SetParent(parent);
        plain.transform.localPosition = new Vector3(1, 2, 3);
        new GameObject("kid").transform.SetParent(plain.transform);
        // Adding a transform type to an existing object replaces its transform. The new one must
        // take over the parent, the place among siblings, the local position and the children,
        // whose parent reference has to point to it as well.
        var swapped = plain.AddComponent<MarkedTransform>();
        Assert.Same(swapped, plain.transform);
        Assert.Same(parent, swapped.parent);
        Assert.Same(swapped, parent.GetChild(0));
        Assert.Equal(new Vector3(1, 2, 3), swapped.localPosition);
        Assert.Same(swapped, swapped.GetChild(0).parent);
    }

    /// <summary>
    /// Leading, doubled and trailing slashes are skipped, and an empty path gives the starting
    /// transform itself. Names must match whole, so "Tit" does not find "Title".
    /// </summary>
    [Theory]
    [InlineData("Panel", "Panel")]
    [InlineData("Panel/Title", "Title")]
    [InlineData("/Panel//Title/", "Title")]
    [InlineData("", "root")]
    [InlineData("Title", null)]
    [InlineData("Panel/Missing", null)]
    [InlineData("Panel/Tit", null)]
    public void Find_walks_a_path_of_direct_children_and_allocates_nothing(string path, string? expected)
    {
        var root = new GameObject("root").transform;
        var panel = new GameObject("Panel").transform;
        panel.SetParent(root, false);
        new GameObject("Title").transform.SetParent(panel, false);

        // This first call checks the result and also gets one-time work out of the way, so that
        // the measured call below counts only what Find itself allocates on this thread.
        Assert.Equal(expected, root.Find(path)?.gameObject.name);
        var before = GC.GetAllocatedBytesForCurrentThread();
        root.Find(path);
        var spent = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, spent);
    }

    /// <summary>
    /// Adds nothing to Transform; its type alone shows which transform an object ended up with.
    /// </summary>
    public class MarkedTransform : Transform
    {
    }

    /// <summary>
    /// Appends its name to a list shared by the watchers of one test, so the list shows both who
    /// was told and in which order.
    /// </summary>
    private sealed class HeardMoves(List<string> heard, string name) : ITransformWatcher
    {
        public void TransformMoved() => heard.Add(name);
    }

    /// <summary>
    /// Watchers hear a move in the order they came, however many there are and whichever leave;
    /// one registered twice is heard twice until both registrations leave, and a child's watchers
    /// hear a parent's move.
    /// </summary>
    [Theory]
    [InlineData("a", "", "a")]
    [InlineData("abc", "", "abc")]
    [InlineData("abc", "a", "bc")]
    [InlineData("abc", "b", "ac")]
    [InlineData("abc", "c", "ab")]
    [InlineData("abc", "ab", "c")]
    [InlineData("abc", "abc", "")]
    [InlineData("abca", "a", "bca")]
    [InlineData("abca", "aa", "bc")]
    [InlineData("abcd", "ad", "bc")]
    public void Watchers_hear_moves_in_the_order_they_came(string added, string removed, string expected)
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent").transform;
        var child = new GameObject("child").transform;
        child.SetParent(parent, false);
        var heard = new List<string>();
        var watchers = new Dictionary<char, ITransformWatcher>();
        foreach (var name in added)
        {
            // One watcher object per letter, so a repeated letter registers the same object again.
            // Removing it once drops the earliest registration: "abca" without one "a" is heard as
            // "bca".
            if (!watchers.TryGetValue(name, out var watcher))
                watchers[name] = watcher = new HeardMoves(heard, name.ToString());
            child.AddWatcher(watcher);
        }
        foreach (var name in removed)
            child.RemoveWatcher(watchers[name]);
        // Settles the child and forgets notices from the setup, so the list holds only what the
        // single parent move below causes.
        _ = child.position;
        heard.Clear();
        parent.position = new Vector3(1f, 2f, 3f);
        Assert.Equal(expected, string.Concat(heard));

        // Watchers added after some left still come last.
        _ = child.position;
        heard.Clear();
        child.AddWatcher(new HeardMoves(heard, "z"));
        // A change to the child's own local position must notify its watchers just as a parent's
        // move does.
        child.localPosition = Vector3.One;
        Assert.Equal(expected + "z", string.Concat(heard));
    }
}
