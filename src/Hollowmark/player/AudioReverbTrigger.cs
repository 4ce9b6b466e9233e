using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Enemies;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Player;

/// <summary>
/// An audio zone on a trigger collider. A player standing in it gets the zone's room echo and, for
/// this peer's own listener, the zone's weather, indoor flag and source changes; a ship zone also
/// marks players and enemies as in the ship or not. A zone applies itself once per entry: it stays
/// the player's current zone until another one applies. Bodies are left to their own ship rule
/// (the room's bounds when let go, the carrier's flag while carried), which a second rule here
/// would fight: a body the zone took along would drop out of the ship the moment it was picked up.
/// </summary>
public sealed class AudioReverbTrigger : Behaviour, ITriggerListener
{
    const int FadeSteps = 40;
    const float FadeStepSeconds = 0.004f;

    /// <summary>The player being applied; this peer's own player while the source changes run.</summary>
    public PlayerController? playerScript;
    public ReverbPreset? reverbPreset;
    /// <summary>Index in the scene's <see cref="AudioReverbPresets"/> to apply instead; -1 applies this zone.</summary>
    public int usePreset = -1;
    public List<ReverbAudioChange> audioChanges = new();
    /// <summary>The zone marks players and enemies inside or outside the ship.</summary>
    public bool isShipZone;
    /// <summary>The zone belongs to the moving ship: players in it are in the ship, and only such a zone marks enemies.</summary>
    public bool setInElevator;
    /// <summary>What the zone sets a player's ship-room flag and an enemy's inside-ship flag to.</summary>
    public bool setInShipRoom;
    public bool setPlayerIndoors, playerIndoorsValue;
    public int weatherEffectIndex = -1;
    public bool weatherEffectEnabled;
    public bool disableAllWeatherEffects;
    public bool enableCurrentWeatherEffect;
    /// <summary>The last application was for the player this peer's dead player watches.</summary>
    public bool appliedToSpectated;
    public Collider? zoneCollider;

    public override void Awake()
    {
        if (zoneCollider == null) zoneCollider = GetComponent<Collider>();
    }

    public void OnTriggerEnter(Collider other) => OnTriggerStay(other);

    public void OnTriggerStay(Collider other)
    {
        if (isShipZone && other.CompareTag("Enemy"))
        {
            MarkEnemy(other);
            return;
        }
        if (!other.CompareTag("Player") || other.GetComponent<PlayerController>() is not { } player) return;
        if (GameNetworkManager.Instance?.localPlayer == null) return;
        playerScript = player;
        if (player.isPlayerControlled) ApplyReverbZoneToPlayer(player);
    }

    void MarkEnemy(Collider other)
    {
        if (!setInElevator || zoneCollider == null || !zoneCollider.bounds.Contains(other.transform.position)) return;
        if (other.GetComponent<EnemyCollisionRelay>()?.enemyScript is not { } enemy || enemy == null || enemy.insideShip == setInShipRoom) return;
        enemy.insideShip = setInShipRoom;
        StartOfRound.Instance?.UpdateEnemiesShipAccess();
    }

    public void ApplyReverbZoneToPlayer(PlayerController p)
    {
        playerScript = p;
        if (GameNetworkManager.Instance?.localPlayer is not { } local || local == null || p.currentAudioTrigger == this || !p.isPlayerControlled) return;
        if (usePreset != -1 && AudioReverbPresets.In(gameObject.world) is { } presets)
        {
            ForwardTo(presets, p);
            return;
        }
        if (reverbPreset != null) p.reverbPreset = reverbPreset;
        if (isShipZone) MarkPlayer(p);

        bool spectated = local.isDead && local.spectatedPlayer == p;
        if (p != local && !spectated)
        {
            p.currentAudioTrigger = this;
            return;
        }
        appliedToSpectated = spectated;
        ApplyWeather();
        if (setPlayerIndoors && DayClock.Instance is { } clock) clock.playerIndoors = playerIndoorsValue;
        playerScript = local;
        foreach (var change in audioChanges) ApplyAudioChange(change, local);
        if (appliedToSpectated) p.currentAudioTrigger = this;
        local.currentAudioTrigger = this;
    }

    void ForwardTo(AudioReverbPresets presets, PlayerController p)
    {
        if ((uint)usePreset >= (uint)presets.presetList.Length)
        {
            Log.Error("The audio preset set by {0} is not one allowed by the audioreverbpresets in the scene.", gameObject.name);
            return;
        }
        if (presets.presetList[usePreset] is not { } target || target == null) return;
        // A chain of forwards could loop back on itself, so only one hop is allowed.
        if (target.usePreset != -1)
        {
            Log.Error("Audio preset AudioReverbTrigger is set to call another audio preset which would crash!");
            return;
        }
        target.ApplyReverbZoneToPlayer(p);
    }

    void MarkPlayer(PlayerController p)
    {
        if (p.currentlyHeldObjectServer is { } held) p.SetItemInShip(setInShipRoom, setInElevator, held);
        var round = StartOfRound.Instance;
        // In orbit nobody can leave the ship, so stepping out of a zone must not take a player out of it.
        if (round is { doorsOperable: true })
        {
            p.isInElevator = setInElevator;
            p.isInShipRoom = setInShipRoom;
        }
        else if (setInElevator)
        {
            p.isInElevator = true;
            p.isInShipRoom = setInShipRoom;
        }
        round?.UpdateEnemiesShipAccess();
    }

    void ApplyWeather()
    {
        if (DayClock.Instance is not { } clock) return;
        if (disableAllWeatherEffects)
        {
            clock.DisableWeatherEffects(false);
            return;
        }
        var effects = clock.weatherEffects;
        if ((uint)weatherEffectIndex < (uint)effects.Length) effects[weatherEffectIndex].effectEnabled = weatherEffectEnabled;
        if (enableCurrentWeatherEffect && clock.currentWeather != WeatherType.None && (uint)(int)clock.currentWeather < (uint)effects.Length)
            effects[(int)clock.currentWeather].effectEnabled = true;
    }

    void ApplyAudioChange(ReverbAudioChange change, PlayerController local)
    {
        if (change.audio is not { } source || source == null) return;
        if (change.stopAudio)
        {
            source.Stop();
            return;
        }
        if (change.changeToClip is { } clip)
        {
            if (source.clip != clip)
            {
                bool wasPlaying = source.isPlaying;
                source.clip = clip;
                if (wasPlaying) source.Play();
            }
        }
        else if (!source.isPlaying && !change.changeAudioVolume) source.Play();

        if (!change.changeAudioVolume || local.currentAudioTrigger == this) return;
        if (local.audioFadeOwners.TryGetValue(source, out var owner) && owner != null) owner.StopAudioFade(source);
        // The newer fade takes the source over, so that a later zone can still stop it.
        local.audioFadeOwners[source] = this;
        local.audioFadeRoutines[source] = StartRoutine(FadeAudioVolume(source, change.audioVolume, local));
    }

    IEnumerator<Wait> FadeAudioVolume(AudioSource aud, float changeVolumeTo, PlayerController listener)
    {
        for (int j = 0; j < FadeSteps; j++)
        {
            aud.volume = float.Lerp(aud.volume, changeVolumeTo, Math.Clamp(j / (float)FadeSteps, 0f, 1f));
            yield return Wait.Seconds(FadeStepSeconds);
        }
        listener.audioFadeOwners.Remove(aud);
        listener.audioFadeRoutines.Remove(aud);
    }

    /// <summary>Stops the fade this zone runs on <paramref name="audioKey"/> for this peer's player.</summary>
    public void StopAudioFade(AudioSource audioKey)
    {
        if (GameNetworkManager.Instance?.localPlayer is { } local && local != null && local.audioFadeRoutines.TryGetValue(audioKey, out var fade))
            StopRoutine(fade);
    }

    /// <summary>A ship zone box under <paramref name="parent"/>, in its space.</summary>
    public static AudioReverbTrigger BuildShipZone(string name, Transform parent, Vector3 center, Vector3 size, bool insideShipRoom)
    {
        // Off the rays: a zone must not block sight or the interact ray.
        var go = new GameObject(name) { layer = Layers.IgnoreRaycast };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = center;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        var zone = go.AddComponent<AudioReverbTrigger>();
        zone.isShipZone = true;
        zone.setInElevator = true;
        zone.setInShipRoom = insideShipRoom;
        zone.zoneCollider = box;
        return zone;
    }
}
