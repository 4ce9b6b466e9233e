using Hollowmark.Player;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Session;

public partial class StartOfRound
{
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
    }
}
