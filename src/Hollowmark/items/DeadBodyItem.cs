using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Player;

namespace Hollowmark.Items;

/// <summary>
/// The networked item that carries a dead player's body: it rides on the body's carry limb while
/// the body lies loose and makes that limb follow it while a player holds it, an enemy carries it
/// or it has been placed. The body is each peer's own; the item finds it through the dead player's
/// slot, which the host writes before the spawn so that it arrives with it.
/// </summary>
public sealed partial class DeadBodyItem : GrabbableItem
{
    /// <summary>The limb of the body that the item rides on and that follows the item.</summary>
    public const int CarryLimb = PlayerBodyTemplates.Torso;

    // Sent with the spawn, so no peer ever sees the item without its player: a late joiner or the
    // item's first frame would otherwise link the body of slot 0.
    readonly NetworkVariable<int> playerIndex = new(-1);

    /// <summary>Slot of the dead player, written by the host before the item is spawned; -1 means no body.</summary>
    public int bodyPlayerIndex
    {
        get => playerIndex.Value;
        set
        {
            if (value != -1 && !IsPlayerSlot(value))
            {
                Log.Error("A dead body item cannot belong to player slot {0}.", value);
                return;
            }
            playerIndex.Value = value;
        }
    }

    public PlayerRagdoll? attachedBody;
    public bool bodyLinked;
    public bool bodyAttached;
    public bool testRagdollMode;
    public bool ragdollParentedToShip;
    public PlayerController? previousPlayerHeldBy;
    public bool placedDown;
    public bool enemyHolding;
    public bool attachedWhileEnemyHeld;

    float nextTestSearch;

    static bool IsPlayerSlot(int slot) => (uint)slot < (uint)Session.StartOfRound.PlayerSlots;

    /// <summary>The creation step: the base's; a body is for the hoarder bugs to take, and not scrap to be shown on the map.</summary>
    public override void Start()
    {
        base.Start();
        ListForHoarderBugs();
        RemoveRadarMarker();
    }

    public override void OnNetworkSpawn()
    {
        // A host is trusted with the slot it writes; what arrives from it is checked all the same.
        if (playerIndex.Value != -1 && !IsPlayerSlot(playerIndex.Value))
            Log.Error("A dead body item arrived for player slot {0}, which does not exist; it carries no body.", playerIndex.Value);
    }

    public override void OnEquip()
    {
        base.OnEquip();
        previousPlayerHeldBy = playerHeldBy;
        placedDown = false;
    }

    public override void OnPlaced()
    {
        base.OnPlaced();
        placedDown = true;
    }

    public override void OnEnemyGrab(Behaviour enemy)
    {
        base.OnEnemyGrab(enemy);
        enemyHolding = true;
    }

    public override void OnEnemyDrop()
    {
        base.OnEnemyDrop();
        enemyHolding = false;
    }

    /// <summary>The item's networked object is gone: the body it carried goes with it.</summary>
    public override void OnDestroy()
    {
        base.OnDestroy();
        if (bodyLinked && attachedBody) Destroy(attachedBody!.gameObject);
    }
}
