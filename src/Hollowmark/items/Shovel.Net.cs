using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Session;

namespace Hollowmark.Items;

// The wind-up and the hit reach every peer, the sender's included, from the shovel's owner only.
public partial class Shovel
{
    [ServerRpc]
    partial void OnRaiseShovelServerRpc() => RaiseShovelClientRpc();

    [ClientRpc]
    partial void OnRaiseShovelClientRpc()
    {
        if (windUpClip is not null) shovelSource?.PlayOneShot(windUpClip);
    }

    /// <summary>A surface id this host has no set for is refused, -1 (no surface) aside.</summary>
    [ServerRpc]
    partial void OnHitShovelServerRpc(int hitSurfaceID)
    {
        if (!IsSurfaceId(hitSurfaceID))
        {
            Log.Warning("{0}: a hit on surface {1}, which is not one we know; refused.", name, hitSurfaceID);
            return;
        }
        HitShovelClientRpc(hitSurfaceID);
    }

    [ClientRpc]
    partial void OnHitShovelClientRpc(int hitSurfaceID)
    {
        if (shovelSource != null && impactClips.Length > 0) Level.RoundManager.PlayRandomClip(shovelSource, impactClips, true, 1f, 0);
        if (hitSurfaceID != -1) PlaySurfaceHitSound(hitSurfaceID);
    }

    static bool IsSurfaceId(int id) => id == -1 || (uint)id < (uint)(StartOfRound.Instance?.surfaceSoundSets.Length ?? 0);
}
