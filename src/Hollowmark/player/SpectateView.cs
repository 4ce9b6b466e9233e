using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Player;

/// <summary>
/// The third-person view of a dead player: one camera per ship scene, off until a death makes it
/// the active one, and one pivot per player that the camera stands behind.
/// </summary>
public static class SpectateView
{
    /// <summary>The spectate camera, disabled; the local player's death switches to it.</summary>
    public static Camera BuildCamera(Transform parent)
    {
        var camera = new GameObject("SpectateCamera").AddComponent<Camera>();
        camera.transform.SetParent(parent, false);
        camera.fieldOfView = 66f;
        camera.depth = 1f;
        camera.cullingMask = Layers.WorldViewMask;
        camera.enabled = false;
        return camera;
    }

    /// <summary>
    /// A player's spectate pivot. It lives beside the player object rather than under it: a dead
    /// player's object is parked far away while its pivot follows whoever is watched.
    /// </summary>
    public static Transform BuildPivot(string playerName, Transform container)
    {
        var pivot = new GameObject(playerName + " SpectatePivot") { layer = Layers.Players }.transform;
        pivot.SetParent(container, false);
        pivot.position = Vector3.Zero;
        return pivot;
    }
}
