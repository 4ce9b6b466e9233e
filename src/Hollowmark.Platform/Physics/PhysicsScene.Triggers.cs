/*
 * Turns overlaps between moving colliders and triggers into Enter, Stay and Exit calls. Each
 * evaluation first looks up every mover in the tree and marks the pairs that touch with the
 * current step number, then goes through the live pairs and calls their listeners; a pair left
 * with an older number has parted. Listeners run only after the lookup is done, so they cannot
 * change the movers or the tree under it. The dictionary and the list hold the same live pairs and
 * must change together.
 */
using Hollowmark.Platform.Core;
using Jitter2.Collision;

namespace Hollowmark.Platform.Physics;

public sealed partial class PhysicsScene
{
    readonly Dictionary<long, TriggerPair> pairsByKey = new();
    // In the order the contacts began, so the calls come in the same order on every run.
    readonly List<TriggerPair> pairs = new();
    /// <summary>
    /// Ended pairs wait here for reuse, along with their listener lists, so new contacts need not
    /// allocate each time.
    /// </summary>
    readonly Stack<TriggerPair> spentPairs = new();
    readonly List<ITriggerListener> listenerScratch = new();
    int triggerStep;

    /// <summary>Finds this step's trigger contacts, then calls Enter, Stay and Exit, pair by pair.</summary>
    void EvaluateTriggers()
    {
        // Makes every known pair out of date until Touch marks it again.
        triggerStep++;
        for (int i = 0; i < movers.Count; i++)
        {
            var mover = movers[i];
            var visitor = new TriggerVisitor(this, mover);
            TreeQuery.Overlap(jitter.DynamicTree, mover.ComputeBounds(), ref visitor);
        }
        // A listener may destroy or add colliders; that changes the next step's contacts, not this list.
        int kept = 0;
        // Kept pairs slide down in order over the ended ones. With A, B and C where B has parted,
        // A stays at 0, C moves to 1, and the last entry is cut off after the loop.
        for (int i = 0; i < pairs.Count; i++)
        {
            var pair = pairs[i];
            if (pair.seenStep == triggerStep)
            {
                // The step a contact begins gets Enter alone; Stay starts with the next one.
                if (pair.entered) Deliver(pair, TriggerEvent.Stay);
                else
                {
                    pair.entered = true;
                    Deliver(pair, TriggerEvent.Enter);
                }
                pairs[kept++] = pair;
                continue;
            }
            // Exit and the key both need the two colliders and the listeners, so they come before
            // the pair is emptied. Emptying it stops the spare pairs from keeping colliders alive.
            Deliver(pair, TriggerEvent.Exit);
            pairsByKey.Remove(TriggerPair.KeyOf(pair.first, pair.second));
            pair.firstListeners.Clear();
            pair.secondListeners.Clear();
            pair.first = pair.second = null!;
            spentPairs.Push(pair);
        }
        pairs.RemoveRange(kept, pairs.Count - kept);
    }

    void Touch(Collider mover, Collider other)
    {
        long key = TriggerPair.KeyOf(mover, other);
        if (pairsByKey.TryGetValue(key, out var pair))
        {
            pair.seenStep = triggerStep;
            return;
        }
        pair = spentPairs.Count > 0 ? spentPairs.Pop() : new TriggerPair();
        pair.first = mover;
        pair.second = other;
        pair.seenStep = triggerStep;
        // A reused pair still has this set from its last contact, and would otherwise start with
        // Stay.
        pair.entered = false;
        // Listeners are looked up once, when the contact begins; one added during the contact is
        // not called until the pair parts and touches again.
        FindListeners(mover, pair.firstListeners);
        FindListeners(other, pair.secondListeners);
        pairsByKey.Add(key, pair);
        pairs.Add(pair);
    }

    bool Seen(Collider mover, Collider other)
        => pairsByKey.TryGetValue(TriggerPair.KeyOf(mover, other), out var pair) && pair.seenStep == triggerStep;

    /// <summary>The listeners on the collider's object and, when it moves with a body elsewhere, on the body's object.</summary>
    void FindListeners(Collider collider, List<ITriggerListener> into)
    {
        into.Clear();
        collider.gameObject.GetComponents(into);
        var body = collider.boundBody;
        // When the body sits on the collider's own object, its listeners are already in the list
        // and would be called twice.
        if (body is null || ReferenceEquals(body.gameObject, collider.gameObject)) return;
        body.gameObject.GetComponents(listenerScratch);
        into.AddRange(listenerScratch);
        listenerScratch.Clear();
    }

    enum TriggerEvent { Enter, Stay, Exit }

    static void Deliver(TriggerPair pair, TriggerEvent kind)
    {
        // Each side's listeners are told about the collider on the other side.
        Call(pair.firstListeners, pair.second, kind);
        Call(pair.secondListeners, pair.first, kind);
    }

    static void Call(List<ITriggerListener> listeners, Collider other, TriggerEvent kind)
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            var listener = listeners[i];
            // The list dates from the start of the contact and an earlier call may have destroyed
            // or switched off an object, so this is checked before each call, Exit included.
            if (listener is Component component && (component.IsDestroyed || !component.gameObject.activeInHierarchy)) continue;
            try
            {
                switch (kind)
                {
                    case TriggerEvent.Enter: listener.OnTriggerEnter(other); break;
                    case TriggerEvent.Stay: listener.OnTriggerStay(other); break;
                    default: listener.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                // Catching per listener lets the rest be called and keeps the pair list from being
                // left half compacted.
                Log.Exception(ex, $"{listener.GetType().Name}.OnTrigger{kind}");
            }
        }
    }

    struct TriggerVisitor : IProxyVisitor
    {
        readonly PhysicsScene scene;
        readonly Collider mover;
        readonly int moverLayer;

        public TriggerVisitor(PhysicsScene scene, Collider mover)
        {
            this.scene = scene;
            this.mover = mover;
            moverLayer = mover.gameObject.layer;
        }

        public bool Visit(IDynamicTreeProxy proxy, ref float limit)
        {
            if (!TryOwner(proxy, out var other, out int part) || ReferenceEquals(other, mover)) return true;
            if (!mover.isTrigger && !other.isTrigger) return true;
            // Colliders of one body do not trigger each other. The null test is needed because two
            // colliders without a body would also compare equal.
            if (other.boundBody is not null && other.boundBody == mover.boundBody) return true;
            // Seen spares the exact test once another piece of the same collider has touched in
            // this step.
            if (!scene.LayersCollide(moverLayer, other.gameObject.layer) || scene.Seen(mover, other)) return true;
            // Movers are spheres, boxes and capsules: mesh colliders never move with a body.
            if (Overlaps(other.WorldPiece(part), mover.WorldPiece(0))) scene.Touch(mover, other);
            return true;
        }
    }
}
