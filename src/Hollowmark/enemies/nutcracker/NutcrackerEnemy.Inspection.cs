using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Enemies.Nutcracker;

// The inspection, on every peer: after a short pause the torso turns through seeded turns. Every peer
// seeds the same generator with the host's seed and its own count of inspections, so copies that
// start the same inspection turn alike without traffic.
public partial class NutcrackerEnemy
{
    /// <summary>An inspection watches for movement only after this; a player caught moving before it goes free.</summary>
    public const float InspectionWarmUp = 0.75f;
    public const int MaxInspectionTurns = 8;
    const float WallAhead = 5f;
    const int TurnMin = 45, TurnMaxExclusive = 95;
    const int TurnSpeedMin = 275, TurnSpeedMaxExclusive = 855;
    const int FullTurn = 360;

    public void StartInspection()
    {
        if (isInspecting || dead) return;
        inspectionCount++;
        if (inspectionRoutine is { } running) StopRoutine(running);
        inspectionRoutine = StartRoutine(InspectionRoutine());
    }

    public void StopInspection()
    {
        isInspecting = false;
        if (inspectionRoutine is { } running) StopRoutine(running);
        inspectionRoutine = null;
    }

    IEnumerator<Wait> InspectionRoutine()
    {
        yield return Wait.Seconds(InspectionWarmUp);
        isInspecting = true;
        var random = inspectionRandom = new SeededRandom(inspectionSeed + inspectionCount);
        int degrees = 0, turnTime = 1;
        for (int turns = 1; ; turns++)
        {
            degrees = Math.Min(degrees + random.Next(TurnMin, TurnMaxExclusive), FullTurn);
            turnTime = WallInFront() ? 1 : random.Next(1, turnTime < 3 ? 4 : Math.Max(turnTime / 3, 3));
            targetTorsoDegrees = degrees;
            torsoTurnSpeed = random.Next(TurnSpeedMin, TurnSpeedMaxExclusive) / turnTime;
            yield return Wait.Seconds(turnTime);
            if (degrees >= FullTurn || turns >= MaxInspectionTurns) break;
        }
        inspectionRoutine = null;
        if (IsOwner) ChangeBehaviourState(PatrolState);
    }

    /// <summary>Level geometry within a few units straight ahead of the eye: a turn toward a wall is short.</summary>
    bool WallInFront()
    {
        var eye = eyeTransform ?? transform;
        int mask = StartOfRound.Instance?.lineOfSightMask ?? Layers.LineOfSightMask;
        return Physics.Raycast(eye.position, eye.forward, WallAhead, mask, QueryTriggerInteraction.Ignore);
    }
}
