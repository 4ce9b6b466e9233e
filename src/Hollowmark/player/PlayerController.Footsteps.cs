using System.Numerics;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Player;

/// <summary>The ground under the feet, which picks the footstep and landing sounds.</summary>
public partial class PlayerController
{
    /// <summary>The surface set whose tag the ground under the player carries; unchanged without ground or a match.</summary>
    public void DetectFootstepSurface()
    {
        var round = startOfRound;
        if (round is null) return;
        var body = playerBody ?? transform;
        if (!Physics.Raycast(body.position + Vector3.UnitY, -Vector3.UnitY, out var hit, 6f, round.footstepRaycastMask, QueryTriggerInteraction.Ignore)
            || hit.collider is not { } ground) return;
        var sets = round.surfaceSoundSets;
        if ((uint)currentFootstepSurface < (uint)sets.Length && ground.CompareTag(sets[currentFootstepSurface].groundTag)) return;
        for (int i = 0; i < sets.Length; i++)
        {
            if (!ground.CompareTag(sets[i].groundTag)) continue;
            currentFootstepSurface = i;
            return;
        }
    }
}
