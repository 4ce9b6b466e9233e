using Hollowmark.Hud;
using Hollowmark.Items;
using Hollowmark.Menu;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Level.Weather;

public sealed partial class LightningStorm
{
    public const string AlertHeader = "ALERT!";
    public const string AlertBody = "Drop your metallic items now! A static charge has been detected. You have seconds left to live.";
    public const string AlertTipKey = "HM_LightningTip";

    public ParticleSystem? staticParticles;
    /// <summary>The sparks' crackle, beside them.</summary>
    public AudioSource? staticAudio;
    public GameObject? staticObject;
    public GrabbableItem? staticItem;
    public AudioClip? staticSound;

    /// <summary>
    /// Every peer: sparks crackle on the charged object, already <paramref name="particleTime"/> s
    /// into their warning; the player carrying it is told to drop it.
    /// </summary>
    public void ShowStaticWarning(GameObject warningObject, float particleTime)
    {
        staticObject = warningObject;
        if (warningObject.GetComponent<GrabbableItem>() is { } item)
        {
            staticItem = item;
            if (GameNetworkManager.Instance?.localPlayer is { } local && Array.IndexOf(local.inventorySlots, item) >= 0)
                HudController.Instance?.ShowTip(LocalizationManager.Localize(AlertHeader), LocalizationManager.Localize(AlertBody), true, true, AlertTipKey);
        }
        if (staticParticles == null) return;
        if (warningObject.GetComponentInChildren<MeshRenderer>() is { } renderer) staticParticles.shapeSize = renderer.bounds.size;
        staticParticles.transform.position = warningObject.transform.position;
        staticParticles.Play();
        if (staticAudio != null && staticSound != null)
        {
            staticAudio.clip = staticSound;
            staticAudio.time = particleTime;
            staticAudio.Play();
        }
    }

    /// <summary>The sparks ride along with the charged object, and die out once it is inside the facility.</summary>
    void FollowStaticObject()
    {
        if (staticObject == null || staticItem == null || staticParticles == null) return;
        if (staticItem.inFactory)
        {
            staticParticles.Stop();
            if (staticAudio is { isPlaying: true }) staticAudio.Stop();
        }
        staticParticles.transform.position = staticObject.transform.position;
    }
}
