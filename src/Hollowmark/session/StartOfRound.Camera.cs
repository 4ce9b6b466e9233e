using Hollowmark.Platform.Rendering;

namespace Hollowmark.Session;

public partial class StartOfRound
{
    /// <summary>Makes a camera the one that renders for the local player and tells its followers.</summary>
    public void SetActiveCamera(Camera newCamera)
    {
        if (spectateCamera != null && spectateCamera != newCamera) spectateCamera.enabled = false;
        newCamera.enabled = true;
        activeCamera = newCamera;
        cameraSwitchedEvent.Invoke();
    }
}
