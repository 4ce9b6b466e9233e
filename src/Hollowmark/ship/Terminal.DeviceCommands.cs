using Hollowmark.Data;
using Hollowmark.Hud;
using Hollowmark.Platform.Animation;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Ship;

/// <summary>Typed commands that work a device instead of naming a page: the radar monitor, the signal transmitter and facility codes.</summary>
public partial class Terminal
{
    /// <summary>The transmit command's word comes off the line; the message begins with the blank after it.</summary>
    const int TransmitCommandLength = 8;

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
        ["transmit"] = (terminal, _, line) => terminal.TransmitSignal(line),
    };

    /// <summary>The ship's map monitor, or none while the ship has none: its target list is then empty.</summary>
    public IRadarMonitor? radarMonitor;

    /// <summary>Trigger "display" when a code goes out.</summary>
    public Animator? screenAnimator;

    TerminalNode? SwitchRadar(string[] words)
    {
        int target = MatchRadarTargetName(words[0], words[1]);
        if (target == -1) return null;
        radarMonitor!.SwitchToRadarTarget(target);
        return Special(TerminalNodeSet.RadarSwitched);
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
        return Special(TerminalNodeSet.RadarFlashed);
    }

    TerminalNode? PingRadar(string[] words)
    {
        int target = MatchRadarTargetName(words[0], words[1]);
        if (target == -1) return null;
        radarMonitor!.PingRadarTarget(target);
        return Special(TerminalNodeSet.RadarPinged);
    }

    TerminalNode? TransmitSignal(string line)
    {
        var transmitter = FindObjectOfType<SignalTransmitter>();
        if (transmitter is null || Time.realtimeSinceStartup - transmitter.lastUseTime <= HudController.SignalGapSeconds) return null;
        string message = line.Length > TransmitCommandLength ? line[TransmitCommandLength..] : "";
        if (message.Length == 0) return null;
        if (!IsServer) transmitter.lastUseTime = Time.realtimeSinceStartup;
        HudController.Instance?.TransmitSignalServerRpc(message.Length > HudController.SignalLetters ? message[..HudController.SignalLetters] : message);
        return Special(TerminalNodeSet.SignalSent);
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
        screenAnimator?.SetTrigger("display");
        terminalSpeaker?.PlayOneShot(codeBroadcastClip, 1f);
    }
}
