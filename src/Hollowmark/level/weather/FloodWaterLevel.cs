using System.Numerics;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Physics;

namespace Hollowmark.Level.Weather;

/// <summary>
/// Flooded weather's water plane, on every peer while its weather object is on: it starts at the
/// day's first weather value and rises with the day by the second, following each clock sync but
/// never faster than a slow creep, so a sync that jumps ahead does not lift it in one frame. Its
/// lapping is heard by a player outside unless the land stands between him and the water.
/// </summary>
public sealed class FloodWaterLevel : Behaviour
{
    /// <summary>Global-time units over which the rise factor grows by one.</summary>
    const float RiseTime = 1080f;
    const float RiseSpeed = 0.5f;
    const float AudioAbove = 3f;
    const float Hidden = -50f;

    public AudioSource? waterAudio;
    /// <summary>Height gained over the weather's base.</summary>
    public float riseAmount;

    DayClock? clock;

    public override void OnEnable()
    {
        clock = DayClock.Instance;
        if (clock is null) return;
        transform.position = new Vector3(0f, clock.activeWeatherParamA, 0f);
        clock.timeSyncedEvent += OnTimeSynced;
    }

    public override void OnDisable()
    {
        if (waterAudio != null) waterAudio.volume = 0f;
        riseAmount = 0f;
        if (clock is not null) clock.timeSyncedEvent -= OnTimeSynced;
        clock = null;
        transform.position = new Vector3(0f, Hidden, 0f);
    }

    public void OnTimeSynced()
    {
        if (clock is null) return;
        riseAmount = Math.Clamp(clock.globalTime / RiseTime, 0f, 100f) * clock.activeWeatherParamB;
    }

    public override void Update()
    {
        if (clock is null) return;
        var target = new Vector3(0f, clock.activeWeatherParamA + riseAmount, 0f);
        transform.position = VectorMath.MoveTowards(transform.position, target, RiseSpeed * Time.deltaTime);
        UpdateSound();
    }

    void UpdateSound()
    {
        if (waterAudio == null) return;
        var player = GameNetworkManager.Instance?.localPlayer;
        if (player is null || player.isInsideFactory)
        {
            waterAudio.volume = 0f;
            return;
        }
        var at = player.transform.position;
        waterAudio.transform.position = new Vector3(at.X, transform.position.Y + AudioAbove, at.Z);
        var eye = player.playerCamera?.transform.position ?? at;
        int mask = StartOfRound.Instance?.lineOfSightMask ?? Physics.DefaultRaycastLayers;
        bool blocked = Physics.Linecast(eye, waterAudio.transform.position, mask, QueryTriggerInteraction.Ignore);
        waterAudio.volume = Mathx.Lerp(waterAudio.volume, blocked ? 0f : 1f, Mathx.Clamp01(Time.deltaTime * 0.5f));
    }
}
