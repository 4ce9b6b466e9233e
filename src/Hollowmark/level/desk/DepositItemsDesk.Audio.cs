/*
 * Drives the desk's sound on each peer and advances two clocks that the patience code reads.
 * Update calls UpdateDeskAudio each frame to ease the ambience and music volumes, while
 * SetCompanyMood starts the routine that later gives the music source its clip. PlayNoiseReaction
 * plays warnings and attacks as one-shots over these and shakes the screen.
 */
using System.Numerics;
using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Platform.Core;

namespace Hollowmark.Level.Desk;

/// <summary>The desk's sound: the behind-door ambience, the mood's music, and the company's reactions.</summary>
public partial class DepositItemsDesk
{
    /// <summary>Closer than this to the hatch, an attack shakes the screen hardest.</summary>
    const float CloseToAttack = 12f;

    void UpdateDeskAudio(float dt, CompanyMonsterMood mood)
    {
        // DetectNoise charges patience only once activeTime passes 1, and a new warning needs
        // timeSinceWarning above 1, so both depend on this step.
        activeTime += dt;
        timeSinceWarning += dt;
        if (doorAmbienceAudio is { } ambience)
        {
            float target = doorOpen ? doorAmbienceVolume : 0f, rate = doorOpen ? 3f : 10f;
            // Each frame closes a share of the gap: at dt 0.02 the open door's rate of 3 covers
            // 6%. The clamp keeps a long frame from overshooting the target.
            ambience.volume += (target - ambience.volume) * Mathx.Clamp01(dt * rate);
        }
        if (moodMusicAudio is { } music)
        {
            bool hushed = attackInProgress || (doorOpen && mood.muteMusicWhileDoorOpen);
            float target = hushed ? 0f : 1f, rate = hushed ? 15f : 1f;
            music.volume += (target - music.volume) * Mathx.Clamp01(dt * rate);
        }
    }

    /// <summary>The mood's music starts once the ship has landed and its doors work.</summary>
    IEnumerator<Wait> PlayMoodMusicWhenLanded()
    {
        yield return Wait.Until(() => round is { doorsOperable: true });
        yield return Wait.Frame;
        if (moodMusicAudio is null || CompanyDeskClips.Resolve(activeMood?.musicClip) is not { } clip) yield break;
        moodMusicAudio.clip = clip;
        moodMusicAudio.Play();
    }

    /// <summary>1: the company's warning; 2: its attack.</summary>
    void PlayNoiseReaction(int noise)
    {
        var hud = HudController.Instance;
        if (noise == 1)
        {
            if (warningSound is not null) reactionAudio?.PlayOneShot(warningSound);
            if (doorOpen && warningVoiceClips.Length > 0)
            {
                // SetCompanyMood can bring in a shorter clip list without resetting the index, so
                // it is checked before use.
                if (warningClipIndex >= warningVoiceClips.Length) warningClipIndex = 0;
                counterAudio?.PlayOneShot(warningVoiceClips[warningClipIndex]);
                warningClipIndex = (warningClipIndex + 1) % warningVoiceClips.Length;
            }
            hud?.ShakeScreen(ScreenShakeType.Big);
            return;
        }
        if (attackClips.Length > 0 && counterAudio != null)
        {
            var attack = attackClips[EngineRandom.Range(0, attackClips.Length)];
            counterAudio.PlayOneShot(attack);
            WalkieTalkie.RelayOneShotToWalkies(counterAudio, attack, 1f);
        }
        if (attackSound is not null) reactionAudio?.PlayOneShot(attackSound);
        // With no local player or no counter source the attack counts as far, as does a distance
        // of exactly 12.
        bool close = round?.localPlayerController is { } local && counterAudio is not null
            && Vector3.Distance(local.transform.position, counterAudio.transform.position) < CloseToAttack;
        hud?.ShakeScreen(close ? ScreenShakeType.VeryStrong : ScreenShakeType.Big);
    }
}
