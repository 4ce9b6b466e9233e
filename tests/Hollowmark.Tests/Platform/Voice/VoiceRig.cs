using System.Numerics;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;
using Hollowmark.Platform.Scenes;
using Hollowmark.Platform.Voice;

namespace Hollowmark.Tests.Platform.Voice;

/// <summary>
/// The voice set-up every peer of a voice test builds alike: a scene with a voice chat (whose
/// playback template has a 3D audio source behind a low-pass filter) and four player objects, each
/// with a voice tracker at head height; the World's microphone is a <see cref="ToneCapture"/>.
/// </summary>
public static class VoiceRig
{
    public const string Scene = "VoiceShip";
    public const int Players = 4;

    public static Vector3 HeadOf(int slot) => new(8f * slot, 1.6f, 3f);

    public static void Setup(World world, NetworkManager net)
    {
        world.Scenes.Registry.Register(Scene, _ =>
        {
            var voice = new GameObject("VoiceChat");
            var chat = voice.AddComponent<VoiceChat>();
            var template = new GameObject("VoicePlayback");
            template.transform.SetParent(voice.transform, false);
            var source = template.AddComponent<AudioSource>();
            source.spatialBlend = 1f;
            template.AddComponent<AudioLowPassFilter>();
            template.SetActive(false);
            chat.playbackTemplate = template;
            for (int i = 0; i < Players; i++)
            {
                var player = new GameObject($"Player{i}");
                player.AddComponent<NetworkObject>();
                player.transform.position = HeadOf(i) - new Vector3(0f, 1.6f, 0f);
                var head = new GameObject("Head");
                head.transform.SetParent(player.transform, false);
                head.transform.localPosition = new Vector3(0f, 1.6f, 0f);
                head.AddComponent<VoiceTracker>();
            }
        });
        var mic = new ToneCapture(world.Time);
        world.Services.Set(mic);
        VoiceInput.Of(world).opener = _ => mic;
    }

    /// <summary>A host in the voice scene with <paramref name="clients"/> clients connected, each owning the player object of its slot, every tracker tracking.</summary>
    public static PeerGroup Start(int clients, Action<World, NetworkManager>? extraSetup = null)
    {
        var group = new PeerGroup(clients, (w, n) =>
        {
            Setup(w, n);
            extraSetup?.Invoke(w, n);
        });
        Assert.True(group.StartHost());
        Assert.True(group.Run(0, () => group.HostManager.SceneManager.LoadScene(Scene, LoadSceneMode.Single)));
        Assert.True(group.StepUntil(() => group.Host.Scenes.IsLoaded(Scene)));
        for (int i = 0; i < clients; i++) group.ConnectClient();
        group.Run(0, () =>
        {
            for (int c = 1; c <= clients; c++) PlayerObject(group, 0, c).GetComponent<NetworkObject>()!.ChangeOwnership(group.Managers[c].LocalClientId);
        });
        Assert.True(group.StepUntil(() => Enumerable.Range(1, clients).All(p => Tracker(group, p, p).ownerClientId == group.Managers[p].LocalClientId)));
        for (int p = 0; p <= clients; p++)
            for (int slot = 0; slot <= clients; slot++) Tracker(group, p, slot).StartTracking();
        return group;
    }

    public static GameObject PlayerObject(PeerGroup group, int peer, int slot)
        => group.Run(peer, () => GameObject.Find($"Player{slot}")!);

    public static VoiceTracker Tracker(PeerGroup group, int peer, int slot)
        => PlayerObject(group, peer, slot).GetComponentInChildren<VoiceTracker>()!;

    public static VoiceChat Chat(PeerGroup group, int peer)
        => group.Run(peer, () => EngineObject.FindObjectOfType<VoiceChat>()!);

    public static ToneCapture Mic(PeerGroup group, int peer) => group.Worlds[peer].Services.Get<ToneCapture>()!;

    /// <summary>What <paramref name="listener"/> knows of the voice of peer <paramref name="speaker"/>.</summary>
    public static VoicePlayerState? Voice(PeerGroup group, int listener, int speaker)
        => Chat(group, listener).FindPlayer(VoiceChat.NameOf(group.Managers[speaker].LocalClientId));
}
