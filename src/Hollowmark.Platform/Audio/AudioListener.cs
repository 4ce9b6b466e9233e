using Hollowmark.Platform.Core;

namespace Hollowmark.Platform.Audio;

/// <summary>
/// The ears of a World. As a component (on the local camera, say) it places the hearing: 3D sources
/// are attenuated and panned from its position and its right. One is active per World, the one
/// enabled last; filters on its object shape everything heard. <see cref="masterVolume"/> (and the
/// static <see cref="volume"/>) is the World's, shared by every listener: game code sets it, the
/// mix applies it. <see cref="Of"/> works before any listener exists, for settings applied early.
/// </summary>
public sealed class AudioListener : Behaviour
{
    // Set only on the stand-in that Of returns while no listener component is enabled.
    readonly World? standInWorld;

    internal AudioFilterChain filters = new();

    public AudioListener() { }

    AudioListener(World world) => standInWorld = world;

    internal static AudioListener StandIn(World world) => new(world);

    /// <summary>The World's active listener, or when none is enabled a stand-in that carries the World's volume.</summary>
    public static AudioListener Of(World world) => AudioEngine.Of(world).ListenerOrStandIn();

    /// <summary>The current World's master volume, 0 (silent) to 1 (full); values outside are clamped.</summary>
    public static float volume
    {
        get => Of(World.Current).masterVolume;
        set => Of(World.Current).masterVolume = value;
    }

    public float masterVolume
    {
        get => Engine.listenerVolume;
        // NaN would silence the mix for good, so it reads as silence instead.
        set => Engine.listenerVolume = float.IsNaN(value) ? 0f : Mathx.Clamp01(value);
    }

    AudioEngine Engine => AudioEngine.Of(standInWorld ?? gameObject.world);

    public override void OnEnable()
    {
        filters.Refresh(gameObject, null);
        Engine.AddListener(this);
    }

    public override void OnDisable() => Engine.RemoveListener(this);

    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        filters = new AudioFilterChain();
    }
}
