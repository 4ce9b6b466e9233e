using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Level.Desk;

/// <summary>
/// The touch volume at the tip of one limb: this peer's own living player touching it is seized.
/// Each peer reports only its own player, so a seizure is decided where the player is simulated.
/// </summary>
public sealed class MonsterArmTrigger : Behaviour, ITriggerListener
{
    /// <summary>The limb's index in the desk's <see cref="DepositItemsDesk.monsterLimbs"/>.</summary>
    public int monsterAnimationID;
    public DepositItemsDesk? desk;

    public void OnTriggerEnter(Collider other) => Touched(other);

    // A limb that comes out over a player already standing in it never enters anew.
    public void OnTriggerStay(Collider other) => Touched(other);

    void Touched(Collider other)
    {
        if (desk is null || !desk.attackInProgress || !other.gameObject.CompareTag("Player")) return;
        if (NetworkManager.Singleton is not { IsListening: true }) return;
        // Checked before any component lookup, since the touch repeats every physics step.
        if (StartOfRound.Instance?.localPlayerController is not { isDead: false } player || other.gameObject != player.gameObject) return;
        if (monsterAnimationID < desk.monsterLimbs.Count && desk.monsterLimbs[monsterAnimationID].busy) return;
        desk.OnMonsterArmCollision(monsterAnimationID);
    }
}
