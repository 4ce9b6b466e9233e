using System.Globalization;
using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Menu;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Hud;

/// <summary>
/// Scrap brought into the ship for the first time shows in a column of up to three displays: the
/// item's model, "... collected!" and its value. New displays come in below the newest and the
/// column rises until the newest rests on its line; each display lasts 3.5 s.
/// </summary>
public partial class HudController
{
    public const int MaxQueuedCollectedScrap = 17;
    public const int CollectedSlotCount = 3;
    public const float CollectedDisplaySeconds = 3.5f;
    public const float CollectedRiseRate = 325f;
    public const float CollectedSlotSpacing = 124f;
    /// <summary>Scrap worth this much or more plays the higher sound.</summary>
    public const int CollectedHighValue = 80;
    public const string CollectedSuffixKey = " collected!";
    public const string BodyCollectedKey = "Body collected!";
    public const string CollectedValueKey = "Value: $";

    /// <summary>Scrap waiting for a display, in the order it was brought in.</summary>
    public readonly List<GrabbableItem> collectedQueue = new();
    public readonly ScrapCollectedSlot[] collectedSlots = new ScrapCollectedSlot[CollectedSlotCount];
    public int collectedShownCount;
    public int nextCollectedSlot, lastCollectedSlot;
    /// <summary>The anchored y at which the newest display rests.</summary>
    public float collectedBaseY = CollectedBaseY;
    public Material? collectedDisplayMaterial;
    public AudioClip? collectedLowClip, collectedHighClip;

    /// <summary>Queues a scrap item for the collected-scrap display unless 17 already wait.</summary>
    public void QueueCollectedScrap(GrabbableItem item)
    {
        if (collectedQueue.Count >= MaxQueuedCollectedScrap) return;
        collectedQueue.Add(item);
    }

    /// <summary>The frame's step: the next display when a slot is free, then the column's rise.</summary>
    void ScrollCollectedScrap(float dt)
    {
        if (collectedShownCount < CollectedSlotCount && collectedQueue.Count > 0) ShowNextCollectedScrap();
        if (collectedShownCount <= 0) return;
        var newest = collectedSlots[lastCollectedSlot].slotTransform!;
        if (newest.anchoredPosition.Y >= collectedBaseY) return;
        float rise = dt * CollectedRiseRate;
        // A rise past the line is taken back, so the newest rests just above it.
        float overshoot = newest.anchoredPosition.Y + rise - collectedBaseY;
        if (overshoot > 0f) rise -= overshoot - 0.01f;
        foreach (var slot in collectedSlots) slot.slotTransform!.anchoredPosition += new Vector2(0f, rise);
    }

    void ShowNextCollectedScrap()
    {
        var item = collectedQueue[0];
        if (!EngineObject.IsAlive(item) || item.itemProperties?.spawnTemplate is null)
        {
            collectedQueue.Clear();
            return;
        }
        EnsureCollectedOverlay();
        uiAudio?.PlayOneShot(item.scrapValue < CollectedHighValue ? collectedLowClip : collectedHighClip);
        var slot = collectedSlots[nextCollectedSlot];
        var copy = CopyModel(item, slot.modelParent!);
        slot.slotAnimator!.SetTrigger("collect");
        slot.titleText!.text = CollectedTitle(item);
        slot.valueText!.text = LocalizationManager.Localize(CollectedValueKey) + item.scrapValue.ToString(CultureInfo.InvariantCulture);
        float y = collectedShownCount > 0 ? collectedSlots[lastCollectedSlot].slotTransform!.anchoredPosition.Y - CollectedSlotSpacing : collectedBaseY;
        slot.slotTransform!.anchoredPosition = new Vector2(slot.slotTransform.anchoredPosition.X, y);
        lastCollectedSlot = nextCollectedSlot;
        StartRoutine(ExpireCollectedDisplay(copy));
        collectedShownCount++;
        nextCollectedSlot = (nextCollectedSlot + 1) % CollectedSlotCount;
        collectedQueue.RemoveAt(0);
    }

    /// <summary>"Name collected!" for scrap and for a body that still carries its player; "Body collected!" for one that does not.</summary>
    public static string CollectedTitle(GrabbableItem item)
    {
        if (item is DeadBodyItem body)
            return body.attachedBody?.playerScript is { } player && player != null
                ? player.playerName + LocalizationManager.Localize(CollectedSuffixKey)
                : LocalizationManager.Localize(BodyCollectedKey);
        return LocalizationManager.Localize(item.itemProperties?.itemName ?? item.name) + LocalizationManager.Localize(CollectedSuffixKey);
    }

    IEnumerator<Wait> ExpireCollectedDisplay(GameObject displayingObject)
    {
        yield return Wait.Seconds(CollectedDisplaySeconds);
        collectedShownCount--;
        Destroy(displayingObject);
    }

    /// <summary>
    /// A copy of the item's shape alone, made from its renderers: no network object, item logic or
    /// collider comes with it. It rests as the item rests on the floor, sized to fill the slot's view.
    /// </summary>
    GameObject CopyModel(GrabbableItem item, Transform parent)
    {
        var copy = new GameObject(gameObject.world, "CollectedModel") { layer = UiLayer };
        copy.transform.SetParent(parent, false);
        var root = item.transform;
        var bounds = new Bounds();
        bool any = false;
        foreach (var source in item.GetComponentsInChildren<MeshRenderer>())
        {
            if (source.gameObject.layer == Session.Layers.ScanNodes || source.mesh is null) continue;
            var part = new GameObject(gameObject.world, source.gameObject.name) { layer = UiLayer };
            part.transform.SetParent(copy.transform, false);
            part.transform.localPosition = root.InverseTransformPoint(source.transform.position);
            part.transform.localRotation = Quaternion.Conjugate(root.rotation) * source.transform.rotation;
            part.transform.localScale = source.transform.lossyScale / Max(root.lossyScale);
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.mesh = source.mesh;
            renderer.material = collectedDisplayMaterial;
            // A part's box, turned any way, stays inside the sphere round it: enough to size the view.
            var local = source.mesh.bounds;
            var centre = part.transform.localPosition + Vector3.Transform(local.center * part.transform.localScale, part.transform.localRotation);
            float reach = (local.extents * part.transform.localScale).Length();
            var partBounds = new Bounds(centre, new Vector3(reach * 2f));
            if (any) bounds.Encapsulate(partBounds);
            else bounds = partBounds;
            any = true;
        }
        float size = any ? Max(bounds.size) : 1f;
        float scale = size > 0f ? CollectedModelSize / size : 1f;
        copy.transform.localScale = new Vector3(scale);
        copy.transform.localRotation = QuaternionMath.Euler(item.itemProperties?.restingRotation ?? Vector3.Zero);
        copy.transform.localPosition = -Vector3.Transform(bounds.center * scale, copy.transform.localRotation);
        return copy;
    }

    static float Max(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}
