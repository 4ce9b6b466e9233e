using Hollowmark.Platform.Input;
using Raylib_cs;

namespace Hollowmark.Desktop;

/// <summary>The game's keys are Raylib's key codes by value, so each converts by a cast.</summary>
internal static class DesktopKeys
{
    public static KeyboardKey ToRaylib(Key key) => (KeyboardKey)(int)key;

    /// <summary>The game's key of a Raylib key code, or none for a code the game does not name.</summary>
    public static Key? ToKey(int code) => code != 0 && Enum.IsDefined((Key)code) ? (Key)code : null;

    public static bool IsDown(Key key) => Raylib.IsKeyDown(ToRaylib(key));
}
