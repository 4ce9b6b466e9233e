using Hollowmark.Items;
using Hollowmark.Menu;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.Physics;
using Hollowmark.Platform.UI;

namespace Hollowmark.Hud;

/// <summary>
/// The scanner: a press opens a short window in which the scan nodes ahead of the local player are
/// bound to on-screen markers; a marker stays until its node leaves reach. With more than one piece
/// of scrap in reach the scrap total counts up beside the markers. A dead player, or one in a special
/// animation, sees no markers until the scanner is usable again.
/// </summary>
public partial class HudController
{
    public const int ScanMarkerCount = 13;
    /// <summary>The press's window for binding nodes; a new press waits until the timer has fallen to −1, 1.3 s later.</summary>
    public const float ScanPulseSeconds = 0.3f;
    const float ScanPressReadyAt = -1f;
    public const float ScanGatherSeconds = 0.25f;
    public const float ScanCountStepSeconds = 0.03f;
    public const float ScanCountRate = 1500f;
    public const int ScanTotalShownMin = 20, ScanTotalShownMax = 10000, ScanTotalMax = 100000;
    const float ScanCountRestartDelay = 0.35f;

    public readonly RectTransform?[] scanSlots = new RectTransform?[ScanMarkerCount];
    /// <summary>The node each marker shows, or none.</summary>
    public readonly ScanNode?[] scanSlotNodes = new ScanNode?[ScanMarkerCount];
    /// <summary>Nodes in reach at the last gather.</summary>
    public readonly List<ScanNode> nodesInView = new(ScanMarkerCount);
    readonly RaycastHit[] scanHitBuffer = new RaycastHit[ScanMarkerCount];
    public float scanGatherTimer;
    public float scanPulseTimer = ScanPressReadyAt;
    public bool scanSlotsHidden;
    public int scrapNodesInReach;
    public int scanTotalTarget;
    public int scanTotalShown;
    public bool scanCounting;
    public float scanCountStepTimer;
    public Text? scanTotalText;
    /// <summary>Bool "display": the counter shows.</summary>
    public Animator? scanTotalAnimator;
    public AudioClip? scanClip, scanCountTickClip, scanCountDoneClip;

    /// <summary>The scan control, looked up once: the scanner presses it and the spectator holds it to vote.</summary>
    InputButton? scanButton;

    /// <summary>Neither in a special animation nor dead.</summary>
    public static bool CanUseScanner(PlayerController player) => !player.inScriptedAnimation && !player.isDead;

    /// <summary>The scan press, at most one every 1.3 s: opens the window in which nodes are marked.</summary>
    public void OnScanPressed()
    {
        if (GameNetworkManager.Instance?.localPlayer is not { } player || player == null || !CanUseScanner(player) || scanPulseTimer > ScanPressReadyAt) return;
        EnsureScanOverlay();
        scanPulseTimer = ScanPulseSeconds;
        if (scanClip is not null) uiAudio?.PlayOneShot(scanClip);
        TouchControlManager.Instance?.ScanAnime();
    }

    /// <summary>Hiding the HUD takes the counted total down with it.</summary>
    partial void HideScanTotal() => scanTotalAnimator?.SetBool("display", false);

    /// <summary>Every marker hidden and the total zeroed; the markers keep their nodes.</summary>
    public void HideAllScanSlots()
    {
        foreach (var slot in scanSlots) slot?.gameObject.SetActive(false);
        scanTotalTarget = 0;
        scanTotalShown = 0;
    }

    /// <summary>The frame's scanner step: the press, the markers and the counter, then the press timer.</summary>
    void StepScanner(PlayerController local, float dt)
    {
        EnsureScanOverlay();
        scanButton ??= InputControls.Of(gameObject.world).Button(ControlNames.ScanBtn);
        if (scanButton.pressedThisFrame) OnScanPressed();
        if (CanUseScanner(local))
        {
            UpdateScanNodes(local, dt);
            scanSlotsHidden = false;
            StepScanCounter(dt);
        }
        else if (!scanSlotsHidden)
        {
            scanSlotsHidden = true;
            HideAllScanSlots();
        }
        if (scanPulseTimer >= ScanPressReadyAt) scanPulseTimer -= dt;
        ShowScanWave();
    }

    // Counts while more than one piece of scrap is in reach; never past what the counter can show.
    void StepScanCounter(float dt)
    {
        if (scrapNodesInReach > 1 && scanTotalShown < Math.Min(scanTotalTarget, ScanTotalShownMax))
        {
            scanCounting = true;
            if (scanCountStepTimer <= ScanCountStepSeconds)
            {
                scanCountStepTimer += dt;
                return;
            }
            scanCountStepTimer = 0f;
            float moved = Mathx.MoveTowards(scanTotalShown, scanTotalTarget, dt * ScanCountRate);
            scanTotalShown = (int)Math.Clamp(moved, ScanTotalShownMin, ScanTotalShownMax);
            scanTotalText!.text = GrabbableItem.ValueSpriteTag + scanTotalShown;
            if (scanCountTickClip is not null) uiAudio?.PlayOneShot(scanCountTickClip);
            return;
        }
        if (!scanCounting) return;
        scanCounting = false;
        if (scanCountDoneClip is not null) uiAudio?.PlayOneShot(scanCountDoneClip);
    }
}
