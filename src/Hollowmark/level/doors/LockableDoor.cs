using Hollowmark.Items;
using Hollowmark.Menu;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Navigation;
using Hollowmark.Platform.Net;

namespace Hollowmark.Level.Doors;

/// <summary>
/// An ordinary interior door: opened and closed through its interact trigger and animated leaf, locked
/// by the door set-up, unlocked with a key or a lock picker. A locked door carves the navigation mesh
/// and shows why it will not open. Runs on every peer; the host decides the picker's unlock and the
/// enemies' push. Concerns live in partial files: the build, the network calls, hand picking and the
/// enemies' push.
/// </summary>
public sealed partial class LockableDoor : NetworkBehaviour
{
    /// <summary>The key's item id, which the locked door's tip looks for in the local player's hand.</summary>
    public const int KeyItemId = 14;
    const float PairedDoorHoldTime = 35f, UnlockedHoldTime = 0.3f;

    public bool isLocked;
    /// <summary>A lock picker is mounted and working; its time runs while the door is locked.</summary>
    public bool isPickingLock;
    public float lockPickerDuration = 60f;
    public float lockPickerTimeLeft = 60f;
    /// <summary>Where a lock picker mounts on the one and the other side, in the door's networked object.</summary>
    public Transform? lockPickerPoint, lockPickerPoint2;
    /// <summary>The other leaf of a double door.</summary>
    public LockableDoor? pairedDoor;
    public InteractTrigger? doorInteract;
    public NavMeshObstacle? navBlocker;
    public AnimatedObjectTrigger? doorAnimation;
    /// <summary>An enemy's progress in pushing the door open, 0 to 1 (host).</summary>
    public float enemyPushMeter;
    public bool doorIsOpen;
    public AudioSource? lockAudio;
    public AudioClip? pickingSound, unlockSound;

    public override void Awake()
    {
        doorInteract ??= GetComponent<InteractTrigger>();
        navBlocker ??= GetComponent<NavMeshObstacle>();
        doorAnimation ??= GetComponent<AnimatedObjectTrigger>();
        lockPickerTimeLeft = lockPickerDuration;
    }

    /// <summary>Locks the door; <paramref name="timeToLockPick"/> is the hold a picking hand would need.</summary>
    public void LockDoor(float timeToLockPick = 30f)
    {
        if (doorInteract is { } trigger) ShowLocked(trigger, timeToLockPick);
        isLocked = true;
        SetCarving(true);
        if (pairedDoor is null) return;
        if (pairedDoor.doorInteract is { } paired) ShowLocked(paired, PairedDoorHoldTime);
        pairedDoor.isLocked = true;
    }

    static void ShowLocked(InteractTrigger trigger, float holdTime)
    {
        trigger.interactable = false;
        trigger.timeToHold = holdTime;
        trigger.aimTip = LocalizationManager.Localize("Locked (pickable)");
        trigger.holdPrompt = LocalizationManager.Localize("Picking lock");
    }

    /// <summary>The unlock on this peer; an unlock of an unlocked door only replays the sound.</summary>
    public void UnlockDoor()
    {
        if (lockAudio is { } audio)
        {
            audio.Stop();
            if (unlockSound is { } clip) audio.PlayOneShot(clip);
        }
        SetCarving(false);
        if (!isLocked) return;
        if (doorInteract is { } trigger)
        {
            trigger.interactable = true;
            trigger.aimTip = LocalizationManager.Localize("Use door : [LMB]");
            trigger.holdPrompt = "";
            trigger.holdSpeedFactor = 1f;
            trigger.timeToHold = UnlockedHoldTime;
        }
        isLocked = false;
        isPickingLock = false;
        Log.Info("Unlocking door");
    }

    /// <summary>The key's unlock: here at once, then through the host everywhere.</summary>
    public void UnlockDoorForAll()
    {
        if (!isLocked) return;
        UnlockDoor();
        if (CanSync) UnlockDoorServerRpc();
    }

    /// <summary>The completed use of the door's trigger: the leaf swings, and the obstacle stands while it is shut.</summary>
    public void OpenOrCloseDoor(PlayerController? playerWhoTriggered)
    {
        if (doorAnimation is not { } animation) return;
        animation.TriggerAnimation(playerWhoTriggered);
        SetDoorAsOpen(animation.boolValue);
    }

    /// <summary>The leaf's open state, as its animated object reports it.</summary>
    public void SetDoorAsOpen(bool isOpen)
    {
        doorIsOpen = isOpen;
        if (navBlocker is { } blocker) blocker.enabled = !isOpen;
    }

    public void OpenDoorAsEnemy()
    {
        doorIsOpen = true;
        if (navBlocker is { } blocker) blocker.enabled = false;
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (!isLocked)
        {
            SetCarving(false);
            return;
        }
        if (GameNetworkManager.Instance?.localPlayer is not { } local || local == null || doorInteract is not { } trigger) return;
        trigger.blockedAimTip = local.currentlyHeldObjectServer is { itemProperties.itemId: KeyItemId }
            ? StartOfRound.Instance is { usingGamepad: true } ? "Use key: [R-trigger]" : "Use key: [ LMB ]"
            : "Locked";
        if (handPickers > 0) sharedPickProgress = Math.Clamp(sharedPickProgress + handPickers * HandPickRate * dt, 1f, MaxPickSpeed);
        trigger.holdSpeedFactor = Math.Clamp(handPickers * HandPickRate, 1f, MaxPickSpeed);
        if (!isPickingLock) return;
        lockPickerTimeLeft -= dt;
        trigger.blockedAimTip = LocalizationManager.Localize("Picking lock: ", (int)lockPickerTimeLeft);
        if (IsServer && lockPickerTimeLeft < 0f)
        {
            UnlockDoor();
            if (CanSync) UnlockDoorServerRpc();
        }
    }

    void SetCarving(bool carve)
    {
        if (navBlocker is { } blocker) blocker.carving = carve;
    }

    bool CanSync => IsSpawned && NetworkManager is { IsListening: true };
}
