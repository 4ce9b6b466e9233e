/*
 * Turns the argument list into a DesktopOptions or into one message saying what is wrong. Parse
 * finds each argument's row in the flag table, collects as many values as the row names and passes
 * them to its Apply, which checks and stores them. Once the arguments are used up, Check tests the
 * flags against each other. Apply and the checking helpers share one convention, null for success
 * and a string for the error, so a chain of ?? stops at the first failure. Usage is built from the
 * same table, so parsing and help stay in step.
 */
using System.Globalization;
using System.Text;
using Hollowmark.Desktop.Fixtures;
using Hollowmark.Desktop.Voice;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.Relay;
using Hollowmark.Session;

namespace Hollowmark.Desktop;

/// <summary>
/// The desktop flags. Each flag is one row of <see cref="Flags"/>: its values and how they apply,
/// so a new flag is one more row. Anything unknown or malformed is refused with a message that
/// names the flag and what it expects.
/// </summary>
internal static class CommandLine
{
    /// <summary>
    /// One flag: its values' names (for messages and help), whether it may repeat, and what it does;
    /// Apply returns an error message or null.
    /// </summary>
    sealed record Flag(string Name, string[] Values, bool Repeatable, string Help, Func<DesktopOptions, string[], string?> Apply);

    /// <summary>
    /// In a row, Set stands last in the ?? chain, so an option changes only when the checks before
    /// it returned null: --frame-times 200 100 parses both numbers, fails the order test and leaves
    /// FrameTimes alone. The name repeated inside a lambda serves the messages only and must be
    /// kept equal to the row's name.
    /// </summary>
    static readonly Flag[] Flags =
    [
        new("--frames", ["N"], false, "quit after N frames",
            (o, v) => PositiveInt("--frames", v[0], out int n) ?? Set(() => o.Frames = n)),
        new("--screenshot", ["FILE"], false, "write a PNG of the last frame",
            (o, v) => PngPath("--screenshot", v[0], out var path) ?? Set(() => o.Screenshot = path)),
        new("--screenshot-at", ["N", "FILE"], true, "write a PNG after frame N (repeatable)",
            (o, v) => PositiveInt("--screenshot-at", v[0], out int n) ?? PngPath("--screenshot-at", v[1], out var path)
                ?? Set(() => o.ScreenshotsAt.Add(new ScreenshotRequest(n, path)))),
        new("--data-dir", ["DIR"], false, "keep saves and settings in DIR instead of the per-user folder",
            (o, v) => FullPath("--data-dir", v[0], out var path) ?? Set(() => o.DataDir = path)),
        new("--log", ["FILE"], false, "also write the log to FILE",
            (o, v) => FullPath("--log", v[0], out var path) ?? Set(() => o.LogFile = path)),
        new("--fixed-step", ["SECONDS"], false, "step the game by this many seconds per frame instead of the wall clock (repeatable runs)",
            (o, v) => FrameStep("--fixed-step", v[0], out float step) ?? Set(() => o.FixedStep = step)),
        new("--script", ["FILE"], false, "play the timed steps of FILE (clicks, typing, held controls, screenshots)",
            (o, v) => Script("--script", v[0], o)),
        new("--host", [], false, "host from the selected save slot as the host button does (alone, or a relay room with --room)",
            (o, _) => Set(() => o.Host = true)),
        new("--room", ["NAME"], false, "with --host: create this relay room",
            (o, v) => Set(() => o.Room = v[0])),
        new("--password", ["TEXT"], false, "with --room: protect the room; with --join: the room's password",
            (o, v) => Set(() => o.Password = v[0])),
        new("--join", ["ROOM"], false, "join this relay room as the lobby does; with --frames, a failed join exits with code 1",
            (o, v) => NonEmpty("--join", v[0]) ?? Set(() => o.Join = v[0])),
        new("--name", ["NAME"], false, "the player's name",
            (o, v) => NonEmpty("--name", v[0]) ?? Set(() => o.PlayerName = v[0])),
        new("--relay", ["HOST:PORT"], false, "use the relay server at HOST:PORT instead of the embedded one",
            (o, v) => RelayAddress("--relay", v[0], out var endpoint) ?? Set(() => o.Relay = endpoint)),
        new("--seed", ["N"], false, "as host, land every round on seed N instead of a random one (repeatable runs)",
            (o, v) => Seed("--seed", v[0], out int seed) ?? Set(() => o.Seed = seed)),
        new("--voice-file", ["FILE"], false, "use the WAV file FILE as the microphone, looping (paced by the game's clock under --fixed-step)",
            (o, v) => VoiceFile("--voice-file", v[0], out var path) ?? Set(() => o.VoiceFile = path)),
        new("--fixture", ["NAME"], false, $"draw the renderer's test scene NAME instead of the game (window checks): {string.Join(", ", RenderFixtures.Names)}",
            (o, v) => Fixture("--fixture", v[0]) ?? Set(() => o.Fixture = v[0])),
        new("--dump-frame", ["N", "FILE"], false, "write every triangle drawn in frame N, with the cameras, to FILE (bench/render)",
            (o, v) => PositiveInt("--dump-frame", v[0], out int n) ?? FullPath("--dump-frame", v[1], out var path)
                ?? Set(() => (o.DumpFrame, o.DumpFile) = (n, path))),
        new("--frame-times", ["FIRST", "LAST"], false, "log the mean, median and worst milliseconds of drawing and of the frame over frames FIRST to LAST, with vsync off",
            (o, v) => PositiveInt("--frame-times", v[0], out int first) ?? PositiveInt("--frame-times", v[1], out int last)
                ?? (last < first ? $"--frame-times needs FIRST at most LAST, not {first} after {last}." : null)
                ?? Set(() => o.FrameTimes = (first, last))),
    ];

    /// <summary>
    /// The first error ends the parse. Rules between flags wait until the loop is done, so flags
    /// may come in any order: --password before --room is accepted.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Help wins over whatever follows it but not over an earlier error. Where a value is
            // due, --help is reported as a missing value, while -h is taken as the value.
            if (arg is "--help" or "-h") return new CommandLineResult(null, null, ShowHelp: true);
            // The match is exact and case-sensitive, and a value must be its own argument:
            // --frames=5 is an unknown flag.
            var flag = Array.Find(Flags, f => f.Name == arg);
            if (flag is null)
                return CommandLineResult.Fail(arg.StartsWith('-')
                    ? $"Unknown flag '{arg}'."
                    : $"Unexpected argument '{arg}': every value belongs to a flag.");
            // The short circuit keeps repeatable flags out of the set, so a second --screenshot-at
            // passes and a second --frames is refused.
            if (!flag.Repeatable && !seen.Add(flag.Name)) return CommandLineResult.Fail($"{flag.Name} was given more than once.");

            // A switch such as --host names no values, so the loop is skipped and Apply gets an
            // empty array.
            var values = new string[flag.Values.Length];
            for (int k = 0; k < values.Length; k++)
            {
                // A flag where a value should be means the value is missing, not a value that starts with dashes.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return CommandLineResult.Fail($"{flag.Name} needs {flag.Values.Length switch { 1 => "a value", _ => $"{flag.Values.Length} values" }}: {Synopsis(flag)}.");
                // Advancing i here keeps the outer loop from reading the value as a flag. A single
                // dash gets this far: in --frames -5, the -5 is refused later by PositiveInt.
                values[k] = args[++i];
            }
            // Options set by earlier flags may already be filled in when this fails; the failure
            // result carries only the message.
            string? error = flag.Apply(options, values);
            if (error is not null) return CommandLineResult.Fail(error);
        }
        return Check(options) is { } problem ? CommandLineResult.Fail(problem) : CommandLineResult.Ok(options);
    }

    /// <summary>Rules across flags.</summary>
    static string? Check(DesktopOptions options)
    {
        if (options.Host && options.Join is not null) return "--host and --join exclude each other.";
        // This also refuses --room together with --join, since the rule above leaves no --host in
        // that case.
        if (options.Room is not null && !options.Host) return "--room names the room to host: it needs --host.";
        if (options.Fixture is not null && (options.Host || options.Join is not null || options.Script is not null))
            return "--fixture draws a test scene without the game: it excludes --host, --join and --script.";
        // A room implies --host by now, so --host with a password but no room is refused here.
        if (options.Password is not null && options.Room is null && options.Join is null) return "--password needs --room or --join.";
        // The last frame itself is allowed: --frames 100 accepts a screenshot at 100 and refuses
        // one at 101. Without --frames there is no limit to test against.
        if (options.Frames is int frames)
            foreach (var shot in options.ScreenshotsAt)
                if (shot.Frame > frames) return $"--screenshot-at {shot.Frame} comes after the last frame (--frames {frames}), so it would never be taken.";
        if (options.Frames is int end && options.DumpFrame > end)
            return $"--dump-frame {options.DumpFrame} comes after the last frame (--frames {end}), so it would never be written.";
        // Testing the end is enough, because the flag's own row has made sure that FIRST is not
        // after LAST.
        if (options.Frames is int stop && options.FrameTimes is { } window && window.Last > stop)
            return $"--frame-times ends at frame {window.Last}, after the last frame (--frames {stop}).";
        return null;
    }

    /// <summary>The buttons whose press switches a state on or off, so a script's hold of any length is one switch.</summary>
    internal static readonly string[] ToggleControls = [ControlNames.CrouchBtn, ControlNames.InspectBtn, ControlNames.SettingBtn];

    public static string Usage
    {
        get
        {
            var text = new StringBuilder("Usage: Hollowmark.Desktop [flags]\n\nFlags:\n");
            // The synopsis is padded to 28 columns. A longer one would not be cut but would push
            // its help text out of line; the longest now, "--frame-times FIRST LAST", takes 24.
            foreach (var flag in Flags) text.Append(CultureInfo.InvariantCulture, $"  {Synopsis(flag),-28} {flag.Help}\n");
            text.Append(CultureInfo.InvariantCulture, $"  {"--help",-28} show this help\n");
            text.Append("\nControls for --script steps (\"hold CONTROL SECONDS\", \"axis CONTROL VALUE\"):\n");
            text.Append("  axes:\n    ").AppendJoin(", ", ControlNames.Axes).Append('\n');
            text.Append("    the move axes run from -1 to 1; a camera axis is a turn rate, 10 turning the view 100 degrees a second at the default look sensitivity\n");
            text.Append("  buttons:\n    ").AppendJoin(", ", ControlNames.Buttons).Append('\n');
            text.Append("  these toggle, each hold being one press: ").AppendJoin(", ", ToggleControls).Append('\n');
            text.Append("The widgets \"click\" steps name are listed in README.md under \"Scripted runs\".\n");
            return text.ToString();
        }
    }

    /// <summary>
    /// Joins the flag and its value names, as in "--screenshot-at N FILE"; a flag without values
    /// gives its name alone.
    /// </summary>
    static string Synopsis(Flag flag) => string.Join(' ', [flag.Name, .. flag.Values]);

    /// <summary>
    /// Makes an assignment usable as the end of a ?? chain: it runs only if the checks to its left
    /// returned null, and its own null reports success.
    /// </summary>
    static string? Set(Action apply)
    {
        apply();
        return null;
    }

    /// <summary>
    /// Only digits are taken, so "-5", "+5" and "1,000" fail to parse, as does a number too large
    /// for an int; 0 parses and fails the range test. The message speaks of frames, so a flag
    /// counting something else needs its own wording.
    /// </summary>
    static string? PositiveInt(string flag, string text, out int value)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1) return null;
        return $"{flag} expects a whole number of frames, 1 or more, not '{text}'.";
    }

    /// <summary>
    /// Both bounds are allowed. They come from StartOfRound, so the test and the message follow a
    /// change there.
    /// </summary>
    static string? Seed(string flag, string text, out int value)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value is >= StartOfRound.MinSeed and <= StartOfRound.MaxSeed) return null;
        return $"{flag} expects a whole number from {StartOfRound.MinSeed} to {StartOfRound.MaxSeed}, not '{text}'.";
    }

    /// <summary>
    /// Resolves the path first, then tests its extension without regard to case: shot.PNG passes
    /// and a name without extension does not. No file is created or opened.
    /// </summary>
    static string? PngPath(string flag, string text, out string path)
    {
        if (FullPath(flag, text, out path) is { } error) return error;
        return string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase)
            ? null
            : $"{flag} writes PNG images: the file name must end in .png, not '{text}'.";
    }

    /// <summary>
    /// Stores the steps itself instead of leaving that to a Set in the row, and only after reading
    /// and parsing have both succeeded. The file is read during the parse, so a bad step is
    /// reported like a malformed flag.
    /// </summary>
    static string? Script(string flag, string text, DesktopOptions options)
    {
        if (FullPath(flag, text, out string path) is { } error) return error;
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{flag}: cannot read '{text}' ({e.Message}).";
        }
        var (steps, problem) = ScriptFile.Parse(path, lines);
        if (problem is not null) return $"{flag}: {problem}";
        options.Script = steps;
        return null;
    }

    /// <summary>
    /// The path may be set even when an error is returned; the row then never reaches its Set, so
    /// the option stays as it was.
    /// </summary>
    static string? VoiceFile(string flag, string text, out string path)
    {
        if (FullPath(flag, text, out path) is { } error) return error;
        return VoiceFileCheck.Problem(path) is { } problem ? $"{flag}: cannot use '{text}' as the microphone ({problem})." : null;
    }

    static string? Fixture(string flag, string text)
        => RenderFixtures.Exists(text) ? null : $"{flag} expects one of {string.Join(", ", RenderFixtures.Names)}, not '{text}'.";

    static string? FrameStep(string flag, string text, out float step)
    {
        // Decimals and exponents are taken, with a point in every locale: "0.02" and "2e-2" both
        // pass, "0,02" does not. NaN fails the comparisons and infinity fails the upper bound.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out step) && step > 0f && step <= MaxFixedStep) return null;
        return $"{flag} expects seconds per frame above 0 and at most {MaxFixedStep.ToString(CultureInfo.InvariantCulture)}, not '{text}'.";
    }

    /// <summary>
    /// The bound itself is allowed, so a fixed-step run takes at least ten frames for each second
    /// it steps.
    /// </summary>
    const float MaxFixedStep = 0.1f;

    /// <summary>
    /// A value of spaces alone counts as empty too.
    /// </summary>
    static string? NonEmpty(string flag, string text)
        => string.IsNullOrWhiteSpace(text) ? $"{flag} needs a non-empty value." : null;

    static string? RelayAddress(string flag, string text, out RelayEndpoint endpoint)
        => RelayEndpoint.TryParse(text, out endpoint) ? null : $"{flag} expects HOST:PORT (for example 127.0.0.1:7777), not '{text}'.";

    /// <summary>
    /// Relative paths are resolved against the current directory. Whether the file exists is not
    /// tested, so this serves files to be written as well as files to be read.
    /// </summary>
    static string? FullPath(string flag, string text, out string path)
    {
        // The out parameter needs a value on the paths that return an error; callers may use it
        // only after a null result.
        path = "";
        if (string.IsNullOrWhiteSpace(text)) return $"{flag} needs a path, not an empty value.";
        try
        {
            path = Path.GetFullPath(text);
            return null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{flag}: '{text}' is not a usable path ({e.Message}).";
        }
    }
}
