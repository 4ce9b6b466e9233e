using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Ship;

/// <summary>
/// The ship's map monitor: an overhead camera above one target of a list of the four players and
/// the devices that register themselves. Everything runs on the peer that calls it; only a switch of
/// target and a change of screen power travel, each echoed by the host to every peer, and the peer
/// that sent one skips its own echo. Entries 0 to 3 are the players of slots 0 to 3 for as long as
/// the ship scene lives.
/// </summary>
public partial class ManualCameraRenderer : NetworkBehaviour, IRadarMonitor
{
    /// <summary>Positions below this height are inside the facility.</summary>
    public const float FacilityHeight = -80f;

    public readonly List<RadarTarget> trackedTargets = new();
    public int currentTargetIndex { get; set; }
    /// <summary>The followed player; none while a device is followed.</summary>
    public PlayerController? watchedPlayer;

    /// <summary>The camera drawn on the screen; the component's own camera when the scene sets none.</summary>
    public Camera? activeCamera;
    /// <summary>The map camera above the target.</summary>
    public Camera? overheadCamera;
    /// <summary>The views <see cref="CycleMonitorCamera"/> steps through.</summary>
    public readonly List<RadarCameraView> monitorViews = new();
    public int monitorViewIndex;

    public bool screenOn = true;
    /// <summary>The opposite of <see cref="screenOn"/> since the screen was last switched; while set nothing is drawn.</summary>
    public bool screenDark;
    public MeshRenderer? screenMesh;
    public Material? litScreenMaterial, darkScreenMaterial;

    /// <summary>Set by the ship in orbit: the screen shows the level information and the map stands still.</summary>
    public bool showingLevelInfo;

    /// <summary>Draw the view by hand at <see cref="renderRate"/> frames a second instead of every frame.</summary>
    public bool throttleRendering;
    public float renderRate = 60f;
    public float renderClock;

    /// <summary>Lights the map camera's view of a target inside the facility.</summary>
    public Light? interiorLight;
    /// <summary>Trigger "Transition".</summary>
    public Animator? monitorAnimator;
    public bool transitionActive;
    public RoutineHandle? switchSequence;
    /// <summary>This peer sent the last switch, or the last power change, and skips its echo.</summary>
    public bool skipSwitchEcho, skipPowerEcho;
    /// <summary>The monitor was drawn in the last frame.</summary>
    public bool monitorRendering;

    /// <summary>Parent of the facility's object code labels (see <see cref="MapCodeLabel"/>).</summary>
    public Transform? codeLabelParent;
    /// <summary>Turned toward the ship about the vertical axis.</summary>
    public Transform? shipDirectionPivot;
    /// <summary>Shown while the target is outside and far from the ship.</summary>
    public GameObject? shipDirectionMarker;

    /// <summary>Times the throttled view was drawn by hand, for the rate it keeps.</summary>
    public int throttledDraws { get; private set; }

    public IReadOnlyList<string> targetNames => trackedTargets.ConvertAll(target => target.name);

    public bool IsPlayerTarget(int index) => (uint)index < (uint)trackedTargets.Count && !trackedTargets[index].isNonPlayer;

    /// <summary>The scene's players are all built by now, so the four player entries come first.</summary>
    public override void Start()
    {
        if (StartOfRound.Instance is { } round)
        {
            for (int slot = 0; slot < round.allPlayers.Length; slot++)
                if (round.allPlayers[slot] is { } player && player != null)
                    trackedTargets.Insert(slot, new RadarTarget(player.transform, player.playerName, nonPlayer: false));
            currentTargetIndex = 0;
            watchedPlayer = round.allPlayers.Length > 0 ? round.allPlayers[0] : null;
        }
        activeCamera ??= GetComponent<Camera>();
        if (activeCamera != null && !screenOn) activeCamera.enabled = false;
    }
}
