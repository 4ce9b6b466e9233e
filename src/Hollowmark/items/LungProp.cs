using Hollowmark.Hud;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Items;

/// <summary>
/// The apparatus: scrap that starts docked in its machine. The first equip pulls it out, on every
/// peer alike (the equip is the same network event everywhere): sparks and sounds, then the facility
/// lights flicker, the power goes off for the rest of the day and the radiation warning shows; the
/// host alone may also raise the least number of creatures inside. Later equips are plain ones.
/// </summary>
public sealed partial class LungProp : GrabbableItem
{
    public const string GrabbedLog = "Lung apparatice was grabbed. Is owner: {0}";
    public const string DockedLog = "Apparatus docked in its machine at {0}, facing yaw {1}";
    /// <summary>Percent chance, drawn on the host, that pulling it raises the least number of creatures inside.</summary>
    public const int InsideRaiseChance = 70;
    public const int RaisedInsideMinimum = 2;
    const float SparkDelay = 0.1f, FlickerDelay = 1f, PowerCutDelay = 2.5f, WarningDelay = 0.75f;

    /// <summary>Still in its machine: true until the first equip.</summary>
    public bool isDocked = true;
    /// <summary>The first equip also plays <see cref="disconnectSound"/> once.</summary>
    public bool playDisconnectSoundOnGrab;
    public RoundManager? roundManager;
    /// <summary>The sparks made where the apparatus is pulled out; made inactive, shown 0.1 s later.</summary>
    public Prefab? sparkParticleTemplate;
    public RoutineHandle? disconnectRoutine;
    public AudioClip? disconnectSound;
    public AudioClip? removeFromMachineSound;
    /// <summary>Host: the chance of the raise, in percent.</summary>
    public int insideRaiseChance = InsideRaiseChance;

    public override void Start()
    {
        base.Start();
        roundManager = RoundManager.Instance;
        // One loaded with the ship from a saved run was pulled out long ago.
        if (keptFromEarlierRound || inShipRoom)
        {
            isDocked = false;
            return;
        }
        if (isDocked) Log.Info(DockedLog, transform.position, transform.eulerAngles.Y);
        if (IsServer && StartOfRound.Instance is { inShipPhase: false } && isDocked && scrapValue == 0 && itemProperties is { } kind)
            DockedValueClientRpc((int)(EngineRandom.Range(kind.minValue, kind.maxValue) * (roundManager?.scrapValueFactor ?? 1f)));
    }

    /// <summary>Host to every peer: the worth of an apparatus found in its machine, which no scrap table gave it.</summary>
    [ClientRpc]
    partial void OnDockedValueClientRpc([InRange(0, 100_000)] int value) => AssignScrapValue(value);

    public override void OnEquip()
    {
        Log.Info(GrabbedLog, IsOwner);
        if (isDocked)
        {
            isDocked = false;
            if (disconnectRoutine is { } running) StopRoutine(running);
            disconnectRoutine = StartRoutine(DisconnectFromMachinery());
        }
        if (playDisconnectSoundOnGrab)
        {
            playDisconnectSoundOnGrab = false;
            itemAudio?.PlayOneShot(disconnectSound);
        }
        base.OnEquip();
    }

    IEnumerator<Wait> DisconnectFromMachinery()
    {
        GameObject? sparks = null;
        if (sparkParticleTemplate is not null)
        {
            sparks = Instantiate(sparkParticleTemplate, transform.position, System.Numerics.Quaternion.Identity);
            sparks.SetActive(false);
        }
        itemAudio?.Stop();
        itemAudio?.PlayOneShot(disconnectSound, 0.7f);
        yield return Wait.Seconds(SparkDelay);
        if (sparks != null) sparks.SetActive(true);
        itemAudio?.PlayOneShot(removeFromMachineSound);
        if (IsServer && roundManager is { } host && EngineRandom.Range(0, 100) < insideRaiseChance && host.minimumInsideSpawns <= 1)
            host.minimumInsideSpawns = RaisedInsideMinimum;
        yield return Wait.Seconds(FlickerDelay);
        roundManager?.FlickerLights(false, false);
        yield return Wait.Seconds(PowerCutDelay);
        if (roundManager is { } round)
        {
            round.SetFacilityPower(false);
            round.powerCutForRound = true;
        }
        yield return Wait.Seconds(WarningDelay);
        HudController.Instance?.ShowRadiationWarning();
    }
}
