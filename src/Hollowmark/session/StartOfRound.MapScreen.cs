using System.Numerics;
using Hollowmark.Ship;
using Hollowmark.Platform.UI;

namespace Hollowmark.Session;

// The ship's map screen between orbit and landing: the level information in orbit, the radar on a moon.
public partial class StartOfRound
{
    /// <summary>Where the map camera waits in orbit, far above anything it could show.</summary>
    public static readonly Vector3 OrbitMapCameraPosition = new(0f, 100f, 0f);

    /// <summary>The canvas drawn over the map's picture.</summary>
    public Canvas? mapScreenCanvas;
    /// <summary>Under the map: "MONITORING: " and the followed target's name.</summary>
    public Text? monitorPlayerNameText;
    /// <summary>The level information shown on the map screen in orbit.</summary>
    public Text? levelInfoDisplay;

    /// <summary>In orbit the screen shows the level information; on a moon the radar, from the first player on.</summary>
    public void SetShipMonitorsForOrbit(bool displayInfo)
    {
        if (levelInfoDisplay != null) levelInfoDisplay.gameObject.SetActive(displayInfo);
        if (monitorPlayerNameText != null) monitorPlayerNameText.gameObject.SetActive(!displayInfo);
        if (mapScreen is not { } screen) return;
        if (displayInfo)
        {
            screen.showingLevelInfo = true;
            screen.SetScreenOn(true);
            if (screen.activeCamera != null) screen.activeCamera.enabled = true;
            return;
        }
        screen.SwitchToRadarTarget(0);
        screen.showingLevelInfo = false;
    }

    /// <summary>The map screen's part of showing the level: its text, and the camera parked in orbit.</summary>
    void ShowLevelInfoOnMapScreen()
    {
        if (levelInfoDisplay != null) levelInfoDisplay.text = levelInfoText;
        if (mapScreen is not { } screen) return;
        screen.showingLevelInfo = true;
        if (screen.activeCamera != null) screen.activeCamera.transform.position = OrbitMapCameraPosition;
    }
}
