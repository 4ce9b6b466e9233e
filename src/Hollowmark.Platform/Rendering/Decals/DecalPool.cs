using System.Numerics;
using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Rendering;

/// <summary>
/// A fixed number of decals made once and reused: quads laid a little off a surface and drawn by
/// ordinary see-through <see cref="MeshRenderer"/>s, so the lit shader lights them like the surface
/// under them. A placement takes a free decal or, when all are down, the oldest. Decals with a
/// lifetime fade over their last <see cref="DecalPlacement.fadeTime"/> seconds and then go.
/// </summary>
public sealed class DecalPool : Behaviour
{
    // Far enough off the surface not to flicker into it in the depth buffer, near enough not to float.
    public const float SurfaceOffset = 0.01f;

    // Decals blend over the surface, so they must go through the see-through pass, which takes
    // alpha below 1; full opacity would draw them solid, square corners and all.
    const float MaxOpacity = 0.99f;

    sealed class Slot
    {
        public required GameObject gameObject;
        public required Material material;
        public bool live;
        public long order;
        public float age, lifetime, fadeTime, opacity;
    }

    Slot[] slots = [];
    long placements;
    int timed;

    /// <summary>A pool of <paramref name="capacity"/> decals under a new object of that name, all hidden.</summary>
    public static DecalPool Create(string name, int capacity, Transform? parent = null)
    {
        var holder = new GameObject(name);
        if (parent is not null) holder.transform.SetParent(parent, false);
        var pool = holder.AddComponent<DecalPool>();
        pool.Fill(capacity);
        return pool;
    }

    public int capacity => slots.Length;

    /// <summary>How many decals are down now.</summary>
    public int activeCount { get; private set; }

    void Fill(int size)
    {
        slots = new Slot[Math.Max(1, size)];
        var quad = Mesh.GetPrimitive(PrimitiveType.Quad);
        for (int i = 0; i < slots.Length; i++)
        {
            var go = new GameObject($"{gameObject.name}Decal{i}");
            go.transform.SetParent(transform, false);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.mesh = quad;
            renderer.material = new Material(go.name);
            go.SetActive(false);
            slots[i] = new Slot { gameObject = go, material = renderer.material };
        }
    }

    /// <summary>Lays a decal down and returns its slot.</summary>
    public int Place(in DecalPlacement placement)
    {
        int index = FreeOrOldest();
        var slot = slots[index];
        if (slot.live) Release(slot);

        var look = placement.material;
        var material = slot.material;
        material.mainTexture = look?.mainTexture ?? placement.texture;
        material.smoothness = look?.smoothness ?? 0f;
        var color = look?.color ?? placement.color;
        slot.opacity = MathF.Min(color.a, MaxOpacity);
        material.color = color.WithAlpha(slot.opacity);

        var t = slot.gameObject.transform;
        t.SetParent(placement.attachTo ?? transform, false);
        var normal = placement.normal.LengthSquared() > 1e-8f ? Vector3.Normalize(placement.normal) : Vector3.UnitY;
        var up = MathF.Abs(normal.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        // The quad faces its -Z, so it looks into the surface to show its face outward.
        var rotation = QuaternionMath.LookRotation(-normal, up) * QuaternionMath.AngleAxis(placement.rotation, Vector3.UnitZ);
        t.SetPositionAndRotation(placement.position + normal * SurfaceOffset, rotation);
        t.localScale = new Vector3(placement.size.X, placement.size.Y, 1f);

        slot.live = true;
        slot.order = ++placements;
        slot.age = 0f;
        slot.lifetime = placement.lifetime;
        slot.fadeTime = MathF.Max(0f, placement.fadeTime);
        if (float.IsFinite(slot.lifetime)) timed++;
        activeCount++;
        slot.gameObject.SetActive(true);
        return index;
    }

    public bool IsActive(int slot) => slots[slot].live;

    /// <summary>The decal's opacity now: its colour's alpha, less as it fades.</summary>
    public float OpacityOf(int slot) => slots[slot].live ? slots[slot].material.color.a : 0f;

    public GameObject DecalObject(int slot) => slots[slot].gameObject;

    /// <summary>Takes every decal up.</summary>
    public void Clear()
    {
        foreach (var slot in slots)
            if (slot.live) Release(slot);
    }

    public override void Update()
    {
        if (timed == 0) return;
        float dt = Time.deltaTime;
        foreach (var slot in slots)
        {
            if (!slot.live || !float.IsFinite(slot.lifetime)) continue;
            slot.age += dt;
            float left = slot.lifetime - slot.age;
            if (left <= 0f)
            {
                Release(slot);
                continue;
            }
            float fade = slot.fadeTime > 0f && left < slot.fadeTime ? left / slot.fadeTime : 1f;
            slot.material.color = slot.material.color.WithAlpha(slot.opacity * fade);
        }
    }

    int FreeOrOldest()
    {
        int oldest = 0;
        for (int i = 0; i < slots.Length; i++)
        {
            if (!slots[i].live) return i;
            if (slots[i].order < slots[oldest].order) oldest = i;
        }
        return oldest;
    }

    void Release(Slot slot)
    {
        slot.live = false;
        if (float.IsFinite(slot.lifetime)) timed--;
        activeCount--;
        slot.gameObject.SetActive(false);
        // A decal carried by something else comes home, so it goes when the pool goes.
        slot.gameObject.transform.SetParent(transform, false);
    }
}
