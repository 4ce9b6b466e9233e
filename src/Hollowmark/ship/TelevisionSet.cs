using Hollowmark.Items;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Ship;

/// <summary>
/// The ship's television. Its programme clock runs on every peer whether the set is on, off or
/// out of sight, so switching on shows the programme where it stands; the host shares its clock
/// with a joining client. The picture is shown only to a player outside the facility.
/// </summary>
public sealed partial class TelevisionSet : NetworkBehaviour
{
    public bool powered;
    /// <summary>The picture is on this peer's screen.</summary>
    public bool pictureShown;
    public int programmeIndex;
    /// <summary>Seconds into the programme.</summary>
    public float programmeTime;

    /// <summary>Entry i of both lists is programme i; the two are of equal length.</summary>
    public TelevisionVideoClip[] programmeVideos = [];
    public AudioClip[] programmeSounds = [];

    public TelevisionVideoPlayer? videoSource;
    public AudioSource? soundSource;
    /// <summary>The screen, lit with <see cref="litMaterial"/> (the picture) or dark.</summary>
    public MeshRenderer? setMesh;
    public Material? litMaterial, darkMaterial;
    public Light? glowLight;
    public AudioClip? powerOnSound, powerOffSound;

    public override void OnEnable()
    {
        if (videoSource != null) videoSource.loopPointReached += OnProgrammeEnded;
    }

    public override void OnDisable()
    {
        if (videoSource != null) videoSource.loopPointReached -= OnProgrammeEnded;
    }

    public override void Start() => SetScreenLit(false);

    /// <summary>The set's button: asks the host to switch it.</summary>
    public void ToggleTelevision()
    {
        if (powered) TurnOffTelevisionServerRpc();
        else TurnOnTelevisionServerRpc();
    }

    public void SetTelevisionOn(bool on)
    {
        powered = on;
        AudioClip? click;
        if (on)
        {
            if (soundSource != null && ProgrammeSound(programmeIndex) is { } sound)
            {
                soundSource.clip = sound;
                soundSource.time = programmeTime;
                soundSource.Play();
            }
            click = powerOnSound;
        }
        else
        {
            soundSource?.Stop();
            click = powerOffSound;
        }
        if (soundSource == null || click is null) return;
        soundSource.PlayOneShot(click);
        WalkieTalkie.RelayOneShotToWalkies(soundSource, click, 1f);
    }

    AudioClip? ProgrammeSound(int index) => (uint)index < (uint)programmeSounds.Length ? programmeSounds[index] : null;

    float ProgrammeLength(int index) => (uint)index < (uint)programmeVideos.Length ? programmeVideos[index].seconds : 0f;

    public override void Update()
    {
        if (NetworkManager is not { ShutdownInProgress: false } || videoSource == null || programmeVideos.Length == 0) return;
        if (StartOfRound.Instance?.localPlayerController is not { } local || local == null) return;
        if (powered && !local.isInsideFactory)
        {
            if (!pictureShown)
            {
                pictureShown = true;
                SetScreenLit(true);
                videoSource.clip = programmeVideos[programmeIndex];
                videoSource.time = programmeTime;
                videoSource.Play();
            }
            programmeTime = videoSource.time;
            return;
        }
        if (pictureShown)
        {
            pictureShown = false;
            SetScreenLit(false);
            programmeTime = videoSource.time;
            videoSource.Stop();
        }
        programmeTime += Time.deltaTime;
        if (programmeTime <= ProgrammeLength(programmeIndex)) return;
        programmeTime = 0f;
        programmeIndex = (programmeIndex + 1) % programmeVideos.Length;
        if (powered && soundSource != null && ProgrammeSound(programmeIndex) is { } next)
        {
            soundSource.clip = next;
            soundSource.time = 0f;
            soundSource.Play();
        }
    }

    /// <summary>The picture reached its end: while it is watched, the next programme starts on screen and in sound.</summary>
    void OnProgrammeEnded()
    {
        if (!powered || videoSource == null || StartOfRound.Instance?.localPlayerController is not { } local || local == null || local.isInsideFactory) return;
        programmeIndex = (programmeIndex + 1) % programmeVideos.Length;
        programmeTime = 0f;
        videoSource.clip = programmeVideos[programmeIndex];
        videoSource.time = 0f;
        videoSource.Play();
        if (soundSource != null && ProgrammeSound(programmeIndex) is { } sound)
        {
            soundSource.clip = sound;
            soundSource.time = 0f;
            soundSource.Play();
        }
    }

    void SetScreenLit(bool on)
    {
        if (setMesh != null) setMesh.material = on ? litMaterial : darkMaterial;
        if (glowLight != null) glowLight.enabled = on;
    }
}
