/*
 * Covers the life of objects from creation to destruction: copying templates, waking, delayed and
 * end-of-frame destroys, scene loads, lookups and parenting. Each test makes a new world current
 * before creating objects, because the GameObject constructor and the static lookups take no
 * world. Small behaviours count or record their callbacks, and the tests compare those with the
 * state of the objects after some frames. A second class checks which material a renderer draws.
 */
namespace Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Carries one field of each kind that copying must treat differently: references to objects
    /// and transforms, a list, an array and a plain value. The counter shows how often Awake ran.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public GameObject? partner;
        public Transform? childRef;
        public List<GameObject> list = new();
        public int[] numbers = { 1, 2 };
        public float speed = 3;
        public int awakes;
        public override void Awake() => awakes++;
    }

    [Fact]
    public void Instantiate_copies_the_tree_and_points_inner_references_at_the_copies()
    {
        var w = new World().MakeCurrent();
        var outside = new GameObject("outside");
        var t = GameObject.CreateTemplate("T");
        var child = GameObject.CreateTemplate("child");
        child.transform.SetParent(t.transform, false);
        child.transform.localPosition = new Vec3(1, 2, 3);
        var h = t.AddComponent<Holder>();
        h.partner = outside;
        h.childRef = child.transform;
        h.list.Add(child);
        h.speed = 7;
        // Adding a component to a template does not wake it; the copy's Awake runs during
        // Instantiate.
        Assert.Equal(0, h.awakes);

        var copy = w.Instantiate(t, new Vec3(10, 0, 0), Quat.identity, null);
        var hc = copy.GetComponent<Holder>()!;
        Assert.Equal(1, hc.awakes);
        Assert.Equal(7, hc.speed);
        // A reference out of the tree is kept as it is, while references to objects inside the
        // tree, also those held in a list, must lead to their counterparts in the copy.
        Assert.Same(outside, hc.partner);
        Assert.Same(copy.transform.GetChild(0), hc.childRef);
        Assert.Same(copy.transform.GetChild(0).gameObject, hc.list[0]);
        // The containers themselves must be new, or a change made through the copy would reach the
        // template.
        Assert.NotSame(h.list, hc.list);
        Assert.NotSame(h.numbers, hc.numbers);
        // The child keeps its local offset (1, 2, 3) under a root placed at (10, 0, 0).
        Assert.Equal(new Vec3(11, 2, 3), copy.transform.GetChild(0).position);
        // The template is never changed by adjusting the copy.
        hc.list.Clear();
        Assert.Single(h.list);
    }

    private sealed class Killer : Behaviour
    {
        public GameObject? victim;
        public int callsAfterDestroy;
        public void Late() => callsAfterDestroy++;
        public override void Update()
        {
            if (victim == null) return;
            Destroy(victim);
            // The victim is already marked for destruction, yet a call with no delay is due this
            // frame and must still run. A victim without a Killer is skipped by the null check.
            victim.GetComponent<Killer>()?.Invoke(nameof(Late), 0f);
            // Clearing the field limits this to one destroy and one scheduled call, however many
            // frames follow.
            victim = null;
        }
    }

    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame_and_calls_due_that_frame_still_run()
    {
        var w = new World().MakeCurrent();
        var victim = new GameObject("victim");
        var victimBehaviour = victim.AddComponent<Killer>();
        var child = new GameObject("child");
        child.transform.SetParent(victim.transform);
        var k = new GameObject("k").AddComponent<Killer>();
        k.victim = victim;
        bool aliveWhileDrawing = false;
        // The flag gathers over both frames, so it is enough that victim and child are still there
        // in the draw of the frame that destroyed them.
        w.onDraw = _ => aliveWhileDrawing |= victim.alive && w.Find("child") != null;
        w.Step(2);
        Assert.True(aliveWhileDrawing);
        Assert.Equal(1, victimBehaviour.callsAfterDestroy);
        Assert.False(victim.alive);
        Assert.False(child.alive);
        Assert.Null(w.Find("victim"));
        Assert.False(victim.Alive());
    }

    [Fact]
    public void Destroy_after_a_delay_waits_that_many_scaled_seconds()
    {
        var w = new World().MakeCurrent();
        var g = new GameObject("g");
        w.Destroy(g, 0.5f);
        w.RunFor(0.45f);
        Assert.True(g.alive);
        w.RunFor(0.1f);
        Assert.False(g.alive);
    }

    [Fact]
    public void Inactive_objects_are_not_awoken_until_activated_and_lookups_skip_them()
    {
        var w = new World().MakeCurrent();
        var g = new GameObject("g");
        // Deactivated before the component is added, since on an active object AddComponent would
        // run Awake at once.
        g.SetActive(false);
        var h = g.AddComponent<Holder>();
        Assert.Equal(0, h.awakes);
        Assert.Null(GameObject.Find("g"));
        g.SetActive(true);
        Assert.Equal(1, h.awakes);
        Assert.Same(g, GameObject.Find("g"));
    }

    [Fact]
    public void Objects_built_together_awake_by_execution_order_then_creation_order()
    {
        var w = new World().MakeCurrent();
        var order = new List<string>();
        // Holds back Awake until EndBuild. Without it Awake would run inside AddComponent, before
        // the list and the execution order are assigned.
        w.BeginBuild();
        foreach (var (name, o) in new[] { ("c", 0), ("a", -10), ("b", -10), ("d", 5) })
        {
            var b = new GameObject(name).AddComponent<Named>();
            b.order = order;
            b.executionOrder = o;
        }
        Assert.Empty(order);
        w.EndBuild();
        // The two objects at -10 come first in creation order, then 0, then 5.
        Assert.Equal(new[] { "a", "b", "c", "d" }, order);
    }

    private sealed class Named : Behaviour
    {
        public List<string> order = null!;
        public override void Awake() => order.Add(gameObject.name);
    }

    [Fact]
    public void A_scene_reload_releases_what_the_scene_owned_and_keeps_survivors()
    {
        var w = new World().MakeCurrent();
        int builds = 0;
        int resets = 0;
        // The builder runs on every load. It looks for the keeper first, because the one that
        // survived the last load would otherwise get a double.
        w.RegisterScene("Game", world =>
        {
            builds++;
            new GameObject("scene object " + builds);
            if (GameObject.Find("keeper") == null)
            {
                var keeper = new GameObject("keeper");
                keeper.AddComponent<Holder>();
                world.DontDestroyOnLoad(keeper);
            }
        });
        w.OnSceneUnloaded(() => resets++);
        w.LoadScene("Game");
        // Found straight after the call: a load requested between frames is done when LoadScene
        // returns.
        var first = w.Find("scene object 1")!;
        var keeperObj = w.Find("keeper")!;
        bool aliveAfterRequest = false;
        w.onDraw = _ =>
        {
            // Frames count from 0, so the request falls in the draw of the second frame, and the
            // load is finished by the end of Step(2).
            if (w.frameCount != 1) return;
            SceneManager.LoadScene("Game");
            aliveAfterRequest = first.alive;
        };
        w.Step(2);
        Assert.True(aliveAfterRequest); // a load requested in a frame waits for the end of it
        Assert.Equal(2, builds);
        // Two loads give two calls, so the handler runs on the first load too.
        Assert.Equal(2, resets);
        Assert.False(first.alive);
        Assert.NotNull(w.Find("scene object 2"));
        Assert.Same(keeperObj, w.Find("keeper"));
        // The survivor is not woken again by the second load.
        Assert.Equal(1, keeperObj.GetComponent<Holder>()!.awakes);
        Assert.Equal("Game", SceneManager.activeSceneName);
    }

    [Fact]
    public void Loading_an_unknown_scene_fails_with_its_name()
    {
        var w = new World().MakeCurrent();
        var e = Assert.Throws<ArgumentException>(() => w.LoadScene("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
    }

    [Fact]
    public void Lookups_by_tag_find_live_active_objects()
    {
        var w = new World().MakeCurrent();
        new GameObject("a") { tag = "frame" };
        var b = new GameObject("b") { tag = "frame" };
        new GameObject("c") { tag = "lock" };
        b.SetActive(false);
        // Two objects carry the tag, but the inactive one is left out.
        Assert.Single(GameObject.FindGameObjectsWithTag("frame"));
        Assert.Equal("c", GameObject.FindWithTag("lock")!.name);
    }

    [Fact]
    public void SetParent_keeps_the_world_placement_unless_asked_not_to()
    {
        new World().MakeCurrent();
        var p = new GameObject("p");
        p.transform.position = new Vec3(1, 0, 0);
        p.transform.localScale = new Vec3(2, 2, 2);
        var c = new GameObject("c");
        c.transform.position = new Vec3(3, 0, 0);
        c.transform.SetParent(p.transform, true);
        Assert.Equal(new Vec3(3, 0, 0), c.transform.position);
        // Under a parent at 1 with scale 2, world position 3 becomes (3 - 1) / 2 = 1 and scale 1
        // becomes 0.5.
        Assert.Equal(new Vec3(1, 0, 0), c.transform.localPosition);
        Assert.Equal(new Vec3(0.5f, 0.5f, 0.5f), c.transform.localScale);
        var d = new GameObject("d");
        d.transform.localPosition = new Vec3(1, 0, 0);
        d.transform.SetParent(p.transform, false);
        // With the local values kept instead, the world position is worked out from the parent: 1
        // + 2 × 1 = 3.
        Assert.Equal(new Vec3(3, 0, 0), d.transform.position);
    }
}

public class RendererMaterialTests
{
    /// <summary>
    /// With three materials the valid indices are 0 to 2; 3 and -1 lie just outside and fall back
    /// to the first instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, "a")]
    [InlineData(2, "c")]
    [InlineData(3, "a")]
    [InlineData(-1, "a")]
    public void The_drawn_material_is_the_shown_one_or_the_first(int shown, string expected)
    {
        new World().MakeCurrent();
        var r = new GameObject("g").AddComponent<MeshRenderer>();
        r.sharedMaterials = new[] { new Material("a", Colour.white), new Material("b", Colour.white), new Material("c", Colour.white) };
        r.shownMaterial = shown;
        Assert.Equal(expected, r.drawnMaterial.name);
    }
}
