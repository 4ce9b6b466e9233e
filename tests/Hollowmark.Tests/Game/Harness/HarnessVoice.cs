using Hollowmark.Player;
using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Voice;

namespace Hollowmark.Tests.Game.Harness;

/// <summary>
/// Voices among the peers: a microphone per peer whose loudness a test turns, the settings service
/// the launch scene would have left, and each peer's view of the others' voices.
/// </summary>
public static class HarnessVoice
{
    extension(GameHarness)
    {
        /// <summary>
        /// The host and <paramref name="clients"/> clients in the ship, each peer with a test microphone
        /// (silent until <see cref="Speak"/>) and, unless <paramref name="permitted"/> is false, allowed to record.
        /// </summary>
        public static GameHarness InShipWithMicrophones(int clients = 1, bool permitted = true, bool withSettings = false)
            => GameHarness.InShip(clients, beforeHosting: g =>
            {
                foreach (int peer in g.Peers) g.PrepareVoice(peer, permitted, withSettings);
            });
    }

    /// <summary>Before a peer's ship scene: a microphone it can open, the permission, and when asked the settings service.</summary>
    public static void PrepareVoice(this GameHarness game, int peer, bool permitted = true, bool withSettings = false)
        => PrepareVoice(game.World(peer), permitted, microphone: true, withSettings);

    /// <summary>Before a World's ship scene: the recording permission, a test microphone unless it has none, and when asked the settings service.</summary>
    public static void PrepareVoice(World world, bool permitted, bool microphone, bool withSettings = false)
    {
        DeviceInfo.Of(world).microphonePermitted = permitted;
        if (microphone)
        {
            var input = VoiceInput.Of(world);
            input.deviceNames = [TestMicrophone.DeviceName];
            input.opener = _ => new TestMicrophone(world);
        }
        if (withSettings)
            using (world.Enter()) new GameObject("Settings").AddComponent<GameSettingsManager>();
    }

    /// <summary>Every microphone a peer opened now records a tone of that peak level (0: silence).</summary>
    public static void Speak(this GameHarness game, int peer, float level)
    {
        foreach (var mic in TestMicrophone.Opened(game.World(peer))) mic.level = level;
    }

    /// <summary>A peer's own voice state as its voice chat has it.</summary>
    public static VoicePlayerState? OwnVoice(this GameHarness game, int peer) => game.Run(peer, round => round.voiceChatModule!.FindPlayer(round.voiceChatModule.localPlayerName));

    /// <summary>The voice tracker on the player object of a slot, as one peer has it.</summary>
    public static VoiceTracker Tracker(this GameHarness game, int peer, int slot)
        => game.Run(peer, round => round.playerObjects[slot].GetComponentInChildren<VoiceTracker>(includeInactive: true)!);

    /// <summary>Steps until every crew peer has bound the voice of every other crew member; fails the test when one never is.</summary>
    public static void AwaitVoicesBound(this GameHarness game, float seconds = 15f)
    {
        Assert.True(game.StepSecondsUntil(() => game.All(listener => game.Crew.Where(s => s != listener).All(speaker => game.Run(listener, round =>
        {
            round.BindVoicePlaybackToPlayers();
            return round.allPlayers[speaker].voiceAudioSource is not null;
        }))), seconds), "a peer never bound the others' voices");
    }

    /// <summary>How a listener hears a speaker's voice now, after a refresh of its filters.</summary>
    public static HeardVoice Heard(this GameHarness game, int listener, int speaker) => game.Run(listener, round =>
    {
        round.RefreshVoiceFilters();
        return HeardVoice.Of(round.allPlayers[speaker]);
    });

    /// <summary>
    /// How loud a speaker's voice reaches a listener's ears now: the summed gains of its source
    /// where the listener stands, times the voice's volume for that listener; 0 is not heard.
    /// </summary>
    public static float Loudness(this GameHarness game, int listener, int speaker) => game.Run(listener, round =>
    {
        var player = round.allPlayers[speaker];
        var m = AudioEngine.Of(round.gameObject.world).MatrixOf(player.voiceAudioSource!);
        return (m.ll + m.lr + m.rl + m.rr) * player.voicePlayerState!.volume;
    });

    /// <summary>The low-pass cutoff on a speaker's voice as a listener's peer has it, in Hz.</summary>
    public static float VoiceCutoff(this GameHarness game, int listener, int speaker)
        => game.Run(listener, round => round.allPlayers[speaker].voiceAudioSource!.GetComponent<AudioLowPassFilter>()!.cutoffFrequency);
}

