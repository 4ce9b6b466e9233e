using System.Numerics;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Ship;

// Each frame on every peer: the map camera follows its target, and the view is drawn only while the
// screen is on and someone in the ship can see it.
public partial class ManualCameraRenderer
{
    /// <summary>The map camera hovers this far above its target.</summary>
    public const float CameraHeightAboveTarget = 3.636f;
    /// <summary>Beyond this distance from the ship, outside, the marker points the way back.</summary>
    public const float ShipMarkerDistance = 16f;
    // In the ship room the view starts just above the roof line; elsewhere it reaches higher, above trees and ledges.
    const float ShipRoomNearClip = -0.96f, ShipRoomCanvasPlane = -0.93f, OpenNearClip = -2.47f, OpenCanvasPlane = -2.4f;

    public override void Update()
    {
        if (StartOfRound.Instance is not { } round || round.localPlayerController is not { } local || local == null || NetworkManager is null) return;
        if (showingLevelInfo)
        {
            shipDirectionMarker?.SetActive(false);
            return;
        }
        var current = (uint)currentTargetIndex < (uint)trackedTargets.Count ? trackedTargets[currentTargetIndex] : null;
        bool currentPresent = current is not null && current.transform != null;
        if (overheadCamera != null && activeCamera == overheadCamera)
        {
            if (!currentPresent && interiorLight != null) interiorLight.enabled = false;
            if (FollowedPosition(current) is { } followed) MoveMapCameraTo(followed);
            if (interiorLight != null && interiorLight.transform.position.Y >= FacilityHeight) interiorLight.enabled = false;
            if (transitionActive)
            {
                overheadCamera.enabled = true;
                return;
            }
        }

        var looker = local.isDead && local.spectatedPlayer is { } watched && watched != null ? watched : local;
        if (!ShouldRenderMonitor(looker))
        {
            monitorRendering = false;
            if (activeCamera != null) activeCamera.enabled = false;
            return;
        }
        if (overheadCamera != null && activeCamera == overheadCamera && currentPresent)
            PointTowardShip(current!.transform!.position, round);
        monitorRendering = true;
        if (activeCamera == null) return;
        if (!throttleRendering)
        {
            activeCamera.enabled = true;
            return;
        }
        activeCamera.enabled = false;
        renderClock += Time.deltaTime;
        if (renderClock <= 1f / renderRate) return;
        renderClock = 0f;
        throttledDraws++;
        activeCamera.Render();
    }

    /// <summary>A living watched player; the creature holding a dead one, its body, or where it died; or the followed device.</summary>
    Vector3? FollowedPosition(RadarTarget? current)
    {
        if (watchedPlayer is { } player && player != null)
        {
            if (!player.isDead) return player.transform.position;
            if (player.tiedEnemy is { } enemy && enemy != null) return enemy.transform.position;
            if (player.deadBody is { } body && body != null) return body.transform.position;
            return player.deathPoint;
        }
        return current is not null && current.transform != null ? current.transform.position : null;
    }

    /// <summary>Outside and far from the ship, the marker turns toward it about the vertical axis; otherwise it hides.</summary>
    void PointTowardShip(Vector3 target, StartOfRound round)
    {
        if (shipDirectionMarker is null) return;
        bool show = round.shipTransform is { } ship && ShowsShipMarker(target, ship.position);
        shipDirectionMarker.SetActive(show);
        if (!show || shipDirectionPivot is null) return;
        var toShip = round.shipTransform!.position - shipDirectionPivot.position;
        float yaw = MathF.Atan2(toShip.X, toShip.Z) * Mathx.Rad2Deg;
        var euler = shipDirectionPivot.eulerAngles;
        shipDirectionPivot.eulerAngles = new Vector3(euler.X, yaw, euler.Z);
    }

    /// <summary>A target outside the facility and far from the ship gets the marker that points back to it.</summary>
    public static bool ShowsShipMarker(Vector3 target, Vector3 ship) => target.Y >= FacilityHeight && Vector3.Distance(target, ship) > ShipMarkerDistance;

    /// <summary>Whether the monitor is drawn for <paramref name="player"/>: the screen is on and seen, and the player can read it.</summary>
    public bool ShouldRenderMonitor(PlayerController player)
    {
        if (screenDark || (screenMesh != null && !SeenByAnyCamera(screenMesh))) return false;
        if (StartOfRound.Instance is not { } round) return false;
        if (round.inShipPhase) return true;
        return player.isInShipRoom && (round.doorsOperable || (round.currentPlanetModel != null && round.currentPlanetModel.activeInHierarchy));
    }

    static bool SeenByAnyCamera(MeshRenderer screen)
    {
        var bounds = screen.bounds;
        foreach (var camera in RenderRegistry.Of(screen.gameObject.world).cameras)
        {
            if (camera.targetTexture is not null || !camera.Draws(screen.gameObject.layer)) continue;
            if (Frustum.Of(camera).Sees(bounds)) return true;
        }
        return false;
    }

    public void MoveMapCameraTo(Vector3 pos)
    {
        if (StartOfRound.Instance is not { } round || round.localPlayerController is not { } local || local == null || overheadCamera == null) return;
        var current = (uint)currentTargetIndex < (uint)trackedTargets.Count ? trackedTargets[currentTargetIndex].transform : null;
        if (interiorLight != null)
            interiorLight.enabled = current != null && current.position.Y < FacilityHeight && !local.isDead && local.isInShipRoom;
        bool inShipRoom = watchedPlayer is { } watched && watched != null && watched.isInShipRoom;
        overheadCamera.nearClipPlane = inShipRoom ? ShipRoomNearClip : OpenNearClip;
        if (round.mapScreenCanvas is { } canvas) canvas.planeDistance = inShipRoom ? ShipRoomCanvasPlane : OpenCanvasPlane;
        overheadCamera.transform.position = pos + new Vector3(0f, CameraHeightAboveTarget, 0f);
    }

    /// <summary>The screen on or off on this peer alone.</summary>
    public void SetScreenOn(bool on)
    {
        screenOn = on;
        screenDark = !on;
        if (screenMesh != null) screenMesh.material = on ? litScreenMaterial : darkScreenMaterial;
        if (on) monitorAnimator?.SetTrigger("Transition");
    }

    /// <summary>The touch page's monitor button: the screen flips here, then on every other peer.</summary>
    public void ToggleScreenPower()
    {
        SetScreenOn(!screenOn);
        skipPowerEcho = true;
        SetScreenPowerServerRpc(screenOn);
    }

    /// <summary>The next of <see cref="monitorViews"/> becomes the one drawn; its material shows at the next switch-on.</summary>
    public void CycleMonitorCamera(bool switchForward, int switchToView)
    {
        if (monitorViews.Count == 0) return;
        if (activeCamera != null) activeCamera.enabled = false;
        monitorViewIndex = (monitorViewIndex + 1) % monitorViews.Count;
        activeCamera = monitorViews[monitorViewIndex].viewCamera;
        litScreenMaterial = monitorViews[monitorViewIndex].viewMaterial;
    }
}
