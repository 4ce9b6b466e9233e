/*
 * Dresses an interior marker as a cassette with a light and a separate use volume, whose trigger
 * calls CollectLog. The pickup starts with NoLog, so collecting does nothing until SetStoryLogID
 * gives it an id. HideLog looks for renderers, lights and colliders below the pickup, so parts
 * added here must stay under the root.
 */
using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using static Hollowmark.Level.FixtureParts;

namespace Hollowmark.Level;

// The log as it lies on the floor or a shelf: a worn data cassette under a faint glow.
public sealed partial class StoryLogPickup
{
    public const string AimTip = "Pick up log : [LMB]";
    static readonly Color Shell = new(0.13f, 0.13f, 0.14f), Label = new(0.82f, 0.76f, 0.58f), Reel = new(0.45f, 0.46f, 0.44f), Glow = new(0.55f, 0.9f, 0.6f);

    /// <summary>Turns an interior marker into a pickup with no log yet; networked like the interior's other objects.</summary>
    public static StoryLogPickup Build(GameObject marker)
    {
        if (marker.GetComponent<NetworkObject>() is null) marker.AddComponent<NetworkObject>();
        var pickup = marker.AddComponent<StoryLogPickup>();
        var root = marker.transform;
        Shape(root, "Cassette", new Vector3(0f, 0.025f, 0f), new Vector3(0.22f, 0.04f, 0.14f), Shell, collide: false);
        // The shell's top lies at 0.025 + 0.02 = 0.045; the label spans 0.044 to 0.048, so it
        // shows above it.
        Shape(root, "CassetteLabel", new Vector3(0f, 0.046f, 0.02f), new Vector3(0.17f, 0.004f, 0.06f), Label, collide: false);
        // Side takes only −1 and 1, one reel each at x −0.05 and 0.05.
        for (int side = -1; side <= 1; side += 2)
            Shape(root, "CassetteReel", new Vector3(side * 0.05f, 0.047f, -0.03f), new Vector3(0.035f, 0.004f, 0.035f), Reel, collide: false, PrimitiveType.Cylinder);
        var glow = Child(root, "CassetteGlow", new Vector3(0f, 0.25f, 0f)).AddComponent<Light>();
        glow.type = LightType.Point;
        glow.color = Glow;
        glow.intensity = 0.5f;
        glow.range = 1.2f;

        var use = Child(root, "CassetteUse", new Vector3(0f, 0.08f, 0f));
        use.layer = Layers.InteractTriggers;
        use.tag = InteractTrigger.Tag;
        var volume = use.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(0.4f, 0.2f, 0.35f);
        var trigger = use.AddComponent<InteractTrigger>();
        trigger.aimTip = AimTip;
        trigger.onUsed.AddListener(_ => pickup.CollectLog());
        // HideLog makes the trigger non-interactable through this field and skips that step when
        // it is null.
        pickup.trigger = trigger;
        return pickup;
    }
}
