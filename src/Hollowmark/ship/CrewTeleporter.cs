using Hollowmark.Level;
using Hollowmark.Menu;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Ship;

/// <summary>
/// The ship's crew teleporter: a pad and a button under a glass cover. The normal one beams the
/// player the map monitor follows (or his body) back onto its pad; the inverse one sends everyone on
/// its pad to a random spot in the facility after a five-second charge. A press reaches every peer
/// through the host and every peer plays it; the normal beam moves its target the same way on every
/// peer, while each peer sends only its own player out through the inverse one.
/// </summary>
public sealed partial class CrewTeleporter : NetworkBehaviour
{
    /// <summary>The <see cref="teleporterNumber"/>s, as a player's <see cref="PlayerController.shipTeleporterId"/> names them.</summary>
    public const int NormalNumber = 1, InverseNumber = 2, NoTeleporter = -1;

    /// <summary>How near the pad's centre a player stands to be taken by the inverse beam.</summary>
    public const float PadRadius = 2f;

    /// <summary>How far from a random inside node the inverse beam looks for a walkable landing.</summary>
    public const float BeamOutRadius = 10f;

    /// <summary>Seconds the normal beam holds its target before it moves him, and the inverse charge's rounds.</summary>
    public const float BeamSeconds = 3f;
    public const int ChargeRounds = 5;

    public bool isInverse;
    public int teleporterNumber = NormalNumber;
    public Transform? teleporterPosition;
    public Transform? inversePad;
    public InteractTrigger? pressPanel;
    public float cooldownSeconds = 10f;
    public float cooldownLeft;
    public RoutineHandle? beamRoutine;
    public readonly int[] beamingSlots = [-1, -1, -1, -1];
    /// <summary>Trigger "press", bool "GlassOpen"; the glass cover's <see cref="AnimatedObjectTrigger"/> is among its children.</summary>
    public Animator? buttonAnimator;
    /// <summary>Triggers "useTeleporter" and "useInverseTeleporter".</summary>
    public Animator? padAnimator;
    public AudioSource? panelAudio, padAudio;
    public AudioClip? buttonClip, spinUpClip, arrivalClip, beamUpSound;

    StartOfRound? startOfRound;
    int shownCooldown = -1;

    StartOfRound? Round => startOfRound != null ? startOfRound : startOfRound = StartOfRound.Instance;

    public override void Awake()
    {
        if (pressPanel != null) pressPanel.interactable = false;
        cooldownLeft = cooldownSeconds;
    }

    public override void Update()
    {
        if (pressPanel == null || pressPanel.interactable) return;
        if (cooldownLeft <= 0f)
        {
            pressPanel.interactable = true;
            return;
        }
        // The tip changes once a second, so it is only made then.
        int seconds = (int)cooldownLeft;
        if (seconds != shownCooldown)
        {
            shownCooldown = seconds;
            pressPanel.blockedAimTip = LocalizationManager.Localize("Cooldown:", seconds);
        }
        cooldownLeft -= Time.deltaTime;
    }

    /// <summary>
    /// A teleporter that goes away lets go of the players it still marks as its own: no entry of
    /// <see cref="beamingSlots"/> is ever cleared, so the players' own ids decide.
    /// </summary>
    public override void OnDisable()
    {
        if (Round is not { } round) return;
        foreach (int slot in beamingSlots)
            if (slot >= 0 && slot < round.allPlayers.Length && round.allPlayers[slot] is { } player && player != null
                && player.shipTeleporterId == teleporterNumber)
                player.shipTeleporterId = NoTeleporter;
    }

    /// <summary>The button's use on the pressing peer: the inverse one only on a moon, with the crew out of orbit.</summary>
    public void PressTeleportButton()
    {
        if (isInverse && (Round is not { inShipPhase: false } || gameObject.world.Scenes.sceneCount <= 1)) return;
        TeleportButtonServerRpc();
    }

    public void SetPlayerTeleporterId(PlayerController playerScript, int teleporterId)
    {
        playerScript.shipTeleporterId = teleporterId;
        int slot = (int)playerScript.playerClientId;
        if ((uint)slot < (uint)beamingSlots.Length) beamingSlots[slot] = slot;
    }

    /// <summary>The inverse beam works only on a level with a facility, with the crew out of orbit.</summary>
    public bool CanUseInverseTeleporter() => Round is { inShipPhase: false, activeLevel.populateLevel: true };

    /// <summary>The press on every peer: the button's and the pad's effects, the cooldown, and the beam.</summary>
    void Press()
    {
        buttonAnimator?.SetTrigger("press");
        buttonAnimator?.SetBool("GlassOpen", false);
        if (buttonAnimator?.GetComponentInChildren<AnimatedObjectTrigger>() is { } glass) glass.boolValue = false;
        bool inverseAllowed = isInverse && CanUseInverseTeleporter();
        if (!isInverse) padAnimator?.SetTrigger("useTeleporter");
        else if (inverseAllowed) padAnimator?.SetTrigger("useInverseTeleporter");
        else Log.Info("Using inverse teleporter was not allowed; {0}; {1}", Round?.inShipPhase ?? true, Round?.activeLevel?.moonTitle ?? "");
        if (panelAudio != null && buttonClip != null)
        {
            panelAudio.PlayOneShot(buttonClip);
            Items.WalkieTalkie.RelayOneShotToWalkies(panelAudio, buttonClip, 1f);
        }

        if (beamRoutine is { } running) StopRoutine(running);
        beamRoutine = null;
        cooldownLeft = cooldownSeconds;
        if (pressPanel != null) pressPanel.interactable = false;

        if (!isInverse) beamRoutine = StartRoutine(BeamUpRoutine());
        else if (inverseAllowed) beamRoutine = StartRoutine(BeamOutRoutine());
    }

    /// <summary>A player of the crew by slot, none for a slot out of range.</summary>
    PlayerController? PlayerAt(int slot)
    {
        var players = Round?.allPlayers;
        return players is not null && (uint)slot < (uint)players.Length && players[slot] is { } player && player != null ? player : null;
    }

    static void Shake()
    {
        if (GameNetworkManager.Instance?.localPlayer is { isInShipRoom: true }) Hud.HudController.Instance?.ShakeScreen(Data.ScreenShakeType.Big);
    }

    static PlayerController? LocalPlayer => GameNetworkManager.Instance?.localPlayer is { } local && local != null ? local : null;
}
