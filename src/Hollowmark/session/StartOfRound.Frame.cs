using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Player;
using Hollowmark.Platform.Core;

namespace Hollowmark.Session;

/// <summary>
/// What the orchestrator does for the local player every frame on every peer: the round's clock on
/// a moon, the airlock's pull during a game over, the voice gate and voice noise, the periodic voice
/// refresh, the fall out of the world, keeping the player in the ship while it is not on the ground,
/// and fear fading.
/// </summary>
public partial class StartOfRound
{
    /// <summary>Below this height a player has fallen out of the world.</summary>
    public const float OutOfWorldHeight = -600f;
    /// <summary>Fear lost per second: a dead player's fades about nine times as fast.</summary>
    public const float DeadFearDecay = 0.5f, LivingFearDecay = 0.055f;
    /// <summary>Where the planet hangs from a player drifting out of the airlock.</summary>
    static readonly Vector3 EjectedPlanetOffset = new(-101f, -65f, 160f);

    void FrameDuties(PlayerController player)
    {
        if (ejectingPlayers) PushPlayerOutOfAirlock(player);
        else if (!inShipPhase) timeSinceRoundStarted += Time.deltaTime;
        PushToTalkStep(player);
        DetectVoiceNoise();
    }

    void LateFrameDuties(PlayerController player)
    {
        PeriodicVoiceRefresh();
        if (!inShipPhase && doorsOperable && !ejectingPlayers)
        {
            if (player.transform.position.Y < OutOfWorldHeight)
            {
                if (!player.isDead) player.KillPlayer(Vector3.Zero, false, CauseOfDeath.Gravity, 0);
            }
            else UpdateShipZone(player);
        }
        else if (!ejectingPlayers) KeepPlayerInsideShip();

        if (ejectingPlayers)
        {
            var at = player.transform.position;
            if (ejectEffectObject != null) ejectEffectObject.transform.position = at;
            if (currentPlanetModel != null) currentPlanetModel.transform.position = at + EjectedPlanetOffset;
        }

        if (fearRising) fearRising = false;
        // Fear is a share from 0 to 1: a long calm must not bank a store of negative fear.
        else fearLevel = MathF.Max(0f, fearLevel - Time.deltaTime * (player.isDead ? DeadFearDecay : LivingFearDecay));
    }

    /// <summary>Puts the local player back in the ship when it is outside the hull; not while a test room is up.</summary>
    public void KeepPlayerInsideShip()
    {
        if (testRoom != null || localPlayerController is not { } player || player == null) return;
        if (InShipHull(player.transform.position)) return;
        player.TeleportPlayer(PlayerSpawnSpot(localPlayerSlot, true), false, 0f, false, true);
    }
}
