using Hollowmark.Session;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Level;

/// <summary>
/// Lets scene objects that are not networked themselves replay an animator parameter or a sound on
/// every peer: a record goes to the host and back to every peer, which looks up the networked
/// objects it names. One relay sits inside each player object (<see cref="attachedToPlayer"/>); the
/// routed entry points send through the local player's, which this client owns. The one relay of
/// the scene without the flag is <see cref="Instance"/>; a second one removes itself.
/// </summary>
public sealed partial class NetworkAnimAudioRelay : NetworkBehaviour
{
    public bool attachedToPlayer;
    public StartOfRound? startOfRound;

    /// <summary>The scene's relay of the current World, or none.</summary>
    public static NetworkAnimAudioRelay? Instance => World.CurrentOrNull?.Services.Get<NetworkAnimAudioRelay>();

    // On the first run rather than at creation, so a relay made in code has its flag by then.
    public override void Start()
    {
        if (!attachedToPlayer)
        {
            if (Instance is { } first && first != this)
            {
                Destroy(gameObject);
                return;
            }
            gameObject.world.Services.Set(this);
        }
        startOfRound = StartOfRound.Instance;
    }

    public override void OnDestroy()
    {
        if (!attachedToPlayer && Instance == this) gameObject.world.Services.Clear(this);
    }

    public void RelayAnimAndAudio(ServerAnimAndAudio serverAnimAndAudio) => LocalPlayersRelay()?.RelayAnimAndAudioServerRpc(serverAnimAndAudio);

    public void RelayAnimAndAudioHere(ServerAnimAndAudio serverAnimAndAudio) => RelayAnimAndAudioServerRpc(serverAnimAndAudio);

    public void RelayAnimation(ServerAnimation serverAnimation) => LocalPlayersRelay()?.RelayAnimationServerRpc(serverAnimation);

    public void RelayAnimationHere(ServerAnimation serverAnimation) => RelayAnimationServerRpc(serverAnimation);

    public void RelayAudio(ServerAudio serverAudio) => LocalPlayersRelay()?.RelayAudioServerRpc(serverAudio);

    public void RelayAudioHere(ServerAudio serverAudio) => RelayAudioServerRpc(serverAudio);

    /// <summary>The relay inside the local player's object; none (logged) before this peer has a player.</summary>
    NetworkAnimAudioRelay? LocalPlayersRelay()
    {
        var round = startOfRound ??= StartOfRound.Instance;
        var local = GameNetworkManager.Instance?.localPlayer;
        if (round is not null && local != null && (uint)local.playerClientId < (uint)round.playerObjects.Length
            && round.playerObjects[local.playerClientId] is { } playerObject
            && playerObject.GetComponentInChildren<NetworkAnimAudioRelay>() is { } relay)
            return relay;
        Log.Warning("No local player's relay to send an animation or sound through yet.");
        return null;
    }

    [ServerRpc(RequireOwnership = false)]
    partial void OnRelayAnimAndAudioServerRpc(ServerAnimAndAudio serverAnimAndAudio) => RelayAnimAndAudioClientRpc(serverAnimAndAudio);

    [ClientRpc]
    partial void OnRelayAnimAndAudioClientRpc(ServerAnimAndAudio serverAnimAndAudio)
    {
        if (serverAnimAndAudio.animatorObject.TryGet(out var animated) && animated.GetComponent<Animator>() is { } animator)
            animator.SetTrigger(serverAnimAndAudio.animationName);
        if (serverAnimAndAudio.audioObject.TryGet(out var sounding) && sounding.GetComponent<AudioSource>() is { } source)
            source.PlayOneShot(source.clip, 1f);
    }

    [ServerRpc(RequireOwnership = false)]
    partial void OnRelayAnimationServerRpc(ServerAnimation serverAnimation) => RelayAnimationClientRpc(serverAnimation);

    [ClientRpc]
    partial void OnRelayAnimationClientRpc(ServerAnimation serverAnimation)
    {
        if (!serverAnimation.animatorObject.TryGet(out var animated))
        {
            Log.Warning("Was not able to retrieve NetworkObject from NetworkObjectReference; string " + serverAnimation.animationName);
            return;
        }
        if (animated.GetComponent<Animator>() is not { } animator) return;
        if (serverAnimation.isTrigger) animator.SetTrigger(serverAnimation.animationName);
        else animator.SetBool(serverAnimation.animationName, serverAnimation.boolValue);
    }

    [ServerRpc(RequireOwnership = false)]
    partial void OnRelayAudioServerRpc(ServerAudio serverAudio) => RelayAudioClientRpc(serverAudio);

    [ClientRpc]
    partial void OnRelayAudioClientRpc(ServerAudio serverAudio)
    {
        if (!serverAudio.audioObject.TryGet(out var sounding))
        {
            Log.Warning("Was not able to retrieve NetworkObject from NetworkObjectReference; audio");
            return;
        }
        if (sounding.GetComponent<AudioSource>() is not { } source) return;
        if (serverAudio.oneShot) source.PlayOneShot(source.clip, 1f);
        else
        {
            source.loop = serverAudio.looped;
            source.Play();
        }
    }
}
