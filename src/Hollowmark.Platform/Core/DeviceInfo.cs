namespace Hollowmark.Platform.Core;

/// <summary>
/// The device one World runs on. A desktop unless the backend says otherwise: a backend for a
/// touch device sets <see cref="DeviceType.Handheld"/> before the game starts.
/// </summary>
public sealed class DeviceInfo
{
    DeviceInfo() { }

    public static DeviceInfo Of(World world) => world.Services.GetOrAdd(world, static _ => new DeviceInfo());

    public DeviceType deviceType { get; set; } = DeviceType.Desktop;

    /// <summary>
    /// The operating system lets this program record. A desktop asks the player for no such
    /// permission, so it is granted unless a backend (or a test) says otherwise.
    /// </summary>
    public bool microphonePermitted { get; set; } = true;
}
