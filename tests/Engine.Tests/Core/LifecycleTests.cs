/*
 * Steps a headless host frame by frame and checks when components wake, start, update, stop and
 * die. The tests build their objects through Fixtures.Scene, and many compare the journal that
 * Recorder components fill with the expected order. They clear the journal between phases, so that
 * an assertion sees just the entries made since the last one. Other tests cover component lookup,
 * copying from a template and systems created while a hook is running.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Scene_objects_all_wake_before_any_first_frame_step_and_steps_run_in_phase_order()
    {
        var journal = new List<string>();
        using var host = Fixtures.Scene(_ =>
        {
            new GameObject("A").Record(journal, "A");
            var b = new GameObject("B");
            b.Record(journal, "B");
            new GameObject("C", b.Transform).Record(journal, "C");
        }, frameTime: 0.02f);

        // These entries come from the load inside Fixtures.Scene, before any Step. The order goes
        // by phase, not by object: the last Awake precedes the first OnEnable.
        Assert.Equal(new[] { "A:Awake", "B:Awake", "C:Awake", "A:OnEnable", "B:OnEnable", "C:OnEnable" }, journal);
        journal.Clear();
        host.Step();
        // With a frame of 0.02 s exactly one FixedUpdate falls in this step, between Start and
        // Update.
        Assert.Equal(new[]
        {
            "A:Start", "B:Start", "C:Start",
            "A:FixedUpdate", "B:FixedUpdate", "C:FixedUpdate",
            "A:Update", "B:Update", "C:Update",
            "A:LateUpdate", "B:LateUpdate", "C:LateUpdate",
        }, journal);
    }

    [Fact]
    public void Object_created_during_play_wakes_at_once_and_starts_before_its_first_update_next_frame()
    {
        var journal = new List<string>();
        using var host = Fixtures.Scene(_ => { });
        // The scene is already loaded here, so adding the component wakes it within the call
        // instead of waiting for the rest of a scene to be built.
        var go = new GameObject("late");
        go.Record(journal, "L");
        Assert.Equal(new[] { "L:Awake", "L:OnEnable" }, journal);
        host.Step();
        // Entries 0 and 1 are the two wake calls. At the default frame time of 1/60 s no
        // FixedUpdate comes between Start and Update in this step; with the 0.02 s used above, one
        // would take index 3.
        Assert.Equal("L:Start", journal[2]);
        Assert.Equal("L:Update", journal[3]);
        Assert.Equal(1, journal.Count(s => s == "L:Start"));
    }

    [Fact]
    public void Disabling_and_deactivating_send_notifications_and_stop_steps()
    {
        var journal = new List<string>();
        Recorder child = null!, own = null!;
        GameObject parent = null!;
        using var host = Fixtures.Scene(_ =>
        {
            parent = new GameObject("P");
            own = parent.Record(journal, "P");
            child = new GameObject("K", parent.Transform).Record(journal, "K");
        }, frameTime: 0.02f);
        host.Step();
        journal.Clear();

        // Only P's component is switched off, not its object, so the child K goes on receiving its
        // steps.
        own.Enabled = false;
        host.Step();
        Assert.Equal(new[] { "P:OnDisable", "K:FixedUpdate", "K:Update", "K:LateUpdate" }, journal);

        journal.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "K:OnDisable" }, journal); // P was already disabled
        Assert.False(child.IsActiveAndEnabled);
        host.Step();
        // The one entry is the K:OnDisable from before the step, which shows that the step itself
        // added nothing.
        Assert.Single(journal);

        journal.Clear();
        own.Enabled = true; // still inactive: nothing yet
        Assert.Empty(journal);
        parent.SetActive(true);
        // Activating the parent reaches both components inside the call, P now included because
        // its own flag was set again beforehand.
        Assert.Equal(new[] { "P:OnEnable", "K:OnEnable" }, journal);
        host.Step();
        Assert.Contains("P:Update", journal);
        Assert.DoesNotContain("P:Start", journal); // first-frame step ran once, long ago
    }

    [Fact]
    public void Component_on_inactive_object_wakes_only_when_activated()
    {
        var journal = new List<string>();
        using var host = Fixtures.Scene(_ => { });
        var go = new GameObject("off");
        // The object has to be inactive before the component is added; otherwise Awake would run
        // inside Record and the journal would not stay empty.
        go.SetActive(false);
        go.Record(journal, "X");
        host.Step(3);
        Assert.Empty(journal);
        go.SetActive(true);
        // SetActive delivers both notifications itself, with no further step.
        Assert.Equal(new[] { "X:Awake", "X:OnEnable" }, journal);
    }

    /// <summary>
    /// Asks for the destruction of its own object in mid-frame and notes whether the object still
    /// counts as alive straight after the call.
    /// </summary>
    private sealed class SelfDestroying : Component
    {
        public bool AliveAfterCall;
        protected internal override void Update()
        {
            Destroy(GameObject);
            AliveAfterCall = GameObject.IsAlive();
        }
    }

    [Fact]
    public void Destruction_happens_at_the_end_of_the_frame_and_destroyed_objects_count_as_empty()
    {
        var journal = new List<string>();
        GameObject victim = null!;
        SelfDestroying killer = null!;
        Recorder kid = null!;
        using var host = Fixtures.Scene(_ =>
        {
            victim = new GameObject("victim");
            killer = victim.AddComponent<SelfDestroying>();
            victim.Record(journal, "V");
            kid = new GameObject("kid", victim.Transform).Record(journal, "K");
        });
        host.Step();
        Assert.True(killer.AliveAfterCall);          // still there for the rest of the frame
        Assert.Contains("V:LateUpdate", journal);    // ... including its late step
        Assert.False(victim.IsAlive());
        Assert.False(kid.IsAlive());                 // children go with it
        // IsAlive accepts a null reference and answers false, so one call covers both an empty and
        // a destroyed reference.
        Assert.False(((EngineObject?)null).IsAlive());
        // The kid dies through its parent, so the counts check that neither object is notified
        // twice.
        Assert.Equal(1, journal.Count(s => s == "V:OnDestroy"));
        Assert.Equal(1, journal.Count(s => s == "K:OnDestroy"));
        Assert.Null(GameObject.Find("victim"));
        journal.Clear();
        // A further step shows that the destroyed components no longer receive any calls.
        host.Step();
        Assert.Empty(journal);
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_step_is_logged_with_its_object_and_the_frame_goes_on()
    {
        var journal = new List<string>();
        using var host = Fixtures.Scene(_ =>
        {
            new GameObject("broken").AddComponent<Thrower>();
            new GameObject("fine").Record(journal, "F");
        });
        // Two steps with two F:Update entries show both that a throw does not cut off the other
        // object in the same frame and that the next frame still runs.
        host.Step(2);
        Assert.Equal(2, journal.Count(s => s == "F:Update"));
        Assert.True(host.Runtime.Logger.Contains("'broken'"));
        Assert.True(host.Runtime.Logger.Contains("boom"));
    }

    [Fact]
    public void Finds_components_on_object_children_parents_and_scene()
    {
        GameObject root = null!, leaf = null!;
        using var host = Fixtures.Scene(_ =>
        {
            root = new GameObject("root");
            // These recorders get no Journal, so their step notes are dropped; here they serve
            // just as labelled components to search for.
            root.AddComponent(new Recorder { Label = "r" });
            var mid = new GameObject("mid", root.Transform);
            leaf = new GameObject("leaf", mid.Transform);
            leaf.AddComponent(new Recorder { Label = "l" });
            var off = new GameObject("off", root.Transform);
            off.AddComponent(new Recorder { Label = "o" });
            // The deactivated object is what separates the default searches from the one with
            // includeInactive.
            off.SetActive(false);
        });
        Assert.Equal("l", leaf.GetComponent<Recorder>()!.Label);
        Assert.Equal("l", leaf.GetComponentInParent<Recorder>()!.Label); // its own counts first
        // The search starts at mid, which has no Recorder, and climbs to root.
        Assert.Equal("r", leaf.Transform.Parent!.GameObject.GetComponentInParent<Recorder>()!.Label);
        // The starting object takes part in the search and comes first; "o" is missing because its
        // object is inactive.
        Assert.Equal(new[] { "r", "l" }, root.GetComponentsInChildren<Recorder>().Select(r => r.Label));
        Assert.Equal(3, root.GetComponentsInChildren<Recorder>(includeInactive: true).Length);
        Assert.Equal(2, GameObject.FindObjectsByType<Recorder>().Length);
        Assert.Equal("r", GameObject.FindFirstObjectByType<Recorder>()!.Label);
        Assert.Same(leaf, root.Transform.Find("mid/leaf")!.GameObject);
        // Find follows a path that begins at the direct children. The leaf is a grandchild, so its
        // bare name gives null, while FindDeep looks further down.
        Assert.Null(root.Transform.Find("leaf"));
        Assert.Same(leaf, root.Transform.FindDeep("leaf")!.GameObject);
    }

    /// <summary>
    /// Holds the kinds of field a copy has to handle: references to objects, which may lie inside
    /// or outside the template, a list of references and a plain number.
    /// </summary>
    private sealed class Linked : Component
    {
        public GameObject? Target;
        public Transform? Anchor;
        public List<Component> Friends = new();
        public int Value;
    }

    [Fact]
    public void Copies_from_a_template_remap_internal_references_and_keep_outside_ones()
    {
        GameObject template = null!, outside = null!;
        using var host = Fixtures.Scene(_ =>
        {
            outside = new GameObject("outside");
            template = new GameObject("door") { Tag = "Puerta" };
            template.Layer = 3;
            var hinge = new GameObject("hinge", template.Transform);
            hinge.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
            var l = template.AddComponent<Linked>();
            l.Target = outside; l.Anchor = hinge.Transform; l.Value = 7;
            l.Friends.Add(l);
        });
        var copy = GameObject.Instantiate(template, new System.Numerics.Vector3(5, 0, 0), System.Numerics.Quaternion.Identity);
        var cl = copy.GetComponent<Linked>()!;
        Assert.Equal(7, cl.Value);
        Assert.Same(outside, cl.Target);
        // The anchor pointed at the template's own hinge, so the copy must point at its own hinge.
        // The target lies outside the template and therefore stays the same object.
        Assert.Same(copy.Transform.Find("hinge"), cl.Anchor);
        Assert.Same(cl, cl.Friends[0]);
        // The list itself must be a new one; with a shared list, adding a friend to the copy would
        // also change the template.
        Assert.NotSame(template.GetComponent<Linked>()!.Friends, cl.Friends);
        Assert.Equal("Puerta", copy.Tag);
        Assert.Equal(3, copy.Layer);
        // The copy stands at x = 5 and its hinge keeps the local offset of 1, giving 6 in world
        // space, compared to 4 decimal places.
        Assert.Equal(6f, cl.Anchor!.Position.X, 4);
        Assert.True(cl.IsActiveAndEnabled);
    }
}

/// <summary>
/// Checks what happens when the set of systems grows while one of its hooks is being run.
/// </summary>
public class SystemOrderTests
{
    private sealed class Counting : EngineSystem
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    private sealed class Spawning : EngineSystem
    {
        public override int Order => 10;
        public int Updates;
        protected internal override void Update()
        {
            Updates++;
            // The first call creates Counting; later calls get the same instance, as its running
            // total in the test shows.
            Runtime.GetSystem<Counting>(); // a system created from inside another one's hook
        }
    }

    [Fact]
    public void A_system_created_inside_a_hook_joins_from_the_next_hook_and_nothing_runs_twice()
    {
        using var host = Fixtures.Scene(_ => { });
        // Created outside any hook, so it already takes part in the first step.
        var spawner = host.Runtime.GetSystem<Spawning>();
        host.Step();
        Assert.Equal(1, spawner.Updates);
        // Counting came into being during this step's Update and must not receive that same
        // Update.
        Assert.Equal(0, host.Runtime.GetSystem<Counting>().Updates);
        host.Step(3);
        Assert.Equal(4, spawner.Updates);
        // Counting missed the first of the four steps, hence 3 against the spawner's 4.
        Assert.Equal(3, host.Runtime.GetSystem<Counting>().Updates);
    }
}
