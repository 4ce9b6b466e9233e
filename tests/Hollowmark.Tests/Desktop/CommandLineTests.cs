/*
 * Checks the desktop program's command line parser by passing literal argument arrays to
 * CommandLine.Parse and reading the result. An accepted line gives a null Error and filled
 * Options, a refused one gives null Options and an Error that is matched in part. Expected paths
 * come from Path.GetFullPath, so they follow the working directory of the run. The voice file
 * tests write real files, each in a temporary folder deleted in a finally block. The help tests
 * tie the usage text to the flags and to the names in ControlNames.
 */
using Hollowmark.Platform.Input;
using Hollowmark.Platform.Relay;
using Hollowmark.Desktop;
using Hollowmark.Tests.Platform.Voice;

namespace Hollowmark.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void NoFlagsRunsUntilTheWindowCloses()
    {
        var result = CommandLine.Parse([]);

        Assert.Null(result.Error);
        Assert.NotNull(result.Options);
        // Null marks an absent limit; zero could not, since --frames 0 is refused as a value.
        Assert.Null(result.Options!.Frames);
        Assert.Null(result.Options.Screenshot);
        Assert.Empty(result.Options.ScreenshotsAt);
        Assert.Null(result.Options.DataDir);
    }

    [Fact]
    public void EveryFlagIsReadWithPathsMadeAbsolute()
    {
        // Frame 10 is given before frame 5 on purpose: the requests must come back in the order
        // typed, not sorted. It also shows that --screenshot-at may repeat, unlike --frames, and
        // that the .png ending is accepted in capitals.
        var result = CommandLine.Parse(
        [
            "--frames", "120", "--screenshot", "out/last.png", "--screenshot-at", "10", "a.png",
            "--screenshot-at", "5", "/tmp/b.PNG", "--data-dir", "saves", "--log", "/var/tmp/h.log",
            "--relay", "10.1.2.3:9000",
        ]);

        var o = result.Options!;
        Assert.Null(result.Error);
        Assert.Equal(120, o.Frames);
        Assert.Equal(Path.GetFullPath("out/last.png"), o.Screenshot);
        // The expected requests are new objects, so this comparison needs ScreenshotRequest to be
        // equal by value.
        Assert.Equal(new[] { new ScreenshotRequest(10, Path.GetFullPath("a.png")), new ScreenshotRequest(5, "/tmp/b.PNG") }, o.ScreenshotsAt);
        Assert.Equal(Path.GetFullPath("saves"), o.DataDir);
        Assert.Equal("/var/tmp/h.log", o.LogFile);
        Assert.Equal(new RelayEndpoint("10.1.2.3", 9000), o.Relay);
    }

    [Fact]
    public void SessionFlagsAreRead()
    {
        var host = CommandLine.Parse(["--host", "--room", "Crew", "--password", "hunter2", "--name", "Ada", "--fixed-step", "0.02", "--seed", "4242"]).Options!;
        Assert.True(host.Host);
        Assert.Equal(4242, host.Seed);
        Assert.Equal(0.02f, host.FixedStep);
        Assert.Equal(("Crew", "hunter2", "Ada"), (host.Room, host.Password, host.PlayerName));

        // A password is accepted here without --room because --join names the room; with neither
        // of them it is refused.
        var join = CommandLine.Parse(["--join", "Crew", "--password", "hunter2"]).Options!;
        Assert.False(join.Host);
        Assert.Null(join.Seed);
        Assert.Equal(("Crew", "hunter2"), (join.Join, join.Password));
    }

    /// <summary>
    /// In each row the first string is a piece of the expected error and the rest is the command
    /// line. The rows also fix how tokens are told apart: after --frames, "--screenshot" means the
    /// value is missing, while "-3" is taken as a value and refused as a number. Checks between
    /// flags, such as a screenshot at 50 with only 10 frames, need both values read first. A blank
    /// " " counts as no path or name.
    /// </summary>
    [Theory]
    [InlineData("Unknown flag '--fly'", "--fly")]
    [InlineData("Unknown flag '-x'", "-x")]
    [InlineData("Unexpected argument 'demo'", "demo")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--screenshot", "a.png")]   // the next flag is not a value
    [InlineData("--frames expects a whole number", "--frames", "ten")]
    [InlineData("--frames expects a whole number", "--frames", "0")]
    [InlineData("--frames expects a whole number", "--frames", "-3")]
    [InlineData("--frames expects a whole number", "--frames", "1.5")]
    [InlineData("--frames was given more than once", "--frames", "2", "--frames", "3")]
    [InlineData("--screenshot-at needs 2 values", "--screenshot-at", "4")]
    [InlineData("--screenshot-at expects a whole number", "--screenshot-at", "x", "a.png")]
    [InlineData("must end in .png", "--screenshot", "shot.jpg")]
    [InlineData("must end in .png", "--screenshot-at", "3", "shot")]
    [InlineData("--screenshot-at 50 comes after the last frame", "--frames", "10", "--screenshot-at", "50", "a.png")]
    [InlineData("--data-dir needs a path", "--data-dir", " ")]
    [InlineData("--relay expects HOST:PORT", "--relay", "localhost")]
    [InlineData("--host and --join exclude each other", "--host", "--join", "room")]
    [InlineData("--fixed-step expects seconds per frame", "--fixed-step", "0")]
    [InlineData("--fixed-step expects seconds per frame", "--fixed-step", "0.5")]
    [InlineData("--room names the room to host: it needs --host", "--room", "r")]
    [InlineData("--password needs --room or --join", "--host", "--password", "secret")]
    [InlineData("--join needs a non-empty value", "--join", " ")]
    [InlineData("--relay expects HOST:PORT", "--relay", "localhost:99999")]
    [InlineData("--seed expects a whole number from 1 to 99999999, not '0'", "--seed", "0")]
    [InlineData("--seed expects a whole number from 1 to 99999999", "--seed", "100000000")]   // above the largest drawn seed
    [InlineData("--seed expects a whole number from 1 to 99999999", "--seed", "-5")]
    [InlineData("--seed expects a whole number from 1 to 99999999", "--seed", "7.5")]
    [InlineData("--seed expects a whole number from 1 to 99999999", "--seed", "99999999999")]  // beyond int
    [InlineData("--seed was given more than once", "--seed", "1", "--seed", "2")]
    [InlineData("--fixture expects one of lit-floor", "--fixture", "moon")]
    [InlineData("--fixture draws a test scene without the game", "--fixture", "lit-floor", "--host")]
    [InlineData("--dump-frame needs 2 values", "--dump-frame", "10")]
    [InlineData("--dump-frame expects a whole number", "--dump-frame", "0", "f.hmfd")]
    [InlineData("--dump-frame expects a whole number", "--dump-frame", "ten", "f.hmfd")]
    [InlineData("--dump-frame needs a path", "--dump-frame", "3", " ")]
    [InlineData("--dump-frame 50 comes after the last frame", "--frames", "10", "--dump-frame", "50", "f.hmfd")]
    [InlineData("--frame-times needs 2 values", "--frame-times", "10")]
    [InlineData("--frame-times expects a whole number", "--frame-times", "0", "10")]
    [InlineData("--frame-times expects a whole number", "--frame-times", "5", "-1")]
    [InlineData("--frame-times needs FIRST at most LAST, not 20 after 10", "--frame-times", "20", "10")]
    [InlineData("--frame-times ends at frame 300, after the last frame (--frames 200)", "--frames", "200", "--frame-times", "100", "300")]
    [InlineData("--frame-times was given more than once", "--frame-times", "1", "2", "--frame-times", "3", "4")]
    public void BadCommandLinesAreRefusedWithAClearMessage(string expected, params string[] args)
    {
        var result = CommandLine.Parse(args);

        // One bad flag refuses the whole line, so a caller never gets options that were read
        // halfway.
        Assert.Null(result.Options);
        Assert.NotNull(result.Error);
        // Only a fragment has to match, so a row can pin the quoted value, as "not '0'" does for
        // the seed, or leave the end of the message open.
        Assert.Contains(expected, result.Error);
    }

    [Fact]
    public void MeasuringFlagsAreRead()
    {
        // Both frame flags touch their limits: the times begin at the dumped frame and end at 500,
        // the last frame itself. The bound is therefore inclusive, and only a later frame is
        // refused.
        var o = CommandLine.Parse(["--frames", "500", "--dump-frame", "400", "out/view.hmfd", "--frame-times", "400", "500"]).Options!;

        Assert.Equal(400, o.DumpFrame);
        Assert.Equal(Path.GetFullPath("out/view.hmfd"), o.DumpFile);
        Assert.Equal((400, 500), o.FrameTimes);
        var plain = CommandLine.Parse([]).Options!;
        Assert.Equal((null, null, null), (plain.DumpFrame, plain.DumpFile, plain.FrameTimes));
    }

    /// <summary>
    /// Both ends of the range are accepted; their neighbours 0 and 100000000 are among the refused
    /// rows above.
    /// </summary>
    [Theory]
    [InlineData("1", 1)]
    [InlineData("99999999", 99_999_999)]
    public void TheSeedRangeIsThatOfADrawnSeed(string text, int seed) =>
        Assert.Equal(seed, CommandLine.Parse(["--seed", text]).Options!.Seed);

    [Fact]
    public void AVoiceFileIsTakenAsTheMicrophone_WithItsPathMadeAbsolute()
    {
        string folder = Directory.CreateTempSubdirectory("hm-voice-flag-").FullName;
        try
        {
            string wav = Path.Combine(folder, "line.wav");
            // The parser opens the file while parsing, so it has to be a readable WAV: 9600 zero
            // samples at 48000 a second, 0.2 seconds of silence.
            File.WriteAllBytes(wav, TestWav.Int16(48000, 1, new short[9600]));
            // Passed relative to the working directory, so that getting the full path back proves
            // the conversion.
            string relative = Path.GetRelativePath(Environment.CurrentDirectory, wav);

            var result = CommandLine.Parse(["--voice-file", relative, "--fixed-step", "0.02"]);

            Assert.Null(result.Error);
            Assert.Equal(wav, result.Options!.VoiceFile);
            Assert.Null(CommandLine.Parse([]).Options!.VoiceFile);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("folder")]
    [InlineData("empty")]
    [InlineData("text")]        // not a WAV at all
    [InlineData("truncated")]   // cut off inside its format chunk
    public void AVoiceFileThatCannotBeRead_StopsTheStart(string kind)
    {
        string folder = Directory.CreateTempSubdirectory("hm-voice-flag-").FullName;
        try
        {
            string path = Path.Combine(folder, "voice.wav");
            // "missing" has no case here: nothing is created, and the path leads to no file.
            // "folder" puts a directory where the file should be, so the path exists but cannot be
            // read as one.
            switch (kind)
            {
                case "folder": Directory.CreateDirectory(path); break;
                case "empty": File.WriteAllBytes(path, []); break;
                case "text": File.WriteAllText(path, "this is not a recording, just words in a file"); break;
                // The RIFF header takes 12 bytes and the chunk header 8, so a cut at 30 leaves 10
                // bytes of a format body that needs at least 16.
                case "truncated": File.WriteAllBytes(path, TestWav.Int16(48000, 1, new short[9600])[..30]); break;
            }

            var result = CommandLine.Parse(["--voice-file", path]);

            Assert.Null(result.Options);
            // The message must repeat the path and open a bracket for the reason; the reason's own
            // wording is left free.
            Assert.StartsWith($"--voice-file: cannot use '{path}' as the microphone (", result.Error);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void HelpListsEveryFlag()
    {
        Assert.True(CommandLine.Parse(["--help"]).ShowHelp);
        // Each entry is matched with its value names as the usage prints them, so renaming FILE or
        // N there means changing it here too.
        foreach (var flag in new[] { "--frames N", "--screenshot FILE", "--screenshot-at N FILE", "--data-dir DIR", "--log FILE", "--seed N", "--dump-frame N FILE", "--frame-times FIRST LAST", "--voice-file FILE" })
            Assert.Contains(flag, CommandLine.Usage);
    }

    [Fact]
    public void HelpNamesEveryControlAScriptCanHoldOrTurn_AndWhichOnesToggle()
    {
        string usage = CommandLine.Usage;
        // The names come from ControlNames itself, so a control added there fails this test until
        // the usage mentions it. The word boundaries keep a name from being found inside a longer
        // one.
        foreach (string control in ControlNames.Axes.Concat(ControlNames.Buttons))
            Assert.Matches($@"\b{control}\b", usage);
        // Pins the toggling controls and their order, since a script has to hold such a control
        // once for each change.
        Assert.Contains("these toggle, each hold being one press: CrouchBtn, InspectBtn, SettingBtn", usage);
    }
}
