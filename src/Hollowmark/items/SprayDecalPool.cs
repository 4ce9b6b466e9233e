using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Items;

/// <summary>
/// The paint decals every spray can of a World shares: at most <see cref="maxDecals"/>, made
/// <see cref="GrowBy"/> at a time and reused in turn from the oldest slot on. A decal hangs under
/// what it was painted on, so it moves with a player or the ship and outlives the can.
/// </summary>
public sealed class SprayDecalPool
{
    public const int maxDecals = 1000;
    public const int GrowBy = 200;

    static readonly Vector3 DecalScale = new(0.45f, 0.45f, 1f);
    static readonly Lazy<Texture2D> paintSplash = new(MakePaintSplash);

    /// <summary>Decal objects in the order they were made; an entry is missing once what it hung on was destroyed.</summary>
    public readonly List<GameObject?> decalPool = [];

    /// <summary>The slot the last decal took; the first decal of a session takes slot 1.</summary>
    public int decalPoolIndex;

    readonly Material paint = new("SprayPaint") { mainTexture = paintSplash.Value, color = new Color(0.95f, 0.25f, 0.6f, 0.99f) };

    /// <summary>The pool of the current World, made on first use.</summary>
    public static SprayDecalPool Current
    {
        get
        {
            var services = World.Current.Services;
            if (services.Get<SprayDecalPool>() is { } pool) return pool;
            pool = new SprayDecalPool();
            services.Set(pool);
            return pool;
        }
    }

    /// <summary>
    /// Lays the next slot's decal at <paramref name="position"/> under <paramref name="parent"/>, its
    /// face turned back against <paramref name="sprayDirection"/>; the pool grows when the slot is past its end.
    /// </summary>
    public GameObject Place(Transform parent, Vector3 position, Vector3 sprayDirection)
    {
        decalPoolIndex = (decalPoolIndex + 1) % maxDecals;
        // Pruning can leave the index far past the end, so one growth may not reach it.
        while (decalPoolIndex >= decalPool.Count)
        {
            int make = Math.Min(GrowBy, maxDecals - decalPool.Count);
            for (int i = 0; i < make; i++) decalPool.Add(Make(parent));
        }
        var decal = decalPool[decalPoolIndex];
        if (decal == null)
        {
            Log.Error("ERROR: spray paint at index {0} is null; creating new object in its place", decalPoolIndex);
            decal = Make(parent);
            decalPool[decalPoolIndex] = decal;
        }
        decal.SetActive(true);
        if (decal.transform.parent != parent) decal.transform.SetParent(parent, false);
        // The quad shows its face along its -Z, towards the sprayer.
        decal.transform.SetPositionAndRotation(position, QuaternionMath.LookRotation(sprayDirection));
        return decal;
    }

    /// <summary>Forgets every decal; the objects go with whatever they hang on.</summary>
    public void Clear()
    {
        decalPool.Clear();
        decalPoolIndex = 0;
    }

    /// <summary>
    /// Destroys and drops every decal, or with <paramref name="keepUnder"/> only those that are gone
    /// or hang outside it; the index stays where it was.
    /// </summary>
    public void Prune(Transform? keepUnder)
    {
        for (int i = decalPool.Count - 1; i >= 0; i--)
        {
            var decal = decalPool[i];
            if (keepUnder is not null && decal != null && decal.transform.IsChildOf(keepUnder)) continue;
            EngineObject.Destroy(decal);
            decalPool.RemoveAt(i);
        }
    }

    GameObject Make(Transform parent)
    {
        var decal = new GameObject("SprayPaintDecal");
        decal.transform.SetParent(parent, false);
        decal.transform.localScale = DecalScale;
        var renderer = decal.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.GetPrimitive(PrimitiveType.Quad);
        renderer.material = paint;
        decal.SetActive(false);
        return decal;
    }

    /// <summary>A soft round burst of paint with a few runs of spatter around its rim.</summary>
    static Texture2D MakePaintSplash()
    {
        const int size = 48;
        var random = new SeededRandom(4117);
        var specks = new (float x, float y, float r)[12];
        for (int i = 0; i < specks.Length; i++)
        {
            float angle = random.NextFloat() * MathF.Tau, reach = 0.5f + random.NextFloat() * 0.4f;
            specks[i] = (MathF.Cos(angle) * reach, MathF.Sin(angle) * reach, 0.03f + random.NextFloat() * 0.05f);
        }
        float half = size / 2f;
        return Texture2D.Generate(size, size, (x, y) =>
        {
            float u = (x + 0.5f - half) / half, v = (y + 0.5f - half) / half;
            float distance = MathF.Sqrt(u * u + v * v);
            // Spray is densest in the middle and thins out to a soft edge.
            float cover = Mathx.Clamp01((0.5f - distance) / 0.15f);
            foreach (var (sx, sy, r) in specks)
                if ((u - sx) * (u - sx) + (v - sy) * (v - sy) < r * r) cover = 1f;
            return new Color(1f, 1f, 1f, cover);
        }, "SprayPaintSplash");
    }
}
