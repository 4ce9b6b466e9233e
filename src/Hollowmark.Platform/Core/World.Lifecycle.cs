/*
 * Runs the life of objects and behaviours, from Awake through OnEnable and OnDisable to OnDestroy.
 * Flags on each behaviour (awoken, enabledCalled, started, startQueued, destroyed) record how far
 * it has come; they are set before the hook they guard, so nested calls and exceptions do not
 * repeat it. Enable hands a new behaviour to pendingStart, and RunStarts registers it for updates
 * after Start. While activation is suspended, objects gather in pendingActivation and wake when
 * the outermost scope ends.
 */
namespace Hollowmark.Platform.Core;

public sealed partial class World
{
    readonly List<GameObject> pendingActivation = new();
    /// <summary>
    /// Due times are in scaled game time, so a time scale of 0 holds these back.
    /// </summary>
    readonly List<(EngineObject target, double at)> delayedDestroys = new();
    /// <summary>
    /// Filled only while a subtree is collected and emptied before hooks run, because a hook may
    /// destroy something else and use it again.
    /// </summary>
    readonly List<GameObject> destroyScratch = new();
    /// <summary>
    /// Nesting depth of open activation scopes; waking happens only when it returns to 0.
    /// </summary>
    int activationSuspended;

    /// <summary>
    /// Holds back Awake and OnEnable of everything created until the scope ends, then runs them in
    /// creation order: scenes and templates are built whole before any of their parts wakes.
    /// </summary>
    internal ActivationScope SuspendActivation()
    {
        activationSuspended++;
        return new ActivationScope(this);
    }

    internal readonly struct ActivationScope : IDisposable
    {
        readonly World world;
        public ActivationScope(World world) => this.world = world;
        public void Dispose() => world.ResumeActivation();
    }

    /// <summary>
    /// If an Awake opens and closes a scope of its own, that inner call walks the whole list and
    /// clears it, and the outer loop then ends because Count is 0.
    /// </summary>
    void ResumeActivation()
    {
        if (--activationSuspended > 0) return;
        // Waking may create more objects; those join the end of the list and wake in turn.
        for (int i = 0; i < pendingActivation.Count; i++)
        {
            var go = pendingActivation[i];
            // Checked at wake time, since the object may have been destroyed or deactivated after
            // it was queued.
            if (!go.destroyed && go.activeInHierarchy) WakeObject(go);
        }
        pendingActivation.Clear();
    }

    internal void OnObjectCreated(GameObject go)
    {
        if (activationSuspended > 0) pendingActivation.Add(go);
    }

    internal void OnComponentAdded(Component component)
    {
        if (component is not Behaviour b) return;
        var go = b.gameObject;
        if (activationSuspended > 0)
        {
            // The object may be queued already, by its creation or by an earlier component.
            if (!pendingActivation.Contains(go)) pendingActivation.Add(go);
            return;
        }
        // On an inactive object the behaviour stays unwoken until WakeObject reaches it.
        if (go.activeInHierarchy) Wake(b);
    }

    /// <summary>Raised after a transform took a new parent, for services that keep what an object sits under.</summary>
    internal event Action<Transform>? transformParentChanged;

    internal void OnTransformParentChanged(Transform transform) => transformParentChanged?.Invoke(transform);

    internal void OnHierarchyActiveChanged(GameObject go, bool nowActive)
    {
        // Only waking is held back; deactivation takes effect at once, even inside a scope.
        if (nowActive && activationSuspended > 0)
        {
            pendingActivation.Add(go);
            return;
        }
        if (nowActive) WakeObject(go);
        else SleepObject(go);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b, bool value)
    {
        if (value) Enable(b);
        else Disable(b);
    }

    void WakeObject(GameObject go)
    {
        // Snapshot: Awake may add components or children.
        var parts = go.components.ToArray();
        foreach (var c in parts)
        {
            // Each hook may destroy or deactivate the object; the rest of its components and its
            // children then stay asleep.
            if (go.destroyed || !go.activeInHierarchy) return;
            if (c is Behaviour b && !b.destroyed)
            {
                // The first activation goes through Awake, later ones only through OnEnable.
                if (!b.awoken) Wake(b);
                else if (b.enabled) Enable(b);
            }
        }
        foreach (var child in go.transform.children.ToArray())
            if (child.gameObject.activeSelf) WakeObject(child.gameObject);
    }

    void SleepObject(GameObject go)
    {
        foreach (var c in go.components.ToArray())
        {
            if (c is not Behaviour b || b.destroyed) continue;
            Disable(b);
            // Deactivating an object ends its routines for good, while merely disabling a
            // behaviour goes through Disable alone and leaves them running.
            Routines.StopAllOf(b);
        }
        foreach (var child in go.transform.children.ToArray())
            if (child.gameObject.activeSelf) SleepObject(child.gameObject);
    }

    void Wake(Behaviour b)
    {
        if (b.awoken) return;
        b.awoken = true;
        try { b.Awake(); }
        catch (Exception ex) { LogHookFailure(ex, b, "Awake"); }
        // A disabled behaviour on an active object still gets Awake; its OnEnable waits until it
        // is enabled.
        if (!b.destroyed && b.enabled && b.gameObject.activeInHierarchy) Enable(b);
    }

    void Enable(Behaviour b)
    {
        if (b.enabledCalled || b.destroyed) return;
        b.enabledCalled = true;
        try { b.OnEnable(); }
        catch (Exception ex) { LogHookFailure(ex, b, "OnEnable"); }
        // OnEnable may have disabled or destroyed the behaviour, so it must not be queued or
        // registered.
        if (b.destroyed || !b.enabledCalled) return;
        // A behaviour that has started resumes updates at once; a new one must pass through Start
        // first.
        if (b.started) Register(b);
        else if (!b.startQueued)
        {
            b.startQueued = true;
            pendingStart.Add(b);
        }
    }

    void Disable(Behaviour b)
    {
        // Keeps OnDisable paired with an earlier OnEnable. An entry left in pendingStart needs no
        // removal, as RunStarts skips behaviours that are not enabled.
        if (!b.enabledCalled) return;
        b.enabledCalled = false;
        Unregister(b);
        try { b.OnDisable(); }
        catch (Exception ex) { LogHookFailure(ex, b, "OnDisable"); }
    }

    void Register(Behaviour b)
    {
        var mask = HookMasks.Of(b.GetType());
        if ((mask & HookMask.Update) != 0) updaters.Add(b);
        if ((mask & HookMask.LateUpdate) != 0) lateUpdaters.Add(b);
        if ((mask & HookMask.FixedUpdate) != 0) fixedUpdaters.Add(b);
    }

    /// <summary>
    /// Also reached for behaviours that were disabled before Start and so are in none of the lists.
    /// </summary>
    void Unregister(Behaviour b)
    {
        updaters.Remove(b);
        lateUpdaters.Remove(b);
        fixedUpdaters.Remove(b);
    }

    /// <summary>
    /// Without a positive delay the hooks run before this returns. A delay of 2 requested at time
    /// 10 falls due at 12.
    /// </summary>
    internal void Destroy(EngineObject obj, float delay)
    {
        if (delay > 0f)
        {
            delayedDestroys.Add((obj, Time.timeExact + delay));
            return;
        }
        switch (obj)
        {
            case GameObject go: DestroyObject(go); break;
            case Transform t: Log.Error("Cannot destroy the Transform of '{0}'; destroy the object instead.", t.name); break;
            case Component c: DestroyComponent(c); break;
        }
    }

    void DestroyObject(GameObject root)
    {
        if (root.destroyed) return;
        destroyScratch.Clear();
        CollectSubtree(root, destroyScratch);
        var subtree = destroyScratch.ToArray();
        destroyScratch.Clear();

        // The whole subtree is disabled before any OnDestroy runs, so OnDisable hooks still find
        // every object in it unmarked.
        foreach (var go in subtree)
            foreach (var c in go.components.ToArray())
                if (c is Behaviour b && !b.destroyed) { Disable(b); Routines.StopAllOf(b); }

        // Marked gone before OnDestroy runs, so the hooks already see the object as none.
        foreach (var go in subtree) go.destroyed = true;
        foreach (var go in subtree)
            foreach (var c in go.components.ToArray())
            {
                // A behaviour that never woke gets no OnDestroy, but is marked destroyed below all
                // the same.
                if (c is Behaviour b && b.awoken && !b.destroyed)
                {
                    b.destroyed = true;
                    try { b.OnDestroy(); }
                    catch (Exception ex) { LogHookFailure(ex, b, "OnDestroy"); }
                }
                c.destroyed = true;
            }

        // Only the root is unlinked; its descendants go with it.
        if (root.transform.parent is not null) root.transform.DetachFromParentForDestroy();
        else root.scene.RemoveRoot(root);
    }

    void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        if (c is Behaviour b)
        {
            Disable(b);
            Routines.StopAllOf(b);
            // Marked before the hook, so destroying the component again from its own OnDestroy
            // does nothing.
            b.destroyed = true;
            if (b.awoken)
            {
                try { b.OnDestroy(); }
                catch (Exception ex) { LogHookFailure(ex, b, "OnDestroy"); }
            }
        }
        c.destroyed = true;
        c.gameObject.RemoveComponent(c);
    }

    /// <summary>
    /// Lists parents before their children, which is also the order of the OnDisable and OnDestroy
    /// calls.
    /// </summary>
    static void CollectSubtree(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var child in go.transform.children) CollectSubtree(child.gameObject, into);
    }

    void RunDelayedDestroys()
    {
        if (delayedDestroys.Count == 0) return;
        // Walks backwards so that removing an entry, or a hook appending one, does not shift those
        // still to be checked.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, at) = delayedDestroys[i];
            // The tolerance absorbs rounding in the summed clock: an entry due at 12 is taken at
            // 11.999995.
            if (Time.timeExact + 1e-5 < at) continue;
            delayedDestroys.RemoveAt(i);
            Destroy(target, 0f);
        }
    }
}
