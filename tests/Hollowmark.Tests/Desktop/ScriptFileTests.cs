/*
 * Checks how script text becomes a list of timed steps. Each test passes the lines straight to the
 * parser, with a path that need not exist, and gets back either steps or an error, with the other
 * one null. The valid cases compare whole steps, covering time, action, text, number, line and
 * optional point, so a value stored in the wrong field fails. The last test runs one bad line at a
 * time and checks the message.
 */
using Hollowmark.Desktop;

namespace Hollowmark.Tests.Desktop;

public class ScriptFileTests
{
    [Fact]
    public void StepsAreReadInTimeOrderWithTheirArguments()
    {
        // The script's path matters here, as the relative screenshot path is resolved against its
        // folder: shots/menu.png becomes /tmp/shots/menu.png. The last line is a verbatim string,
        // so the parser receives a backslash and an n and must turn them into a line break itself.
        var (steps, error) = ScriptFile.Parse("/tmp/run.script",
        [
            "# host a protected room",
            "at 6 click HostButton",
            "",
            "at 7.5 type Crew room",
            "at 7 hold JumpBtn 0.5",
            "at 8 axis MoveVertical -1",
            "at 9 screenshot shots/menu.png",
            @"at 9.5 type buy shovel\nconfirm\n",
        ]);

        Assert.Null(error);
        Assert.Equal(
            new[]
            {
                new ScriptStep(6f, ScriptAction.Click, "HostButton", 0f, 2),
                new ScriptStep(7f, ScriptAction.Hold, "JumpBtn", 0.5f, 5),
                new ScriptStep(7.5f, ScriptAction.Type, "Crew room", 0f, 4),
                new ScriptStep(8f, ScriptAction.Axis, "MoveVertical", -1f, 6),
                new ScriptStep(9f, ScriptAction.Screenshot, "/tmp/shots/menu.png", 0f, 7),
                new ScriptStep(9.5f, ScriptAction.Type, "buy shovel\nconfirm\n", 0f, 8),
            },
            steps);
    }

    [Fact]
    public void CreatureAndHazardStepsTakeANameWithSpacesAndAnOptionalPoint()
    {
        // A name may contain spaces, so a point is recognised from the end of the line: "Hoarder
        // bug 1.5 -198.3 -4" ends in three numbers, which become the point, and the words before
        // them stay the name.
        var (steps, error) = ScriptFile.Parse("run.script",
        [
            "at 40 spawn Hoarder bug 1.5 -198.3 -4",
            "at 41 spawn HoarderBugEnemy",
            "at 42 spawn Hoarder bug 2 3",
            "at 43 advance-hour",
            "at 44 advance-hour 3",
            "at 45 place Landmine 2 -0.25 14",
            "at 46 place Landmine",
            "at 47 breaker off",
            "at 48 breaker on",
            "at 49 teleport 0 -200 -4.1 90",
            "at 50 teleport 1 2 3",
            "at 51 weather Stormy",
            "at 52 goto locked-door",
            "at 53 goto key",
            "at 54 goto big-door",
            "at 55 goto terminal",
            "at 56 goto entrance",
            "at 57 near-creature 1.8",
            "at 58 look-at-creature",
        ]);

        Assert.Null(error);
        // Optional arguments have defaults: advance-hour without a number means 1, and teleport
        // without a fourth number stores 0 where "90" would be stored. Where no point was written,
        // the expected step leaves that argument out. The breaker's state and the goto target are
        // kept as text, while near-creature's 1.8 goes into the numeric field.
        Assert.Equal(
            new[]
            {
                new ScriptStep(40f, ScriptAction.Spawn, "Hoarder bug", 0f, 1, new System.Numerics.Vector3(1.5f, -198.3f, -4f)),
                new ScriptStep(41f, ScriptAction.Spawn, "HoarderBugEnemy", 0f, 2),
                // Two numbers are no point: they stay part of the name, which then names no kind.
                new ScriptStep(42f, ScriptAction.Spawn, "Hoarder bug 2 3", 0f, 3),
                new ScriptStep(43f, ScriptAction.AdvanceHour, "", 1f, 4),
                new ScriptStep(44f, ScriptAction.AdvanceHour, "", 3f, 5),
                new ScriptStep(45f, ScriptAction.Place, "Landmine", 0f, 6, new System.Numerics.Vector3(2f, -0.25f, 14f)),
                new ScriptStep(46f, ScriptAction.Place, "Landmine", 0f, 7),
                new ScriptStep(47f, ScriptAction.Breaker, "off", 0f, 8),
                new ScriptStep(48f, ScriptAction.Breaker, "on", 0f, 9),
                new ScriptStep(49f, ScriptAction.Teleport, "", 90f, 10, new System.Numerics.Vector3(0f, -200f, -4.1f)),
                new ScriptStep(50f, ScriptAction.Teleport, "", 0f, 11, new System.Numerics.Vector3(1f, 2f, 3f)),
                new ScriptStep(51f, ScriptAction.Weather, "Stormy", 0f, 12),
                new ScriptStep(52f, ScriptAction.GoTo, "locked-door", 0f, 13),
                new ScriptStep(53f, ScriptAction.GoTo, "key", 0f, 14),
                new ScriptStep(54f, ScriptAction.GoTo, "big-door", 0f, 15),
                new ScriptStep(55f, ScriptAction.GoTo, "terminal", 0f, 16),
                new ScriptStep(56f, ScriptAction.GoTo, "entrance", 0f, 17),
                new ScriptStep(57f, ScriptAction.NearCreature, "", 1.8f, 18),
                new ScriptStep(58f, ScriptAction.LookAtCreature, "", 0f, 19),
            },
            steps);
    }

    [Fact]
    public void ItemStepsPutAKindDownPickOneUpAndSwitchTheHeldOneOn()
    {
        // The point after put is optional, as it is for place. The time 38.5 shows that fractions
        // of a second are read.
        var (steps, error) = ScriptFile.Parse("run.script",
        [
            "at 38 put WalkieTalkie 2 0.5 1.8",
            "at 38.5 put WalkieTalkie",
            "at 39 pickup WalkieTalkie",
            "at 40 switch-on",
        ]);

        Assert.Null(error);
        Assert.Equal(
            new[]
            {
                new ScriptStep(38f, ScriptAction.Put, "WalkieTalkie", 0f, 1, new System.Numerics.Vector3(2f, 0.5f, 1.8f)),
                new ScriptStep(38.5f, ScriptAction.Put, "WalkieTalkie", 0f, 2),
                new ScriptStep(39f, ScriptAction.PickUp, "WalkieTalkie", 0f, 3),
                new ScriptStep(40f, ScriptAction.SwitchOn, "", 0f, 4),
            },
            steps);
    }

    [Fact]
    public void FurnitureStepsUnlockAPieceByItsNameStepUpToATriggerAndPressATeleporter()
    {
        // An unlock name runs to the end of the line, so "Loud horn" stays whole, whereas approach
        // takes a single word. A bare teleporter has empty text, and "inverse" is the one extra
        // word shown to be accepted.
        var (steps, error) = ScriptFile.Parse("run.script",
        [
            "at 6 unlock Loud horn",
            "at 7 approach TelevisionSwitch",
            "at 34 teleporter",
            "at 35 teleporter inverse",
        ]);

        Assert.Null(error);
        Assert.Equal(
            new[]
            {
                new ScriptStep(6f, ScriptAction.Unlock, "Loud horn", 0f, 1),
                new ScriptStep(7f, ScriptAction.Approach, "TelevisionSwitch", 0f, 2),
                new ScriptStep(34f, ScriptAction.PressTeleporter, "", 0f, 3),
                new ScriptStep(35f, ScriptAction.PressTeleporter, "inverse", 0f, 4),
            },
            steps);
    }

    /// <summary>
    /// Errors come in two kinds. An action with a syntax hint of its own, such as hold, axis or
    /// advance-hour, repeats that syntax when its number is missing, unreadable or out of range:
    /// hold refuses 0 seconds, and advance-hour refuses 0 and -2. The other steps share the general
    /// message, whether an argument is missing, left over or not a known word. A missing,
    /// unreadable or negative time is reported before the action matters.
    /// </summary>
    [Theory]
    [InlineData("at 1 unlock", ":1: unknown or incomplete step")]
    [InlineData("at 1 approach", ":1: unknown or incomplete step")]
    [InlineData("at 1 approach Suit Trigger", ":1: unknown or incomplete step")]
    [InlineData("at 1 teleporter up", ":1: unknown or incomplete step")]
    [InlineData("at 1 put", ":1: unknown or incomplete step")]
    [InlineData("at 1 pickup", ":1: unknown or incomplete step")]
    [InlineData("at 1 pickup Walkie Talkie", ":1: unknown or incomplete step")]
    [InlineData("at 1 switch-on now", ":1: unknown or incomplete step")]
    [InlineData("at 1 spawn", ":1: unknown or incomplete step")]
    [InlineData("at 1 place", ":1: unknown or incomplete step")]
    [InlineData("at 1 advance-hour 0", ":1: expected \"advance-hour [HOURS]\"")]
    [InlineData("at 1 advance-hour soon", ":1: expected \"advance-hour [HOURS]\"")]
    [InlineData("at 1 advance-hour -2", ":1: expected \"advance-hour [HOURS]\"")]
    [InlineData("at 1 breaker", ":1: unknown or incomplete step")]
    [InlineData("at 1 breaker up", ":1: unknown or incomplete step")]
    [InlineData("at 1 teleport 1 2", ":1: unknown or incomplete step")]
    [InlineData("at 1 teleport 1 2 3 east", ":1: unknown or incomplete step")]
    [InlineData("at 1 weather", ":1: unknown or incomplete step")]
    [InlineData("at 1 weather very stormy", ":1: unknown or incomplete step")]
    [InlineData("at 1 goto", ":1: unknown or incomplete step")]
    [InlineData("at 1 goto door", ":1: unknown or incomplete step")]
    [InlineData("at 1 goto locked-door key", ":1: unknown or incomplete step")]
    [InlineData("click HostButton", ":1: expected \"at SECONDS")]            // no time
    [InlineData("at soon click HostButton", ":1: expected \"at SECONDS")]
    [InlineData("at -1 click HostButton", ":1: expected \"at SECONDS")]
    [InlineData("at 1 click", ":1: unknown or incomplete step")]
    [InlineData("at 1 click Two Words", ":1: unknown or incomplete step")]
    [InlineData("at 1 fly away", ":1: unknown or incomplete step")]
    [InlineData("at 1 hold JumpBtn", ":1: expected \"hold CONTROL_NAME SECONDS\"")]
    [InlineData("at 1 hold JumpBtn 0", ":1: expected \"hold CONTROL_NAME SECONDS\"")]
    [InlineData("at 1 axis MoveVertical fast", ":1: expected \"axis CONTROL_NAME VALUE\"")]
    [InlineData("at 1 screenshot shot.jpg", ":1: unknown or incomplete step")]
    public void AMalformedLineNamesItsNumber(string line, string expected)
    {
        var (steps, error) = ScriptFile.Parse("run.script", [line]);
        // One bad line rejects the whole script, so a caller does not get a partial list to run.
        Assert.Null(steps);
        // A substring is compared, which leaves the text before the line number and the rest of
        // the message open.
        Assert.Contains(expected, error);
    }
}
