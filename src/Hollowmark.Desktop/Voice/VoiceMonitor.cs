using Hollowmark.Platform.Core;
using Hollowmark.Platform.Voice;
using Hollowmark.Session;

namespace Hollowmark.Desktop.Voice;

/// <summary>
/// Every voice of the World's session, the local one and each remote, with its level and whether it
/// speaks, read after each frame for the debug overlay: each player's own voice state, else the one
/// the scene's voice chat keeps under the player's voice name. It also logs a
/// line per voice at once when one starts or stops speaking, and once a second while any speaks, so
/// a run's log tells who was heard when and how loud. Reading allocates nothing.
/// </summary>
internal sealed class VoiceMonitor
{
    public const string LineFormat = "Voice {0}: amplitude {1:0.000} speaking {2}";
    const double LogEverySeconds = 1.0;

    /// <summary>One voice as last read: its voice name, the player's shown name, level and speaking state.</summary>
    public struct Voice
    {
        public string name;
        public string playerName;
        public float amplitude;
        public bool speaking;
    }

    readonly Voice[] voices = new Voice[StartOfRound.PlayerSlots];
    readonly bool[] wasSpeaking = new bool[StartOfRound.PlayerSlots];
    // The voice name of each slot's client, made again only when the slot changes hands.
    readonly ulong[] namedClient = new ulong[StartOfRound.PlayerSlots];
    readonly string?[] slotName = new string?[StartOfRound.PlayerSlots];
    double nextLog;

    public int count { get; private set; }

    public ReadOnlySpan<Voice> current => voices.AsSpan(0, count);

    public void Tick(World world)
    {
        count = 0;
        var round = world.Services.Get<StartOfRound>();
        if (round is null) return;
        var chat = round.voiceChatModule;
        bool changed = false, anySpeaking = false;
        for (int slot = 0; slot < round.allPlayers.Length; slot++)
        {
            var player = round.allPlayers[slot];
            bool present = player != null && player.isPlayerControlled;
            var state = present ? player!.voicePlayerState ?? chat?.FindPlayer(NameOf(slot, player.actualClientId)) : null;
            bool speaking = state?.isSpeaking ?? false;
            changed |= speaking != wasSpeaking[slot];
            wasSpeaking[slot] = speaking;
            if (state is null) continue;
            anySpeaking |= speaking;
            voices[count++] = new Voice { name = state.name, playerName = player!.playerName, amplitude = state.amplitude, speaking = speaking };
        }
        double now = world.Time.unscaledTime;
        if (!changed && !(anySpeaking && now >= nextLog)) return;
        nextLog = now + LogEverySeconds;
        using (world.Enter())
            foreach (var voice in current) Log.Info(LineFormat, voice.name, voice.amplitude, voice.speaking);
    }

    string NameOf(int slot, ulong clientId)
    {
        if (slotName[slot] is not { } name || namedClient[slot] != clientId)
        {
            name = VoiceChat.NameOf(clientId);
            (slotName[slot], namedClient[slot]) = (name, clientId);
        }
        return name;
    }
}
