using Hollowmark.Data;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Level.Markers;

/// <summary>
/// A vent in the interior's rooms on which the host books an inside creature; every peer hears it
/// crawl closer as the booked time nears, and at that time the vent opens and the creature climbs
/// out at <see cref="spawnPoint"/>. The bookings and the opening reach every peer through the
/// vent's own calls; the sound follows the local day clock.
/// </summary>
public sealed partial class EnemyVent : NetworkBehaviour
{
    public const string OpenVentTrigger = "openVent";

    /// <summary>Day time at which the booked creature emerges.</summary>
    public float spawnTime;
    public bool occupied;
    public EnemyType? enemyType;
    /// <summary>Index of the booked kind in the level's indoor table.</summary>
    public int enemyTypeIndex;
    public AudioSource? ventAudio;
    public AudioLowPassFilter? lowPassFilter;
    /// <summary>Crawling sound used unless the kind has its own.</summary>
    public AudioClip? defaultCrawlClip;
    /// <summary>Where the creature is placed and which way it faces.</summary>
    public Transform? spawnPoint;
    public bool crawlAudioPlaying;
    /// <summary>Found once, when the behaviour first runs.</summary>
    public RoundManager? roundManager;
    public Animator? ventAnimator;
    /// <summary>The vent has been opened once.</summary>
    public bool ventIsOpen;

    public override void Start() => roundManager ??= RoundManager.Instance;

    /// <summary>The crawl: silent when the kind's lead time begins, full and unfiltered at the spawn time.</summary>
    public override void Update()
    {
        if (occupied)
        {
            if ((roundManager ??= RoundManager.Instance)?.dayClock is not { } clock || enemyType is not { } kind) return;
            float left = spawnTime - clock.dayTime;
            if (crawlAudioPlaying)
            {
                float volume = MathF.Abs(left / kind.ventSoundLeadTime - 1f);
                if (ventAudio != null) ventAudio.volume = volume;
                if (lowPassFilter != null) lowPassFilter.lowpassResonanceQ = MathF.Abs(volume * 2f - 2f);
            }
            else if (kind.ventSoundLeadTime > left)
            {
                crawlAudioPlaying = true;
                StartVentAudio();
            }
            return;
        }
        if (!crawlAudioPlaying) return;
        crawlAudioPlaying = false;
        if (ventAudio != null) ventAudio.Stop();
    }

    /// <summary>The booked kind's own crawl, or the vent's, from silence.</summary>
    public void StartVentAudio()
    {
        if (ventAudio == null) return;
        ventAudio.clip = enemyType?.ventSoundOverride?.clip as AudioClip ?? defaultCrawlClip;
        ventAudio.volume = 0f;
        ventAudio.Play();
    }

    /// <summary>
    /// Host to every peer, the host included: books the vent here so its crawl is heard. An index
    /// outside this peer's indoor table is logged and ignored.
    /// </summary>
    [ClientRpc]
    partial void OnSyncVentSpawnTimeClientRpc(int time, int enemyIndex)
    {
        var enemies = (roundManager ??= RoundManager.Instance)?.activeLevel?.enemies;
        if (enemies is null || (uint)enemyIndex >= (uint)enemies.Count)
        {
            Log.Warning("Vent {0} was booked with enemy #{1}, which this level's indoor table does not hold; ignoring it.", name, enemyIndex);
            return;
        }
        enemyTypeIndex = enemyIndex;
        enemyType = enemies[enemyIndex].enemyType;
        spawnTime = time;
        occupied = true;
    }

    /// <summary>Host to every peer, the host included: the creature is out; the grate swings open the first time only.</summary>
    [ClientRpc]
    partial void OnOpenVentClientRpc()
    {
        if (!ventIsOpen)
        {
            ventIsOpen = true;
            if (ventAnimator != null) ventAnimator.SetTrigger(OpenVentTrigger);
            if (lowPassFilter != null) lowPassFilter.lowpassResonanceQ = 0f;
        }
        occupied = false;
    }
}
