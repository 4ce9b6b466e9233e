namespace Hollowmark.Ship;

// Where the faster-drop-ship mod joins the vehicle's flow. The game has no switch for that mod yet,
// so these are declared without bodies and their calls compile to nothing; the mod gives them
// bodies in its own partial file, each acting only while its switch is on.
public sealed partial class ItemDropShip
{
    /// <summary>At creation, every peer: the mod shares <see cref="itemsToDeliver"/>.</summary>
    partial void InitializeDropship();

    /// <summary>First thing of every frame step, every peer.</summary>
    partial void DropshipUpdatePrefix();

    /// <summary>Last thing of the host's frame step.</summary>
    partial void DropshipUpdatePostfix();

    /// <summary>Right after touchdown, every peer.</summary>
    partial void OnLandShipFinished();

    /// <summary>Last thing of <see cref="SpawnDeliveredItems"/>, whether or not anything was put out.</summary>
    partial void OnOpenShipDoors();

    /// <summary>Last thing of <see cref="DropShipLeave"/>, every peer.</summary>
    partial void OnShipLeave();
}
