using Hollowmark.Items;
using Hollowmark.Player;
using Hollowmark.Data;
using Hollowmark.Platform.Audio;

namespace Hollowmark.Enemies.Nutcracker;

// The kind's sounds: its table's clips by index, played as one-shots that walkie-talkies pick up.
public partial class NutcrackerEnemy
{
    /// <summary>Indexes into the kind's clip table.</summary>
    public const int HurtClip = 0, UnhurtClip = 1, ReloadClip = 2, AlarmClip = 3;

    AudioClipRef? KindClip(int index) => enemyType?.audioClips is { } clips && index < clips.Length ? clips[index] : null;

    static void PlayOneShot(AudioSource? source, AudioClipRef? clipRef)
    {
        if (source is null || ClipLibrary.Resolve(clipRef) is not { } clip) return;
        source.PlayOneShot(clip);
        WalkieTalkie.RelayOneShotToWalkies(source, clip, 1f);
    }
}
