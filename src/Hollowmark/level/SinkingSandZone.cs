using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Level;

/// <summary>
/// Quicksand or water, a trigger volume. It slows the local player standing in it on sand, snow or
/// mud and hands the sinking to the player's movement; water sinks nobody but puts heads under.
/// </summary>
public sealed class SinkingSandZone : Behaviour, ITriggerListener
{
    public const string SinkingLog = "Set local player to sinking!";
    const int MaxContacts = 100;
    const float MaxHindrance = 100f;

    public bool isWater;
    /// <summary>The sinking loop in the orchestrator's status sounds.</summary>
    public int zoneSoundIndex;
    public bool holdingLocalPlayer;
    public float slowFactor = 1.6f;
    public float zoneSinkRate = 0.15f;

    /// <summary>How far below its surface a moon's standing water reaches; deeper than any low ground.</summary>
    public const float StandingWaterDepth = 12f;

    Collider? zone;

    /// <summary>
    /// The volume of a moon's standing water, from its surface at <paramref name="level"/> down, over
    /// the whole square of <paramref name="halfSize"/>. Rays pass through it, so nothing lands on the water.
    /// </summary>
    public static SinkingSandZone StandingWater(Transform parent, float level, float halfSize)
    {
        var go = new GameObject("StandingWaterVolume") { layer = Layers.IgnoreRaycast };
        go.transform.SetParent(parent, false);
        go.transform.position = new Vector3(0f, level - StandingWaterDepth / 2f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(2f * halfSize, StandingWaterDepth, 2f * halfSize);
        box.isTrigger = true;
        var water = go.AddComponent<SinkingSandZone>();
        water.isWater = true;
        water.zoneSoundIndex = StatusLoopUnderwater;
        return water;
    }

    /// <summary>The loop in the status sounds that plays under water.</summary>
    public const int StatusLoopUnderwater = 1;

    Collider? Zone => zone ??= GetComponent<Collider>();

    public void OnTriggerStay(Collider other)
    {
        bool isPlayer = other.CompareTag("Player");
        var round = StartOfRound.Instance;
        var local = round?.localPlayerController;
        var player = isPlayer ? PlayerController.OfCollider(other, round) : null;
        if (isWater)
        {
            if (!isPlayer) return;
            if (player != null && player != local)
            {
                player.underwaterCollider = Zone;
                return;
            }
        }
        if (local == null || local.isInsideFactory || local.isInShipRoom || !isPlayer || player != local) return;
        if (isWater && !local.submerged)
        {
            local.underwaterCollider = Zone;
            local.submerged = true;
        }
        local.sinkSoundIndex = zoneSoundIndex;
        if (local.isSinking) return;
        bool canSink = local.CanSinkOnCurrentSurface();
        if (holdingLocalPlayer && !canSink) ReleaseLocalPlayer(local);
        else if (!holdingLocalPlayer && canSink) HoldLocalPlayer(local);
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var round = StartOfRound.Instance;
        var player = PlayerController.OfCollider(other, round);
        var local = round?.localPlayerController;
        if (holdingLocalPlayer && player != null && player == local) ReleaseLocalPlayer(local);
        else if (isWater && player != null && player != local) player.submerged = false;
    }

    void HoldLocalPlayer(PlayerController player)
    {
        Log.Info(SinkingLog);
        holdingLocalPlayer = true;
        player.quicksandContacts = Math.Min(player.quicksandContacts + 1, MaxContacts);
        player.movementHinderedCount++;
        player.hindranceFactor *= slowFactor;
        player.sinkRate = isWater ? 0f : zoneSinkRate;
    }

    /// <summary>The zone lets the local player go: its slowing ends and, out of the water, its head is dry.</summary>
    public void ReleaseLocalPlayer(PlayerController player)
    {
        if (!holdingLocalPlayer) return;
        holdingLocalPlayer = false;
        player.quicksandContacts = Mathx.Clamp(player.quicksandContacts - 1, 0, MaxContacts);
        player.movementHinderedCount = Mathx.Clamp(player.movementHinderedCount - 1, 0, MaxContacts);
        player.hindranceFactor = Mathx.Clamp(player.hindranceFactor / slowFactor, 1f, MaxHindrance);
        if (player.movementHinderedCount == 0 && isWater) player.submerged = false;
    }
}
