namespace Hollowmark.Platform.Core;

/// <summary>What kind of device a World runs on, as far as the game's controls care.</summary>
public enum DeviceType
{
    /// <summary>Keyboard and mouse: the view turns with the mouse and keys drive the controls.</summary>
    Desktop,
    /// <summary>A phone or tablet: played by touch, through the on-screen controls.</summary>
    Handheld,
}
