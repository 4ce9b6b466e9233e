using System.Numerics;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Player;

/// <summary>
/// The gaze volume: a point at the eye whose depth scale is the open length of the view, up to the
/// first wall and at most 10, so a volume hung under it covers what the player sees straight ahead.
/// </summary>
public partial class PlayerController
{
    public const float GazeReach = 10f, GazeWidth = 1.5f;

    public Transform? gazeVolume;

    void UpdateGazeVolume()
    {
        if (gazeVolume == null || startOfRound is null) return;
        float reach = Physics.Raycast(gazeVolume.position, gazeVolume.forward, out var hit, GazeReach, startOfRound.levelGeometryMask, QueryTriggerInteraction.Ignore)
            ? hit.distance
            : GazeReach;
        gazeVolume.localScale = new Vector3(GazeWidth, GazeWidth, reach);
    }
}
