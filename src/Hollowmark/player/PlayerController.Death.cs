using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Platform.Core;

namespace Hollowmark.Player;

public partial class PlayerController
{
    /// <summary>The body spawned for this player when it died, none without a body.</summary>
    public PlayerRagdoll? deadBody;
    /// <summary>Where the player stood when its death message arrived.</summary>
    public Vector3 deathPoint;

    /// <summary>The owner's death, after the entry checks: every peer learns of it and gets the body.</summary>
    public void KillPlayer(Vector3 bodyVelocity, bool spawnBody, CauseOfDeath causeOfDeath, int deathAnimation)
    {
    }

    /// <summary>Makes this peer's copy of a dead player's body where the player fell.</summary>
    public void SpawnCorpse(int playerId, Vector3 bodyVelocity, CauseOfDeath causeOfDeath, PlayerController deadPlayerController, int deathAnimation)
    {
    }

    /// <summary>Every skinned renderer under the player object on or off; with <paramref name="disableLocalArms"/> the first-person arms too.</summary>
    public static void SetPlayerModelVisible(GameObject playerObject, bool enable, bool disableLocalArms)
    {
    }
}
