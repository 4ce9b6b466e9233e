using System.Numerics;

namespace Hollowmark.Player;

/// <summary>
/// A free body that has stayed where it lies is put to sleep, so its joints do not keep it
/// trembling on the floor; anything that touches, pulls or moves it wakes it again.
/// </summary>
public sealed partial class PlayerRagdoll
{
    /// <summary>A body that strays no farther than this from where it lay counts as lying still.</summary>
    const float SettleDistance = 0.05f;
    /// <summary>How long a body must lie still before it sleeps.</summary>
    const float SettleSeconds = 1.5f;

    Vector3 settleAnchor;
    float stillSeconds;

    void SettleWhenStill(float dt, bool pulled)
    {
        var at = BodyPosition;
        if (pulled || snapped || Vector3.Distance(at, settleAnchor) > SettleDistance)
        {
            settleAnchor = at;
            stillSeconds = 0f;
            return;
        }
        stillSeconds += dt;
        if (stillSeconds < SettleSeconds) return;
        stillSeconds = 0f;
        foreach (var limb in limbBodies)
        {
            if (limb == null || limb.isKinematic || limb.IsSleeping()) continue;
            limb.velocity = Vector3.Zero;
            limb.angularVelocity = Vector3.Zero;
            limb.Sleep();
        }
    }
}
