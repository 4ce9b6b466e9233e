using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Session;

namespace Hollowmark.Desktop.Voice;

/// <summary>
/// Once a second, a line per remote voice of what this window's listener hears of it: the
/// speaker's level and speaking state, the loudest it reached the listener's mix in that second
/// (after volume, distance, group and filters), the playback's low-pass cutoff, whether it is heard
/// placed or flat (over a radio), and where it sounds from. A run's log so shows a voice rise, fall
/// and come back as the speaker moves, is walled off, or talks over a walkie-talkie.
/// </summary>
internal sealed class VoiceHeardLog
{
    public const string LineFormat = "Voice heard {0} ({1}): amplitude {2:0.000} speaking {3} heard {4:0.0000} cutoff {5} {6} at ({7:F1}, {8:F1}, {9:F1}), {10:F1} m away";
    const double LogEverySeconds = 1.0;

    readonly float[] peaks = new float[StartOfRound.PlayerSlots];
    double nextLog;

    public void Tick(World world)
    {
        if (world.Services.Get<StartOfRound>() is not { } round) return;
        bool log = world.Time.unscaledTime >= nextLog;
        if (log) nextLog = world.Time.unscaledTime + LogEverySeconds;
        using var scope = world.Enter();
        var local = GameNetworkManager.Instance?.localPlayer;
        var ears = round.sceneListener is { } listener && listener != null ? listener.transform.position : default;
        for (int slot = 0; slot < round.allPlayers.Length; slot++)
        {
            var player = round.allPlayers[slot];
            if (player == null || player == local || player.voiceAudioSource is not { } source || source == null)
            {
                peaks[slot] = 0f;
                continue;
            }
            peaks[slot] = MathF.Max(peaks[slot], source.TakeHeardPeak());
            if (!log) continue;
            var state = player.voicePlayerState;
            var lowPass = source.GetComponent<AudioLowPassFilter>();
            string cutoff = lowPass is { enabled: true } ? $"{lowPass.cutoffFrequency:0} Hz" : "off";
            var at = source.transform.position;
            Log.Info(LineFormat, state?.name ?? "?", player.playerName, state?.amplitude ?? 0f, state?.isSpeaking ?? false, peaks[slot],
                cutoff, source.spatialBlend > 0f ? "placed" : "flat", at.X, at.Y, at.Z, (at - ears).Length());
            peaks[slot] = 0f;
        }
    }
}
