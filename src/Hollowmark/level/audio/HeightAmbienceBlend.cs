using Hollowmark.Session;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;

namespace Hollowmark.Level.Audio;

/// <summary>
/// Cross-fades two ambience sources by the height of the player this peer hears through: the high
/// one fades in over <see cref="heightRange"/> above <see cref="minHeight"/> as the low one fades
/// out. Inside the facility neither is heard.
/// </summary>
public sealed class HeightAmbienceBlend : Behaviour
{
    public AudioSource? highAudio;
    public AudioSource? lowAudio;
    public float minHeight;
    public float heightRange = 1f;

    public override void Update()
    {
        if (GameNetworkManager.Instance?.localPlayer is not { } local || local == null) return;
        if (local.isInsideFactory)
        {
            if (highAudio != null) highAudio.volume = 0f;
            if (lowAudio != null) lowAudio.volume = 0f;
            return;
        }
        if (!local.isDead) BlendByHeight(local.transform.position.Y);
        // A dead player who watches nobody keeps the last blend.
        else if (local.spectatedPlayer is { } watched && watched != null) BlendByHeight(watched.transform.position.Y);
    }

    public void BlendByHeight(float playerHeight)
    {
        float high = Math.Clamp((playerHeight - minHeight) / heightRange, 0f, 1f);
        if (highAudio != null) highAudio.volume = high;
        if (lowAudio != null) lowAudio.volume = MathF.Abs(high - 1f);
    }
}
