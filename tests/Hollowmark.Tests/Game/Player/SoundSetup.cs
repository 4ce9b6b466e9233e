using Hollowmark.Data;
using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Tests.Game.Session;

namespace Hollowmark.Tests.Game.Player;

/// <summary>Reaching a peer's sound manager, a level with known ambience, and a World holding only a sound manager.</summary>
public static class SoundSetup
{
    public const float FrameSeconds = 1f / 60f;

    public static SoundManager Sound(this SessionPeers peers, int peer) => peers.Run(peer, () => SoundManager.Instance!);

    public static PlayerController LocalPlayer(this SessionPeers peers, int peer) => peers.Run(peer, () => GameNetworkManager.Instance!.localPlayer!);

    public static void StepSeconds(this SessionPeers peers, float seconds) => peers.Step((int)MathF.Round(seconds / FrameSeconds));

    /// <summary>A mixer parameter of a peer's sound manager as it reads now.</summary>
    public static float Parameter(this SessionPeers peers, int peer, string name) => peers.Run(peer, () =>
    {
        Assert.True(SoundManager.Instance!.mixer!.GetFloat(name, out float value), name);
        return value;
    });

    /// <summary>
    /// The library of <see cref="AmbientLevel"/>: plain clips 3 inside, 2 outside, 1 in the ship;
    /// fear clips weighted (100, 0, 40, 60) inside and one in the ship.
    /// </summary>
    public static AmbienceLibrary Library() => new()
    {
        name = "Test",
        fearMusic = Refs("fear_low_drone"),
        insideClips = Refs("inside_pipe_knock", "inside_drip", "inside_distant_groan"),
        outsideClips = Refs("outside_wind_gust", "outside_far_howl"),
        shipClips = Refs("ship_hull_creak"),
        insideInsanityClips = [Weighted("insanity_whisper", 100), Weighted("insanity_scratch", 0), Weighted("insanity_footsteps", 40), Weighted("insanity_distant_call", 60)],
        shipInsanityClips = [Weighted("insanity_knock_hull", 60)],
    };

    /// <summary>Every peer is on a moon with <see cref="Library"/>, off the ship's orbit.</summary>
    public static void Land(this SessionPeers peers, params int[] peerIndexes)
    {
        foreach (int peer in peerIndexes)
            peers.Run(peer, () =>
            {
                var round = StartOfRound.Instance!;
                round.activeLevel = new SelectableLevel { levelID = 0, moonTitle = "Test moon", ambienceSet = Library() };
                round.inShipPhase = false;
            });
    }

    /// <summary>A World with the ship scene's sound manager and nothing else: no network, no players.</summary>
    public sealed class Bare : IDisposable
    {
        public readonly World World = new("sound");
        public readonly List<LogEntry> Log = new();
        public readonly SoundManager Sound;

        public Bare()
        {
            World.Logger.MessageLogged += Log.Add;
            using (World.Enter()) Sound = SoundManager.CreateObject();
            World.Step(FrameSeconds);
        }

        public float Volume(string group) => Run(() => Sound.mixer!.FindGroup(group)!.volume);

        public void StepSeconds(float seconds)
        {
            for (int i = 0; i < (int)MathF.Round(seconds / FrameSeconds); i++) World.Step(FrameSeconds);
        }

        public T Run<T>(Func<T> action)
        {
            using (World.Enter()) return action();
        }

        public void Run(Action action)
        {
            using (World.Enter()) action();
        }

        public void Dispose() => World.Dispose();
    }

    static AudioClipRef[] Refs(params string[] names) => names.Select(n => new AudioClipRef(n)).ToArray();

    static WeightedAudioClip Weighted(string name, int weight) => new() { audioClip = new AudioClipRef(name), weight = weight };
}
