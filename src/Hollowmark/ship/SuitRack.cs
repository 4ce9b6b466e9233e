using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Ship;

/// <summary>
/// The suit rack on the ship's left wall, a rail the owned suits hang from, and the "ShipSuit"
/// template the host spawns for each of them: a hanger with the suit's body under it, changed
/// into through its interact trigger.
/// </summary>
public static class SuitRack
{
    static readonly Color Rail = new(0.5f, 0.5f, 0.52f);

    /// <summary>The rail along the wall from <paramref name="start"/> (ship space), running along +Z; its transform is the rack's.</summary>
    public static Transform Build(Transform ship, Vector3 start, float length)
    {
        var rack = FixtureParts.Child(ship, "SuitRack", start).transform;
        FixtureParts.Shape(rack, "SuitRackRail", new Vector3(0f, 0.05f, length / 2f - 0.1f), new Vector3(0.03f, 0.03f, length), Rail, collide: false);
        FixtureParts.Shape(rack, "SuitRackBracketBack", new Vector3(-0.2f, 0.05f, -0.1f), new Vector3(0.4f, 0.04f, 0.04f), Rail, collide: false);
        FixtureParts.Shape(rack, "SuitRackBracketFront", new Vector3(-0.2f, 0.05f, length - 0.1f), new Vector3(0.4f, 0.04f, 0.04f), Rail, collide: false);
        return rack;
    }

    public static readonly Prefab Template = new("ShipSuit", root =>
    {
        root.AddComponent<NetworkObject>();
        root.AddComponent<ShipFurnitureAnchor>();
        // Hung turned a quarter: its shoulders point out of the wall, so the suits stand side by side along the rail.
        FixtureParts.Shape(root.transform, "SuitHanger", new Vector3(0f, -0.05f, 0f), new Vector3(0.02f, 0.06f, 0.4f), Rail, collide: false);
        var body = FixtureParts.Shape(root.transform, "SuitBody", new Vector3(0f, -0.55f, 0f), new Vector3(0.1f, 0.9f, 0.42f), new Color(0.6f, 0.6f, 0.6f), collide: false);
        FixtureParts.Shape(root.transform, "SuitLegs", new Vector3(0f, -1.25f, 0f), new Vector3(0.08f, 0.55f, 0.3f), new Color(0.3f, 0.3f, 0.3f), collide: false);
        var suit = root.AddComponent<ShipSuit>();
        suit.rackRenderer = body.GetComponent<MeshRenderer>();
        var use = FixtureParts.Child(root.transform, "SuitTrigger", new Vector3(0f, -0.8f, 0f));
        suit.suitTrigger = ShipFixtures.TriggerVolume(use, Vector3.Zero, new Vector3(0.16f, 1.4f, 0.45f));
        suit.suitTrigger.hideRendererAtStart = false;
        suit.suitTrigger.cooldownSeconds = 0.5f;
        suit.suitTrigger.onUsed.AddListener(player => suit.WearSuit(player));
    });
}
