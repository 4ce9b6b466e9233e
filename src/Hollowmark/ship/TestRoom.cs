using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Ship;

/// <summary>
/// The host's test room: a bare deck beside the ship where players can walk out, try things and
/// die in orbit. Networked, so every peer knows the room the host spawned.
/// </summary>
public static class TestRoom
{
    const float Size = 14f, Thickness = 0.2f;

    public static readonly Prefab Template = new("TestRoom", root =>
    {
        root.AddComponent<NetworkObject>();
        var deck = GameScenes.Shape("TestRoomDeck", PrimitiveType.Box, new Vector3(0f, -Thickness / 2f, 0f), new Vector3(Size, Thickness, Size), new Color(0.28f, 0.3f, 0.27f), root.transform);
        deck.layer = Layers.LevelGeometry;
        deck.AddComponent<BoxCollider>();
    });
}
