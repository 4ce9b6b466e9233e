using System.Numerics;
using Hollowmark.Items;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Level;

/// <summary>
/// The developer's controls for trying items out, which the desktop's scripts drive: the host puts
/// an item down for every peer, and any peer's local player picks the nearest loose one of a kind
/// up through its own grab, or switches the held item on through its own left secondary use.
/// </summary>
public static class ItemTestControls
{
    /// <summary>How far below an item the floor to stand on is looked for.</summary>
    const float FloorSearchDepth = 3f;

    /// <summary>
    /// Host: an item made from the spawn template <paramref name="templateName"/> (any case) drops to
    /// the floor at <paramref name="at"/>, or in front of the local player, and is spawned for every
    /// peer. False, with the reason logged, when it cannot.
    /// </summary>
    public static bool PutItem(string templateName, Vector3? at = null)
    {
        if (RoundManager.Instance is not { IsServer: true })
        {
            Log.Warning("Test control: only the host puts items down.");
            return false;
        }
        var kind = HollowmarkGame.Content.itemCatalog.itemsList.FirstOrDefault(i => string.Equals(i.spawnTemplateName, templateName, StringComparison.OrdinalIgnoreCase));
        if (kind?.spawnTemplate is not { } template)
        {
            Log.Warning("Test control: no item is made from a template named '{0}'.", templateName);
            return false;
        }
        Vector3 point;
        if (at is { } given) point = given;
        else if (GameNetworkManager.Instance?.localPlayer is { } player && player != null) point = player.transform.position + player.transform.forward + Vector3.UnitY;
        else
        {
            Log.Warning("Test control: no point given and no local player to put '{0}' before.", templateName);
            return false;
        }
        var go = EngineObject.Instantiate(template, point, Quaternion.Identity, StartOfRound.Instance?.propsContainer);
        if (go.GetComponent<GrabbableItem>() is { } item) item.fallTime = 0f;
        go.GetComponent<NetworkObject>()?.Spawn();
        Log.Info("Test control: put {0} at ({1:F1}, {2:F1}, {3:F1}).", kind.spawnTemplateName, point.X, point.Y, point.Z);
        return true;
    }

    /// <summary>
    /// The local player stands beside the nearest item of the template nobody holds, looks at it
    /// and grabs it; one already carried is kept and no other taken, so a script may ask again.
    /// False, with the reason logged, when there is none or the grab does not start.
    /// </summary>
    public static bool PickUp(string templateName)
    {
        if (GameNetworkManager.Instance?.localPlayer is not { } player || player == null)
        {
            Log.Warning("Test control: no local player to pick '{0}' up.", templateName);
            return false;
        }
        if (player.inventorySlots.Any(i => i != null && IsMadeFrom(i, templateName)))
        {
            Log.Info("Test control: the player already carries a {0}.", templateName);
            return true;
        }
        var from = player.transform.position;
        var item = EngineObject.FindObjectsOfType<GrabbableItem>()
            .Where(i => !i.isHeld && i.playerHeldBy is null && IsMadeFrom(i, templateName))
            .OrderBy(i => Vector3.DistanceSquared(i.transform.position, from)).FirstOrDefault();
        if (item is null)
        {
            Log.Warning("Test control: no loose {0} to pick up.", templateName);
            return false;
        }
        var (feet, aim) = DoorTestControls.BesideItem(item, from);
        // An item above the floor, such as a gun still in a dead creature's hand, is reached from the floor beneath.
        if (Physics.Raycast(feet + Vector3.UnitY * 0.5f, -Vector3.UnitY, out var floor, FloorSearchDepth, Layers.LevelGeometryMask, QueryTriggerInteraction.Ignore))
            feet = floor.point;
        DoorTestControls.StandAndLook(player, feet, aim, item.itemProperties!.spawnTemplateName);
        player.StartGrabAttempt();
        bool grabbing = player.grabInProgress && player.currentlyGrabbingObject == item;
        Log.Info("Test control: {0} {1}.", grabbing ? "picking up" : "could not pick up", item.itemProperties.spawnTemplateName);
        return grabbing;
    }

    /// <summary>The local player switches the held item on with its left secondary use; one already on stays on.</summary>
    public static bool SwitchHeldItemOn()
    {
        if (GameNetworkManager.Instance?.localPlayer is not { } player || player == null || player.currentlyHeldObjectServer is not { } item)
        {
            Log.Warning("Test control: the local player holds nothing to switch on.");
            return false;
        }
        if (!item.inUse) player.ItemSecondaryUseLeft();
        Log.Info("Test control: the held {0} is {1}.", item.itemProperties?.spawnTemplateName ?? item.name, item.inUse ? "on" : "still off");
        return item.inUse;
    }

    static bool IsMadeFrom(GrabbableItem item, string templateName)
        => string.Equals(item.itemProperties?.spawnTemplateName, templateName, StringComparison.OrdinalIgnoreCase);
}
