/*
 * Checks the two ways to make objects: from a Prefab, whose callback builds each instance, and by
 * copying a live prototype. Part has a field for each kind of value that copying must treat in its
 * own way: references into and out of the prototype, a list, an array and an Observable. Its Awake
 * notes whether the Hand child is present, which shows that the hierarchy is complete before hooks
 * run.
 */
using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Tests.Platform.Core;

public class InstantiateTests
{
    sealed class Part : Behaviour
    {
        public Transform? hand;
        public Part? partner;
        public List<int> values = new();
        public int[] slots = new int[2];
        public readonly Observable<int> charge = new(100);
        public bool partnerKnownAtAwake;
        /// <summary>
        /// The search for a Part can find this component itself, so the result turns on the Hand
        /// child.
        /// </summary>
        public override void Awake() => partnerKnownAtAwake = GetComponentInChildren<Part>() != null && transform.Find("Hand") != null;
    }

    [Fact]
    public void PrefabBuildsWholeBeforeAwakeAndIsPlaced()
    {
        using var world = new World("prefab");
        using var scope = world.Enter();
        var prefab = new Prefab("Crate", root =>
        {
            // Added before Hand exists, so the flag can be true only if Awake is held back until
            // the callback has finished.
            var part = root.AddComponent<Part>();
            var hand = new GameObject("Hand");
            hand.transform.SetParent(root.transform, false);
            part.hand = hand.transform;
        });

        var a = EngineObject.Instantiate(prefab, new Vector3(1, 2, 3), Quaternion.Identity);
        var b = EngineObject.Instantiate(prefab, new Vector3(-1, 0, 0), Quaternion.Identity);

        Assert.Equal("Crate", a.name);
        Assert.True(a.GetComponent<Part>()!.partnerKnownAtAwake);
        Assert.Equal(new Vector3(1, 2, 3), a.transform.position);
        // The callback runs once per instance, so each gets its own Hand.
        Assert.NotSame(a.GetComponent<Part>()!.hand, b.GetComponent<Part>()!.hand);
    }

    [Fact]
    public void PrototypeCopyRedirectsInnerReferencesAndCopiesCollections()
    {
        using var world = new World("clone");
        using var scope = world.Enter();
        var proto = new GameObject("Proto") { tag = "PhysicsProp", layer = 6 };
        var part = proto.AddComponent<Part>();
        var hand = new GameObject("Hand");
        hand.transform.SetParent(proto.transform, false);
        hand.transform.localPosition = new Vector3(0, 1, 0);
        part.hand = hand.transform;
        var outside = new GameObject("Outside").AddComponent<Part>();
        part.partner = outside;
        part.values.Add(7);

        // Passing a component copies its whole object, children included, and returns the matching
        // component of the copy.
        var copy = EngineObject.Instantiate(part, new Vector3(5, 0, 0), Quaternion.Identity);

        Assert.NotSame(part, copy);
        Assert.Equal("PhysicsProp", copy.gameObject.tag);
        Assert.Equal(6, copy.gameObject.layer);
        Assert.Same(copy.transform.Find("Hand"), copy.hand);
        // The copy's root at (5, 0, 0) plus Hand's local (0, 1, 0).
        Assert.Equal(new Vector3(5, 1, 0), copy.hand!.position);
        Assert.Same(outside, copy.partner); // outside the prototype: shared
        copy.values.Add(8);
        copy.slots[0] = 3;
        Assert.Equal(new[] { 7 }, part.values);
        Assert.Equal(0, part.slots[0]);
        // The prototype's own flag is false, as its Awake ran before Hand was attached, so true
        // must come from the copy's own Awake.
        Assert.True(copy.partnerKnownAtAwake);
    }

    [Fact]
    public void A_copy_gets_its_own_observable_with_the_value_and_none_of_the_bindings()
    {
        using var world = new World("clone");
        using var scope = world.Enter();
        var part = new GameObject("Proto").AddComponent<Part>();
        part.charge.Value = 40;
        var told = new List<int>();
        part.charge.Bind(told.Add);

        var copy = EngineObject.Instantiate(part);
        Assert.NotSame(part.charge, copy.charge);
        Assert.Equal(40, copy.charge.Value);
        Assert.Equal(0, copy.charge.BindingCount);

        copy.charge.Value = 10;
        Assert.Equal(40, part.charge.Value);
        // The single 40 came from Bind, which reports the current value at once; neither copying
        // nor the copy's change to 10 added another.
        Assert.Equal([40], told);
    }
}
