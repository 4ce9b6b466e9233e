using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Ship;

/// <summary>Typed commands that work a device instead of naming a page: the radar monitor, the signal transmitter and facility codes.</summary>
public partial class Terminal
{
    const string TransmitWord = "transmit";

    /// <summary>
    /// Device commands by their first word, for lines of two words or more. A handler gets the line's
    /// words and the whole cleaned line and returns the page to show, or none to let the line be read
    /// as keywords.
    /// </summary>
    static readonly Dictionary<string, Func<Terminal, string[], string, TerminalNode?>> DeviceCommands = new(StringComparer.Ordinal)
    {
        ["switch"] = (terminal, words, _) => terminal.SwitchRadar(words),
        ["flash"] = (terminal, words, _) => terminal.FlashRadar(words),
        ["ping"] = (terminal, words, _) => terminal.PingRadar(words),
        [TransmitWord] = (terminal, _, line) => terminal.TransmitSignal(line),
    };

    /// <summary>The ship's map monitor, or none while the ship has none: its target list is then empty.</summary>
    public IRadarMonitor? radarMonitor;

    TerminalNode? SwitchRadar(string[] words)
    {
        int target = MatchRadarTargetName(words[0], words[1]);
        if (target == -1) return null;
        radarMonitor!.SwitchToRadarTarget(target);
        return SpecialPage(TerminalNodeSet.RadarSwitched);
    }

    TerminalNode? FlashRadar(string[] words)
    {
        int target = MatchRadarTargetName(words[0], words[1]);
        // With no name, the beacon on the monitor now.
        if (target == -1 && radarMonitor is { } monitor && monitor.currentTargetIndex >= 0
            && monitor.currentTargetIndex < monitor.targetNames.Count && !monitor.IsPlayerTarget(monitor.currentTargetIndex))
            target = monitor.currentTargetIndex;
        if (target == -1) return null;
        radarMonitor!.FlashRadarTarget(target);
        return SpecialPage(TerminalNodeSet.RadarFlashed);
    }

    TerminalNode? PingRadar(string[] words)
    {
        int target = MatchRadarTargetName(words[0], words[1]);
        if (target == -1) return null;
        radarMonitor!.PingRadarTarget(target);
        return SpecialPage(TerminalNodeSet.RadarPinged);
    }

    TerminalNode? TransmitSignal(string line)
    {
        var transmitter = FindObjectOfType<SignalTransmitter>();
        if (transmitter is null || Time.realtimeSinceStartup - transmitter.lastUseTime <= HudController.SignalGapSeconds) return null;
        // The command word comes off the line however many blanks stand before it.
        string trimmed = line.TrimStart();
        string message = trimmed.Length > TransmitWord.Length ? trimmed[TransmitWord.Length..] : "";
        if (message.Length == 0) return null;
        if (!IsServer) transmitter.lastUseTime = Time.realtimeSinceStartup;
        HudController.Instance?.TransmitSignalServerRpc(message.Length > HudController.SignalLetters ? message[..HudController.SignalLetters] : message);
        return SpecialPage(TerminalNodeSet.SignalSent);
    }

    /// <summary>Runs the coded action of every object of the scene that carries <paramref name="word"/>.</summary>
    public void BroadcastObjectCode(string word)
    {
        foreach (var coded in FindObjectsOfType<ITerminalCodedObject>())
        {
            if (coded.terminalCode != word) continue;
            Log.Info("Found accessible terminal object with corresponding string, calling function");
            codeBroadcast = true;
            coded.RunCodedAction();
        }
    }

    public void PlayCodeBroadcastEffects()
    {
        terminalSpeaker?.PlayOneShot(codeBroadcastClip, 1f);
    }
}
