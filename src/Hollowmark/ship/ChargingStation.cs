using Hollowmark.Data;
using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Ship;

/// <summary>
/// The ship's charging station. It works on each peer for its own player: a press refills the
/// battery of the item the local player holds, and the holder's battery call tells every peer.
/// </summary>
public sealed partial class ChargingStation : Behaviour, IAnimationEventReceiver
{
    /// <summary>From the press to the zap that fills the battery.</summary>
    public const float ChargeSeconds = 0.75f;
    /// <summary>The zap's animation event, which throws the sparks.</summary>
    public const string ZapEvent = "Zap";
    // Whether the trigger takes a press is checked this often, not every frame.
    const float TriggerCheckSeconds = 1f;

    public InteractTrigger? chargeTrigger;
    /// <summary>Trigger "zap".</summary>
    public Animator? chargeAnimator;
    public AudioSource? chargeAudio;
    public RoutineHandle? chargeRoutine;
    public float triggerCheckTimer;
    /// <summary>Thrown off the coil at the zap.</summary>
    public ParticleSystem? zapSparks;

    /// <summary>The scene's station, none when the scene has none.</summary>
    public static ChargingStation? InScene() => FindObjectOfType<ChargingStation>();

    public override void Update()
    {
        if (NetworkManager.Singleton is null) return;
        triggerCheckTimer += Time.deltaTime;
        if (triggerCheckTimer <= TriggerCheckSeconds) return;
        triggerCheckTimer = 0f;
        if (GameNetworkManager.Instance?.localPlayer is { } local && local != null && chargeTrigger != null)
            chargeTrigger.interactable = HeldBatteryItem(local) is not null;
    }

    /// <summary>The station's press: charges the held battery item; a press with nothing to charge does nothing.</summary>
    public void ChargeItem()
    {
        if (GameNetworkManager.Instance?.localPlayer is { } local && local != null && HeldBatteryItem(local) is { } item)
        {
            // A second press starts the wait over: only the later one charges.
            if (chargeRoutine is { } running) StopRoutine(running);
            chargeRoutine = StartRoutine(ChargeItemRoutine(item));
        }
    }

    IEnumerator<Wait> ChargeItemRoutine(GrabbableItem itemToCharge)
    {
        chargeAudio?.Play();
        yield return Wait.Seconds(ChargeSeconds);
        chargeRoutine = null;
        // Despawned during the wait: there is nothing left to charge.
        if (itemToCharge == null) yield break;
        chargeAnimator?.SetTrigger("zap");
        itemToCharge.battery = new Battery(false, 1f);
        itemToCharge.BatteryLevelServerRpc(100);
    }

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.functionName == ZapEvent) zapSparks?.Play();
    }

    static GrabbableItem? HeldBatteryItem(PlayerController player)
        => player.currentlyHeldObjectServer is { } held && held != null && held.itemProperties is { usesBattery: true } ? held : null;
}
