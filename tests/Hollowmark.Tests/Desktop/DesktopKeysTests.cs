using Hollowmark.Desktop;
using Hollowmark.Platform.Input;
using Raylib_cs;

namespace Hollowmark.Tests.Desktop;

public class DesktopKeysTests
{
    public static TheoryData<Key> GameKeys => new(Enum.GetValues<Key>().Where(k => k != Key.None));

    [Theory]
    [MemberData(nameof(GameKeys))]
    public void EveryGameKey_IsRaylibsKeyOfTheSameValue(Key key)
    {
        var raylib = DesktopKeys.ToRaylib(key);
        Assert.True(Enum.IsDefined(raylib), $"{key} is no Raylib key");
        Assert.Equal(key, DesktopKeys.ToKey((int)raylib));
    }

    [Theory]
    [InlineData(0)]        // the end of Raylib's queue of pressed keys
    [InlineData(4)]        // Raylib's back button of Android: no key of the game
    [InlineData(1000)]
    public void ACodeTheGameDoesNotName_IsNoKey(int code) => Assert.Null(DesktopKeys.ToKey(code));
}
