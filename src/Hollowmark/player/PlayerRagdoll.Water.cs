using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Player;

/// <summary>A drowned player's body floats at the top of the water it drowned in until it is snapped, carried or in the ship.</summary>
public sealed partial class PlayerRagdoll
{
    const float BuoyancyStrength = 5f, WaterDrag = 2.5f;

    public override void FixedUpdate()
    {
        if (deactivated || snapped || isInShip || causeOfDeath != CauseOfDeath.Drowning) return;
        if (playerScript?.underwaterCollider is { } water && water != null) FloatInWater(water);
    }

    /// <summary>A spring toward the surface: limbs below it rise, limbs above it sink back, damped by the water's drag.</summary>
    void FloatInWater(Collider water)
    {
        float surface = water.transform.position.Y + water.bounds.extents.Y;
        var up = -Physics.gravity;
        foreach (var limb in limbBodies)
        {
            if (limb == null) continue;
            float depth = surface - limb.position.Y;
            limb.AddForce(depth * up * BuoyancyStrength, ForceMode.Force);
            limb.drag = WaterDrag;
            limb.useGravity = false;
        }
    }

    public void StopFloating()
    {
        if (playerScript != null) playerScript.underwaterCollider = null;
        foreach (var limb in limbBodies)
        {
            if (limb == null) continue;
            limb.drag = 0f;
            limb.useGravity = true;
        }
    }
}
