using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Session;

/// <summary>
/// Whether the local player is in the ship: on a moon, while the doors work, a grounded player who
/// steps out of the ship room's bounds leaves the ship with everything carried, and one who steps
/// in enters it.
/// </summary>
public partial class StartOfRound
{
    /// <summary>The debug test room, or none; while it exists items of every kind may be held in orbit.</summary>
    public GameObject? testRoom;

    /// <summary>The whole ship, in the ship's space; none means the ship room is all the ship there is.</summary>
    public Bounds? shipHull;

    /// <summary>Whether a world point lies in the ship room.</summary>
    public bool InShipRoomBounds(Vector3 worldPoint) => shipRoomBounds.Contains(ShipSpace(worldPoint));

    /// <summary>Whether a world point lies in the ship's hull (the ship room when no hull is set).</summary>
    public bool InShipHull(Vector3 worldPoint) => (shipHull ?? shipRoomBounds).Contains(ShipSpace(worldPoint));

    Vector3 ShipSpace(Vector3 worldPoint) => shipTransform is { } ship ? ship.InverseTransformPoint(worldPoint) : worldPoint;

    public override void LateUpdate()
    {
        if (localPlayerController is { } player && player != null) LateFrameDuties(player);
    }

    void UpdateShipZone(PlayerController player)
    {
        if (player.isDead) return;
        if (player.characterController is not { isGrounded: true }) return;
        var position = player.transform.position;
        if (player.isInElevator)
        {
            if (InShipRoomBounds(position)) return;
            player.SetAllHeldItemsInShip(false, false);
            player.isInElevator = false;
            player.isInShipRoom = false;
            return;
        }
        if (!InShipRoomBounds(position)) return;
        player.isInElevator = true;
        // Carried items come into the ship room with their carrier, as they leave it with him.
        if (InShipHull(position))
        {
            player.isInShipRoom = true;
            player.SetAllHeldItemsInShip(true, true);
        }
        else player.SetAllHeldItemsInShip(false, true);
    }
}
