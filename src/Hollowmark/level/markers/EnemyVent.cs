using Hollowmark.Data;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Level.Markers;

/// <summary>
/// A vent in the interior's rooms on which the host books an inside creature; every peer hears it
/// crawl closer as the booked time nears, and at that time the vent opens and the creature climbs
/// out at <see cref="spawnPoint"/>.
/// </summary>
public sealed class EnemyVent : NetworkBehaviour
{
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
}
