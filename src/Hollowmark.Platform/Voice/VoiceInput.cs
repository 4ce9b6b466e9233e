using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Voice;

/// <summary>
/// The microphones a World may record from. The desktop fills it at start-up (the operating
/// system's capture devices, or a WAV file in their place); tests give it a capture of their
/// own. Empty, nothing records and voice capture is off.
/// </summary>
public sealed class VoiceInput
{
    public static VoiceInput Of(World world) => world.Services.GetOrAdd(world, static _ => new VoiceInput());

    /// <summary>Shown names of the devices, the system's default first.</summary>
    public IReadOnlyList<string> deviceNames { get; set; } = [];

    /// <summary>Opens a device by name (none or an unknown name: the default); none when no microphone can be opened.</summary>
    public Func<string?, IVoiceCapture?>? opener { get; set; }

    public IVoiceCapture? Open(string? deviceName) => opener?.Invoke(deviceName);
}
