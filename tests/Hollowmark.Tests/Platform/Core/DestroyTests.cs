/*
 * Checks that destroying an object reaches all that hangs on it: children and components die,
 * OnDestroy runs, routines stop and lookups no longer return it. Ticker runs an endless routine,
 * so its count stands still only if destruction stops that routine. Destroy acts within the call
 * unless given a delay, which is counted in world time and so needs Step.
 */
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Platform.Core;

public class DestroyTests
{
    sealed class Ticker : Behaviour
    {
        public int ticks;
        public bool destroyedHookRan;
        public override void Start() => StartRoutine(Tick());
        IEnumerator<Wait> Tick()
        {
            // The yield hands control back until the next frame; without it the loop would never
            // return.
            while (true) { ticks++; yield return Wait.Frame; }
        }
        public override void OnDestroy() => destroyedHookRan = true;
    }

    [Fact]
    public void DestroyedObjectReadsAsNoneAndItsRoutinesStop()
    {
        using var world = new World("destroy");
        GameObject go, child;
        Ticker ticker, childTicker;
        using (world.Enter())
        {
            go = new GameObject("parent");
            ticker = go.AddComponent<Ticker>();
            child = new GameObject("child");
            child.transform.SetParent(go.transform);
            childTicker = child.AddComponent<Ticker>();
        }
        world.Step(0.1f);
        world.Step(0.1f);
        // Two steps give two ticks, so the frame that runs Start counts as well.
        Assert.Equal(2, ticker.ticks);

        EngineObject.Destroy(go);

        Assert.True(ticker.destroyedHookRan && childTicker.destroyedHookRan);
        Assert.True(go.IsDestroyed && child.IsDestroyed);
        // Uses == null because the type's own operator treats a destroyed object as null.
        // Assert.Null looks at the bare reference, which is still set.
        Assert.True(go == null);
        Assert.False(go);
        Assert.True(ticker == null);
        Assert.True(child == null && childTicker == null);
        world.Step(0.1f);
        Assert.Equal(2, ticker!.ticks);
        Assert.Equal(0, world.Routines.RunningCount);
        using (world.Enter()) Assert.Null(GameObject.Find("parent"));
    }

    [Fact]
    public void DestroyingAComponentLeavesTheObject()
    {
        using var world = new World("component");
        using var scope = world.Enter();
        var go = new GameObject("holder");
        var ticker = go.AddComponent<Ticker>();
        EngineObject.Destroy(ticker);
        Assert.True(ticker == null);
        Assert.False(go == null);
        // Here Assert.Null is right: GetComponent must return a real null, not the dead component.
        Assert.Null(go.GetComponent<Ticker>());
    }

    [Fact]
    public void DelayedDestroyHappensAfterTheDelay()
    {
        using var world = new World("delay");
        GameObject go;
        using (world.Enter()) go = new GameObject("later");
        EngineObject.Destroy(go, 0.5f);
        // Four steps reach 0.4 s, short of the delay; the fifth reaches 0.5 s.
        for (int i = 0; i < 4; i++) world.Step(0.1f);
        Assert.False(go == null);
        world.Step(0.1f);
        Assert.True(go == null);
    }

    [Fact]
    public void ServiceThatDiedReadsAsAbsent()
    {
        using var world = new World("svc");
        using var scope = world.Enter();
        var t = new GameObject("singleton").AddComponent<Ticker>();
        world.Services.Set(t);
        Assert.Same(t, world.Services.Get<Ticker>());
        EngineObject.Destroy(t.gameObject);
        Assert.Null(world.Services.Get<Ticker>());
    }
}
