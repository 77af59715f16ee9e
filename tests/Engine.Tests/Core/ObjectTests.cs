/*
 * Checks the life of game objects and components: cloning, templates, lookup, destruction, tag
 * search and layers. Each test that makes objects first opens a HeadlessHost, which supplies the
 * context they join, and steps it where an effect is due only at the end of a frame. Many asserts
 * compare references rather than values, because what matters is whether a clone shares, copies or
 * remaps something. Search results are compared as ordered lists, so the order of the hierarchy
 * and of the scenes is part of what is checked.
 */
using System.Numerics;
using Quillmoor.Engine.Core;
using Quillmoor.Engine.Logging;
using Quillmoor.Engine.Scenes;

namespace Quillmoor.Engine.Tests.Core;

public class ObjectTests
{
    public interface IHealth
    {
        float health { get; }
    }

    /// <summary>
    /// Each field stands for one cloning case: a plain value, references into the tree,
    /// collections, a serializable class, a dictionary and a bare object. Changing a field's type
    /// changes what the clone test proves.
    /// </summary>
    public class Health : Behaviour, IHealth
    {
        public float health { get; set; } = 100f;
        public Transform? target;
        public List<Transform> waypoints = [];
        public int[] numbers = [1, 2];
        public Settings settings = new();
        public Dictionary<int, string> cache = [];
        public object definition = new();
        /// <summary>
        /// Left out of cloning so that a copy counts its own wakes only; if the source's 1 were
        /// copied, the clone would show 2.
        /// </summary>
        [NonSerialized] public int awakeCount;

        protected override void Awake() => awakeCount++;
    }

    /// <summary>
    /// A serializable class, so a clone gets its own instance, and the reference inside it is
    /// remapped too.
    /// </summary>
    [Serializable]
    public class Settings
    {
        public float speed = 1f;
        public Transform? anchor;
    }

    public class Marker : Behaviour
    {
    }

    [Fact]
    public void Instantiate_copies_fields_remaps_inner_references_and_wakes_during_the_call()
    {
        using var host = new HeadlessHost();
        var outside = new GameObject("outside").transform;
        var root = new GameObject("Bot") { tag = "AI", layer = 10 };
        var head = new GameObject("Head");
        head.transform.SetParent(root.transform);
        head.transform.localPosition = new Vector3(0, 1.7f, 0);
        var h = root.AddComponent<Health>();
        h.health = 42f;
        h.target = head.transform;
        // One entry inside the cloned tree and one outside it: the first must turn into the copied
        // head, the second must stay the same object.
        h.waypoints = [head.transform, outside];
        h.settings.speed = 3f;
        h.settings.anchor = head.transform;

        var copy = EngineObject.Instantiate(root, new Vector3(5, 0, 0), Quaternion.Identity);
        Assert.Equal("Bot(Clone)", copy.name);
        Assert.Equal("AI", copy.tag);
        Assert.Equal(10, copy.layer);
        var ch = copy.GetComponent<Health>()!;
        Assert.NotSame(h, ch);
        Assert.Equal(1, ch.awakeCount);
        Assert.Equal(42f, ch.health);
        var copiedHead = copy.transform.Find("Head")!;
        Assert.Same(copiedHead, ch.target);
        Assert.Equal([copiedHead, outside], ch.waypoints);
        Assert.NotSame(h.waypoints, ch.waypoints);
        Assert.NotSame(h.numbers, ch.numbers);
        Assert.NotSame(h.settings, ch.settings);
        Assert.Equal(3f, ch.settings.speed);
        Assert.Same(copiedHead, ch.settings.anchor);
        // A field typed as plain object is neither copied nor remapped; both components hold the
        // same instance.
        Assert.Same(h.definition, ch.definition);
        // Written after the clone was made, so an entry showing up in the copy would mean that the
        // dictionary is shared.
        h.cache[1] = "original only";
        Assert.Empty(ch.cache);
        // The root is placed at (5, 0, 0) and the head keeps its local (0, 1.7, 0), which gives
        // (5, 1.7, 0).
        Assert.Equal(new Vector3(5, 1.7f, 0), copiedHead.position);

        // Cloning through a component copies its whole object and returns the matching component
        // of the copy, here placed under the given parent.
        var fromComponent = EngineObject.Instantiate(h, outside);
        Assert.Same(outside, fromComponent.transform.parent);
        Assert.Equal("Bot(Clone)", fromComponent.gameObject.name);
    }

    [Fact]
    public void A_template_sets_fields_before_awake_and_names_its_copy()
    {
        using var host = new HeadlessHost();
        var awakeHealth = -1f;
        var template = new Template("Pickup", root =>
        {
            // The recorder is added before Health and gets its hook only after AddComponent
            // returns. Reading 7 therefore needs every wake to wait until the builder is done; an
            // Awake inside AddComponent would find no hook and leave awakeHealth at -1.
            var recorder = root.AddComponent<Recorder>();
            recorder.onAwake = _ => awakeHealth = root.GetComponent<Health>()!.health;
            root.AddComponent<Health>().health = 7f;
        });
        var a = EngineObject.Instantiate(template);
        var b = template.Instantiate();
        Assert.Equal(7f, awakeHealth);
        Assert.Equal("Pickup(Clone)", a.name);
        Assert.NotSame(a, b);
        Assert.Equal(1, a.GetComponent<Health>()!.awakeCount);
    }

    [Fact]
    public void Get_component_finds_interfaces_children_and_parents()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        mid.transform.SetParent(root.transform);
        var leaf = new GameObject("leaf");
        leaf.transform.SetParent(mid.transform);
        var rootHealth = root.AddComponent<Health>();
        var leafHealth = leaf.AddComponent<Health>();
        // Makes the leaf inactive in the hierarchy as well, though its own flag is untouched.
        mid.SetActive(false);

        Assert.Same(rootHealth, root.GetComponent<IHealth>());
        Assert.Same(rootHealth, root.GetComponentInChildren<IHealth>());
        Assert.Single(root.GetComponentsInChildren<Health>());
        Assert.Equal([rootHealth, leafHealth], root.GetComponentsInChildren<Health>(includeInactive: true));
        Assert.Null(leaf.GetComponentInParent<Marker>(true));
        Assert.Same(leafHealth, leaf.GetComponentInParent<Health>(true));
        // Without the flag the leaf's own Health is skipped, because the leaf is inactive through
        // mid, and the search climbs on to the root.
        Assert.Same(rootHealth, leaf.GetComponentInParent<Health>());
        // Upward searches list the nearest first, downward ones the root first.
        Assert.Equal([leafHealth, rootHealth], leaf.GetComponentsInParent<Health>(true));
    }

    [Fact]
    public void Delayed_destroy_counts_game_time_and_the_earliest_request_wins()
    {
        // Each step adds 0.05 of game time. The tracer's 0.07 is not reached after one step (0.05)
        // but is after two (0.10).
        using var host = new HeadlessHost(0.05);
        var tracer = new GameObject("tracer");
        var body = new GameObject("body");
        EngineObject.Destroy(tracer, 0.07f);
        EngineObject.Destroy(body, 1f);
        // The later call asks for a shorter delay, and 0.2 replaces 1.
        EngineObject.Destroy(body, 0.2f);
        host.Step();
        Assert.False(tracer.IsDestroyed());
        host.Step();
        Assert.True(tracer.IsDestroyed());

        Time.timeScale = 0f;
        // At time scale 0 these ten steps add no game time, so the body stays at 0.10 of its 0.2;
        // the two steps after them bring it to 0.20.
        host.Step(10);
        Assert.False(body.IsDestroyed());
        Time.timeScale = 1f;
        host.Step(2);
        Assert.True(body.IsDestroyed());
    }

    [Fact]
    public void Destroying_a_component_leaves_the_object_and_destroy_immediate_acts_at_once()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var go = new GameObject("a");
        var r = Recorder.On(go, "r", journal);
        // Destroy only marks the component. It can still be found and lives through the next
        // frame, so the journal shows Start, Update and LateUpdate before OnDisable.
        EngineObject.Destroy(r);
        Assert.NotNull(go.GetComponent<Recorder>());
        host.Step();
        Assert.Null(go.GetComponent<Recorder>());
        Assert.True(r.IsDestroyed());
        Assert.False(go.IsDestroyed());
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy"], journal);

        var child = new GameObject("child");
        child.transform.SetParent(go.transform);
        // Takes the children along and needs no step.
        EngineObject.DestroyImmediate(go);
        Assert.True(go.IsDestroyed());
        Assert.True(child.IsDestroyed());
        // IsAlive may be called on a null reference and answers false.
        Assert.False(((GameObject?)null).IsAlive());
    }

    [Fact]
    public void Finds_follow_scene_order_and_see_inactive_objects_only_when_asked()
    {
        using var host = new HeadlessHost();
        var first = new GameObject("first");
        var hidden = new GameObject("hidden");
        hidden.transform.SetParent(first.transform);
        var hiddenMarker = hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        var second = new GameObject("second") { tag = "Player" };
        var secondMarker = second.AddComponent<Marker>();
        var kept = new GameObject("kept") { tag = "Player" };
        var keptMarker = kept.AddComponent<Marker>();
        // Kept objects are searched after those of the scene. This one is created before third,
        // yet the tag search below lists it last.
        EngineObject.DontDestroyOnLoad(kept);
        var third = new GameObject("third") { tag = "Player" };

        Assert.Same(secondMarker, EngineObject.FindObjectOfType<Marker>());
        Assert.Same(hiddenMarker, EngineObject.FindObjectOfType<Marker>(includeInactive: true));
        Assert.Equal([secondMarker, keptMarker], EngineObject.FindObjectsOfType<Marker>());
        Assert.Equal([hiddenMarker, secondMarker, keptMarker], EngineObject.FindObjectsOfType<Marker>(true));
        // A kept list is cleared, then filled in the same order.
        var markers = new List<Marker> { hiddenMarker };
        // The list already holds hiddenMarker, which must be gone afterwards because this search
        // leaves out inactive objects.
        EngineObject.FindObjectsOfType(markers);
        Assert.Equal([secondMarker, keptMarker], markers);
        EngineObject.FindObjectsOfType(markers, includeInactive: true);
        Assert.Equal([hiddenMarker, secondMarker, keptMarker], markers);
        Assert.Same(second, GameObject.FindWithTag("Player"));
        Assert.Equal([second, third, kept], GameObject.FindGameObjectsWithTag("Player"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Nobody"));
        // Find by name skips inactive objects. Once active, the child is found both by its path
        // from the root and by its bare name.
        Assert.Null(GameObject.Find("hidden"));
        Assert.Same(third, GameObject.Find("third"));
        hidden.SetActive(true);
        Assert.Same(hidden, GameObject.Find("first/hidden"));
        Assert.Same(hidden, GameObject.Find("hidden"));
    }

    /// <summary>
    /// Searches during its own destruction. It stores misses as null, so one null entry differs
    /// from a callback that never ran.
    /// </summary>
    public class TagSeeker : Behaviour
    {
        public List<GameObject?> seen = [];

        protected override void OnDestroy() => seen.Add(GameObject.FindWithTag("Eye"));
    }

    // The tag search answers from an index when at most one object can match; these are the cases
    // where that answer must equal the scene walk's.
    [Fact]
    public void A_tag_search_follows_retagging_activity_destruction_and_scene_unloads()
    {
        using var host = new HeadlessHost();
        Assert.Null(GameObject.FindWithTag("Eye"));
        var eye = new GameObject("eye") { tag = "Eye" };
        Assert.Same(eye, GameObject.FindWithTag("Eye"));
        eye.SetActive(false);
        Assert.Null(GameObject.FindWithTag("Eye"));
        eye.SetActive(true);

        var child = new GameObject("child");
        child.transform.SetParent(eye.transform);
        // Two objects now carry the tag, and the parent comes first in scene order. Retagging the
        // parent must hand the answer to the child.
        child.tag = "Eye";
        Assert.Same(eye, GameObject.FindWithTag("Eye"));
        eye.tag = "Other";
        Assert.Same(child, GameObject.FindWithTag("Eye"));
        Assert.Same(eye, GameObject.FindWithTag("Other"));
        // A null tag counts as Untagged, so the object leaves the old tag and is found under that
        // one.
        eye.tag = null!;
        Assert.Null(GameObject.FindWithTag("Other"));
        Assert.Same(eye, GameObject.FindWithTag(GameObject.Untagged));

        // The clone carries the tag over, so it becomes the answer as soon as the child is
        // destroyed.
        var copy = EngineObject.Instantiate(child);
        EngineObject.DestroyImmediate(child);
        Assert.Same(copy, GameObject.FindWithTag("Eye"));
        // Deferred until the step, unlike the immediate destruction above.
        EngineObject.Destroy(copy);
        host.Step();
        Assert.Null(GameObject.FindWithTag("Eye"));

        // While a scene unloads, its objects are no longer searched, though some are not destroyed yet.
        TagSeeker? seeker = null;
        SceneManager.Register("Level", scene =>
        {
            // Created before the tagged target, and its OnDestroy does the search while the scene
            // unloads.
            seeker = new GameObject("seeker").AddComponent<TagSeeker>();
            _ = new GameObject("target") { tag = "Eye" };
        });
        SceneManager.LoadSceneAsync("Level", LoadSceneMode.Additive);
        host.Step();
        Assert.Equal("target", GameObject.FindWithTag("Eye")?.name);
        SceneManager.UnloadSceneAsync("Level");
        host.Step();
        Assert.Equal([null], seeker!.seen);
        Assert.Null(GameObject.FindWithTag("Eye"));
    }

    [Fact]
    public void Contexts_of_two_hosts_never_see_each_others_objects()
    {
        GameObject mine;
        // The first host is disposed before the second starts, though its object was never
        // destroyed by hand. The second must neither find that object nor hand out the first one's
        // context.
        using (var other = new HeadlessHost())
        {
            _ = new GameObject("theirs").AddComponent<Marker>();
            Assert.NotNull(EngineObject.FindObjectOfType<Marker>());
        }
        using var host = new HeadlessHost();
        mine = new GameObject("mine");
        Assert.Null(EngineObject.FindObjectOfType<Marker>());
        Assert.Same(host.context, mine.context);
        Assert.Same(host.context, EngineContext.Current);
    }

    [Fact]
    public void Layers_table_names_the_layers_the_game_uses()
    {
        Assert.Equal(5, Layers.NameToLayer("UI"));
        Assert.Equal(9, Layers.NameToLayer("Weapon"));
        Assert.Equal(-1, Layers.NameToLayer("UI3DModelX"));
        Assert.Equal("Ignore Raycast", Layers.LayerToName(2));
        Assert.Equal("", Layers.LayerToName(40));
        // Player is bit 8 and AI is bit 10, so the mask is 256 + 1024 = 1280. The unknown name
        // must add no bit: its index of -1, used as a shift, would set bit 31.
        Assert.Equal((1 << 8) | (1 << 10), Layers.GetMask("Player", "AI", "Nope"));
        Assert.False(Layers.Contains(Layers.DefaultRaycastLayers, 2));
        Assert.True(Layers.Contains(Layers.DefaultRaycastLayers, 9));

        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var root = new GameObject("r");
        new GameObject("c").transform.SetParent(root.transform);
        root.SetLayerRecursively(Layers.UI);
        Assert.Equal(5, root.transform.GetChild(0).gameObject.layer);
        // 32 is one past the last bit of an int mask. The assignment is refused with a log line
        // and the layer stays 5.
        root.layer = 32;
        Assert.Equal(5, root.layer);
        Assert.True(log.Contains("[GameObject] Layer 32"));
    }
}
