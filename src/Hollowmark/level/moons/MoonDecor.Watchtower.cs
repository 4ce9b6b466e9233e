using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;
using Hollowmark.Platform.Rendering.Procedural;

namespace Hollowmark.Level.Moons;

public sealed partial class MoonDecor
{
    const float TowerWidth = 3.2f, DeckThickness = 0.3f, LegWidth = 0.4f;

    /// <summary>
    /// A lookout tower: four legs and a deck <paramref name="height"/> up. A player heading toward
    /// <paramref name="yaw"/> climbs the ladder on the near side and steps onto the deck between its two
    /// rails; the far side has lost its rail, so walking on across the deck drops the whole height.
    /// </summary>
    public void Watchtower(Vector2 at, float yaw, float height, Color timber)
    {
        var rotation = QuaternionMath.Euler(0f, yaw, 0f);
        var foot = terrain.PointAt(at.X, at.Y);
        float half = TowerWidth / 2f - LegWidth / 2f;
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            var leg = Vector3.Transform(new Vector3(x * half, 0f, z * half), rotation);
            Solid("TowerLeg", PrimitiveType.Box, at + Flat(leg), new Vector3(LegWidth, height + 0.5f, LegWidth), yaw, timber, "Wood", 0.5f);
        }

        var deckTop = foot + new Vector3(0f, height, 0f);
        var deck = TowerPart("TowerDeck", deckTop - new Vector3(0f, DeckThickness / 2f, 0f), rotation, new Vector3(TowerWidth + 0.4f, DeckThickness, TowerWidth + 0.4f), timber);
        deck.AddComponent<BoxCollider>();
        foreach (float side in new[] { -1f, 1f })
        {
            var rail = TowerPart("TowerRail", deckTop + Vector3.Transform(new Vector3(side * (TowerWidth / 2f + 0.1f), 0.55f, 0f), rotation), rotation, new Vector3(0.12f, 1.1f, TowerWidth + 0.4f), Shade.Scaled(timber, 0.8f));
            rail.AddComponent<BoxCollider>();
        }
        // The broken rail's stub hangs off the open side.
        TowerPart("TowerRailStub", deckTop + Vector3.Transform(new Vector3(TowerWidth / 2f - 0.4f, 0.3f, TowerWidth / 2f + 0.1f), rotation), rotation * QuaternionMath.Euler(0f, 0f, 35f), new Vector3(0.8f, 0.12f, 0.12f), Shade.Scaled(timber, 0.8f));

        Ladder(foot, deckTop, rotation, timber);
        Take(at, TowerWidth);
    }

    /// <summary>The ladder up the tower's front, and its use volume at the bottom.</summary>
    void Ladder(Vector3 foot, Vector3 deckTop, Quaternion rotation, Color timber)
    {
        float front = TowerWidth / 2f + 0.25f;
        float climb = deckTop.Y - foot.Y;
        var dark = Shade.Scaled(timber, 0.6f);
        var centre = foot + Vector3.Transform(new Vector3(0f, climb / 2f, -front), rotation);
        foreach (float side in new[] { -0.3f, 0.3f })
            TowerPart("LadderRail", centre + Vector3.Transform(new Vector3(side, 0f, 0f), rotation), rotation, new Vector3(0.08f, climb + 1f, 0.08f), dark);
        for (float rung = 0.4f; rung < climb; rung += 0.5f)
            TowerPart("LadderRung", foot + Vector3.Transform(new Vector3(0f, rung, -front), rotation), rotation, new Vector3(0.6f, 0.05f, 0.05f), dark);

        var ladder = new GameObject("TowerLadder");
        ladder.transform.SetParent(root, false);
        ladder.transform.SetPositionAndRotation(foot + Vector3.Transform(new Vector3(0f, 0f, -front), rotation), rotation);
        ladder.layer = Layers.InteractTriggers;
        ladder.tag = InteractTrigger.Tag;
        ladder.AddComponent<NetworkObject>();
        var volume = ladder.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.center = new Vector3(0f, 1.5f, -0.4f);
        volume.size = new Vector3(1.2f, 3f, 0.8f);
        var trigger = ladder.AddComponent<InteractTrigger>();
        trigger.actsAsLadder = true;
        trigger.aimTip = "Climb : [LMB]";
        trigger.animationSeconds = 0.4f;
        trigger.hasCooldown = true;
        trigger.cooldownSeconds = 0.5f;
        // The climber faces the ladder: the axis a little in front of the rungs, the exit on the deck behind them.
        trigger.ladderBottom = LadderPoint(ladder.transform, "LadderBottom", new Vector3(0f, 0f, -0.9f));
        trigger.ladderAxis = LadderPoint(ladder.transform, "LadderAxis", new Vector3(0f, 0f, -0.45f));
        trigger.ladderGrip = LadderPoint(ladder.transform, "LadderGrip", new Vector3(0f, 0f, -0.45f));
        trigger.ladderTop = LadderPoint(ladder.transform, "LadderTop", new Vector3(0f, climb, 0.9f));
    }

    static Transform LadderPoint(Transform ladder, string name, Vector3 local)
    {
        var point = new GameObject(name).transform;
        point.SetParent(ladder, false);
        point.localPosition = local;
        // Every point faces the ladder, so the grip turns the climber toward the rungs.
        point.localRotation = Quaternion.Identity;
        return point;
    }

    GameObject TowerPart(string name, Vector3 position, Quaternion rotation, Vector3 size, Color color)
    {
        var part = GameScenes.Shape(name, PrimitiveType.Box, Vector3.Zero, size, color, root);
        part.transform.SetPositionAndRotation(position, rotation);
        part.layer = Layers.LevelGeometry;
        part.tag = "Wood";
        SurfaceLooks.Apply(part, SurfaceKind.Wood);
        return part;
    }
}
