using Hollowmark.Level;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Ship;

/// <summary>
/// The cargo vehicle that brings the terminal's orders down to the moon. One stands by at the
/// landing node of every moon with a facility. The host alone runs its timers: with orders queued
/// and the ship on the ground it lands, makes noise while it waits, puts the load out when a player
/// opens its doors and flies off 30 s after touchdown. Every peer plays the flight and the doors
/// through the three client calls; its animator's events (every peer) set <see cref="touchedDown"/>
/// and play its sounds. Concerns live in partial files: the delivery and its calls, the build of the
/// vehicle, and the points where the faster-drop-ship mod joins in.
/// </summary>
public sealed partial class ItemDropShip : NetworkBehaviour, IAnimationEventReceiver
{
    /// <summary>Seconds of landed time an order waits before the vehicle comes down.</summary>
    public const float LandingDelay = 40f;
    /// <summary>Where the landing timer starts for the first order of a vehicle, so that one waits only 20 s.</summary>
    public const float FirstOrderTimer = 20f;
    /// <summary>Seconds on the ground after touchdown before the vehicle leaves, opened or not.</summary>
    public const float GroundSeconds = 30f;
    public const int NoiseId = 94;
    const float NoiseRange = 60f, NoiseLoudness = 1.3f, NoiseSeconds = 1f;

    public bool onDelivery;
    public bool touchedDown;
    public bool doorsOpen;
    /// <summary>Bools "landing" and "doorsOpened".</summary>
    public Animator? dropShipAnimator;
    /// <summary>Seconds toward landing before a delivery, toward leaving after touchdown.</summary>
    public float shipTimer;
    /// <summary>No load was taken since this vehicle was created.</summary>
    public bool firstOrder = true;
    /// <summary>Store item indexes on board; only the host fills it.</summary>
    public readonly List<int> itemsToDeliver = new();
    /// <summary>The four places in the cargo bay where the load appears, in turn.</summary>
    public Transform[] itemSpawnPositions = [];
    public float noiseInterval;
    public int timesNoisePlayed;
    /// <summary>The door handle: usable from a landing until the doors open.</summary>
    public InteractTrigger? doorTrigger;
    public AudioSource? engineAudio, effectsAudio;

    StartOfRound? round;
    Terminal? terminal;

    public override void Start()
    {
        round = StartOfRound.Instance;
        terminal = round?.Terminal;
        InitializeDropship();
    }

    public override void Update()
    {
        DropshipUpdatePrefix();
        if (!IsServer || round is null || terminal is null) return;
        float dt = Time.deltaTime;
        if (onDelivery)
        {
            if (touchedDown) GroundStep(dt);
        }
        else if (terminal.orderedItems.Count > 0)
        {
            // Counts only on the moon: orders placed in orbit or during the landing wait for the crew.
            if (round.landed) shipTimer += dt;
            if (firstOrder)
            {
                firstOrder = false;
                shipTimer = FirstOrderTimer;
            }
            else if (shipTimer > LandingDelay) LandDropShip();
        }
        DropshipUpdatePostfix();
    }

    /// <summary>Host, each frame on the ground: the leave after 30 s, and the noise once a second.</summary>
    void GroundStep(float dt)
    {
        shipTimer += dt;
        if (shipTimer > GroundSeconds)
        {
            timesNoisePlayed = 0;
            touchedDown = false;
            DropShipLeaveClientRpc();
            // No noise from a vehicle on its way up, and the next landing counts its noises from 1 again.
            return;
        }
        if (noiseInterval <= 0f)
        {
            noiseInterval = NoiseSeconds;
            timesNoisePlayed++;
            RoundManager.Instance?.BroadcastNoise(transform.position, NoiseRange, NoiseLoudness, timesNoisePlayed, false, NoiseId);
        }
        else noiseInterval -= dt;
    }

    /// <summary>The end of the landing animation, on every peer.</summary>
    public void ShipLandedAnimationEvent()
    {
        touchedDown = true;
        OnLandShipFinished();
    }

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        switch (animationEvent.functionName)
        {
            case nameof(ShipLandedAnimationEvent): ShipLandedAnimationEvent(); break;
            case nameof(SetEngineRunning): SetEngineRunning(animationEvent.intParameter != 0); break;
            case nameof(PlayEffect): PlayEffect(animationEvent.intParameter); break;
        }
    }

    /// <summary>The engine's hum loops while the vehicle flies.</summary>
    public void SetEngineRunning(bool running)
    {
        if (engineAudio is null) return;
        if (!running)
        {
            engineAudio.Stop();
            return;
        }
        engineAudio.clip = ItemDropShipSounds.Engine;
        engineAudio.loop = true;
        engineAudio.Play();
    }

    /// <summary>A one-shot of <see cref="ItemDropShipSounds"/> by its index: the touchdown or a door.</summary>
    public void PlayEffect(int index)
    {
        if (effectsAudio is not null && ItemDropShipSounds.Effect(index) is { } clip) effectsAudio.PlayOneShot(clip);
    }
}
