using System.Numerics;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Session;

namespace Hollowmark.Player;

/// <summary>
/// Where this peer hears from. The scene has one listener, which every player object names; the
/// local player takes it onto its camera, and a later view (the spectator's) takes it onto its own.
/// </summary>
public partial class PlayerController
{
    /// <summary>The room echo on the scene's listener, switched on once a local player carries it.</summary>
    public AudioReverbFilter? listenerReverbFilter;

    /// <summary>Moves the scene's listener onto <paramref name="addToObject"/>, hearing from its very point and facing.</summary>
    public void SetAudioListenerParent(Transform addToObject)
    {
        if (audioListener == null) return;
        var ears = audioListener.transform;
        ears.SetParent(addToObject, false);
        ears.localPosition = Vector3.Zero;
        ears.localRotation = Quaternion.Identity;
        if ((startOfRound ??= StartOfRound.Instance) is { } round) round.sceneListener = audioListener;
    }

    /// <summary>Taking control: the listener's echo is switched on and the listener goes onto this player's camera.</summary>
    void TakeListener()
    {
        if (audioListener == null) return;
        listenerReverbFilter = audioListener.GetComponent<AudioReverbFilter>();
        if (listenerReverbFilter != null) listenerReverbFilter.enabled = true;
        if (playerCamera != null) SetAudioListenerParent(playerCamera.transform);
    }
}
