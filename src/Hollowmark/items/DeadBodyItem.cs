using Hollowmark.Player;

namespace Hollowmark.Items;

/// <summary>
/// The networked item that carries a dead player's body: it rides on the body's carry limb while
/// the body lies loose and makes that limb follow it while a player holds it, an enemy carries it
/// or it has been placed.
/// </summary>
public sealed partial class DeadBodyItem : GrabbableItem
{
    /// <summary>Slot of the dead player, set by the host before the item is spawned; -1 means no body.</summary>
    public int bodyPlayerIndex;
    public PlayerRagdoll? attachedBody;
    public bool bodyLinked;
    public bool bodyAttached;
    public bool testRagdollMode;
    public bool ragdollParentedToShip;
    public PlayerController? previousPlayerHeldBy;
    public bool placedDown;
    public bool enemyHolding;
    public bool attachedWhileEnemyHeld;
}
