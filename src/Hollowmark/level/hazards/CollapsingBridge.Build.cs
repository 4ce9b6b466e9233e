using System.Numerics;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

using static Hollowmark.Level.FixtureParts;

namespace Hollowmark.Level.Hazards;

public sealed partial class CollapsingBridge
{
    public const float DefaultSpan = 10f;
    const float Width = 2f;
    const float PlankDepth = 0.32f, PlankGap = 0.1f, PlankThickness = 0.08f;
    const float RailHeight = 1f;
    static readonly Color PlankWood = new(0.46f, 0.33f, 0.19f);
    static readonly Color Rope = new(0.62f, 0.54f, 0.36f);
    static readonly AudioClip[] Creaks = [ClipSynth.Stinger("BridgeCreakA", 92f, 1.1f), ClipSynth.Stinger("BridgeCreakB", 78f, 1.4f)];
    static readonly AudioClip Snap = ClipSynth.Land(117, 0.9f);

    /// <summary>
    /// A rope-and-plank bridge on <paramref name="go"/>, its deck level with the object, spanning
    /// <paramref name="span"/> along its z; when it falls, the debris <paramref name="debrisDepth"/>
    /// below becomes solid.
    /// </summary>
    public static CollapsingBridge Build(GameObject go, float span = DefaultSpan, float debrisDepth = 8f)
    {
        go.AddComponent<NetworkObject>();
        var bridge = go.AddComponent<CollapsingBridge>();

        var deck = Child(go.transform, "Deck", Vector3.Zero);
        var animator = deck.AddComponent<Animator>();
        animator.runtimeAnimatorController = BridgeAnimator.Controller;
        bridge.bridgeAnimator = animator;
        Half(deck.transform, "NearHalf", -span / 2f, +1f, span / 2f);
        Half(deck.transform, "FarHalf", span / 2f, -1f, span / 2f);

        // Anchor posts at both ends hold the hand ropes.
        foreach (float end in new[] { -span / 2f, span / 2f })
            foreach (float side in new[] { -Width / 2f - 0.1f, Width / 2f + 0.1f })
                Shape(go.transform, "BridgePost", new Vector3(side, RailHeight / 2f, end), new Vector3(0.18f, RailHeight + 0.3f, 0.18f), PlankWood, collide: true);

        // The players standing on the deck: a volume over it that rays pass through.
        var volume = Child(go.transform, "BridgeTrigger", new Vector3(0f, 1f, 0f));
        Volume(volume, Vector3.Zero, new Vector3(Width, 2f, span), withBody: true);
        volume.AddComponent<BridgeTriggerRelay>().bridge = bridge;

        bridge.debrisColliders = Debris(go.transform, span, debrisDepth);
        // Whoever reaches the pit's floor, off the bridge or with it, does not climb out again.
        DeathTrigger.BuildVolume(go.transform, new Vector3(0f, -debrisDepth + 1f, 0f), new Vector3(10f, 2f, span));
        var sound = Child(go.transform, "BridgeSound", new Vector3(0f, 0.5f, 0f));
        bridge.bridgeSound = Source(sound, 40f);
        bridge.creakClips = Creaks;
        bridge.collapseClip = Snap;
        return bridge;
    }

    /// <summary>Half of the deck hinged at <paramref name="hingeZ"/>, its planks running <paramref name="length"/> toward the middle.</summary>
    static void Half(Transform deck, string name, float hingeZ, float toward, float length)
    {
        var half = Child(deck, name, new Vector3(0f, 0f, hingeZ));
        // One smooth walking surface under the planks, so feet do not catch in the gaps.
        Shape(half.transform, "Walk", new Vector3(0f, -PlankThickness / 2f, toward * length / 2f), new Vector3(Width, PlankThickness, length), PlankWood, collide: true).GetComponent<MeshRenderer>()!.enabled = false;
        int planks = (int)(length / (PlankDepth + PlankGap));
        for (int i = 0; i < planks; i++)
        {
            float z = toward * (PlankGap + i * (PlankDepth + PlankGap) + PlankDepth / 2f);
            var shade = Shade(i);
            Shape(half.transform, "Plank", new Vector3(0f, -PlankThickness / 2f, z), new Vector3(Width, PlankThickness, PlankDepth), shade, collide: false).tag = "Wood";
        }
        foreach (float side in new[] { -Width / 2f - 0.1f, Width / 2f + 0.1f })
        {
            Shape(half.transform, "HandRope", new Vector3(side, RailHeight, toward * length / 2f), new Vector3(0.05f, 0.05f, length), Rope, collide: false);
            Shape(half.transform, "FootRope", new Vector3(side + Math.Sign(side) * -0.05f, -0.04f, toward * length / 2f), new Vector3(0.06f, 0.06f, length), Rope, collide: false);
        }
    }

    static Color Shade(int i) => i % 3 == 0 ? new Color(0.4f, 0.29f, 0.17f) : i % 3 == 1 ? PlankWood : new Color(0.5f, 0.37f, 0.22f);

    /// <summary>Broken planks lying on the pit's floor: hidden and passable until the bridge falls.</summary>
    static Collider[] Debris(Transform parent, float span, float depth)
    {
        var colliders = new List<Collider>();
        var random = new SeededRandom(span.GetHashCode());
        for (int i = 0; i < 6; i++)
        {
            var at = new Vector3((float)(random.NextDouble() - 0.5) * Width * 1.5f, -depth + 0.15f, (float)(random.NextDouble() - 0.5) * span * 0.8f);
            var piece = Shape(parent, "BridgeDebris", at, new Vector3(Width * 0.9f, 0.12f, PlankDepth * 3f), PlankWood, collide: true);
            piece.transform.localRotation = QuaternionMath.Euler(random.Next(-20, 20), random.Next(0, 180), random.Next(-15, 15));
            var collider = piece.GetComponent<BoxCollider>()!;
            collider.enabled = false;
            colliders.Add(collider);
        }
        return colliders.ToArray();
    }
}
