using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;
using Hollowmark.Session;

namespace Hollowmark.Player;

/// <summary>
/// The dead bodies a player leaves, one template per death animation: the player's suited body cut
/// into limbs that are rigid bodies joined by limited ball joints, on the ragdoll layer, in the limb
/// order of <see cref="LimbBones"/>. A body is made on each peer by itself; the template's
/// <see cref="PlayerBodyDresser"/> dresses it in the dead player's suit and tags it for the slot.
/// </summary>
public static partial class PlayerBodyTemplates
{
    public const string RagdollTag = "PlayerRagdoll";

    /// <summary>The death animations: the index of the template a death asks for.</summary>
    public const int Normal = 0, Headless = 1, Sprung = 2, Burnt = 3, GrinningMask = 4, WeepingMask = 5;

    static readonly Prefab[] all =
    [
        new("PlayerBody", root => Build(root, Normal)),
        new("PlayerBodyHeadless", root => Build(root, Headless)),
        new("PlayerBodySprung", root => Build(root, Sprung)),
        new("PlayerBodyBurnt", root => Build(root, Burnt)),
        new("PlayerBodyGrinningMask", root => Build(root, GrinningMask)),
        new("PlayerBodyWeepingMask", root => Build(root, WeepingMask)),
    ];

    /// <summary>The templates by death animation index.</summary>
    public static IReadOnlyList<Prefab> All => all;

    /// <summary>
    /// Gives the ship's orchestrator its body templates and the body item's template, and lets the
    /// players walk through bodies instead of kicking them about.
    /// </summary>
    public static void Install(StartOfRound startOfRound)
    {
        startOfRound.bodyTemplates = [.. all];
        startOfRound.deadBodyItemTemplate = GamePrefabs.Instance?.library.Find(Items.ItemPrefabs.DeadBodyTemplate);
        if (startOfRound.deadBodyItemTemplate is null) Log.Error("The dead body item's prefab '{0}' is not registered.", Items.ItemPrefabs.DeadBodyTemplate);
        Physics.IgnoreLayerCollision(Layers.Ragdolls, Layers.Players);
    }

    /// <summary>The bones of the player's rig in limb order: limb i of a body starts where bone i is.</summary>
    public static Transform?[] LimbBones(PlayerBodyRig rig) =>
    [
        rig.pelvis, rig.hipL, rig.hipR, rig.head, rig.kneeL, rig.spine, rig.kneeR,
        rig.shoulderL, rig.elbowL, rig.shoulderR, rig.elbowR,
    ];
}
