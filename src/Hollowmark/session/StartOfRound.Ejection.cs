using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Session;

/// <summary>
/// The airlock's pull during a game over: near the ship the local player is drawn to the open
/// hangar doors and out, harder as the suction builds; once well away it drifts off into space.
/// </summary>
public partial class StartOfRound
{
    const float SuctionRate = 2f, SuctionFull = 2.25f, AirlockForce = 350f, AirlockReach = 25f, DriftForce = 70f, DriftSpread = 0.7f;
    const float ShortestDirection = 0.00001f;
    static readonly Vector3 BodyMiddle = new(0f, 1f, 0f);
    /// <summary>The suction is counted from at least this far from its origin, so standing on it gives no endless push.</summary>
    const float NearestSuction = 1f;

    /// <summary>Points of the ship scene: inside the doors, in the doorway, far outside, and where the suction is strongest.</summary>
    public Transform? airlockPullPoint, airlockDoorPoint, airlockExitPoint, airlockSuctionOrigin;
    /// <summary>Kept at the local player's position while the crew is pushed out.</summary>
    public GameObject? ejectEffectObject;
    public bool ejectDriftChosen;
    public Vector3 ejectDriftDirection;

    /// <summary>Each frame of the ejection, for the local player: the push its next movement step applies.</summary>
    public void PushPlayerOutOfAirlock() { if (localPlayerController is { } player && player != null) PushPlayerOutOfAirlock(player); }

    void PushPlayerOutOfAirlock(PlayerController player)
    {
        suctionProgress += SuctionRate * Time.deltaTime;
        player.fallSpeed = 0f;
        player.rawFallSpeed = 0f;
        if (airlockPullPoint is null || airlockDoorPoint is null || airlockExitPoint is null || airlockSuctionOrigin is null) return;
        // Everything is measured from the body's middle, level with the airlock's points: from the
        // feet the pull would lift the player until its head caught the door's lintel, and a line
        // from the feet would graze the floor it stands on.
        var at = player.transform.position + BodyMiddle;
        Vector3 force;
        if (Vector3.Distance(at, airlockPullPoint.position) < AirlockReach)
        {
            if (Physics.Linecast(at, airlockDoorPoint.position, levelGeometryMask, QueryTriggerInteraction.Ignore))
                force = Toward(at, airlockPullPoint.position) * AirlockForce;
            else
                force = Toward(at, airlockExitPoint.position) * AirlockForce / MathF.Max(Vector3.Distance(at, airlockSuctionOrigin.position), NearestSuction) * (suctionProgress / SuctionFull);
        }
        else
        {
            if (!ejectDriftChosen)
            {
                // Away from the doors, with some sideways spread, in the ship's own axes.
                var drift = new Vector3(EngineRandom.Range(-DriftSpread, DriftSpread), 0f, 1f);
                ejectDriftDirection = shipTransform is { } ship ? ship.TransformDirection(drift) : drift;
                ejectDriftChosen = true;
            }
            force = ejectDriftDirection * DriftForce;
        }
        player.externalForces = force;
    }

    static Vector3 Toward(Vector3 from, Vector3 to)
    {
        var direction = to - from;
        float length = direction.Length();
        return length < ShortestDirection ? Vector3.Zero : direction / length;
    }
}
