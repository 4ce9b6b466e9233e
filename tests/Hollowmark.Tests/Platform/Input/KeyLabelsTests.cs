/*
 * Checks the text KeyLabels gives a key: first samples of letters, digits, keypad, modifiers and
 * punctuation, then uniqueness over the whole enum.
 */
using Hollowmark.Platform.Input;

namespace Hollowmark.Tests.Platform.Input;

public class KeyLabelsTests
{
    [Theory]
    [InlineData(Key.W, "W")]
    [InlineData(Key.Zero, "0")]
    [InlineData(Key.Nine, "9")]
    [InlineData(Key.Kp5, "Num 5")]
    [InlineData(Key.KpAdd, "Num +")]
    [InlineData(Key.LeftShift, "Left Shift")]
    [InlineData(Key.RightControl, "Right Ctrl")]
    [InlineData(Key.Semicolon, ";")]
    [InlineData(Key.PageDown, "Page Down")]
    [InlineData(Key.Space, "Space")]
    [InlineData(Key.F11, "F11")]
    public void AKeyIsNamedAsPrintedOnIt(Key key, string label) => Assert.Equal(label, KeyLabels.Of(key));

    [Fact]
    public void EveryKeyHasItsOwnLabel()
    {
        // None is no real key and is left out. Two keys sharing a label would make the distinct
        // count smaller.
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToList();
        Assert.Equal(keys.Count, keys.Select(KeyLabels.Of).Distinct().Count());
    }
}
