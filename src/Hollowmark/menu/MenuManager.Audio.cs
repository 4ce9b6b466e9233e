using Hollowmark.Data;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.UI;
using Hollowmark.Player;

namespace Hollowmark.Menu;

/// <summary>The menu's music and its button sounds, all on one source.</summary>
public partial class MenuManager
{
    const float FirstOpenWait = 0.3f, MusicWait = 0.1f;

    /// <summary>Plays the menu music as its clip, and every button sound over it.</summary>
    public AudioSource? menuAudio;
    /// <summary>Played once on the first menu visit of the run, before the music.</summary>
    public AudioClip? firstOpenClip;
    public GameObject? lastSelectedObject;
    /// <summary>Cleared by a press, so the press sound replaces the selection sound of the press that caused it.</summary>
    public bool playSelectionSound;

    public void PlayPressSound() => PlayButtonSound(Session?.buttonPressSFX);

    public void PlaySecondPressSound() => PlayButtonSound(Session?.buttonPressAltSFX);

    void PlayButtonSound(AudioClipRef? sound)
    {
        playSelectionSound = false;
        if (menuAudio is not null && ClipLibrary.Resolve(sound) is { } clip) menuAudio.PlayOneShot(clip);
    }

    void StartMenuMusic()
    {
        if (menuAudio is { } audio) StartRoutine(MenuMusic(audio));
    }

    IEnumerator<Wait> MenuMusic(AudioSource audio)
    {
        if (Session is { firstTimeInMenu: true } session)
        {
            session.firstTimeInMenu = false;
            if (firstOpenClip is not null) audio.PlayOneShot(firstOpenClip, 1f);
            yield return Wait.Seconds(FirstOpenWait);
        }
        yield return Wait.Seconds(MusicWait);
        audio.Play();
    }

    void RefreshMenuAudio()
    {
        if (menuAudio is null) return;
        menuAudio.volume = menuAudioVolume;
        var selected = EventSystem.Of(gameObject.world).currentSelectedGameObject;
        if (selected == lastSelectedObject) return;
        lastSelectedObject = selected;
        if (!playSelectionSound) playSelectionSound = true;
        else if (ClipLibrary.Resolve(Session?.buttonSelectSFX) is { } clip) menuAudio.PlayOneShot(clip);
    }
}
