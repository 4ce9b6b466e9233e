using Hollowmark.Desktop.Voice;
using Hollowmark.Platform.Voice;
using Hollowmark.Tests.Game.Harness;

namespace Hollowmark.Tests.Desktop.Voice;

/// <summary>
/// The voice lines of the debug overlay and the log, read from the host's ship as joined: a line per
/// voice at once when one starts or stops speaking, then once a second while any speaks, and none
/// while all are quiet.
/// </summary>
public class VoiceMonitorTests : IDisposable
{
    readonly GameHarness game = GameHarness.InShip(clients: 1);
    readonly VoiceMonitor monitor = new();
    readonly VoicePlayerState host = new("0"), client = new("1");

    public void Dispose() => game.Dispose();

    int Lines(string text) => game.Log(0).CountOf(text);

    /// <summary>The voices as the voice chat leaves them on the host's players after a frame, then the monitor's read.</summary>
    void Hear(float hostLevel, bool hostSpeaking, float clientLevel, bool clientSpeaking)
    {
        (host.amplitude, host.isSpeaking, client.amplitude, client.isSpeaking) = (hostLevel, hostSpeaking, clientLevel, clientSpeaking);
        game.Player(0, 0).voicePlayerState = host;
        game.Player(0, 1).voicePlayerState = client;
        monitor.Tick(game.World(0));
    }

    [Fact]
    public void EachVoiceIsListed_AndLoggedWhenItsSpeakingChanges_ThenOnceASecondWhileAnySpeaks()
    {
        Hear(0f, false, 0.25f, true);

        Assert.Equal(["0", "1"], monitor.current.ToArray().Select(v => v.name));
        Assert.Equal((0.25f, true), (monitor.current[1].amplitude, monitor.current[1].speaking));
        Assert.Equal(1, Lines("Voice 1: amplitude 0.250 speaking True"));
        Assert.Equal(1, Lines("Voice 0: amplitude 0.000 speaking False"));

        // Still speaking: nothing new within the second, a line per voice once it has passed.
        game.StepSeconds(0.5f);
        Hear(0f, false, 0.125f, true);
        Assert.Equal(0, Lines("Voice 1: amplitude 0.125 speaking True"));
        game.StepSeconds(0.6f);
        Hear(0f, false, 0.125f, true);
        Assert.Equal(1, Lines("Voice 1: amplitude 0.125 speaking True"));
        Assert.Equal(2, Lines("Voice 0: amplitude 0.000 speaking False"));

        // Stopping is said at once; then quiet says nothing more.
        Hear(0f, false, 0f, false);
        Assert.Equal(1, Lines("Voice 1: amplitude 0.000 speaking False"));
        game.StepSeconds(2f);
        Hear(0f, false, 0f, false);
        Assert.Equal(1, Lines("Voice 1: amplitude 0.000 speaking False"));
        Assert.Equal(3, Lines("Voice 0: amplitude 0.000 speaking False"));
    }

    [Fact]
    public void OutsideTheShip_NoVoiceIsListed()
    {
        using var menu = GameHarness.Launch();

        monitor.Tick(menu.World(0));

        Assert.Equal(0, monitor.count);
    }
}
