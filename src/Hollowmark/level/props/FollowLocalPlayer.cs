using Hollowmark.Platform.Core;
using Hollowmark.Session;

namespace Hollowmark.Level.Props;

/// <summary>Keeps its object where the local player stands, after the frame's movement.</summary>
public sealed class FollowLocalPlayer : Behaviour
{
    public override void LateUpdate()
    {
        if (GameNetworkManager.Instance?.localPlayer is { } player) transform.position = player.transform.position;
    }
}
