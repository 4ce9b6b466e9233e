/*
 * Checks when a behaviour's hooks run and how scene queries see objects, in worlds moved on by
 * hand with Step. Recorder writes each hook to a list whose order the tests compare, while Thrower
 * and Counter show whether one failing hook stops the others. Objects are created inside
 * world.Enter(), but Step is called on the world directly. The query tests reuse Counter as the
 * component to find, by its class and through IMarker.
 */
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Platform.Core;

public class BehaviourLifecycleTests
{
    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Shared by every Recorder, so a test puts in a new list before it creates one. That is
        /// enough because xUnit runs the tests of one class one after another; use from classes
        /// running in parallel would mix the logs.
        /// </summary>
        public static List<string> log = new();
        public string id = "";
        public override void Awake() => log.Add($"{id}.Awake");
        public override void OnEnable() => log.Add($"{id}.OnEnable");
        public override void Start() => log.Add($"{id}.Start");
        public override void Update() => log.Add($"{id}.Update");
        public override void LateUpdate() => log.Add($"{id}.LateUpdate");
        public override void FixedUpdate() => log.Add($"{id}.FixedUpdate");
        public override void OnDisable() => log.Add($"{id}.OnDisable");
        public override void OnDestroy() => log.Add($"{id}.OnDestroy");
    }

    sealed class Thrower : Behaviour
    {
        public override void Update() => throw new InvalidOperationException("update failed");
    }

    interface IMarker { }

    sealed class Counter : Behaviour, IMarker
    {
        public int updates;
        public override void Update() => updates++;
    }

    [Fact]
    public void HooksRunInOrderWithinAFrame()
    {
        using var world = new World("order");
        var log = Recorder.log = new List<string>();
        // The id is set before AddComponent because Awake and OnEnable run inside that call and
        // already write it.
        using (world.Enter()) new GameObject("a").AddComponent(new Recorder { id = "a" });
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, log);

        log.Clear();
        // Frame and fixed step are equal, so exactly one FixedUpdate is due, and it falls between
        // Update and LateUpdate.
        world.Time.fixedDeltaTime = 0.02f;
        world.Step(0.02f);
        Assert.Equal(new[] { "a.Start", "a.Update", "a.FixedUpdate", "a.LateUpdate" }, log);

        log.Clear();
        world.Step(0.01f); // less than a physics step: no FixedUpdate
        Assert.Equal(new[] { "a.Update", "a.LateUpdate" }, log);
    }

    [Fact]
    public void DisableAndInactiveParentStopHooksAndStartWaitsForEnable()
    {
        using var world = new World("enable");
        var log = Recorder.log = new List<string>();
        GameObject parent;
        Recorder child;
        using (world.Enter())
        {
            parent = new GameObject("parent");
            parent.SetActive(false);
            var go = new GameObject("child");
            go.transform.SetParent(parent.transform);
            // Added only after the child sits under the inactive parent; on an active object Awake
            // would run at once.
            child = go.AddComponent(new Recorder { id = "c" });
        }
        world.Step(0.1f);
        Assert.Empty(log); // never active: not even awake

        parent.SetActive(true);
        // Activation runs both hooks inside SetActive, with no Step needed.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, log);
        log.Clear();
        child.enabled = false;
        world.Step(0.1f);
        Assert.Equal(new[] { "c.OnDisable" }, log); // disabled before its first frame: no Start, no Update

        log.Clear();
        child.enabled = true;
        world.Step(0.1f);
        // Start was still owed from before the disable and runs in the first enabled frame, while
        // Awake is not repeated. The five FixedUpdate calls in a 0.1 s frame depend on the world's
        // default fixed step, which this test does not set.
        Assert.Equal(new[] { "c.OnEnable", "c.Start", "c.Update", "c.FixedUpdate", "c.FixedUpdate", "c.FixedUpdate", "c.FixedUpdate", "c.FixedUpdate", "c.LateUpdate" }, log);
    }

    [Fact]
    public void ExceptionInOneHookIsLoggedAndOthersStillRun()
    {
        using var world = new World("throw");
        var logged = new List<LogEntry>();
        world.Logger.MessageLogged += logged.Add;
        Counter counter;
        using (world.Enter())
        {
            // Added before the Counter, so an exception that ended the update loop would show as
            // missing counts on the later object.
            new GameObject("bad").AddComponent<Thrower>();
            counter = new GameObject("good").AddComponent<Counter>();
        }
        world.Step(0.1f);
        world.Step(0.1f);

        Assert.Equal(2, counter.updates);
        // One entry per step: a behaviour that throws is called again in the next frame, and the
        // message names its type and hook.
        Assert.Equal(2, logged.Count(e => e.type == LogType.Exception && e.message.Contains("update failed") && e.message.Contains("Thrower.Update")));
    }

    [Fact]
    public void LayerAndTagChangesAreSeenAtOnce()
    {
        using var world = new World("layers");
        using var scope = world.Enter();
        var go = new GameObject("prop") { tag = "PhysicsProp", layer = 6 };
        // Each lookup follows its change with no Step between, so a tag index refreshed only once
        // a frame would fail.
        Assert.Same(go, GameObject.FindWithTag("PhysicsProp"));
        go.layer = 8;
        Assert.Equal(8, go.layer);
        go.tag = "Untagged";
        Assert.Null(GameObject.FindWithTag("PhysicsProp"));
        Assert.Throws<ArgumentOutOfRangeException>(() => go.layer = 32);
    }

    [Fact]
    public void FindByTypeAndTagFollowSceneOrderAndIncludeInactiveOnRequest()
    {
        using var world = new World("find");
        using var scope = world.Enter();
        var a = new GameObject("a").AddComponent<Counter>();
        var hidden = new GameObject("hidden");
        var b = hidden.AddComponent<Counter>();
        var c = new GameObject("c").AddComponent<Counter>();
        var nested = new GameObject("nested");
        nested.transform.SetParent(a.transform);
        var d = nested.AddComponent<Counter>();
        hidden.SetActive(false);

        // Scene order goes down the hierarchy, not by creation: d was made last but comes straight
        // after its parent's a, before c.
        Assert.Equal(new[] { a, d, c }, EngineObject.FindObjectsOfType<Counter>());
        Assert.Equal(new[] { a, d, b, c }, EngineObject.FindObjectsOfType<Counter>(includeInactive: true));
        Assert.Same(a, EngineObject.FindObjectOfType<Counter>());
        var leaf = new GameObject("leaf");
        leaf.transform.SetParent(nested.transform);
        Assert.Same(a, a.GetComponentInChildren<IMarker>());
        // The leaf has no marker itself, so the search climbs and stops at the nearest ancestor,
        // giving d and not a.
        Assert.Same(d, leaf.GetComponentInParent<IMarker>());
        Assert.Null(leaf.GetComponent<IMarker>());
        Assert.Equal(new IMarker[] { a, d }, a.GetComponentsInChildren<IMarker>());
    }
}
