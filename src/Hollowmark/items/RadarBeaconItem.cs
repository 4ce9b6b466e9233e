using System.Numerics;
using Hollowmark.Level;
using Hollowmark.Session;
using Hollowmark.Ship;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Items;

/// <summary>
/// The radar booster: switched on, it is a named target of the ship's map monitor, and the crew at
/// the terminal can make it ping (a loud sound creatures hear) or flash (a stun flash at the device).
/// Its name is drawn once from the ship's list of names, the same on every peer, and travels in the
/// run file as its saved integer. Every peer lists and unlists it by itself as it switches.
/// </summary>
public partial class RadarBeaconItem : GrabbableItem
{
    public const float FlashCooldownSeconds = 2.25f;
    public const float PingDecaySeconds = 5f;
    public const int PingNoiseId = 1015;
    const float PingRange = 12f, PingLoudness = 0.8f, ResetPingDistance = 5f;

    public bool beaconOn;
    /// <summary>Index into the ship's beacon names; −1 until one is drawn.</summary>
    public int beaconNameIndex = -1;
    public string beaconName = "";
    /// <summary>The name was drawn or restored on this peer.</summary>
    public bool nameAssigned;

    /// <summary>Bool "on", trigger "Flash".</summary>
    public Animator? beaconAnimator;
    /// <summary>Shown only while on.</summary>
    public GameObject? activeObject;
    /// <summary>Its own running sound while on, and the on, off and flash clips.</summary>
    public AudioSource? beaconAudio;
    public AudioClip? turnOnClip, turnOffClip, flashClip;
    public AudioSource? pingAudio;
    public AudioClip? pingClip;
    /// <summary>Where the stun flash goes off.</summary>
    public Transform? flashPoint;

    /// <summary>Seconds until the next flash is allowed.</summary>
    public float flashCooldown;
    /// <summary>How often the ping has sounded in one spot, for the creatures that hear it.</summary>
    public int pingRepeatCount;
    public float pingDecayTimer;
    public Vector3 equipPosition;

    public override void ItemActivate(bool used, bool buttonDown = true) => SwitchBeaconOn(used);

    public override void OnPocket()
    {
        base.OnPocket();
        inUse = false;
        SwitchBeaconOn(false);
    }

    public override void OnEquip()
    {
        base.OnEquip();
        equipPosition = transform.position;
    }

    public override void OnDiscard()
    {
        if (Vector3.Distance(transform.position, equipPosition) > ResetPingDistance) pingRepeatCount = 0;
        base.OnDiscard();
    }

    public override void Update()
    {
        base.Update();
        float dt = Time.deltaTime;
        if (pingDecayTimer > PingDecaySeconds)
        {
            pingDecayTimer = 0f;
            pingRepeatCount = Math.Max(0, pingRepeatCount - 1);
        }
        else pingDecayTimer += dt;
        if (flashCooldown >= 0f) flashCooldown -= dt;
    }

    public override int GetItemDataToSave()
    {
        base.GetItemDataToSave();
        return beaconNameIndex;
    }

    public override void LoadItemSaveData(int saveData)
    {
        base.LoadItemSaveData(saveData);
        beaconNameIndex = saveData;
    }

    public override void OnDisable()
    {
        if (beaconOn) RemoveFromRadar();
        base.OnDisable();
    }

    public void SwitchBeaconOn(bool enable)
    {
        beaconAnimator?.SetBool("on", enable);
        activeObject?.SetActive(enable);
        if (enable)
        {
            RegisterOnRadar();
            beaconAudio?.Play();
            PlayRelayed(beaconAudio, turnOnClip);
            beaconOn = true;
            return;
        }
        RemoveFromRadar();
        if (beaconAudio is { isPlaying: true } running)
        {
            running.Stop();
            PlayRelayed(running, turnOffClip);
        }
        beaconOn = false;
    }

    /// <summary>Joins the map's list under the drawn name, numbered by the map when another device has it.</summary>
    public void RegisterOnRadar()
    {
        if (StartOfRound.Instance is not { } round) return;
        if (!nameAssigned && round.radarBeaconNames.Length > 0)
        {
            if ((uint)beaconNameIndex >= (uint)round.radarBeaconNames.Length)
                beaconNameIndex = NameIndexFor(round.randomSeed, NetworkObjectId, round.radarBeaconNames.Length);
            beaconName = round.radarBeaconNames[beaconNameIndex];
            if (ScanNodeHere is { } node) node.headerText = beaconName;
            nameAssigned = true;
        }
        if (round.mapScreen is not { } monitor) return;
        if (monitor.AddRadarTarget(transform, beaconName, isNonPlayer: true) is { } listed && ScanNodeHere is { } scan) scan.headerText = listed;
        monitor.SortRadarTargets();
    }

    /// <summary>The same draw on every peer: from the day's seed and the device's network id.</summary>
    public static int NameIndexFor(int randomSeed, ulong networkObjectId, int nameCount)
        => new SeededRandom((int)Math.Min((long)randomSeed + (int)networkObjectId, StartOfRound.MaxSeed)).Next(nameCount);

    public void RemoveFromRadar() => StartOfRound.Instance?.mapScreen?.RemoveRadarTarget(transform);

    public void SetBeaconName(string newName)
    {
        beaconName = newName;
        if (ScanNodeHere is { } node) node.headerText = newName;
        StartOfRound.Instance?.mapScreen?.RenameRadarTarget(transform, newName);
    }

    /// <summary>A stun flash at the device, when it is on and its last flash is long enough ago.</summary>
    public void BeaconFlash()
    {
        if (!beaconOn || flashCooldown >= 0f) return;
        flashCooldown = FlashCooldownSeconds;
        beaconAnimator?.SetTrigger("Flash");
        PlayRelayed(beaconAudio, flashClip);
        StunGrenade.StunBlast((flashPoint ?? transform).position, affectAudio: false, flashSeverityMultiplier: 0.8f, enemyStunTime: 1.75f,
            flashSeverityDistanceRolloff: 2f, isHeldItem: false, playerHeldBy: null, playerThrownBy: null);
    }

    /// <summary>The ping: louder to the creatures the more often it sounds in one spot.</summary>
    public void PlayPing()
    {
        pingDecayTimer = 0f;
        pingRepeatCount += 2;
        PlayRelayed(pingAudio, pingClip);
        var at = pingAudio != null ? pingAudio.transform.position : transform.position;
        var round = StartOfRound.Instance;
        bool insideClosedShip = inShipRoom && round is { shipDoorsShut: true };
        RoundManager.Instance?.BroadcastNoise(at, PingRange, PingLoudness, pingRepeatCount, insideClosedShip, PingNoiseId);
    }

    ScanNode? ScanNodeHere => GetComponentInChildren<ScanNode>();

    static void PlayRelayed(AudioSource? source, AudioClip? clip)
    {
        if (source == null || clip is null) return;
        source.PlayOneShot(clip, 1f);
        WalkieTalkie.RelayOneShotToWalkies(source, clip, 1f);
    }
}
