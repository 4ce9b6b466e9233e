/*
 * Checks the battery and unlock steps of the script parser: well-formed lines become steps in
 * order, and a malformed line gives no steps but an error with its line number.
 */
using Hollowmark.Desktop;

namespace Hollowmark.Tests.Desktop;

public class ScriptFileShipStepsTests
{
    [Fact]
    public void ShipStepsSetTheHeldBatteryAndUnlockFurnitureByName()
    {
        var (steps, error) = ScriptFile.Parse("run.script",
        [
            "at 12 battery 15",
            "at 13 battery 0",
            "at 14 unlock Shower",
            "at 15 unlock Inverse teleporter",
        ]);

        Assert.Null(error);
        // The battery charge lands in the numeric field and the furniture name, spaces included,
        // in the text field; the last argument is the line number, counted from 1.
        Assert.Equal(
            new[]
            {
                new ScriptStep(12f, ScriptAction.Battery, "", 15f, 1),
                new ScriptStep(13f, ScriptAction.Battery, "", 0f, 2),
                new ScriptStep(14f, ScriptAction.Unlock, "Shower", 0f, 3),
                new ScriptStep(15f, ScriptAction.Unlock, "Inverse teleporter", 0f, 4),
            },
            steps);
    }

    /// <summary>
    /// The charge must be a whole number: 0 is accepted above, while 101, -5 and 0.5 are refused.
    /// </summary>
    [Theory]
    [InlineData("at 1 battery")]
    [InlineData("at 1 battery 101")] // past full
    [InlineData("at 1 battery -5")]
    [InlineData("at 1 battery half")]
    [InlineData("at 1 battery 0.5")]
    [InlineData("at 1 unlock")]
    public void AMalformedShipStepNamesItsNumber(string line)
    {
        var (steps, error) = ScriptFile.Parse("run.script", [line]);
        Assert.Null(steps);
        Assert.Contains(":1: unknown or incomplete step", error);
    }
}
