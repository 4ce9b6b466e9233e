using Hollowmark.Player;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Session;

public partial class StartOfRound
{
    /// <summary>Where the spectate camera watches the ship from during a game over and when everybody is dead.</summary>
    public Transform? gameOverCameraPivot;

    /// <summary>
    /// Makes a camera the one that renders for the local player and tells its followers. Only one
    /// camera draws onto the screen at a time, so the one it takes over from stops drawing.
    /// </summary>
    public void SetActiveCamera(Camera newCamera)
    {
        if (spectateCamera != null && spectateCamera != newCamera) spectateCamera.enabled = false;
        if (activeCamera != null && activeCamera != newCamera && activeCamera.targetTexture is null) activeCamera.enabled = false;
        newCamera.enabled = true;
        activeCamera = newCamera;
        cameraSwitchedEvent.Invoke();
    }

    /// <summary>Parks the spectate camera on the game-over pivot, or puts it back on the local player's spectate pivot.</summary>
    public void SetSpectateCameraGameOver(bool enableGameOver, PlayerController? localPlayer)
    {
        spectateCameraOverride = enableGameOver;
        if (spectateCamera == null) return;
        var pivot = enableGameOver ? gameOverCameraPivot : localPlayer?.spectatePivot;
        if (pivot == null) return;
        var view = spectateCamera.transform;
        view.SetParent(pivot, false);
        view.localPosition = System.Numerics.Vector3.Zero;
        view.localRotation = System.Numerics.Quaternion.Identity;
    }
}
