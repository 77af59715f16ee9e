/*
 * Checks when objects built by a template or a scene are validated, placed and woken. The Checked
 * behaviour writes its speed and scene into a journal at each callback, and the tests read back
 * order and state from there. One shared template builds the same two-level unit for the tests,
 * directly or from inside a scene builder.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Maths;
using Quillmoor.Engine.Scenes;

namespace Quillmoor.Engine.Tests.Core;

public class TemplateSceneTests
{
    private sealed class Checked : Behaviour
    {
        public int speed;
        public readonly List<string> journal = [];

        /// <summary>
        /// Writes the raw value before raising it to at least 1, so -5 is logged here and Awake
        /// then logs 1.
        /// </summary>
        protected override void OnValidate()
        {
            journal.Add($"OnValidate speed={speed}");
            speed = Math.Max(speed, 1);
        }

        protected override void Awake() => journal.Add($"Awake speed={speed} scene={gameObject.scene.name} loaded={gameObject.scene.isLoaded}");

        protected override void OnTransformParentChanged() => journal.Add("parent changed");
    }

    /// <summary>
    /// The root gets an invalid speed and the gun a valid one, so both outcomes of OnValidate are
    /// seen. The gun sits one unit above the root.
    /// </summary>
    private static readonly Template s_unit = new("Unit", root =>
    {
        var c = root.AddComponent<Checked>();
        c.speed = -5;
        var gun = new GameObject("Gun");
        gun.transform.SetParent(root.transform, false);
        gun.transform.localPosition = new Vector3(0, 1, 0);
        gun.AddComponent<Checked>().speed = 3;
    });

    [Fact]
    public void Template_copies_validate_then_wake_parent_first_and_can_be_placed()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("holder").transform;
        parent.position = new Vector3(10, 0, 0);
        var unit = EngineObject.Instantiate(s_unit, parent);
        var root = unit.GetComponent<Checked>()!;
        var gun = unit.transform.Find("Gun")!.GetComponent<Checked>()!;
        Assert.Equal(["OnValidate speed=-5", "Awake speed=1 scene=Untitled loaded=True"], root.journal);
        Assert.Equal(["OnValidate speed=3", "Awake speed=3 scene=Untitled loaded=True"], gun.journal);
        Assert.Equal(new Vector3(10, 1, 0), gun.transform.position);

        // A quarter turn about the y axis leaves the gun's offset (0, 1, 0) unchanged, so only the
        // position is added.
        var placed = s_unit.Instantiate(new Vector3(0, 0, 5), QuaternionMath.Euler(0, 90, 0));
        Assert.Equal(new Vector3(0, 1, 5), placed.transform.Find("Gun")!.position);
        Assert.Null(placed.transform.parent);
    }

    [Fact]
    public void Objects_built_by_a_scene_stay_dormant_until_activation()
    {
        using var host = new HeadlessHost();
        Checked? built = null;
        SceneManager.Register("Arena", scene => Build(scene, c => built = c));
        var op = SceneManager.LoadSceneAsync("Arena", LoadSceneMode.Additive)!;
        // Lets the build finish but holds the wake back: the unit is validated, not awake, and
        // hidden even from a search that includes inactive objects.
        op.allowSceneActivation = false;
        host.Step(3);
        Assert.NotNull(built);
        Assert.Equal(["OnValidate speed=-5"], built!.journal);
        Assert.False(built.gameObject.activeInHierarchy);
        Assert.Null(EngineObject.FindObjectOfType<Checked>(includeInactive: true));

        op.allowSceneActivation = true;
        host.Step();
        Assert.Equal("Awake speed=1 scene=Arena loaded=True", built.journal[1]);
        Assert.Same(built, EngineObject.FindObjectOfType<Checked>());
        // Additive loading leaves the active scene as it was, although the unit's own scene is
        // Arena.
        Assert.Equal("Untitled", SceneManager.GetActiveScene().name);
    }

    /// <summary>
    /// An iterator, so nothing runs until it is advanced, and the unit is made only after the first
    /// yield.
    /// </summary>
    private static IEnumerable<float> Build(Scene _, Action<Checked> found)
    {
        yield return 0.5f;
        found(s_unit.Instantiate().GetComponent<Checked>()!);
        yield return 1f;
    }

    [Fact]
    public void Re_parenting_tells_the_moved_tree()
    {
        using var host = new HeadlessHost();
        var unit = s_unit.Instantiate();
        var gun = unit.transform.Find("Gun")!.GetComponent<Checked>()!;
        // Skips the lines written while the unit was built. The gun is not moved itself; it hears
        // of the change through its parent.
        var before = gun.journal.Count;
        unit.transform.SetParent(new GameObject("other").transform);
        Assert.Equal("parent changed", gun.journal[before]);
    }
}
